#!/usr/bin/env bash
# A display that takes the connection and never answers: the game must end its start with one line, within seconds.
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
display=90
while [ -e "/tmp/.X$display-lock" ] || [ -e "/tmp/.X11-unix/X$display" ]; do display=$((display + 1)); done
mkdir -p /tmp/.X11-unix
python3 - "/tmp/.X11-unix/X$display" <<'PY' &
import os, socket, sys, time
path = sys.argv[1]
server = socket.socket(socket.AF_UNIX, socket.SOCK_STREAM)
server.bind(path)
server.listen(8)
held = []
try:
    while True:
        held.append(server.accept()[0])
finally:
    os.unlink(path)
PY
server=$!
trap 'kill "$server" 2>/dev/null || true; wait "$server" 2>/dev/null || true; rm -f "/tmp/.X11-unix/X$display"; rm -rf "$work"' EXIT
for _ in $(seq 1 50); do [ -S "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
dotnet build -v q src/Hoist.Desktop >/dev/null
start=$SECONDS
code=0
DISPLAY=":$display" timeout 30 dotnet run --no-build --project src/Hoist.Desktop -- --data-dir "$work/data" \
  >"$work/out.txt" 2>"$work/err.txt" || code=$?
took=$((SECONDS - start))
lines=$(grep -vc ALSA "$work/err.txt" || true)
echo "silent display: code $code after ${took}s: $(cat "$work/err.txt")"
[ "$code" -ne 124 ] || { echo "silent display: the game hung"; exit 1; }
[ "$code" -ne 0 ] && [ "$took" -le 10 ] && [ "$lines" -eq 1 ] || exit 1
grep -q "did not answer" "$work/err.txt"
