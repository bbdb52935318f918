#!/usr/bin/env bash
# Start-up side by side under one virtual display: the JIT build, the native build, the bare Raylib-cs window (JIT and
# native), and sgt-pattern and gnome-tetravex when installed. One X client (bench/Tessarine.StartupProbe) times every
# program alike: first MapNotify, first drawn pixels, resident memory 2 s after the start; a warm-up round, then ROUNDS
# alternating rounds; prints every run, the medians and the ratios to the bare window and to sgt-pattern.
# Usage: bench/startup.sh [ROUNDS]   (needs Xvfb, clang and lld for the native builds; installs nothing)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-10}
work=$(mktemp -d)
trap 'kill "${xvfb:-}" 2>/dev/null || true; rm -rf "$work"' EXIT

echo "Building (Release) ..."
dotnet build -c Release src/Tessarine.Desktop --nologo -v q >/dev/null
dotnet build -c Release bench/Tessarine.BareWindow --nologo -v q >/dev/null
dotnet build -c Release bench/Tessarine.StartupProbe --nologo -v q >/dev/null
dotnet publish src/Tessarine.Desktop -c Release -r linux-x64 -o "$work/native" --nologo -v q >/dev/null
dotnet publish bench/Tessarine.BareWindow -c Release -r linux-x64 -p:PublishAot=true -o "$work/bare-native" --nologo -v q >/dev/null

# A display of our own with a black root, so a window that has drawn nothing yet reads as black.
for display in $(seq 71 99); do [ -e "/tmp/.X11-unix/X$display" ] || [ -e "/tmp/.X$display-lock" ] || break; done
Xvfb ":$display" -screen 0 1280x1024x24 -br -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
export DISPLAY=":$display"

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
dotnet bench/Tessarine.StartupProbe/bin/Release/net10.0/Tessarine.StartupProbe.dll --rounds "$rounds" --reference bare --peer sgt-pattern "${programs[@]}"
