#!/usr/bin/env bash
# Drawing time per frame of the game on one screen beside the bare Raylib-cs window drawing the same: the game runs
# --measure with --draw-list, then the bare window replays that list; RUNS alternating runs on one virtual display
# held open by an idle client.
# Usage: bench/Tessarine.BareWindow/compare-draw.sh [RUNS] [game options...] [--display N]   (or BENCH_DISPLAY=N;
# default: 3 runs of --level 4 55)
set -euo pipefail
cd "$(dirname "$0")/../.."
source bench/display.sh
bench_take_display_option "$@"
set -- "${bench_args[@]+"${bench_args[@]}"}"
runs=${1:-3}
shift || true
options=("$@")
[ ${#options[@]} -gt 0 ] || options=(--level 4 55)
dotnet build -c Release src/Tessarine.Desktop --nologo -v q >/dev/null
dotnet build -c Release bench/Tessarine.BareWindow --nologo -v q >/dev/null
work=$(mktemp -d)
trap 'bench_display_stop; rm -rf "$work"' EXIT
bench_display "$bench_display_wanted"

cat > "$work/inner.sh" <<SCRIPT
set -e
for i in \$(seq $runs); do
  dotnet src/Tessarine.Desktop/bin/Release/net10.0/Tessarine.Desktop.dll ${options[*]} --measure --frames 600 --data-dir "$work/data" --draw-list "$work/list.txt" 2>/dev/null \
    | sed -n 's/^draw per frame: /game  /p; s/^draw list: /list  /p'
  dotnet bench/Tessarine.BareWindow/bin/Release/net10.0/Tessarine.BareWindow.dll --frames 600 --replay "$work/list.txt" 2>/dev/null \
    | sed -n 's/^draw per frame: /bare  /p'
done
SCRIPT
bash "$work/inner.sh"
