#!/usr/bin/env bash
# Process CPU over wall time of a window left alone at 60 fps: utime + stime of /proc/PID/stat (every thread,
# the rasteriser's included) between two moments, over the wall time between them.
# Usage: bench/idle-cpu.sh DISPLAY_NUMBER WHAT [SECONDS]
#   WHAT: home (the game's home screen), parental, bare (a window that clears and swaps), bare-noclear
#   (the same kept: nothing drawn or shown anew after the first frame). Measures from 8 s after the start for SECONDS (default 20).
# LP_NUM_THREADS is passed on as it is set (the software driver's default: one thread a core).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(dirname "$here")"
display="$1"; what="$2"; seconds="${3:-20}"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
case "$what" in
  home) cmd=(dotnet "$root/src/Desktop/bin/Release/net10.0/Quillo.dll" --data-dir "$out/data" --size 1920x1080 --seconds $((seconds + 12))) ;;
  parental) cmd=(dotnet "$root/src/Desktop/bin/Release/net10.0/Quillo.dll" --data-dir "$out/data" --size 1920x1080 --scene ParentalScene --seconds $((seconds + 12))) ;;
  bare) cmd=(dotnet "$root/bench/BareLoop/bin/Release/net10.0/BareLoop.dll" --bare-window --seconds $((seconds + 12))) ;;
  bare-noclear) cmd=(dotnet "$root/bench/BareLoop/bin/Release/net10.0/BareLoop.dll" --bare-window --no-clear --seconds $((seconds + 12))) ;;
  *) echo "unknown: $what" >&2; exit 2 ;;
esac
xvfb-run -n "$display" -s "-screen 0 1920x1080x24" sh -c 'echo $$ > "$0"; exec "$@"' "$out/pid" "${cmd[@]}" > "$out/log" 2>&1 &
runner=$!
sleep 8
pid="$(cat "$out/pid")"
ticks() { awk '{ print $14 + $15 }' "/proc/$pid/stat"; }
hz="$(getconf CLK_TCK)"
t0="$(date +%s.%N)"; c0="$(ticks)"
sleep "$seconds"
t1="$(date +%s.%N)"; c1="$(ticks)"
threads="$(ls "/proc/$pid/task" | wc -l)"
load="$(cut -d' ' -f1 /proc/loadavg)"
wait "$runner" || true
awk -v c0="$c0" -v c1="$c1" -v t0="$t0" -v t1="$t1" -v hz="$hz" -v w="$what" -v th="$threads" -v l="$load" -v lp="${LP_NUM_THREADS:-unset}" \
  'BEGIN { printf "%s: %.1f%% of a core (%.2f s CPU in %.2f s), %d threads, LP_NUM_THREADS=%s, load %s\n", w, 100 * (c1 - c0) / hz / (t1 - t0), (c1 - c0) / hz, t1 - t0, th, lp, l }'
