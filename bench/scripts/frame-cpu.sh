#!/usr/bin/env bash
# Work per frame of one Skylark level in flight, from per-thread CPU time: the main thread's, the
# software rasteriser's threads' (summed) and the X server's, each in ms per frame, with the frame rate,
# between 12 s and 12+S s. On a shared machine these move far less with other load than the frame rate does.
# Usage, from a project root after a Release build (builds ../shared/perf-anchor's swap-counting shim once):
#   bench/scripts/frame-cpu.sh ROOT SETTINGS_JSON_OR_- SECONDS [skylark flags...]   (- = a first start)
set -u
ROOT=$1; SET=$2; S=$3; shift 3
. "$(dirname "$0")/level-window.sh"
level_start "$ROOT" "$SET" $((S + 14)) "$@"
snap() { local m=0 r=0 t c v; for t in /proc/$pid/task/*; do c=$(cat "$t/comm" 2>/dev/null) || continue; read -ra f < "$t/stat" 2>/dev/null || continue
    v=$(( ${f[13]} + ${f[14]} )); if [[ $c == llvmpipe* ]]; then r=$((r + v)); elif [[ ${t##*/} == "$pid" ]]; then m=$v; fi; done
  read -ra x < "/proc/$xpid/stat"; echo "$m $r $(( ${x[13]} + ${x[14]} ))"; }
sleep 12; a=($(snap)); fa=$(level_frames); sleep "$S"; b=($(snap)); fb=$(level_frames)
level_end
awk -v n=$((fb - fa)) -v s="$S" -v m=$(( b[0] - a[0] )) -v r=$(( b[1] - a[1] )) -v x=$(( b[2] - a[2] )) -v hz="$(getconf CLK_TCK)" \
  'BEGIN{ if (n <= 0) { print "no frames counted"; exit 1 } printf "fps %.1f main %.2f raster %.2f xserver %.2f ms/frame\n", n/s, m*1000/hz/n, r*1000/hz/n, x*1000/hz/n }'
