#!/usr/bin/env bash
# Where no window can be opened (no display, a display that is not there, no permission to use it, an OpenGL older
# than 3.3) the game says so in one line on standard error, first, and exits with code 1; it never crashes.
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build -v q src/Hoist.Desktop >/dev/null
game=(dotnet src/Hoist.Desktop/bin/Debug/net10.0/Hoist.Desktop.dll --frames 5 --data-dir "$work/data")

check() {
  local label=$1; shift
  local code=0
  "$@" >"$work/out.txt" 2>"$work/err.txt" || code=$?
  local said
  said=$(grep -c "^Cannot open a window: " "$work/err.txt" || true)
  local first
  first=$(head -n 1 "$work/err.txt")
  if [ "$code" -ne 1 ] || [ "$said" -ne 1 ] || [ -s "$work/out.txt" ] || [[ $first != "Cannot open a window: "* ]]; then
    echo "no window ($label): code $code, standard output:"; cat "$work/out.txt"; echo "standard error:"; cat "$work/err.txt"
    exit 1
  fi
  echo "no window ($label): $(grep "^Cannot open a window: " "$work/err.txt")"
}

check "no DISPLAY" env -u DISPLAY -u WAYLAND_DISPLAY "${game[@]}"
check "DISPLAY=:987" env DISPLAY=:987 "${game[@]}"
check "DISPLAY=garbage" env DISPLAY=garbage "${game[@]}"
screen=(xvfb-run -a -s "-screen 0 640x480x24")
check "no permission" "${screen[@]}" env XAUTHORITY=/nonexistent "${game[@]}"
for version in 2.1 3.0 3.2; do
  check "OpenGL $version" "${screen[@]}" env MESA_GL_VERSION_OVERRIDE=$version "${game[@]}"
done
