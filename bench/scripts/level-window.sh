# Sourced by the per-frame scripts (and by the side-by-side table for its scratch folder, anchor and shim):
# runs one Skylark build in a virtual screen of its own at 1280x720, its buffer swaps counted by
# ../shared/perf-anchor's shim (built once into the scratch folder).
#   level_start ROOT SETTINGS_JSON_OR_- SECONDS [skylark flags...]   sets pid, xpid, log and data
#   level_frames                                                   frames swapped so far
#   level_end                                                      waits for the run, cleans up
# The anchor lies beside the project (../shared/perf-anchor from its root) unless PERF_ANCHOR says otherwise.
W=${PERF_SCRATCH:-/tmp/skylark-perf}; mkdir -p "$W"
A=${PERF_ANCHOR:-$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)/../shared/perf-anchor}; [ -d "$A" ] || A=/work/shared/perf-anchor
[ -f "$W/swapcount.so" ] || gcc -O2 -shared -fPIC -o "$W/swapcount.so" "$A/swapcount.c" -ldl -lpthread
level_start() { local root=$1 set=$2 s=$3; shift 3
  log=$(mktemp "$W/level.XXXX.swap"); data=$(mktemp -d "$W/data.XXXX")
  [ "$set" != - ] && echo "$set" > "$data/settings.json"
  local disp=":$((300 + RANDOM % 200))"
  Xvfb "$disp" -screen 0 1280x720x24 -noreset >/dev/null 2>&1 & xpid=$!; sleep 1
  DISPLAY=$disp SWAPLOG="$log" LD_PRELOAD="$W/swapcount.so" "$root/src/Skylark.App/bin/Release/net10.0/skylark" --data-dir "$data" "$@" --seconds "$s" >"$log.out" 2>&1 &
  pid=$!; }
level_frames() { grep -v '^#' "$log" | tail -1 | awk '{print $6}'; }
level_end() { wait "$pid"; kill "$xpid"; rm -rf "$data" "$log" "$log.out"; }
