#!/usr/bin/env bash
# Start-up to the first drawn frame and peak memory of the game (--measure) beside the bare Raylib-cs window, in one
# run on one virtual display held open by an idle client: a warm-up of each, then RUNS alternating runs; prints the
# medians and the ratios.
# Usage: bench/Tessarine.BareWindow/compare.sh [RUNS] [--display N]   (or BENCH_DISPLAY=N; needs Xvfb unless the
# display is running; builds both in Release)
set -euo pipefail
cd "$(dirname "$0")/../.."
source bench/display.sh
bench_take_display_option "$@"
set -- "${bench_args[@]+"${bench_args[@]}"}"
runs=${1:-7}
dotnet build -c Release src/Tessarine.Desktop --nologo -v q >/dev/null
dotnet build -c Release bench/Tessarine.BareWindow --nologo -v q >/dev/null
data=$(mktemp -d)
trap 'bench_display_stop; rm -rf "$data"' EXIT
bench_display "$bench_display_wanted"

inner=$(cat <<SCRIPT
set -e
game() { dotnet src/Tessarine.Desktop/bin/Release/net10.0/Tessarine.Desktop.dll --measure --frames 60 --data-dir "$data" 2>/dev/null; }
bare() { dotnet bench/Tessarine.BareWindow/bin/Release/net10.0/Tessarine.BareWindow.dll --frames 60; }
game >/dev/null; bare >/dev/null
for i in \$(seq $runs); do
  game | sed -n 's/^startup to first frame: \([0-9.]*\) ms/game startup \1/p; s/^peak memory: \([0-9.]*\) MB/game memory \1/p'
  bare | sed -n 's/^startup to first frame: \([0-9.]*\) ms/bare startup \1/p; s/^peak memory: \([0-9.]*\) MB/bare memory \1/p'
done
SCRIPT
)
results=$(bash -c "$inner")
median() { grep "^$1 " <<<"$results" | awk '{print $3}' | sort -n | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
gs=$(median "game startup"); bs=$(median "bare startup"); gm=$(median "game memory"); bm=$(median "bare memory")
awk -v gs="$gs" -v bs="$bs" -v gm="$gm" -v bm="$bm" -v runs="$runs" 'BEGIN {
  printf "%-26s %10s %10s %7s\n", "median of " runs " runs", "game", "bare", "ratio"
  printf "%-26s %7.0f ms %7.0f ms %6.2fx\n", "start-up to first frame", gs, bs, gs / bs
  printf "%-26s %7.1f MB %7.1f MB %6.2fx\n", "peak memory", gm, bm, gm / bm
}'
