#!/usr/bin/env bash
# Measures the in-window payment page as a player meets it, under a virtual display with real clicks (xdotool):
# the deposit panel's PayPal press to the first page frame drawn, and the game's memory before the page, while it is
# open and after it closes (with the browser processes of the page). Needs Xvfb, xdotool and a Chromium-family browser.
# Usage: bench/webview/measure.sh [RUNS] [--display N] [--native DIR]   (or BENCH_DISPLAY=N; build first: dotnet build
# -c Release src/Tessarine.Desktop, or give the folder of a native build)
set -euo pipefail
cd "$(dirname "$0")/../.."
source bench/display.sh
bench_take_display_option "$@"
set -- "${bench_args[@]+"${bench_args[@]}"}"
native=""
if [ "${1:-}" = "--native" ]; then native=$2; shift 2; fi
runs=${1:-3}
game=(dotnet src/Tessarine.Desktop/bin/Release/net10.0/Tessarine.Desktop.dll)
[ -n "$native" ] && game=("$native/Tessarine.Desktop")
[ -e "${game[-1]}" ] || { echo "build first: dotnet build -c Release src/Tessarine.Desktop" >&2; exit 1; }

data=$(mktemp -d)
game_pid=""
cleanup() { [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null; bench_display_stop; rm -rf "$data"; }
trap cleanup EXIT
bench_display "$bench_display_wanted"

rss() { awk '/VmRSS/ {print $2}' "/proc/$1/status"; }
browsers() { { pgrep -f "$data/web-pages" || true; } | wc -l; }
browsers_rss() { local t=0; for p in $(pgrep -f "$data/web-pages"); do t=$((t + $(rss "$p" 2>/dev/null || echo 0))); done; echo $t; }
# Canvas places of the default 540 × 960 window, in window pixels from its top left corner.
click() {
  xdotool mousemove $((wx + $1)) $((wy + $2)); sleep 0.05
  [ "${3:-}" = timed ] && t0=$(date +%s%N)
  xdotool mousedown 1; sleep 0.1; xdotool mouseup 1
}

"${game[@]}" --data-dir "$data" --level 1 1 >"$data/out.log" 2>&1 &
game_pid=$!
for _ in $(seq 1 100); do xdotool search --name Tessarine >/dev/null 2>&1 && break; sleep 0.1; done
sleep 3
read -r wx wy < <(xdotool getwindowgeometry "$(xdotool search --name Tessarine | head -1)" | awk '/Position/ {split($2, p, ","); print p[1], p[2]}')

printf "%-4s %-22s %-16s %-16s %-24s %-14s %s\n" run "press->first frame ms" "game before MB" "game open MB" "browsers open (n, MB)" "game after MB" "browsers after"
for run in $(seq 1 "$runs"); do
  click 521 28; sleep 1.2            # the shop
  click 165 344; sleep 2             # pack 0: the deposit panel, the browser starts
  before=$(rss "$game_pid")
  lines=$(grep -c "first frame drawn" "$data/tessarine.log" 2>/dev/null || true)
  click 269 509 timed                # PayPal
  for _ in $(seq 1 500); do [ "$(grep -c "first frame drawn" "$data/tessarine.log" 2>/dev/null || true)" -gt "$lines" ] && break; sleep 0.005; done
  t1=$(date +%s%N)
  sleep 1.5
  open=$(rss "$game_pid"); n=$(browsers); brss=$(browsers_rss)
  click 461 41; sleep 3              # Close on the page's toolbar
  after=$(rss "$game_pid"); left=$(browsers)
  printf "%-4s %-22s %-16s %-16s %-24s %-14s %s\n" "$run" $(((t1 - t0) / 1000000)) $((before / 1024)) $((open / 1024)) "$n, $((brss / 1024))" $((after / 1024)) "$left"
  xdotool key Escape; sleep 0.5; xdotool key Escape; sleep 1   # the deposit panel, then the shop
done
grep "first frame drawn" "$data/tessarine.log" | sed 's/^/  game log: /'
