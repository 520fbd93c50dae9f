#!/usr/bin/env bash
# Takes the metainfo's screenshot: the main menu in a 1280x720 window under Xvfb, written to
# packaging/screenshots/menu.png. Needs Xvfb, xdotool, xwd (x11-apps) and netpbm.
#   bash packaging/screenshot.sh [PROGRAM]    (default: the Release build of game/)
set -euo pipefail
cd "$(dirname "$0")/.."
program=${1:-game/bin/Release/net10.0/ordane-chess}
display=:$((90 + RANDOM % 9))
data=$(mktemp -d)
mkdir -p "$data/config" packaging/screenshots
echo '{"X":0,"Y":0,"Width":1280,"Height":720}' > "$data/config/window.json"
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $game $xvfb 2>/dev/null || true; rm -rf "$data"' EXIT
sleep 1
DISPLAY=$display LIBGL_ALWAYS_SOFTWARE=1 "$program" --data-dir "$data" >/dev/null 2>&1 &
game=$!
sleep 4
DISPLAY=$display xdotool mousemove 1270 10 key space
sleep 2
DISPLAY=$display xwd -root -silent | xwdtopnm 2>/dev/null | pnmtopng -compression 9 > packaging/screenshots/menu.png
echo "packaging/screenshots/menu.png: $(stat -c %s packaging/screenshots/menu.png) bytes"
