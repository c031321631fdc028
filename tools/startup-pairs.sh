#!/usr/bin/env bash
# Paired start-up runs: an empty window of the same library against the game, one after the
# other, N times, each game run on a fresh copy of a played save. Prints each pair and the
# medians: the empty window's first frame and the game's first stage frame (both since the
# process started), their ratio, and both peak memories.
#   tools/startup-pairs.sh [pairs=7] [extra game arguments...]
# With WUFFLE_GAME=<folder of an unpacked release build> the game side is that build's own
# executable (what a player starts) instead of the development build run through dotnet.
# Run it under a display (xvfb-run -a -s "-screen 0 1920x1080x24" tools/startup-pairs.sh).
# Builds Release first. The save to start from is the benchmarks' late stage 1 (ten runners).
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${1:-7}
shift || true
dotnet build Wuffle.slnx -c Release -v q -nologo >/dev/null
game=(dotnet src/Wuffle/bin/Release/net10.0/Wuffle.dll)
if [ -n "${WUFFLE_GAME:-}" ]; then
  [ -x "$WUFFLE_GAME/Wuffle" ] || { echo "no release build in $WUFFLE_GAME (tools/release.sh --only linux-x64)" >&2; exit 1; }
  game=("$WUFFLE_GAME/Wuffle")
fi
empty=bench/Wuffle.EmptyWindow/bin/Release/net10.0/Wuffle.EmptyWindow.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet run -c Release --no-build --project bench/Wuffle.Bench -- --write-save "$work/seed" >/dev/null
# A release keeps the half-size art pages its first start makes in the data folder; a played
# save has them, so one run made them first (long enough for its slow writer to finish).
cp -r "$work/seed" "$work/first"
"${game[@]}" --data-dir "$work/first" --frames 300 "$@" >/dev/null 2>&1 || true
[ -d "$work/first/cache" ] && cp -r "$work/first/cache" "$work/seed/"
empties=() ; games=() ; emem=() ; gmem=()
for i in $(seq 1 "$pairs"); do
  e=$(dotnet "$empty" "$@" 2>&1)
  rm -rf "$work/run" && cp -r "$work/seed" "$work/run"
  g=$("${game[@]}" --data-dir "$work/run" --frames 30 "$@" 2>&1)
  ems=$(sed -n 's/.*first frame after \([0-9]*\) ms.*/\1/p' <<<"$e")
  gms=$(sed -n 's/.*First stage frame after \([0-9]*\) ms.*/\1/p' <<<"$g")
  em=$(sed -n 's/.*peak memory \([0-9]*\) MiB.*/\1/p' <<<"$e")
  gm=$(sed -n 's/.*peak memory \([0-9]*\) MiB.*/\1/p' <<<"$g")
  echo "pair $i: empty window $ems ms ($em MiB), game stage $gms ms ($gm MiB)"
  empties+=("$ems"); games+=("$gms"); emem+=("$em"); gmem+=("$gm")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
me=$(median "${empties[@]}"); mg=$(median "${games[@]}")
echo "median: empty window $me ms, game first stage frame $mg ms, ratio $(awk -v a="$mg" -v b="$me" 'BEGIN{printf "%.2f", a/b}')"
echo "median peak memory: empty window $(median "${emem[@]}") MiB, game $(median "${gmem[@]}") MiB"
