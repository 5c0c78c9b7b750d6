#!/usr/bin/env bash
# Retakes the level-flow screenshots in a real window under Xvfb:
#   score-bar-two-stars.png  level 18 in play, the score bar past its second star
#   revive-offer.png         level 2 out of bubbles, the offer to keep playing
#   success-popup.png        level 18 won by play, the success popup with its two stars
#   booster-orb-half.png     level 18 after three popping shots in a row, the fire orb half full
# Builds the desktop game once, then runs one window per shot, each on a fresh data folder that skips the
# first start and unlocks the level it plays. Frames run at a fixed 1/60 s under a script, so the same
# shots land the same way every time. Usage: docs/screenshots/take-flow-shots.sh (from anywhere in the repository).
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
out="$root/docs/screenshots"
game="$root/src/Orvane.Desktop/bin/Debug/net10.0/Orvane.dll"
work="$(mktemp -d "${TMPDIR:-/tmp}/orvane-flow-shots.XXXXXX")"
trap 'rm -rf "$work"' EXIT

dotnet build "$root/src/Orvane.Desktop" -nologo -v quiet

# A data folder past the first start, with $2 levels already won.
seed() {
    mkdir -p "$1"
    printf '{"version":1,"entries":{"first_start":{"int":1}}}\n' > "$1/preferences.json"
    printf '{"version":1,"entries":{"game_max_passed_level":{"int":%d}}}\n' "$2" > "$1/settings.json"
}

# run NAME LEVEL SCRIPT [OPTION...]: plays SCRIPT in level LEVEL on its own data folder.
run() {
    local name="$1" level="$2" script="$3"
    shift 3
    seed "$work/$name" "$((level - 1))"
    echo "== $name"
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$game" --data-dir "$work/$name" --no-ads --level "$level" "$@" \
        --script "$script"
}

# The start menu's Play opens the level; its opening slide runs until the level is in play.
start="waitfor ProcedureMenu; tap 540 1440; waitfor ProcedureGame; wait 60"

# Level 18 with its fixed opening colours: purple pops the right purple group, red the middle red group, green
# the middle greens (the cloud and two purples under them fall). Each pop adds a sixth to the fire orb; the
# first star has landed on the bar some 200 frames after the third shot.
three_pops="aim 76.5; wait 3; fire; wait 100; aim 82.4; wait 3; fire; wait 100; aim 98.8; wait 3; fire; wait 100"
# Then a red hung under the left greens, the greens popped (the red falls), a green hung under the right reds
# and the reds popped (the green falls): 1,820 points, past the second star at 1,700.
two_stars="swap; wait 30; aim 110.9; wait 3; fire; wait 100; aim 108.3; wait 3; fire; wait 120;
    swap; wait 30; aim 70.1; wait 3; fire; wait 100; aim 74.1; wait 3; fire; wait 240"
# Then the cyan group popped and a fireball from the booster bar through the last green: the board is clear.
clear_board="swap; wait 30; aim 99.1; wait 3; fire; wait 100; tap 100 1540; wait 30; aim 83.3; wait 3; fire"

run booster-orb-half 18 "$start; $three_pops; wait 200; state; shot $out/booster-orb-half.png"

run score-bar-two-stars 18 "$start; $three_pops; $two_stars; state; shot $out/score-bar-two-stars.png"

# The popup once its stars have landed and the achievement toast for the first fireball has gone.
run success-popup 18 "$start; $three_pops; $two_stars; $clear_board; waitfor GameSuccessPopup 600; wait 180; state;
    shot $out/success-popup.png"

# Seven shots to the sides of level 2, none of them next to its own colour, spend every bubble.
misses=""
for angle in 80 100 80 100 80 100 80; do misses="$misses; aim $angle; wait 3; fire; wait 60"; done
run revive-offer 2 "$start$misses; waitfor GameRevivePopup 600; wait 60; state; shot $out/revive-offer.png"
