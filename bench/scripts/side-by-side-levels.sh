#!/usr/bin/env bash
# The side-by-side ratio for every level of the three campaigns, for two builds at once: like
# ../shared/perf-anchor/side-by-side.sh (same virtual screen, same swap-counting shim, same reference
# mission), but one run measures many Skylark configurations, with a reference round before each level
# and after the last, so each ratio compares with the reference measured next to it. Prints a markdown table.
# Usage: bench/scripts/side-by-side-levels.sh BEFORE_ROOT AFTER_ROOT [MODE...]   (each root a project root
# with a Release build; BEFORE_ROOT may be - to skip it; modes default to all three campaigns)
set -u
BEFORE=$1; AFTER=$2; shift 2
MODES=("$@"); [ ${#MODES[@]} -eq 0 ] && MODES=(AirplaneMode SecondAirplaneMode HelicopterMode)
levels() { [ "$1" = HelicopterMode ] && echo 0 1 2 3 4 || echo 0 1 2 3 4 5; }
HERE=$(cd "$(dirname "$0")" && pwd)
. "$HERE/level-window.sh"
ANCHOR=$A
SKY_S=${SKY_S:-15}; REF_S=${REF_S:-20}
export PATH="$PATH:/usr/games"
# The reference game's command and its settings folder, as the anchor's own script installs and sets them.
REF=$(sed -n 's|.*usr/games"; command -v \([^ ]*\) .*|\1|p' "$ANCHOR/side-by-side.sh" | head -1)
[ -n "$REF" ] || { echo "cannot tell the reference game's command from $ANCHOR/side-by-side.sh" >&2; exit 1; }
mkdir -p ~/."$REF" && cp "$ANCHOR"/*-dotdir/conf* ~/."$REF"/
disp=":$((240 + RANDOM % 40))"
Xvfb "$disp" -screen 0 1280x720x24 -noreset >/dev/null 2>&1 & xpid=$!; sleep 1.5
trap 'kill $xpid 2>/dev/null' EXIT
mono() { python3 -c 'import time;print(f"{time.monotonic():.3f}")'; }
median() { grep -v '^#' "$1" | awk -v a="$2" -v b="$3" '$7>=a && $7<=b {print $3}' | sort -n | awk '{v[NR]=$1} END{if(NR==0)print 0; else print v[int((NR+1)/2)]}'; }
reference() { local log="$W/lref.swap"; rm -f "$log"
  DISPLAY=$disp SDL_AUDIODRIVER=dummy SWAPLOG="$log" LD_PRELOAD="$W/swapcount.so" "$REF" -d2 >/dev/null 2>&1 & local pid=$!
  sleep 8; local w; w=$(DISPLAY=$disp xdotool search --pid $pid 2>/dev/null | head -1)
  DISPLAY=$disp xdotool key --window "$w" Return; sleep 2
  DISPLAY=$disp xdotool mousemove 200 133 click 1; sleep 1.5
  DISPLAY=$disp xdotool mousemove 700 256 click 1; sleep 2
  DISPLAY=$disp xdotool mousemove 870 526 click 1; sleep 4
  local t0 t1; t0=$(mono); sleep "$REF_S"; t1=$(mono)
  kill $pid; sleep 1; kill -9 $pid 2>/dev/null; wait $pid 2>/dev/null
  median "$log" "$t0" "$t1"; }
# A reference round whose window did not come up counts no frames: it is run once more.
reference_round() { local r; r=$(reference); [ "${r%.*}" -gt 0 ] 2>/dev/null || r=$(reference); echo "$r"; }
# skylark ROOT UNCAPPED FLAGS...: a fresh data folder (a first start), the frame cap lifted when UNCAPPED=1.
skylark() { local root=$1 uncapped=$2; shift 2; local log="$W/lsky.swap"; rm -f "$log"; local d; d=$(mktemp -d "$W/data.XXXX")
  [ "$uncapped" = 1 ] && printf '{"version":1,"settings":{"SkylarkFrameRate":{"type":"int","value":0}}}\n' > "$d/settings.json"
  (cd "$root" && DISPLAY=$disp SWAPLOG="$log" LD_PRELOAD="$W/swapcount.so" dotnet run --no-build -c Release --project src/Skylark.App -- --data-dir "$d" "$@" --seconds $((SKY_S + 14)) >/dev/null 2>&1) &
  local pid=$!; sleep 12; local t0 t1; t0=$(mono); sleep "$SKY_S"; t1=$(mono); wait $pid; rm -rf "$d"
  median "$log" "$t0" "$t1"; }
refs=(); refs+=("$(reference_round)"); n=0
declare -A fps
for mode in "${MODES[@]}"; do for level in $(levels "$mode"); do
  key="$mode $level"; args=(--mode "$mode" --level "$level" --autopilot)
  fps["$key|before"]=0; [ "$BEFORE" != - ] && fps["$key|before"]=$(skylark "$BEFORE" 0 "${args[@]}")
  fps["$key|default"]=$(skylark "$AFTER" 0 "${args[@]}")
  fps["$key|high"]=$(skylark "$AFTER" 1 "${args[@]}" --quality 2)
  fps["$key|ref"]=$(echo "${refs[-1]}")
  refs+=("$(reference_round)")
  # Each level's reference: the mean of the rounds just before and just after it (of those that ran).
  fps["$key|ref"]=$(awk -v a="${refs[-2]}" -v b="${refs[-1]}" 'BEGIN{ if (a<=0) a=b; if (b<=0) b=a; printf "%.1f", (a+b)/2}')
  echo "# $key: ref ${fps["$key|ref"]} before ${fps["$key|before"]} default ${fps["$key|default"]} high ${fps["$key|high"]}" >&2
done; done
r() { awk -v s="$1" -v r="$2" 'BEGIN{ if (r>0 && s>0) printf "%.2f", s/r; else print "-" }'; }
echo "| level | reference fps | before, defaults | after, defaults | after, High |"
echo "|---|---|---|---|---|"
for mode in "${MODES[@]}"; do for level in $(levels "$mode"); do key="$mode $level"; R=${fps["$key|ref"]}
  printf '| %s | %s | %s (%s) | %s (%s) | %s (%s) |\n' "$key" "$R" \
    "$(r "${fps["$key|before"]}" "$R")" "${fps["$key|before"]}" "$(r "${fps["$key|default"]}" "$R")" "${fps["$key|default"]}" \
    "$(r "${fps["$key|high"]}" "$R")" "${fps["$key|high"]}"
done; done
echo "reference rounds: ${refs[*]}; load $(cut -d' ' -f1-3 /proc/loadavg)"
