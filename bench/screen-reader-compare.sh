#!/usr/bin/env bash
# Start-up (--measure) and idle CPU (--measure --idle SECONDS) of the game with no session bus, with a session bus
# but no accessibility bus, and with an accessibility bus (at-spi-bus-launcher on a session bus of its own, as a
# desktop has it), each under a virtual display. Prints the game's own lines per case and round.
#   bench/screen-reader-compare.sh GAME [ROUNDS] [IDLE_SECONDS]   (GAME: the native executable or Tessarine.Desktop.dll)
set -euo pipefail
launcher=/usr/libexec/at-spi-bus-launcher

if [ "${1:-}" = "--case" ]; then
  # One case, already under the virtual display: $2 its name, $3 the game, $4 rounds, $5 idle seconds, $6 a folder.
  name="$2" game="$3" rounds="$4" idle="$5" work="$6"
  run() { case "$game" in *.dll) dotnet "$game" "$@" ;; *) "$game" "$@" ;; esac; }
  bus_pid="" launcher_pid=""
  if [ "$name" != "no-session-bus" ]; then
    read -r address bus_pid < <(dbus-daemon --session --fork --print-address=1 --print-pid=1 | paste -sd' ')
    export DBUS_SESSION_BUS_ADDRESS="$address"
  fi
  if [ "$name" = "accessibility-bus" ]; then
    "$launcher" --launch-immediately >/dev/null 2>&1 &
    launcher_pid=$!
    sleep 1
  fi
  echo "== $name"
  for _ in $(seq 1 "$rounds"); do
    run --data-dir "$work/data-$name" --measure 2>/dev/null | grep -E "^startup|^peak|^update per" | tr '\n' ' '
    echo
  done
  run --data-dir "$work/data-$name" --measure --idle "$idle" 2>/dev/null | grep -i "cpu" || true
  for pid in $launcher_pid $bus_pid; do kill "$pid" 2>/dev/null || true; done
  exit 0
fi

game="${1:?usage: screen-reader-compare.sh GAME [ROUNDS] [IDLE_SECONDS]}"
rounds="${2:-5}"
idle="${3:-20}"
for need in xvfb-run dbus-daemon "$launcher"; do
  command -v "$need" >/dev/null 2>&1 || { echo "needs $need"; exit 1; }
done
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
for name in no-session-bus session-bus-only accessibility-bus; do
  env -u DBUS_SESSION_BUS_ADDRESS -u AT_SPI_BUS_ADDRESS XDG_RUNTIME_DIR="$work" \
    xvfb-run -a -s "-screen 0 1280x1024x24" "$0" --case "$name" "$game" "$rounds" "$idle" "$work"
done
