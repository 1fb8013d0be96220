#!/usr/bin/env bash
# The windowed benchmark tour: publishes the game (ReadyToRun) and the bare MonoGame baseline into
# artifacts/tour/, then runs the tour under a virtual display with software GL and prints its tables.
#   bench/tour.sh [tour options]      e.g.  bench/tour.sh --days 30   (the memory soak)
#                                           bench/tour.sh --headless --days 30
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/artifacts/tour"
rm -rf "$out/game"   # a fresh folder: files of an earlier publish (another mode or branch) must not linger
dotnet publish "$root/src/Desktop" -c Release -o "$out/game" -v q -nologo >/dev/null
dotnet publish "$root/bench/Baseline" -c Release -o "$out/baseline" -v q -nologo >/dev/null
dotnet build "$root/bench" -c Release -v q -nologo >/dev/null
export SCOOPSTUDIO_EXE="$out/game/ScoopStudio"
export SCOOPSTUDIO_BASELINE="$out/baseline/ScoopStudio.Baseline"
cd "$root"
exec dotnet "$root/bench/bin/Release/net10.0/ScoopStudio.Bench.dll" tour "$@"
