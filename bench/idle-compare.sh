#!/usr/bin/env bash
# Idle CPU of a still screen: the game's home and game screens (--measure --idle) beside a peer desktop puzzle
# (sgt-pattern from sgt-puzzles by default, or gnome-tetravex) under one virtual display, each over the same seconds
# after 15 s to settle (start-up work and tiered compilation die down).
# Usage: bench/idle-compare.sh [SECONDS] [PEER]   (needs xvfb-run; builds the game in Release)
set -euo pipefail
cd "$(dirname "$0")/.."
secs=${1:-10}
peer=${2:-$(command -v sgt-pattern || command -v /usr/games/sgt-pattern || command -v gnome-tetravex || true)}
[ -n "$peer" ] || { echo "No peer found: apt-get install sgt-puzzles (or gnome-tetravex)." >&2; exit 1; }
dotnet build -c Release src/Tessarine.Desktop --nologo -v q >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

inner=$(cat <<SCRIPT
set -e
game() { dotnet src/Tessarine.Desktop/bin/Release/net10.0/Tessarine.Desktop.dll --data-dir "$data" --measure --idle $secs "\$@" 2>/dev/null | sed -n 's/^idle cpu: \([0-9.]*\)%.*/\1/p'; }
echo "home \$(game --scene 0)"
echo "game \$(game --level 4 55)"
"$peer" >/dev/null 2>&1 & pid=\$!
sleep 15
tck=\$(getconf CLK_TCK)
a=\$(awk '{print \$14+\$15}' /proc/\$pid/stat); sleep $secs; b=\$(awk '{print \$14+\$15}' /proc/\$pid/stat)
kill \$pid
echo "peer \$(awk -v a=\$a -v b=\$b -v t=\$tck -v s=$secs 'BEGIN { printf "%.2f", (b - a) * 100 / t / s }')"
SCRIPT
)
results=$(xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "$inner")
value() { grep "^$1 " <<<"$results" | awk '{print $2}'; }
printf "%-34s %8s\n" "idle CPU over $secs s (one core)" "percent"
printf "%-34s %7s%%\n" "game, home screen" "$(value home)" "game, game screen (world 4, level 55)" "$(value game)" "peer: $(basename "$peer")" "$(value peer)"
