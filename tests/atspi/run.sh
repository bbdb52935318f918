#!/usr/bin/env bash
# The screen reader check: under a virtual display, a private session bus and at-spi-bus-launcher (as a desktop
# session has them), starts the game given (an executable, or a .dll run with dotnet) and plays its start through
# AT-SPI with play.py. Skips, saying so, where a program it needs is missing.
#   tests/atspi/run.sh src/Tessarine.Desktop/bin/Debug/net10.0/Tessarine.Desktop.dll
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
game="${1:?usage: run.sh GAME (the executable or Tessarine.Desktop.dll)}"

launcher=/usr/libexec/at-spi-bus-launcher
for need in Xvfb dbus-daemon xdotool "$launcher"; do
  command -v "$need" >/dev/null 2>&1 || { echo "atspi check: skipped ($need is missing)"; exit 0; }
done
/usr/bin/python3 -c 'import pyatspi' 2>/dev/null || { echo "atspi check: skipped (Debian's python3-pyatspi is missing)"; exit 0; }

work="$(mktemp -d)"
pids=()
cleanup() {
  for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  [ -n "${bus_pid:-}" ] && kill "$bus_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

# A display of its own.
exec {fd}<> <(:)
Xvfb -displayfd "$fd" -screen 0 1280x1024x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
pids+=($!)
read -r -t 10 display <&"$fd" || { echo "atspi check: the virtual display did not start"; exit 1; }
export DISPLAY=":$display"

# A session bus of its own, and the accessibility bus launched on it.
read -r address bus_pid < <(dbus-daemon --session --fork --print-address=1 --print-pid=1 | paste -sd' ')
export DBUS_SESSION_BUS_ADDRESS="$address"
unset AT_SPI_BUS_ADDRESS
"$launcher" --launch-immediately >"$work/launcher.log" 2>&1 &
pids+=($!)
sleep 1

case "$game" in
  *.dll) dotnet "$game" --data-dir "$work/data" >"$work/game.log" 2>&1 & ;;
  *) "$game" --data-dir "$work/data" >"$work/game.log" 2>&1 & ;;
esac
pids+=($!)

status=0
/usr/bin/python3 "$here/play.py" || status=$?
if [ "$status" -ne 0 ]; then
  echo "--- the game's log"; tail -20 "$work/game.log" || true
fi
exit "$status"
