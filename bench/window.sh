#!/usr/bin/env bash
# Measures the game's window against an empty Raylib window of the same size, side by side in
# one run: start-up to the first presented frame, peak memory, and CPU time per second while idle
# on the main menu and while a computer match plays itself. Needs Xvfb (or a display).
# The game's first frame is its opening colour; the main menu whole follows, and is timed too,
# also as at a first start, before the game has kept its pictures.
# With --release both are measured as published native executables instead of on the runtime.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=${RUNS:-5}
if [ "${1:-}" = "--release" ]; then
  # Both as players get them: ahead-of-time compiled native executables.
  dotnet publish src/Tavrolin.Desktop -p:PublishProfile=linux-x64 -v q -nologo >/dev/null
  dotnet publish bench/Tavrolin.Baseline -c Release -r linux-x64 -p:PublishAot=true -p:InvariantGlobalization=true \
    -o artifacts/baseline-linux-x64 -v q -nologo >/dev/null
  game=(artifacts/linux-x64/Tavrolin)
  base=(artifacts/baseline-linux-x64/Tavrolin.Baseline)
else
  dotnet build -c Release src/Tavrolin.Desktop -v q -nologo >/dev/null
  dotnet build -c Release bench/Tavrolin.Baseline -v q -nologo >/dev/null
  game=(dotnet src/Tavrolin.Desktop/bin/Release/net10.0/Tavrolin.dll)
  base=(dotnet bench/Tavrolin.Baseline/bin/Release/net10.0/Tavrolin.Baseline.dll)
fi

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" bash "$(realpath "$0")" "$@"
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
ticks=$(getconf CLK_TCK)

# start-up seconds: launch to the marker file named last on the command line; with cold=1 the
# game's folder is emptied first (settings, kept pictures), as at the first start after installing
cold=0
startup() {
  local marker="$work/first" best=() i
  for ((i = 0; i < runs; i++)); do
    rm -f "$marker"
    if [ "$cold" = 1 ]; then rm -rf "$work/settings"; fi
    local t0 t1
    t0=$(date +%s.%N)
    "$@" "$marker" >/dev/null 2>&1 &
    local pid=$!
    while [ ! -e "$marker" ]; do sleep 0.005; done
    t1=$(date +%s.%N)
    kill "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    best+=("$(echo "$t1 - $t0" | bc -l)")
  done
  printf '%s\n' "${best[@]}" | median
}

# peak resident memory (MiB) and CPU seconds per second between second 3 and second 8, each the
# median of the launches (STEADY_RUNS, default 3)
steady_runs=${STEADY_RUNS:-3}
steady_once() {
  "$@" >/dev/null 2>&1 &
  local pid=$! peak=0 c0 c1
  sleep 3
  c0=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  sleep 5
  c1=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  peak=$(awk '/VmHWM/ {print $2}' "/proc/$pid/status")
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  echo "$(echo "$peak / 1024" | bc -l) $(echo "($c1 - $c0) / $ticks / 5" | bc -l)"
}

median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }

steady() {
  local i runs_out
  runs_out=$(for ((i = 0; i < steady_runs; i++)); do steady_once "$@"; done)
  echo "$(awk '{print $1}' <<<"$runs_out" | median) $(awk '{print $2}' <<<"$runs_out" | median)"
}

common=(--settings-dir "$work/settings" --log "$work/log")
g_start=$(startup "${game[@]}" "${common[@]}" --first-frame-file)
g_ready=$(startup "${game[@]}" "${common[@]}" --ready-file)
cold=1
g_first=$(startup "${game[@]}" "${common[@]}" --ready-file)
cold=0
b_start=$(startup "${base[@]}")
# A first match from an empty folder (one launch); it keeps what later starts, measured next, read back.
rm -rf "$work/settings"
read -r g_mem_first _ < <(steady_once "${game[@]}" "${common[@]}" --start cpu:4:0 --autoplay --quit-after 20)
read -r g_mem g_idle < <(steady "${game[@]}" "${common[@]}" --quit-after 20)
read -r b_mem b_idle < <(steady "${base[@]}" "" 20)
read -r g_mem2 g_play < <(steady "${game[@]}" "${common[@]}" --start cpu:4:0 --autoplay --quit-after 20)
read -r _ b_play < <(steady "${base[@]}" "" 20)
g_mem=$(echo "if ($g_mem2 > $g_mem) $g_mem2 else $g_mem" | bc -l)

row() { printf '%-28s %10.3f %10.3f %8.2fx  (target %s)\n' "$1" "$2" "$3" "$(echo "$2 / $3" | bc -l)" "$4"; }
printf '%-28s %10s %10s %9s\n' "figure" "tavrolin" "baseline" "ratio"
row "start-up to first frame (s)" "$g_start" "$b_start" "<= 1.5x"
row "start-up to whole menu (s)" "$g_ready" "$b_start" "none"
row "  the same, first start (s)" "$g_first" "$b_start" "none"
row "peak memory (MiB)" "$g_mem" "$b_mem" "<= 1.5x"
row "  the same, first match (MiB)" "$g_mem_first" "$b_mem" "none"
row "CPU per second, idle menu" "$g_idle" "$b_idle" "<= 1.5x"
row "CPU per second, match" "$g_play" "$b_play" "<= 2x"
