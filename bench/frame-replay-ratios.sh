#!/usr/bin/env bash
# The game's frame against the bare replay of a frame captured from it: builds both in Release, captures the frame
# of level 8's timed flight from its busiest moment that has the flight's median triangles, in a portrait and a
# landscape window, then times game and replay alternately, pair by pair, at
# 540x960, 1280x720 with and without shadows and 1920x1080 with 4x MSAA, and prints each size's game/replay ratio
# (the median of the pairs' ratios). Near 1, the game draws as fast as raylib draws what it asks for.
#
#   bash bench/frame-replay-ratios.sh [--pairs N] [--frames N] [--level L] [--seed S] [--captures DIR] [--out DIR]
#
# --captures DIR replays DIR/portrait.json and DIR/landscape.json instead of capturing from this build (captures of
# another build, to measure this game against that build's frame). Runs under its own Xvfb with a 1920x1080 screen;
# the player's settings are not read: the game's home folders point into the output folder.
set -euo pipefail

pairs=7 frames=300 level=8 seed=1 captures="" out=""
args=("$@")
while (($#)); do
  case "$1" in
    --pairs) pairs=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --level) level=$2; shift 2 ;;
    --seed) seed=$2; shift 2 ;;
    --captures) captures=$(cd "$2" && pwd); shift 2 ;;
    --out) mkdir -p "$2"; out=$(cd "$2" && pwd); shift 2 ;;
    -h|--help) sed -n '2,12p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "frame-replay-ratios: unknown argument $1 (see --help)" >&2; exit 2 ;;
  esac
done

root=$(cd "$(dirname "$0")/.." && pwd)
game="$root/src/ParcelCopter.Desktop/bin/Release/net10.0/ParcelCopter.dll"
replay="$root/bench/FrameReplay/bin/Release/net10.0/FrameReplay.dll"

if [[ -z "${FRAME_REPLAY_RATIOS_SCREEN:-}" ]]; then
  dotnet build -c Release -v quiet -nologo "$root/src/ParcelCopter.Desktop" >&2
  dotnet build -c Release -v quiet -nologo "$root/bench/FrameReplay" >&2
  export FRAME_REPLAY_RATIOS_SCREEN=1
  exec xvfb-run -a -s "-screen 0 1920x1080x24" bash "$0" "${args[@]}"
fi

out=${out:-$(mktemp -d)}
export HOME="$out/home" XDG_CONFIG_HOME="$out/home/config" XDG_DATA_HOME="$out/home/data"
mkdir -p "$HOME"

median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
field() { sed -n "s/^bench: .*$1 \([0-9.]*\).*/\1/p"; }
drawn_size() { sed -n 's/^bench: [0-9]* frames at \([0-9x]*\):.*/\1/p'; }

if [[ -z "$captures" ]]; then
  captures="$out"
  for shape in portrait:540x960 landscape:1280x720; do
    # The frame of the timed run with its median triangles: the busiest moment itself passes within a few frames.
    dotnet "$game" --level "$level" --seed "$seed" --size "${shape#*:}" --bench-frames "$frames" \
      --capture-frame "$out/${shape%%:*}.json" | grep '^capture: /' >&2
  done
fi

echo "level $level, seed $seed, $frames frames a run, $pairs pairs a size; captures in $captures, runs' output in $out"
# The game keeps a window clear of the screen's edges, so on a 1920x1080 screen only full screen gives it 1920x1080.
for row in "540x960|portrait||" "1280x720|landscape||" "1280x720|landscape|--no-shadows|" "1920x1080|landscape|--msaa|--fullscreen"; do
  IFS='|' read -r size shape extra game_extra <<<"$row"
  ratios=() games=() replays=()
  log="$out/${size}${extra// /}.log"
  : >"$log"
  for ((pair = 1; pair <= pairs; pair++)); do
    # shellcheck disable=SC2086 # $extra and $game_extra are one option or none
    game_line=$(dotnet "$game" --level "$level" --seed "$seed" --size "$size" $extra $game_extra --bench-frames "$frames" | grep '^bench: [0-9]')
    # shellcheck disable=SC2086
    replay_line=$(dotnet "$replay" "$captures/$shape.json" --size "$size" $extra --bench-frames "$frames" | grep '^bench: [0-9]')
    printf 'game   %s\nreplay %s\n' "$game_line" "$replay_line" >>"$log"
    if [[ "$(drawn_size <<<"$game_line")" != "$(drawn_size <<<"$replay_line")" ]]; then
      echo "frame-replay-ratios: the game drew at $(drawn_size <<<"$game_line"), the replay at $(drawn_size <<<"$replay_line")" >&2
      exit 1
    fi
    g=$(field median <<<"$game_line") r=$(field median <<<"$replay_line")
    games+=("$g") replays+=("$r") ratios+=("$(awk -v g="$g" -v r="$r" 'BEGIN { printf "%.4f", g / r }')")
  done
  triangles="game $(field '; triangles' <<<"$game_line")/$(field 'shadow triangles' <<<"$game_line"), replay $(field '; triangles' <<<"$replay_line")/$(field 'shadow triangles' <<<"$replay_line")"
  low=$(printf '%s\n' "${ratios[@]}" | sort -g | head -1) high=$(printf '%s\n' "${ratios[@]}" | sort -g | tail -1)
  printf '%-24s game/replay %.2f (pairs %.2f-%.2f); median frame game %.2f ms, replay %.2f ms; triangles/shadow triangles %s\n' \
    "$size${extra:+ $extra}:" "$(printf '%s\n' "${ratios[@]}" | median)" "$low" "$high" \
    "$(printf '%s\n' "${games[@]}" | median)" "$(printf '%s\n' "${replays[@]}" | median)" "$triangles"
done
