#!/usr/bin/env bash
# Regenerates the pictures in README.md from the real program: the main menu, a match under way
# and the winners panel. Runs under Xvfb when there is no display.
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$(realpath "$0")" "$@"
fi

dotnet build src/Tavrolin.Desktop -v q -nologo >/dev/null
game=(dotnet src/Tavrolin.Desktop/bin/Debug/net10.0/Tavrolin.dll)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
common=(--settings-dir "$work/settings" --log "$work/log" --seed 2024)

# The first picture F12 has saved in $work/shots, waited for up to 10 s; empty when none came.
first_shot() {
  local found=""
  for _ in $(seq 1 40); do
    found=$(ls "$work/shots"/*.png 2>/dev/null | head -1 || true)
    [ -n "$found" ] && break
    sleep 0.25
  done
  echo "$found"
}

"${game[@]}" "${common[@]}" --screenshot docs/menu.png --after 1.5
"${game[@]}" "${common[@]}" --start cpu:4:0 --autoplay --screenshot docs/match.png --after 40

# The winners panel: let a pass-and-play match play itself quickly, then press F12 once it shows.
"${game[@]}" "${common[@]}" --start local:2 --autoplay --time-scale 40 --ui-map "$work/map.json" --screenshot-dir "$work/shots" &
pid=$!
wid=$(xdotool search --sync --pid "$pid" --name '^Tavrolin$' | head -1)
for _ in $(seq 1 600); do
  if grep -q '"HomeButton"\|/HomeButton"' "$work/map.json" 2>/dev/null; then
    sleep 2.5
    xdotool windowfocus --sync "$wid" key F12
    break
  fi
  sleep 0.5
done
shot=$(first_shot)
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
[ -n "${shot:-}" ] || { echo "the match did not reach its winners" >&2; exit 1; }
cp "$shot" docs/winners.png

# The statistics, holding the match just played: open them from the main menu, then press F12.
rm -rf "$work/shots" "$work/map.json"
"${game[@]}" "${common[@]}" --ui-map "$work/map.json" --screenshot-dir "$work/shots" &
pid=$!
wid=$(xdotool search --sync --pid "$pid" --name '^Tavrolin$' | head -1)
xy=""
for _ in $(seq 1 60); do
  xy=$(python3 -c "
import json
for i in json.load(open('$work/map.json'))['items']:
    if i['path'] == 'Main_Menu/Statistics_Button' and i['reachable']:
        print(i['x'] + i['w'] // 2, i['y'] + i['h'] // 2)
" 2>/dev/null || true)
  [ -n "$xy" ] && break
  sleep 0.5
done
shot=""
if [ -n "$xy" ]; then
  xdotool mousemove --window "$wid" $xy mousedown 1 sleep 0.05 mouseup 1
  sleep 1.5
  xdotool windowfocus --sync "$wid" key F12
  shot=$(first_shot)
fi
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
[ -n "$shot" ] || { echo "the statistics did not open" >&2; exit 1; }
cp "$shot" docs/statistics.png
echo "wrote docs/menu.png docs/match.png docs/winners.png docs/statistics.png"
