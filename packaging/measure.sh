#!/usr/bin/env bash
# Measures a build under Xvfb with Mesa's software renderer: the first frame's time after the process
# start (from the game's log), CPU use over 30 s and resident memory at the idle menu and on an idle
# board against the computer. Needs Xvfb and xdotool.
#   bash packaging/measure.sh [PROGRAM] [SECONDS]    (default: the Release build of game/)
set -euo pipefail
cd "$(dirname "$0")/.."
program=${1:-game/bin/Release/net10.0/ordane-chess}
seconds=${2:-30}
display=:$((90 + RANDOM % 9))
data=$(mktemp -d)
mkdir -p "$data/config"
# A known window size, so the menu's buttons are where the clicks go.
echo '{"X":0,"Y":0,"Width":1280,"Height":720}' > "$data/config/window.json"

Xvfb "$display" -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $game $xvfb 2>/dev/null || true; rm -rf "$data"' EXIT
sleep 1
DISPLAY=$display LIBGL_ALWAYS_SOFTWARE=1 "$program" --data-dir "$data" >/dev/null 2>&1 &
game=$!
log=$data/state/ordane-chess.log
for _ in $(seq 100); do grep -q "First frame drawn" "$log" 2>/dev/null && break; sleep 0.1; done
grep -o "First frame drawn [0-9]* ms after start" "$log" || echo "no first frame"

ticks=$(getconf CLK_TCK)
cpu() { awk '{print $14 + $15}' "/proc/$game/stat"; }
rss() { awk '/VmRSS/ {print int($2 / 1024) " MB"}' "/proc/$game/status"; }
sample() {
  local t0 t1
  t0=$(cpu); sleep "$seconds"; t1=$(cpu)
  echo "$1: CPU $(awk -v a="$t0" -v b="$t1" -v t="$ticks" -v s="$seconds" 'BEGIN {printf "%.1f", (b - a) * 100 / t / s}') % of one core over $seconds s, resident $(rss)"
}
click() {
  DISPLAY=$display xdotool mousemove "$1" "$2"; sleep 0.3
  DISPLAY=$display xdotool mousedown 1; sleep 0.15; DISPLAY=$display xdotool mouseup 1
}

# The splash lasts five seconds.
sleep 7
sample "idle menu"
# "Against the computer", then "Play"; the person has White, so the board waits.
click 640 370; sleep 1
click 640 566; sleep 8
sample "idle board"
kill -TERM $game; wait $game || true
