#!/usr/bin/env bash
# Where a windowed level's frames spend the CPU: a 6 s sampling profile from 12 s in, shown per frame (ms)
# by thread (the game's main thread, the software rasteriser's threads summed) and library, then the
# busiest 4 KB pages of code the GL compiled at run time (its shaders: one page or a few per program).
# The driver ships without symbols, so its pages are told apart by address only; compare two runs by
# their totals, not by address. Needs linux-perf (installed here when missing, as root).
# Usage, from a project root after a Release build:
#   bench/scripts/frame-profile.sh ROOT SETTINGS_JSON_OR_- OUT [skylark flags...]   (writes OUT.data)
set -u
ROOT=$1; SET=$2; OUT=$3; shift 3
command -v perf >/dev/null || DEBIAN_FRONTEND=noninteractive apt-get install -y -qq linux-perf >/dev/null
. "$(dirname "$0")/level-window.sh"
level_start "$ROOT" "$SET" 22 "$@"
hz=4000
sleep 12; fa=$(level_frames)
perf record -e cpu-clock -F $hz -p $pid -o "$OUT.data" -- sleep 6 >/dev/null 2>&1
fb=$(level_frames); n=$((fb - fa))
level_end
[ "$n" -gt 0 ] 2>/dev/null || { echo "no frames counted"; exit 1; }
rows=$(mktemp)
perf report -i "$OUT.data" --sort comm,dso,sym --stdio -F sample,comm,dso,sym 2>/dev/null | grep -v '^#' | grep -v '^$' > "$rows"
[ -s "$rows" ] || { echo "the profile could not be read (perf ended early?): run it again"; rm -f "$rows"; exit 1; }
echo "$n frames in 6 s ($(awk -v n=$n 'BEGIN{printf "%.1f", n/6}') fps); ms a frame:"
awk -v n=$n -v hz=$hz '{c=$2; sub(/-[0-9]+$/,"",c); s[c" "$3]+=$1} END{for(k in s) printf "%8.2f %s\n", s[k]*1000/hz/n, k}' "$rows" | sort -rn | head -8
echo "busiest run-time compiled pages, ms a frame:"
awk -v n=$n -v hz=$hz '$3=="[JIT]" {c=$2; sub(/-[0-9]+$/,"",c); a=$NF; s[c" "substr(a,1,length(a)-3)]+=$1} END{for(k in s) printf "%8.2f %s\n", s[k]*1000/hz/n, k}' "$rows" | sort -rn | head -8
rm -f "$rows"
