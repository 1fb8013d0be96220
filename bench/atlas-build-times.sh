#!/usr/bin/env bash
# Times the atlas step of the build (see Directory.Build.targets) in the repository this script is in:
#   1. what the incremental check costs a no-op build (the targets' own times from MSBuild's performance summary);
#   2. the wall clock of a no-op `dotnet build -c Release src/Desktop` with the check on and off
#      (-p:NeedsAtlases=false), alternating, RUNS times each;
#   3. the whole atlas step after one art file was touched but not changed (the builder restored, built,
#      started, every set hashed and found up to date), RUNS times.
# Usage: bench/atlas-build-times.sh [RUNS]   (default 7). Builds src/Desktop in Release first.
# Touching changes only a file's modification time; the builder then rewrites the stamps under content/atlas/.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
build=(dotnet build -c Release src/Desktop -nologo)

ms() { echo $(( ($(date +%s%N) - $1) / 1000000 )); }
median() { sort -n | awk '{a[NR]=$1} END {if (NR % 2) print a[(NR+1)/2]; else print (a[NR/2] + a[NR/2+1]) / 2}'; }
target_ms() { grep -E "^ +[0-9]+ ms +$1 " "$2" | tail -1 | awk '{print $1}'; }

echo "building once (and twice more, so that the build servers are warm)"
"${build[@]}" -v:q >/dev/null
"${build[@]}" -v:q >/dev/null
"${build[@]}" -v:q >/dev/null

log=$(mktemp)
trap 'rm -f "$log"' EXIT

"${build[@]}" -clp:PerformanceSummary >"$log"
echo "1. no-op build, the check's own targets (one project, src/Desktop):"
echo "   _CollectAtlasInputs $(target_ms _CollectAtlasInputs "$log") ms, BuildAtlases (skipped: inputs older than outputs) $(target_ms BuildAtlases "$log") ms"

on=(); off=()
for ((i = 0; i < runs; i++)); do
  t=$(date +%s%N); "${build[@]}" -v:q >/dev/null; on+=("$(ms "$t")")
  t=$(date +%s%N); "${build[@]}" -v:q -p:NeedsAtlases=false >/dev/null; off+=("$(ms "$t")")
done
echo "2. no-op build wall clock, check on:  ${on[*]} ms (median $(printf '%s\n' "${on[@]}" | median) ms)"
echo "   no-op build wall clock, check off: ${off[*]} ms (median $(printf '%s\n' "${off[@]}" | median) ms)"

art=$(find content/art -type f -name '*.svg' | sort | head -1)
step=(); wall=()
for ((i = 0; i < runs; i++)); do
  touch "$art"
  t=$(date +%s%N); "${build[@]}" -clp:PerformanceSummary >"$log"; wall+=("$(ms "$t")")
  step+=("$(target_ms BuildAtlases "$log")")
done
echo "3. after touching $art: BuildAtlases ${step[*]} ms (median $(printf '%s\n' "${step[@]}" | median) ms)"
echo "   whole build wall clock: ${wall[*]} ms (median $(printf '%s\n' "${wall[@]}" | median) ms)"
