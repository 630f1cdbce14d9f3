#!/usr/bin/env bash
# Measures the game's window against two floors, Raylib windows of the same size that only clear
# and that also draw a texture and a line of text every frame (bench/Tavrolin.Baseline), side by
# side in one run, launches interleaved (game, floor, game, floor ...) so a busy moment of the
# machine falls on all: start-up to the first presented frame and to the whole main menu (warm, with a
# sound device, and as at a first start), peak memory (warm and first start, with and without a
# sound device, and over a whole four-seat match at 10x speed), CPU time per second while idle on
# the menu, while a match plays itself and while a stretch animates at 60 fps, and the rate frames
# are presented at during that stretch with the spread of their intervals. Medians count; the
# spread is printed beside them. Every ratio is given against both floors; targets hold against
# the drawing one.
# With --release both are measured as published native executables instead of on the runtime.
# Needs Xvfb (or a display); the sound device is a PulseAudio null sink when pulseaudio is installed.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=${RUNS:-5}
steady_runs=${STEADY_RUNS:-3}
match_seconds=${MATCH_SECONDS:-100}
match_runs=${MATCH_RUNS:-1}
release=0
if [ "${1:-}" = "--release" ]; then
  release=1
fi

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" bash "$(realpath "$0")" "$@"
fi

if [ "$release" = 1 ]; then
  # Both as players get them: ahead-of-time compiled native executables.
  dotnet publish src/Tavrolin.Desktop -p:PublishProfile=linux-x64 -v q -nologo >/dev/null
  dotnet publish bench/Tavrolin.Baseline -c Release -r linux-x64 -p:PublishAot=true -p:InvariantGlobalization=true \
    -o artifacts/baseline-linux-x64 -v q -nologo >/dev/null
  game=(artifacts/linux-x64/Tavrolin)
  base=(artifacts/baseline-linux-x64/Tavrolin.Baseline)
  menu_target=1.5
else
  dotnet build -c Release src/Tavrolin.Desktop -v q -nologo >/dev/null
  dotnet build -c Release bench/Tavrolin.Baseline -v q -nologo >/dev/null
  game=(dotnet src/Tavrolin.Desktop/bin/Release/net10.0/Tavrolin.dll)
  base=(dotnet bench/Tavrolin.Baseline/bin/Release/net10.0/Tavrolin.Baseline.dll)
  menu_target=2
fi

work=$(mktemp -d)
pulse_pid=""
cleanup() {
  if [ -n "$pulse_pid" ]; then kill "$pulse_pid" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT
ticks=$(getconf CLK_TCK)

# The sound device: a PulseAudio null sink in a folder of its own, a real clocked device.
# Without it (and for the "no sound" runs) the game finds no device and plays silence.
mkdir -p "$work/pulse" "$work/nopulse"
chmod 700 "$work/pulse" "$work/nopulse"
sound=none
if command -v pulseaudio >/dev/null; then
  XDG_RUNTIME_DIR="$work/pulse" pulseaudio -n --daemonize=no --exit-idle-time=-1 \
    -L module-native-protocol-unix -L "module-null-sink sink_name=dummy" >/dev/null 2>&1 &
  pulse_pid=$!
  for _ in $(seq 50); do
    [ -S "$work/pulse/pulse/native" ] && break
    sleep 0.1
  done
  [ -S "$work/pulse/pulse/native" ] && sound="PulseAudio null sink"
fi
# Command prefixes: env runs the program in its own process, so the launch's pid is the program's.
snd=(env XDG_RUNTIME_DIR="$work/pulse")
mute=(env XDG_RUNTIME_DIR="$work/nopulse")

median() { sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
lowest() { sort -g | head -1; }
highest() { sort -g | tail -1; }

# Seconds from launch to the marker file. The game takes it last on its command line
# (after --first-frame-file or --ready-file), a floor first, before its own arguments.
startup_once() {
  local marker="$work/marker" t0 t1 pid cmd=("$@")
  rm -f "$marker"
  if [ "${cmd[-1]}" = clear ] || [ "${cmd[-1]}" = draw ]; then
    cmd=("${cmd[@]:0:${#cmd[@]}-2}" "$marker" "${cmd[@]: -2}")
  else
    cmd+=("$marker")
  fi
  t0=$(date +%s.%N)
  "${cmd[@]}" >/dev/null 2>&1 &
  pid=$!
  while [ ! -e "$marker" ]; do
    if ! kill -0 "$pid" 2>/dev/null; then echo "launch failed: $*" >&2; exit 1; fi
    sleep 0.002
  done
  t1=$(date +%s.%N)
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  echo "$t1 - $t0" | bc -l
}

# One launch kept running for 8 s: peak resident memory (MiB) at the end, CPU seconds per second
# between second 3 and second 8.
steady_once() {
  "$@" >/dev/null 2>&1 &
  local pid=$! peak c0 c1
  sleep 3
  c0=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  sleep 5
  c1=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  peak=$(awk '/VmHWM/ {print $2}' "/proc/$pid/status")
  # A launch that writes something at its own exit (let_finish=1) is left to quit by itself.
  if [ "${let_finish:-0}" != 1 ]; then kill "$pid" 2>/dev/null || true; fi
  wait "$pid" 2>/dev/null || true
  echo "$(echo "$peak / 1024" | bc -l) $(echo "($c1 - $c0) / $ticks / 5" | bc -l)"
}

# Frames presented per second between second 3 and second 8 of a --frame-times file, and the
# 95th and 99th percentile of the intervals between them (ms).
frame_rate() { awk '$1 >= 3 && $1 < 8 {n++} END {print n / 5}' "$1"; }
interval_pct() {
  awk '$1 >= 3 && $1 < 8 { if (seen) print ($1 - last) * 1000; last = $1; seen = 1 }' "$1" | sort -g |
    awk -v p="$2" '{a[NR]=$1} END {i = int(NR * p / 100 + 0.999); if (i < 1) i = 1; print a[i]}'
}

settings="$work/settings"
g=("${game[@]}" --settings-dir "$settings" --log "$work/log")
b=("${base[@]}")
# The floors' arguments after the marker file: seconds, then what each frame draws.
clear_floor=(10 clear)
draw_floor=(10 draw)
cold() { rm -rf "$settings"; }

declare -A fig
add() { fig[$1]+="$2"$'\n'; }
values() { printf '%s' "${fig[$1]}"; }

# A first start that the player closes: it leaves what a later start finds (settings, kept
# pictures, the note of what start-up compiles). Every first-start measurement is followed by one.
first_start() { cold; "${mute[@]}" "${g[@]}" --quit-after 3 >/dev/null 2>&1 || true; }
first_start

for ((i = 0; i < runs; i++)); do
  add b_first "$(startup_once "${mute[@]}" "${b[@]}" "${clear_floor[@]}")"
  add g_first "$(startup_once "${mute[@]}" "${g[@]}" --first-frame-file)"
  add d_first "$(startup_once "${mute[@]}" "${b[@]}" "${draw_floor[@]}")"
  add g_menu "$(startup_once "${mute[@]}" "${g[@]}" --ready-file)"
  add b_first "$(startup_once "${mute[@]}" "${b[@]}" "${clear_floor[@]}")"
  add d_first "$(startup_once "${mute[@]}" "${b[@]}" "${draw_floor[@]}")"
  add g_menu_sound "$(startup_once "${snd[@]}" "${g[@]}" --ready-file)"
  cold
  add g_menu_cold "$(startup_once "${mute[@]}" "${g[@]}" --ready-file)"
  first_start
done

for ((i = 0; i < steady_runs; i++)); do
  read -r m c < <(steady_once "${mute[@]}" "${b[@]}" "" 20 clear); add b_mem "$m"; add b_cpu "$c"
  read -r m c < <(steady_once "${mute[@]}" "${g[@]}" --quit-after 20); add g_mem "$m"; add g_idle "$c"
  read -r m c < <(steady_once "${mute[@]}" "${b[@]}" "" 20 draw); add d_mem "$m"; add d_cpu "$c"
  read -r m c < <(steady_once "${snd[@]}" "${g[@]}" --quit-after 20); add g_mem_sound "$m"
  cold
  read -r m c < <(steady_once "${mute[@]}" "${g[@]}" --quit-after 20); add g_mem_cold "$m"
  first_start
  read -r m c < <(let_finish=1 steady_once "${mute[@]}" "${b[@]}" "" 8.5 clear "$work/frames"); add b_mem "$m"; add b_cpu "$c"
  add b_fps "$(frame_rate "$work/frames")"; add b_p95 "$(interval_pct "$work/frames" 95)"; add b_p99 "$(interval_pct "$work/frames" 99)"
  read -r m c < <(let_finish=1 steady_once "${mute[@]}" "${b[@]}" "" 8.5 draw "$work/frames"); add d_mem "$m"; add d_cpu "$c"
  add d_fps "$(frame_rate "$work/frames")"; add d_p95 "$(interval_pct "$work/frames" 95)"; add d_p99 "$(interval_pct "$work/frames" 99)"
  cold
  read -r m c < <(steady_once "${snd[@]}" "${g[@]}" --quit-after 20); add g_mem_cold_sound "$m"
  first_start
  read -r m c < <(steady_once "${mute[@]}" "${g[@]}" --start cpu:4:0 --autoplay --quit-after 20); add g_play "$c"
  # A pass-and-play match waiting for its first throw: the cue over the dice bobs every frame.
  read -r m c < <(let_finish=1 steady_once "${mute[@]}" "${g[@]}" --start local:4 --quit-after 8.5 --frame-times "$work/frames"); add g_anim "$c"
  add g_fps "$(frame_rate "$work/frames")"; add g_p95 "$(interval_pct "$work/frames" 95)"; add g_p99 "$(interval_pct "$work/frames" 99)"
done

# A whole four-seat match at 10x speed from an empty folder, with the sound device: the largest
# the game grows. MATCH_RUNS launches, each sampled every second.
for ((i = 0; i < match_runs; i++)); do
  cold
  "${snd[@]}" "${g[@]}" --start cpu:4:0 --autoplay --time-scale 10 --quit-after "$match_seconds" >/dev/null 2>&1 &
  match_pid=$!
  match_peak=0
  while kill -0 "$match_pid" 2>/dev/null; do
    now=$(awk '/VmHWM/ {print $2}' "/proc/$match_pid/status" 2>/dev/null || echo 0)
    [ -n "$now" ] && [ "$now" -gt "$match_peak" ] && match_peak=$now
    sleep 1
  done
  wait "$match_pid" 2>/dev/null || true
  add g_mem_match "$(echo "$match_peak / 1024" | bc -l)"
  first_start
done

spread() { printf '%s-%s' "$(values "$1" | lowest | xargs printf '%.3g')" "$(values "$1" | highest | xargs printf '%.3g')"; }
med() { values "$1" | median; }
row() {
  # figure, game key, floor key (b_ clearing, d_ drawing, after the prefix), target against the drawing floor or "none"
  local g_med b_med d_med verdict
  g_med=$(med "$2")
  b_med=$(med "b_$3")
  d_med=$(med "d_$3")
  if [ "$4" = none ]; then verdict="no target"; else
    verdict=$(echo "$g_med / $d_med <= $4" | bc -l | sed 's/1/met/;s/0/MISSED/')
    verdict="target <= ${4}x: $verdict"
  fi
  printf '%-34s %8.3f %-12s %8.3f %-12s %8.3f %-12s %5.2fx %5.2fx  (%s)\n' "$1" "$g_med" "($(spread "$2"))" \
    "$b_med" "($(spread "b_$3"))" "$d_med" "($(spread "d_$3"))" "$(echo "$g_med / $b_med" | bc -l)" "$(echo "$g_med / $d_med" | bc -l)" "$verdict"
}
# Absolute figures of the 60 fps stretch: the game's median beside the floors', target on the game's.
plain_row() {
  # figure, key after the prefix, verdict expression on the game's median $v
  local v verdict
  v=$(med "g_$2")
  verdict=$(echo "$3" | sed "s/\\\$v/$v/g" | bc -l | sed 's/1/met/;s/0/MISSED/')
  printf '%-34s %8.2f %-12s %8.2f %-12s %8.2f %-12s %13s  (target %s: %s)\n' "$1" "$v" "($(spread "g_$2"))" \
    "$(med "b_$2")" "($(spread "b_$2"))" "$(med "d_$2")" "($(spread "d_$2"))" "" "$4" "$verdict"
}

echo "$([ "$release" = 1 ] && echo "published native builds" || echo "the runtime build (dotnet run)"); sound device: $sound; load $(cut -d' ' -f1-3 /proc/loadavg)"
echo "medians of $runs start-ups, $steady_runs steady launches and $match_runs whole matches (lowest-highest), interleaved with the floors"
printf '%-34s %8s %-12s %8s %-12s %8s %-12s %6s %6s\n' "figure" "tavrolin" "" "clearing" "" "drawing" "" "/clear" "/draw"
row "start-up to first frame (s)" g_first first 1.5
row "start-up to whole menu (s)" g_menu first "$menu_target"
row "  the same, with sound (s)" g_menu_sound first "$menu_target"
row "  the same, first start (s)" g_menu_cold first none
row "peak memory, menu (MiB)" g_mem mem 1.2
row "  the same, with sound (MiB)" g_mem_sound mem 1.2
row "  first start (MiB)" g_mem_cold mem 1.2
row "  first start, with sound (MiB)" g_mem_cold_sound mem 1.2
row "  whole match at 10x, sound (MiB)" g_mem_match mem 1.25
row "CPU per second, idle menu" g_idle cpu 1.5
row "CPU per second, match" g_play cpu 2
row "CPU per second, 60 fps stretch" g_anim cpu 1.15
plain_row "frames per second, 60 fps stretch" fps '$v >= 59 && $v <= 61' "60 +-1"
plain_row "  p95 frame interval (ms)" p95 '$v <= 17.5' "<= 17.5"
plain_row "  p99 frame interval (ms)" p99 '$v <= 18.5' "<= 18.5"
