#!/usr/bin/env bash
# Drawing time per frame of the game on one screen beside the bare Raylib-cs window drawing the same: the game runs
# --measure with --draw-list, then the bare window replays that list; RUNS alternating runs under one virtual display.
# Usage: bench/Tessarine.BareWindow/compare-draw.sh [RUNS] [game options...]   (default: 3 runs of --level 4 55)
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-3}
shift || true
options=("$@")
[ ${#options[@]} -gt 0 ] || options=(--level 4 55)
dotnet build -c Release src/Tessarine.Desktop --nologo -v q >/dev/null
dotnet build -c Release bench/Tessarine.BareWindow --nologo -v q >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

cat > "$work/inner.sh" <<SCRIPT
set -e
for i in \$(seq $runs); do
  dotnet src/Tessarine.Desktop/bin/Release/net10.0/Tessarine.Desktop.dll ${options[*]} --measure --frames 600 --data-dir "$work/data" --draw-list "$work/list.txt" 2>/dev/null \
    | sed -n 's/^draw per frame: /game  /p; s/^draw list: /list  /p'
  dotnet bench/Tessarine.BareWindow/bin/Release/net10.0/Tessarine.BareWindow.dll --frames 600 --replay "$work/list.txt" 2>/dev/null \
    | sed -n 's/^draw per frame: /bare  /p'
done
SCRIPT
xvfb-run -a -s "-screen 0 1280x1024x24" bash "$work/inner.sh"
