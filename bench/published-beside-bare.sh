# Sourced by the scripts that measure the published game against the bare raylib window (bench/BareWindow), from the
# repository root: publishes both into a temporary folder $out (unless GAME and BARE already name executables), and
# starts a virtual X server of xvfb-run's default size as DISPLAY, both removed when the script exits.
out=$(mktemp -d)
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$out"' EXIT

if [ -z "${GAME:-}" ]; then
  dotnet publish src/ParcelCopter.Desktop -r linux-x64 -o "$out/game" >/dev/null
  GAME="$out/game/ParcelCopter"
fi
if [ -z "${BARE:-}" ]; then
  dotnet publish bench/BareWindow -r linux-x64 -o "$out/bare" >/dev/null
  BARE="$out/bare/BareWindow"
fi

display=:$((100 + RANDOM % 800))
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
sleep 1
export DISPLAY=$display
