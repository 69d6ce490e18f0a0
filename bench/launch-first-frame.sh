#!/usr/bin/env bash
# Launch to first drawn frame: the published game (`--bench-frames 1`) against the bare raylib window
# (bench/BareWindow), one after the other, pair by pair, on one virtual X server started once. Each time is taken
# from outside, from just before the process is started to the moment its "first frame drawn" line is read.
# Prints every pair, then the medians and the median of the pairs' ratios.
#   bench/launch-first-frame.sh [PAIRS] [WxH]      (defaults: 10 pairs, 540x960)
# GAME and BARE name already published executables; otherwise both are published into a temporary folder.
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${1:-10}
size=${2:-540x960}
. bench/published-beside-bare.sh

# Milliseconds from start to the first-frame line; the rest of the output is read to its end and dropped.
first_frame_ms() {
  local start line ms=""
  start=$(date +%s%N)
  while IFS= read -r line; do
    if [ -z "$ms" ] && [[ $line == *"first frame drawn"* ]]; then
      ms=$((($(date +%s%N) - start) / 1000000))
    fi
  done < <("$@" 2>/dev/null)
  echo "${ms:-none}"
}

median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# One of each first, not counted: the files are then in the page cache for both.
first_frame_ms "$GAME" --bench-frames 1 --size "$size" >/dev/null
first_frame_ms "$BARE" --size "$size" >/dev/null
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%-5s %8s %8s %7s\n' pair game_ms bare_ms ratio
: >"$out/game.txt"; : >"$out/bare.txt"; : >"$out/ratio.txt"
for pair in $(seq 1 "$pairs"); do
  game=$(first_frame_ms "$GAME" --bench-frames 1 --size "$size")
  bare=$(first_frame_ms "$BARE" --size "$size")
  ratio=$(awk -v g="$game" -v b="$bare" 'BEGIN { printf "%.3f", g / b }')
  printf '%-5s %8s %8s %7s\n' "$pair" "$game" "$bare" "$ratio"
  echo "$game" >>"$out/game.txt"; echo "$bare" >>"$out/bare.txt"; echo "$ratio" >>"$out/ratio.txt"
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
echo "median: game $(median <"$out/game.txt") ms, bare raylib window $(median <"$out/bare.txt") ms, ratio $(median <"$out/ratio.txt")"
