#!/usr/bin/env bash
# Paired start-up runs of the Linux release build against `dotnet run`, N times, each run on a
# fresh copy of a played save (the benchmarks' late stage 1). Prints each pair and the medians
# of the first stage frame, counted both from the game's process start and from the moment the
# command was typed (which for `dotnet run` includes its build check).
#   tools/release-startup.sh [pairs=9] [release folder=out/release/stage/Wuffle-<version>-linux-x64]
# Run it under a display; build the release first (tools/release.sh --only linux-x64).
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${1:-9}
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n1)
release=${2:-out/release/stage/Wuffle-$version-linux-x64}
[ -x "$release/Wuffle" ] || { echo "no release build in $release (tools/release.sh --only linux-x64)" >&2; exit 1; }
dotnet build src/Wuffle -v q -nologo >/dev/null
dotnet build bench/Wuffle.Bench -c Release -v q -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet run -c Release --no-build --project bench/Wuffle.Bench -- --write-save "$work/seed" >/dev/null
# A release keeps the half-size art pages its first start makes in the data folder; a played
# save has them, so one run made them first (long enough for its slow writer to finish).
cp -r "$work/seed" "$work/first"
"$release/Wuffle" --data-dir "$work/first" --frames 300 >/dev/null 2>&1 || true
[ -d "$work/first/cache" ] && cp -r "$work/first/cache" "$work/seed/"

# One run: prints "<ms since process start> <ms since the command started>".
run() {
  rm -rf "$work/run" && cp -r "$work/seed" "$work/run"
  local t0 log line
  t0=$(date +%s%3N)
  log=$("$@" --data-dir "$work/run" --frames 30 2>&1)
  line=$(grep 'First stage frame after' <<<"$log" | head -n1)
  # The log line's clock time, as milliseconds since the epoch, less the start of the command.
  local hms ms
  hms=${line%% *}
  ms=$(( $(date -d "$(date -d "@$((t0 / 1000))" +%F) $hms" +%s%3N) - t0 ))
  echo "$(sed -n 's/.*First stage frame after \([0-9]*\) ms.*/\1/p' <<<"$line") $ms"
}

rel=() ; relw=() ; dev=() ; devw=()
for i in $(seq 1 "$pairs"); do
  read -r a aw < <(run "$release/Wuffle")
  read -r b bw < <(run dotnet run --project src/Wuffle --)
  echo "pair $i: release $a ms ($aw ms from the command), dotnet run $b ms ($bw ms from the command)"
  rel+=("$a"); relw+=("$aw"); dev+=("$b"); devw+=("$bw")
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
echo "median first stage frame: release $(median "${rel[@]}") ms ($(median "${relw[@]}") ms from the command), dotnet run $(median "${dev[@]}") ms ($(median "${devw[@]}") ms from the command)"
