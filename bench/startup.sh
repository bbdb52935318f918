#!/usr/bin/env bash
# Start-up side by side on one virtual display held open by an idle client (as a desktop session does): the JIT build,
# the native build, the bare Raylib-cs window (JIT and NativeAOT, drawing 8 colour bands at 60 frames a second), and
# sgt-pattern and gnome-tetravex when installed. One X client (bench/Tessarine.StartupProbe) times every program
# alike: first MapNotify, first content (8 colours in the window), resident memory 2 s after the start; a warm-up
# round, then ROUNDS rotated rounds (each starts one program later in the list); prints every run, the medians and the
# ratios to the native bare window and to sgt-pattern. --check N also times the native game and the native bare window
# N times with an independent X client (bench/startup-check.c), to compare with the probe's figures.
# Usage: bench/startup.sh [ROUNDS] [--display N] [--check N]   (or BENCH_DISPLAY=N; needs Xvfb unless the display is
# running, clang and lld for the native builds, cc for --check; installs nothing)
set -euo pipefail
cd "$(dirname "$0")/.."
source bench/display.sh
bench_take_display_option "$@"
set -- "${bench_args[@]+"${bench_args[@]}"}"
rounds=10 check=0
while [ $# -gt 0 ]; do
  case "$1" in
    --check) check=$2; shift 2 ;;
    *) rounds=$1; shift ;;
  esac
done
work=$(mktemp -d)
trap 'bench_display_stop; rm -rf "$work"' EXIT

echo "Building (Release) ..."
dotnet build -c Release src/Tessarine.Desktop --nologo -v q >/dev/null
dotnet build -c Release bench/Tessarine.BareWindow --nologo -v q >/dev/null
dotnet build -c Release bench/Tessarine.StartupProbe --nologo -v q >/dev/null
dotnet publish src/Tessarine.Desktop -c Release -r linux-x64 -o "$work/native" --nologo -v q >/dev/null
dotnet publish bench/Tessarine.BareWindow -c Release -r linux-x64 -p:PublishAot=true -o "$work/bare-native" --nologo -v q >/dev/null

bench_display "$bench_display_wanted"

mkdir -p "$work/data-jit" "$work/data-native"
programs=(
  "jit=dotnet src/Tessarine.Desktop/bin/Release/net10.0/Tessarine.Desktop.dll --data-dir $work/data-jit"
  "native=$work/native/Tessarine.Desktop --data-dir $work/data-native"
  "bare=dotnet bench/Tessarine.BareWindow/bin/Release/net10.0/Tessarine.BareWindow.dll --frames 100000000"
  "bare-native=$work/bare-native/Tessarine.BareWindow --frames 100000000"
)
for peer in sgt-pattern gnome-tetravex; do
  if command -v "$peer" >/dev/null || [ -x "/usr/games/$peer" ]; then programs+=("$peer=$(command -v "$peer" || echo "/usr/games/$peer")"); fi
done
dotnet bench/Tessarine.StartupProbe/bin/Release/net10.0/Tessarine.StartupProbe.dll --rounds "$rounds" --reference bare-native --peer sgt-pattern "${programs[@]}"

if [ "$check" -gt 0 ]; then
  cc -O2 -o "$work/startup-check" bench/startup-check.c -lX11
  echo
  echo "Independent client (bench/startup-check.c), $check runs each:"
  echo "native:      $("$work/startup-check" "$check" "$work/native/Tessarine.Desktop" --data-dir "$work/data-native" | tail -1)"
  echo "bare-native: $("$work/startup-check" "$check" "$work/bare-native/Tessarine.BareWindow" --frames 100000000 | tail -1)"
fi
