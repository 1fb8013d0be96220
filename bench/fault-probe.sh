#!/usr/bin/env bash
# The fault probe: builds the game (Release) and the bench, then kills the game in the middle of the actions that
# store progress, feeds it damaged save files, a full disk (a small tmpfs; needs root) and stored values out of
# range, and prints a table of what it found.
#   bench/fault-probe.sh [KILLS] [--keep]      e.g.  bench/fault-probe.sh 200
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
dotnet build "$root/src/Desktop" -c Release -v q -nologo >/dev/null
dotnet build "$root/bench" -c Release -v q -nologo >/dev/null
cd "$root"
exec dotnet "$root/bench/bin/Release/net10.0/ScoopStudio.Bench.dll" faults --exe "$root/src/Desktop/bin/Release/net10.0/ScoopStudio.dll" "$@"
