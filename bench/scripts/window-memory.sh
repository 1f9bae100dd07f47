#!/usr/bin/env bash
# Checks that the window's size, place and full screen are remembered across runs on a real window
# manager: a virtual screen with a small reparenting window manager from Debian's packages (installed
# here when missing; not in CI), the window moved and resized as a player would drag it, then opened
# again and measured from the outside. Prints one line per check and "N passed, N failed".
# Usage: bench/scripts/window-memory.sh   (from a project root, after a Release build)
set -u
cd "$(dirname "$0")/../.."

packages=(xvfb openbox xdotool x11-utils)
missing=()
for p in "${packages[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
if [ ${#missing[@]} -gt 0 ]; then
  echo "window memory: installing ${missing[*]}"
  { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null; } \
    || { echo "window memory: could not install ${missing[*]}"; exit 1; }
fi

dll=${SKYLARK_DLL:-src/Skylark.App/bin/Release/net10.0/skylark.dll}
[ -f "$dll" ] || { echo "window memory: build first (dotnet build Skylark.slnx -c Release)"; exit 1; }

work=$(mktemp -d)
display=""
for n in $(seq 90 120); do [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] || { display=":$n"; break; }; done
[ -n "$display" ] || { echo "window memory: no free display number"; exit 1; }
Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xvfb=$!
export DISPLAY=$display
sleep 1
openbox >"$work/wm.log" 2>&1 &
wm=$!
trap 'kill $wm $xvfb 2>/dev/null; wait 2>/dev/null; rm -rf "$work"' EXIT
sleep 1

passed=0; failed=0
check() { # name, wanted, got
  if [ "$2" = "$3" ]; then echo "ok   $1: $3"; passed=$((passed + 1)); else echo "FAIL $1: wanted $2, got $3"; failed=$((failed + 1)); fi
}

# Starts the game for S seconds, waits for its window, runs the given steps on it, waits for the end.
run() { # seconds, steps...
  local seconds=$1; shift
  dotnet "$dll" --scene render-test --data-dir "$work/data" --seconds "$seconds" >>"$work/game.log" 2>&1 &
  local pid=$! win=""
  for _ in $(seq 1 60); do
    win=$(xdotool search --sync --onlyvisible --pid "$pid" 2>/dev/null | head -1)
    [ -n "$win" ] && break; sleep 0.5
  done
  [ -n "$win" ] || { echo "window memory: the game opened no window"; kill "$pid" 2>/dev/null; return 1; }
  sleep 2
  local step
  for step in "$@"; do eval "$step"; done
  wait "$pid"
}

# The client area's place and size as the X server has them, "X,Y WxH".
geometry() {
  xwininfo -id "$win" | awk '/Absolute upper-left X/{x=$4} /Absolute upper-left Y/{y=$4} /Width:/{w=$2} /Height:/{h=$2} END{print x "," y " " w "x" h}'
}
saved() { dotnet "$dll" --data-dir "$work/data" --dump-settings | awk -F'\t' -v k="$1" '$1==k{print $3}'; }

# 1. A player drags the window to 300,200 and makes it 1000x640; the game keeps that at exit.
run 8 'xdotool windowsize "$win" 1000 640; sleep 1; xdotool windowmove "$win" 300 200; sleep 2; first=$(geometry)'
check "moved and resized in the first run" "300,200 1000x640" "$first"
check "kept size" "1000x640" "$(saved Desktop.Window.Width)x$(saved Desktop.Window.Height)"
check "kept place" "300,200" "$(saved Desktop.Window.X),$(saved Desktop.Window.Y)"

# 2. The next run opens there, at that size.
run 6 'second=$(geometry)'
check "reopened where it was left" "300,200 1000x640" "$second"

# 3. Full screen (F11) is kept, and so is the windowed place under it.
run 6 'xdotool windowactivate --sync "$win" key F11; sleep 2; full=$(geometry)'
check "F11 fills the screen" "0,0 1920x1080" "$full"
check "kept full screen" "1" "$(saved Desktop.Window.FullScreen)"
check "kept the windowed place under full screen" "300,200 1000x640" "$(saved Desktop.Window.X),$(saved Desktop.Window.Y) $(saved Desktop.Window.Width)x$(saved Desktop.Window.Height)"

# 4. The next run opens full screen; F11 gives back the window where it was.
run 7 'fourth=$(geometry); xdotool windowactivate --sync "$win" key F11; sleep 2; back=$(geometry)'
check "reopened full screen" "0,0 1920x1080" "$fourth"
check "F11 gives the window back where it was" "300,200 1000x640" "$back"
check "kept windowed again" "0" "$(saved Desktop.Window.FullScreen)"

# 5. A saved size larger than the screen, and then a place off it, give one line each and a safe window.
settings() { # width, height, x, y
  cat >"$work/data/settings.json" <<JSON
{
  "version": 1,
  "settings": {
    "Desktop.Window.FullScreen": {"type":"int","value":0},
    "Desktop.Window.Width": {"type":"int","value":$1},
    "Desktop.Window.Height": {"type":"int","value":$2},
    "Desktop.Window.X": {"type":"int","value":$3},
    "Desktop.Window.Y": {"type":"int","value":$4}
  }
}
JSON
}
settings 3000 2000 100 100
: >"$work/game.log"
run 5 'large=$(geometry)'
check "a size larger than the screen opens at the default, centred" "320,180 1280x720" "$large"
check "and says so" "1" "$(grep -c 'is larger than the screen' "$work/game.log")"
settings 1000 640 5000 200
: >"$work/game.log"
run 5 'away=$(geometry)'
check "a place off the screen opens centred at the saved size" "460,220 1000x640" "$away"
check "and says so" "1" "$(grep -c 'is off the screen' "$work/game.log")"

echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
