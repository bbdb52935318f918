#!/usr/bin/env bash
# Generated puzzles side by side with sgt-palisade --generate (the polyomino partition puzzle of sgt-puzzles): world-4
# puzzles made by the level tool (JIT build and native build) against palisade boards of the same cell count, each
# program timed as a whole process. Per puzzle = (time for COUNT puzzles - time for none) / COUNT, so start-up and
# set-up (reading the shipped levels, which generated puzzles must not repeat) are left out. ROUNDS alternating rounds
# after a warm-up round; prints every run's figure, the medians and the ratios to palisade.
# Usage: bench/puzzle-generate.sh [ROUNDS] [COUNT]   (needs sgt-puzzles, apt-get install sgt-puzzles; clang and lld
# for the native build)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}
count=${2:-1000}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

palisade=$(command -v sgt-palisade || echo /usr/games/sgt-palisade)
[ -x "$palisade" ] || { echo "sgt-palisade is missing: apt-get install sgt-puzzles" >&2; exit 2; }

echo "Building the level tool (Release, JIT and native) ..."
dotnet build -c Release src/Tessarine.LevelTool --nologo -v q >/dev/null
dotnet publish src/Tessarine.LevelTool -c Release -r linux-x64 -p:PublishAot=true -o "$work/native" --nologo -v q >/dev/null
jit=(dotnet src/Tessarine.LevelTool/bin/Release/net10.0/Tessarine.LevelTool.dll)
native=("$work/native/Tessarine.LevelTool")

# The cell count to match: the mean slot count of the world-4 puzzles timed (the pieces cover the slots; stones are
# only drawn). Palisade needs a width x height divisible by its region size; 6x6 with regions of 4 and of 6 bracket
# the world's piece sizes (3 to 6).
mean=$("${jit[@]}" puzzle --world 4 --seed 1 --count "$count" | python3 -c '
import json, sys
slots = [sum(1 for c in json.loads(l)["positions"].split("|") if c and c.count(",") == 1) for l in sys.stdin]
print(f"{sum(slots) / len(slots):.1f}")')
echo "world-4 puzzles: $mean slots on average; palisade boards: 6x6n4 and 6x6n6 (36 cells)"

seconds() { local start end; start=$(date +%s%N); "$@" >/dev/null; end=$(date +%s%N); echo $(( end - start )); }
# Microseconds per puzzle: a run of COUNT less a run of none (palisade: of one, its smallest run).
per_puzzle() {
  local kind=$1; shift
  local full empty
  case $kind in
    tool) empty=$(seconds "$@" --count 0); full=$(seconds "$@" --count "$count") ;;
    palisade) empty=$(seconds "$palisade" --generate 1 "$1"); full=$(seconds "$palisade" --generate "$((count + 1))" "$1") ;;
  esac
  echo $(( (full - empty) / count / 1000 ))
}

declare -A runs
names=(native jit palisade-6x6n4 palisade-6x6n6)
for round in $(seq 0 "$rounds"); do
  seed=$((round * count + 1))
  r_native=$(per_puzzle tool "${native[@]}" puzzle --world 4 --seed "$seed")
  r_jit=$(per_puzzle tool "${jit[@]}" puzzle --world 4 --seed "$seed")
  r_p4=$(per_puzzle palisade 6x6n4)
  r_p6=$(per_puzzle palisade 6x6n6)
  if [ "$round" -eq 0 ]; then echo "warm-up round: native $r_native, jit $r_jit, palisade $r_p4 / $r_p6 µs"; continue; fi
  runs[native]+="$r_native "; runs[jit]+="$r_jit "; runs[palisade-6x6n4]+="$r_p4 "; runs[palisade-6x6n6]+="$r_p6 "
  echo "round $round: native $r_native, jit $r_jit, palisade 6x6n4 $r_p4, 6x6n6 $r_p6 µs per puzzle"
done

median() { tr ' ' '\n' | grep -v '^$' | sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : int((a[NR / 2] + a[NR / 2 + 1]) / 2)}'; }
echo
echo "median µs per puzzle over $rounds rounds of $count puzzles:"
declare -A med
for n in "${names[@]}"; do med[$n]=$(echo "${runs[$n]}" | median); printf '  %-16s %6s\n' "$n" "${med[$n]}"; done
for n in native jit; do
  for p in palisade-6x6n4 palisade-6x6n6; do
    awk -v a="${med[$n]}" -v b="${med[$p]}" -v n="$n" -v p="$p" 'BEGIN { printf "  %s / %s = %.2f\n", n, p, a / b }'
  done
done
