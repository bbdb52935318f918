#!/usr/bin/env bash
# Native smoke: a hint pack bought with PayPal in the window as a player buys it, under the display in DISPLAY. Real
# pointer input (xdotool, the button held 0.1 s): the shop, the first pack, PayPal, then Pay on the page drawn in the
# window; passes once the hints are credited and the game closes cleanly on SIGTERM. Every wait is on something the
# game shows (its "still" lines, its log), with generous caps. xdg-open is a recording stub first on PATH: no system
# browser may be asked to open.
# Usage: .ci/smoke/buy-with-paypal.sh GAME DATA_DIR
set -euo pipefail
game=$1
data=$2
work=$(mktemp -d)
out="$work/out.log"
opened="$work/xdg-open.calls"
pid=""
cleanup() { if [ -n "$pid" ] && kill -0 "$pid" 2>/dev/null; then kill -9 "$pid" 2>/dev/null || true; fi; rm -rf "$work"; }
trap cleanup EXIT

mkdir -p "$work/bin"
printf '#!/bin/sh\necho "$*" >> "%s"\n' "$opened" > "$work/bin/xdg-open"
chmod +x "$work/bin/xdg-open"

fail() {
  echo "native smoke (PayPal): $1" >&2
  tail -n 30 "$out" >&2 || true
  exit 1
}
count() { grep -c -- "$1" "$out" 2>/dev/null || true; }
# Waits until PATTERN has been printed more than AFTER times, for at most SECONDS.
wait_for() {
  local pattern=$1 after=$2 seconds=$3 what=$4
  for _ in $(seq $((seconds * 10))); do
    [ "$(count "$pattern")" -gt "$after" ] && return 0
    kill -0 "$pid" 2>/dev/null || fail "the game ended while waiting for $what"
    sleep 0.1
  done
  fail "no $what within $seconds s"
}
press() {
  xdotool mousemove $((wx + $1)) $((wy + $2))
  sleep 0.05
  xdotool mousedown 1
  sleep 0.1
  xdotool mouseup 1
}
# Waits for the screen to rest after the still lines printed so far, and to stay at rest for a second (work that
# ends later, such as an answer from the back end, draws again and rests again).
settle() {
  local before=$1 what=$2 seen
  wait_for '^still$' "$before" 60 "rest after $what"
  for _ in $(seq 30); do
    seen=$(count '^still$')
    sleep 1
    [ "$(count '^still$')" -eq "$seen" ] && return 0
  done
  fail "the screen did not stay at rest after $what"
}
press_and_settle() {
  local before
  before=$(count '^still$')
  press "$1" "$2"
  settle "$before" "pressing $3"
}

PATH="$work/bin:$PATH" "$game" --data-dir "$data" --level 1 1 --width 540 --height 960 --announce-still >"$out" 2>&1 &
pid=$!
settle 0 "the start"
window=""
for _ in $(seq 100); do
  window=$(xdotool search --pid "$pid" --name '^Tessarine$' 2>/dev/null | head -1) && [ -n "$window" ] && break
  sleep 0.1
done
[ -n "$window" ] || fail "no window"
eval "$(xdotool getwindowgeometry --shell "$window")"
wx=$X wy=$Y

# Places on the 540 × 960 window: the "+" beside the hints, the first pack, PayPal, the page's Pay button.
press_and_settle 521 28 "the shop's +"
press_and_settle 165 344 "the first pack"
press 269 509
wait_for 'first frame drawn' 0 60 "PayPal page drawn in the window"
sleep 0.5
for attempt in 1 2 3 4 5 6; do
  press 270 411
  for _ in $(seq 50); do [ "$(count 'paid on its checkout page')" -gt 0 ] && break 2; sleep 0.1; done
done
[ "$(count 'paid on its checkout page')" -gt 0 ] || fail "the page's Pay was not taken"
wait_for 'OnChargeSuccess' 0 60 "hints credited"
grep -o 'OnChargeSuccess.*' "$out" | head -1
[ ! -s "$opened" ] || fail "a system browser was asked to open: $(cat "$opened")"

kill -TERM "$pid"
code=0
wait "$pid" || code=$?
pid=""
[ "$code" -eq 0 ] || fail "the game closed with exit code $code"
