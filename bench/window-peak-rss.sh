#!/usr/bin/env bash
# Peak memory of the published game in the window: level 8 played by the autopilot (`--level 8 --autoplay`,
# which goes on to the next levels when it is won) for SECONDS on a virtual X server, then the bare raylib window
# (bench/BareWindow) drawing plain frames as long, as the floor a raylib program pays on this driver.
# For each: peak RSS (VmHWM) and what the resident memory is made of a moment before the end, from /proc's smaps;
# for the game also the .NET heap's own figures (committed, large objects), read with dotnet-counters if installed and
# the game lets it attach (a ReadyToRun or JIT build as GAME; the natively compiled one has no diagnostics port).
#   bench/window-peak-rss.sh [SECONDS] [WxH]      (defaults: 60 s, 540x960)
# GAME and BARE name already published executables; otherwise both are published into a temporary folder.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-60}
size=${2:-540x960}
. bench/published-beside-bare.sh
counters=$(command -v dotnet-counters || echo "$HOME/.dotnet/tools/dotnet-counters")

kb() { awk -v k="$1" '$1 == k":" { print $2 }' "/proc/$2/status"; }

# Resident kB by kind: code and data of Mesa's software renderer (LLVM and the swrast driver), of the program's own
# executable and of other files, malloc's heap and arenas, and the rest of the anonymous memory (the .NET heap's
# regions among it, and the driver's large buffers).
split() {
  awk -v exe="$2" '
    /^[0-9a-f]+-[0-9a-f]+ / { path = $6; next }
    /^Rss:/ {
      kind = path == "" ? "anonymous" : path == "[heap]" ? "malloc heap" : path ~ /^\[/ ? "stacks and vdso" \
        : path ~ /LLVM|dri\/|gallium/ ? "Mesa and LLVM files" : path == exe ? "own executable" \
        : path ~ /SYSV|mesa_shader_cache/ ? "shared buffers" : "other files"
      rss[kind] += $2
    }
    END { for (kind in rss) printf "  %-22s %7.1f MB\n", kind, rss[kind] / 1024 }' "/proc/$1/smaps" | sort -k1,1
}

measure() {
  local name=$1 exe=$2; shift 2
  "$exe" "$@" >/dev/null 2>&1 &
  local pid=$!
  sleep "$((seconds - 4))"
  if [ -x "$counters" ] && [ "$name" = game ]; then
    timeout 20 "$counters" collect -p "$pid" --counters System.Runtime --format csv -o "$out/counters.csv" --duration 00:00:02 >/dev/null 2>&1 || true
  fi
  sleep 1
  echo "$name: peak RSS $(($(kb VmHWM "$pid") / 1024)) MB, RSS $(($(kb VmRSS "$pid") / 1024)) MB after $seconds s; resident memory by kind:"
  split "$pid" "$(readlink -f "$exe")"
  if [ -s "$out/counters.csv" ] && [ "$name" = game ]; then
    awk -F, '/memory.committed_size/ { c = $NF } /heap.size .*generation=loh/ { l = $NF } /heap.size .*generation=gen[012]/ { s[$0 ~ /gen0/ ? 0 : $0 ~ /gen1/ ? 1 : 2] = $NF }
      END { if (c + 0 == 0) print "  .NET heap: no collection yet, so no figures"
            else printf "  .NET heap: %.1f MB committed, of it %.1f MB of large objects and %.1f MB of small ones (last collection)\n", c / 1048576, l / 1048576, (s[0] + s[1] + s[2]) / 1048576 }' "$out/counters.csv"
    rm -f "$out/counters.csv"
  fi
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
}

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
measure game "$GAME" --level 8 --autoplay --size "$size"
measure bare "$BARE" --seconds "$((seconds + 5))" --size "$size"
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
