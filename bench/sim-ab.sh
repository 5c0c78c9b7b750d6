#!/usr/bin/env bash
# The simulated player's speed, this working tree against another commit, measured side by side in one process
# (see Orvane.SimAB): a machine whose speed changes by half from one minute to the next weighs on both alike.
#
#   bench/sim-ab.sh [--ref COMMIT] [--levels 12,150,400] [--seconds 15] [--warm 6]
#
# COMMIT (default HEAD) is checked out in a temporary worktree and built beside this tree; B is this tree.
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
ref=HEAD
pass=()
while [[ $# -gt 0 ]]; do
  case "$1" in
    --ref) ref="$2"; shift 2 ;;
    --levels|--seconds|--warm) pass+=("$1" "$2"); shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
base="$(mktemp -d)"
trap 'git -C "$here" worktree remove --force "$base/tree" >/dev/null 2>&1 || true; rm -rf "$base"' EXIT
git -C "$here" worktree add -q --detach "$base/tree" "$ref"
# The runner is the same source in both trees, built against each tree's game.
rm -rf "$base/tree/bench/Orvane.SimAB.Runner"
cp -r "$here/bench/Orvane.SimAB.Runner" "$base/tree/bench/"
rm -rf "$base/tree/bench/Orvane.SimAB.Runner/bin" "$base/tree/bench/Orvane.SimAB.Runner/obj"
for tree in "$base/tree" "$here"; do
  dotnet build "$tree/bench/Orvane.SimAB.Runner" -c Release -v q -nologo >/dev/null
done
dotnet build "$here/bench/Orvane.SimAB" -c Release -v q -nologo >/dev/null
echo "A: $ref ($(git -C "$here" rev-parse --short "$ref")); B: this tree"
dotnet "$here/bench/Orvane.SimAB/bin/Release/net10.0/Orvane.SimAB.dll" \
  "$base/tree/bench/Orvane.SimAB.Runner/bin/Release/net10.0" "$here/bench/Orvane.SimAB.Runner/bin/Release/net10.0" "$here" "${pass[@]}"
