# Sourced by the window checks: a virtual screen of their own, and a wait for the game's window on it.

# Starts Xvfb on the first free display, exports DISPLAY and sets xvfb to its process id.
start_screen() {
  local display=90
  while :; do
    while [ -e "/tmp/.X$display-lock" ] || [ -e "/tmp/.X11-unix/X$display" ]; do display=$((display + 1)); done
    Xvfb ":$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
    xvfb=$!
    sleep 1
    # Another server may have taken the number meanwhile: then this one has quit.
    kill -0 "$xvfb" 2>/dev/null && break
    display=$((display + 1))
  done
  export DISPLAY=":$display"
}

# Stops the screen and waits for it to be gone, so the next check never meets a server on its way out.
stop_screen() {
  [ -n "${xvfb:-}" ] || return 0
  kill "$xvfb" 2>/dev/null || true
  wait "$xvfb" 2>/dev/null || true
}

# Prints the id of the game's window once it is up (60 s at most), or fails.
wait_window() {
  local window=""
  for _ in $(seq 1 120); do
    window=$(xdotool search --name '^Hoist$' 2>/dev/null | head -n 1 || true)
    [ -n "$window" ] && { echo "$window"; return 0; }
    sleep 0.5
  done
  return 1
}

# Sets a window check up: a scratch folder ($work, removed at exit with the game and the screen), a screen of its own,
# the game built, and a data folder whose settings cap the rate at 60 frames a second (a virtual screen has no vsync
# to hold it, so the settings do, as a player could).
begin_window_check() {
  work=$(mktemp -d)
  trap 'kill "${game:-0}" 2>/dev/null || true; stop_screen; rm -rf "$work"' EXIT
  start_screen
  dotnet build -v q src/Hoist.Desktop >/dev/null
  mkdir -p "$work/data"
  echo '{"FrameCap": 60}' >"$work/data/settings.json"
}
