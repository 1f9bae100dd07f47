#!/usr/bin/env bash
# Windowed smoke check: start the game in a real window under Xvfb on the render test scene, write a
# screenshot after two seconds, and fail when the game failed or the picture is blank (nearly one colour).
# Installs the X server and software GL from Debian's packages when they are missing.
set -uo pipefail
cd "$(dirname "$0")/.."

packages=(xvfb xauth libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6)
missing=()
for p in "${packages[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
if [ ${#missing[@]} -gt 0 ]; then
  echo "screenshot check: installing ${missing[*]}"
  if ! { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null; }; then
    echo "screenshot check: could not install ${missing[*]}"
    exit 1
  fi
fi

dll=${SKYLARK_DLL:-src/Skylark.App/bin/Release/net10.0/skylark.dll}
if [ ! -f "$dll" ]; then
  dotnet build src/Skylark.App -c Release -nologo -v quiet >/dev/null || { echo "screenshot check: the game does not build"; exit 1; }
fi

out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
shot="$out/render-test.png"
keep=${SCREENSHOT_KEEP:-}

timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet "$dll" --scene render-test --screenshot "$shot" --screenshot-at 2 --seconds 4 --data-dir "$out/data" >"$out/game.log" 2>&1
status=$?
if [ "$status" -ne 0 ]; then
  echo "screenshot check: the game exited with $status"
  tail -n 30 "$out/game.log"
  exit 1
fi
if [ ! -s "$shot" ]; then
  echo "screenshot check: no screenshot was written"
  tail -n 30 "$out/game.log"
  exit 1
fi
[ -n "$keep" ] && cp "$shot" "$keep"
python3 .ci/picture-check.py "$shot"
