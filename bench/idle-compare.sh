#!/usr/bin/env bash
# Idle CPU of a still screen: the game's home and game screens (--measure --idle), in the JIT build and the native
# build, beside a peer desktop puzzle (sgt-pattern from sgt-puzzles by default, or gnome-tetravex) on one virtual
# display held open by an idle client, each over the same seconds after 15 s to settle (start-up work and tiered
# compilation die down).
# Usage: bench/idle-compare.sh [SECONDS] [PEER] [--display N] [--no-native]   (or BENCH_DISPLAY=N; builds the game in
# Release and publishes the native build, which needs clang and lld)
set -euo pipefail
cd "$(dirname "$0")/.."
source bench/display.sh
bench_take_display_option "$@"
set -- "${bench_args[@]+"${bench_args[@]}"}"
native=1
positional=()
for a in "$@"; do [ "$a" = "--no-native" ] && native=0 || positional+=("$a"); done
secs=${positional[0]:-10}
peer=${positional[1]:-$(command -v sgt-pattern || command -v /usr/games/sgt-pattern || command -v gnome-tetravex || command -v /usr/games/gnome-tetravex || true)}
[ -n "$peer" ] || { echo "No peer found: apt-get install sgt-puzzles (or gnome-tetravex)." >&2; exit 1; }
work=$(mktemp -d)
trap 'bench_display_stop; rm -rf "$work"' EXIT
dotnet build -c Release src/Tessarine.Desktop --nologo -v q >/dev/null
[ "$native" = 1 ] && dotnet publish src/Tessarine.Desktop -c Release -r linux-x64 -o "$work/native" --nologo -v q >/dev/null
bench_display "$bench_display_wanted"

idle() { "$@" --data-dir "$work/data" --measure --idle "$secs" 2>/dev/null | sed -n 's/^idle cpu: \([0-9.]*\)%.*/\1/p'; }
jit=(dotnet src/Tessarine.Desktop/bin/Release/net10.0/Tessarine.Desktop.dll)
printf "%-40s %8s\n" "idle CPU over $secs s (one core)" "percent"
printf "%-40s %7s%%\n" "JIT build, home screen" "$(idle "${jit[@]}" --scene 0)"
printf "%-40s %7s%%\n" "JIT build, game screen (world 4, level 55)" "$(idle "${jit[@]}" --level 4 55)"
if [ "$native" = 1 ]; then
  printf "%-40s %7s%%\n" "native build, home screen" "$(idle "$work/native/Tessarine.Desktop" --scene 0)"
  printf "%-40s %7s%%\n" "native build, game screen (world 4, level 55)" "$(idle "$work/native/Tessarine.Desktop" --level 4 55)"
fi
"$peer" >/dev/null 2>&1 &
pid=$!
sleep 15
# CPU time to the nanosecond: the first field of every thread's schedstat.
cpu_ns() { cat /proc/"$1"/task/*/schedstat 2>/dev/null | awk '{ t += $1 } END { printf "%d", t }'; }
a=$(cpu_ns "$pid"); sleep "$secs"; b=$(cpu_ns "$pid")
kill "$pid"
printf "%-40s %7s%%\n" "peer: $(basename "$peer")" "$(awk -v a="$a" -v b="$b" -v s="$secs" 'BEGIN { printf "%.3f", (b - a) / 1e7 / s }')"
