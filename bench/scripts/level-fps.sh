#!/usr/bin/env bash
# Frame rate of one Skylark level in flight, counted from buffer swaps like the side-by-side script:
# the median of the per-second rates from 12 s to 12+S s. Run from a project root after a Release build.
# Usage: bench/scripts/level-fps.sh SECONDS [skylark flags...]   (needs ../shared/perf-anchor's shim built once)
set -u
S=${1:-20}; shift
W=${PERF_SCRATCH:-/tmp/skylark-perf}; mkdir -p "$W"
A=/work/shared/perf-anchor; [ -f "$W/swapcount.so" ] || gcc -O2 -shared -fPIC -o "$W/swapcount.so" "$A/swapcount.c" -ldl -lpthread
log=$(mktemp "$W/lvl.XXXX.swap"); d=$(mktemp -d "$W/data.XXXX")
SWAPLOG="$log" LD_PRELOAD="$W/swapcount.so" xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet run --no-build -c Release --project src/Skylark.App -- --data-dir "$d" "$@" --seconds $((S + 14)) >"$log.out" 2>&1
grep -v '^#' "$log" | awk -v a=12 -v b=$((12 + S)) '$1>=a && $1<=b {print $3}' | sort -n | awk '{v[NR]=$1} END{if(NR==0)print 0; else print v[int((NR+1)/2)]}'
