#!/usr/bin/env bash
# Paired CPU runs: the empty window of the same library against the game, one after the
# other, N times, on the benchmarks' late stage 1 (ten runners lapping). Each run is left
# to settle, then the process's CPU time (all its threads) is read over a steady stretch.
# Prints each pair and the medians, in percent of one core, and their ratio.
#   tools/cpu-pairs.sh [pairs=5] [focused|unfocused|minimised] [extra game arguments...]
# "unfocused" gives the focus to another window first; "minimised" minimises the window
# (both need a window manager on the display; the empty window stops its loop while
# minimised, so compare a minimised game with the empty window in focus). Run it under a display with a window manager
# and a paced sound device (a PulseAudio null sink through PULSE_SERVER): the ALSA null
# device never makes the sound thread wait. WUFFLE_TREE=<another checkout, built Release>
# measures that tree's game instead (for before and after); WUFFLE_CORES pins the runs.
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${1:-5}
mode=${2:-focused}
shift 2 || shift $#
tree=${WUFFLE_TREE:-.}
cores=${WUFFLE_CORES:-}
settle=${WUFFLE_SETTLE:-5}
stretch=${WUFFLE_STRETCH:-8}
pin=()
[ -n "$cores" ] && pin=(taskset -c "$cores")
game=("$tree/src/Wuffle/bin/Release/net10.0/Wuffle")
empty=bench/Wuffle.EmptyWindow/bin/Release/net10.0/Wuffle.EmptyWindow
[ -x "${game[0]}" ] && [ -x "$empty" ] || { echo "build Release first (dotnet build Wuffle.slnx -c Release)" >&2; exit 1; }
work=$(mktemp -d)
other=""
trap '[ -n "$other" ] && kill "$other" 2>/dev/null; rm -rf "$work"' EXIT
dotnet run -c Release --no-build --project bench/Wuffle.Bench -- --write-save "$work/seed" >/dev/null
frames=$(( (settle + stretch + 5) * 60 ))
if [ "$mode" = unfocused ]; then
  xmessage -geometry +1200+10 "elsewhere" & other=$!
  sleep 1
fi

ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }

# Runs a command in the background, sets the window as asked, and prints its CPU percent.
measure() {
  HOME="$work/home" "${pin[@]}" "$@" >"$work/out" 2>&1 &
  local pid=$!
  sleep "$settle"
  local win
  win=$(xdotool search --pid "$pid" 2>/dev/null | tail -1 || true)
  # The welcome-back tip of the save is closed, so the stage plays as a player sees it
  # (Escape would close the empty window).
  if [ -n "$win" ] && [ "$1" != "$empty" ]; then xdotool windowactivate "$win" 2>/dev/null; sleep 0.2; xdotool key Escape; sleep 0.5; fi
  if [ "$mode" != focused ]; then
    if [ -n "$win" ] && [ "$mode" = minimised ]; then xdotool windowminimize "$win"; fi
    if [ "$mode" = unfocused ]; then
      xdotool windowactivate "$(xdotool search --class Xmessage | tail -1)" 2>/dev/null || true
    fi
    sleep 1
  fi
  local t0 t1 hz
  hz=$(getconf CLK_TCK)
  t0=$(ticks "$pid")
  sleep "$stretch"
  t1=$(ticks "$pid")
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  awk -v a="$t0" -v b="$t1" -v hz="$hz" -v s="$stretch" 'BEGIN{printf "%.1f", (b - a) / hz / s * 100}'
}

mkdir -p "$work/home"
es=() ; gs=()
for i in $(seq 1 "$pairs"); do
  e=$(measure "$empty" --frames "$frames")
  rm -rf "$work/run" && cp -r "$work/seed" "$work/run"
  g=$(measure "${game[@]}" --data-dir "$work/run" --window 540x960 --frames "$frames" "$@")
  echo "pair $i ($mode): empty window $e %, game $g %"
  es+=("$e"); gs+=("$g")
done
median() { printf '%s\n' "$@" | sort -g | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
me=$(median "${es[@]}"); mg=$(median "${gs[@]}")
echo "median ($mode): empty window $me %, game $mg % of a core, ratio $(awk -v a="$mg" -v b="$me" 'BEGIN{printf "%.2f", a/b}')"
