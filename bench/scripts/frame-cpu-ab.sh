#!/usr/bin/env bash
# Interleaved rounds of frame-cpu.sh for two or more configurations, so the machine's load falls on
# each alike; prints every round, then each configuration's means. A configuration is a list of
# assignments: ROOT (a project root with a Release build), SET (a settings file's JSON, or - for a
# first start) and ENV (environment for the run, e.g. 'LP_NUM_THREADS=8').
# Usage: bench/scripts/frame-cpu-ab.sh ROUNDS "SKYLARK FLAGS" "ROOT=/a" "ROOT=/b SET='{...}'" ...   (S=seconds a round, default 8)
set -u
N=$1; FLAGS=$2; shift 2
S=${S:-8}; HERE=$(cd "$(dirname "$0")" && pwd)
out=$(mktemp "${PERF_SCRATCH:-/tmp}/ab.XXXX.txt")
for r in $(seq 1 "$N"); do
  i=0
  for cfg in "$@"; do
    ROOT=; SET=-; ENV=
    eval "$cfg"
    # shellcheck disable=SC2086
    line=$(env $ENV bash "$HERE/frame-cpu.sh" "$ROOT" "$SET" "$S" $FLAGS 2>&1 | tail -1)
    echo "round $r config $i: $line" | tee -a "$out"
    i=$((i + 1))
  done
done
awk '$5=="fps" { k=$4; n[k]++; f[k]+=$6; m[k]+=$8; r[k]+=$10 } END { for (k in n) printf "config %s means: fps %.1f main %.2f raster %.2f ms/frame (%d rounds)\n", k, f[k]/n[k], m[k]/n[k], r[k]/n[k], n[k] }' "$out" | sort
rm -f "$out"
