#!/usr/bin/env bash
# Measures the real game window under Xvfb (software OpenGL): processor use over 10 s on a still map, a still
# level 315 and while aiming; anonymous resident memory on the map and in level 315; and the time from the
# process start to the first picture. With a frozen-bubble install beside it, the same figures for that game
# (its menu and a game in progress) are taken in the same X server for comparison.
#
#   bench/window-measure.sh [--build debug|publish] [--seconds N] [--out DIR] [--only "map level315 aiming start peer pairs"] [--pairs N]
#
# --build debug runs bin/Debug from `dotnet build`; --build publish (the default) runs the ReadyToRun build
# that bench/publish-desktop.sh makes. Figures go to stdout and to DIR/figures.txt. "pairs" (not in the default
# set) starts this game and the other one in turn N times (--pairs, default 7) and gives the medians of their first
# pictures, so a machine whose load changes over the runs weighs on both alike.
set -euo pipefail

here="$(cd "$(dirname "$0")/.." && pwd)"
build=publish
seconds=10
out=/tmp/orvane-window-measure
while [[ $# -gt 0 ]]; do
  case "$1" in
    --build) build="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --out) out="$2"; shift 2 ;;
    --only) only="$2"; shift 2 ;;
    --pairs) pairs="$2"; shift 2 ;;
    --inner) inner=1; shift ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done

if [[ -z "${inner:-}" ]]; then
  if [[ "$build" == publish ]]; then
    "$here/bench/publish-desktop.sh" >/dev/null
  else
    (cd "$here" && dotnet build src/Orvane.Desktop -v q -nologo >/dev/null)
  fi
  mkdir -p "$out"
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" --inner --build "$build" --seconds "$seconds" --out "$out" --only "${only:-}" --pairs "${pairs:-7}"
fi

export LIBGL_ALWAYS_SOFTWARE=1
if [[ "$build" == publish ]]; then
  game=("$here/artifacts/desktop/Orvane")
else
  game=(dotnet "$here/src/Orvane.Desktop/bin/Debug/net10.0/Orvane.dll")
fi
tck=$(getconf CLK_TCK)
figures="$out/figures.txt"
: >"$figures"
say() { echo "$*" | tee -a "$figures"; }
# Whether a part is measured: all of them unless --only names some.
part() { [[ ( -z "${only:-}" && $1 != pairs ) || " ${only:-} " == *" $1 "* ]]; }

# utime + stime of a process, in clock ticks.
ticks() { sed 's/^.*) //' "/proc/$1/stat" | awk '{ print $12 + $13 }'; }

# Percent of one processor a process used over the next $seconds seconds.
cpu() {
  local pid=$1 a b
  a=$(ticks "$pid"); sleep "$seconds"; b=$(ticks "$pid")
  awk -v a="$a" -v b="$b" -v t="$tck" -v s="$seconds" 'BEGIN { printf "%.1f", (b - a) * 100 / t / s }'
}

# Asks a process to quit, then ends it when it has not gone after two seconds.
stop() {
  kill -TERM "$1" 2>/dev/null || true
  for _ in $(seq 20); do kill -0 "$1" 2>/dev/null || break; sleep 0.1; done
  kill -KILL "$1" 2>/dev/null || true
  wait "$1" 2>/dev/null || true
}

mem() { awk '/^RssAnon/ { a = $2 } /^VmRSS/ { r = $2 } END { printf "anon %.1f MB, resident %.1f MB", a / 1024, r / 1024 }' "/proc/$1/status"; }

seed() {
  local dir="$out/data-$1"
  rm -rf "$dir"; mkdir -p "$dir"
  echo '{"version":1,"entries":{"game_max_passed_level":{"int":314}}}' >"$dir/settings.json"
  echo '{"version":1,"entries":{"first_start":{"int":1}}}' >"$dir/preferences.json"
  echo "$dir"
}

# Starts the game with a script, waits for its "state:" line, lets the screen settle, then measures.
run_game() {
  local name=$1 script=$2; shift 2
  part "$name" || return 0
  local dir log pid
  dir=$(seed "$name"); log="$out/$name.out"
  "${game[@]}" --data-dir "$dir" --script "$script" "$@" >"$log" 2>&1 &
  pid=$!
  for _ in $(seq 600); do grep -q '^state:' "$log" && break; sleep 0.1; done
  if ! grep -q '^state:' "$log"; then say "$name: did not reach its screen (see $log)"; kill "$pid" 2>/dev/null; return; fi
  sleep 3
  local c; c=$(cpu "$pid")
  say "$name: cpu ${c} % over ${seconds} s; $(mem "$pid"); $(grep '^state:' "$log" | tail -1)"
  stop "$pid"
}

long_wait="wait $(( (seconds + 20) * 60 ))"
# A still screen: what the screen plays as it opens has had time to end.
run_game map "waitfor ProcedureMenu; tap 540 1440; waitfor ProcedureMain; wait 480; state; $long_wait"
run_game level315 "waitfor ProcedureMenu; tap 540 1440; waitfor ProcedureGame; wait 300; state; $long_wait" --level 315
# Aiming: the aim sweeps back and forth, a new angle every other frame.
aims="state"
for _ in $(seq $(( (seconds + 20) / 2 ))); do
  for a in $(seq 40 4 136) $(seq 140 -4 44); do aims="$aims; aim $a; wait 2"; done
done
run_game aiming "waitfor ProcedureMenu; tap 540 1440; waitfor ProcedureGame; wait 90; $aims" --level 315

# Start-up: the time from the process start to the first picture on the screen (the screen stops being one
# flat colour), the same way for both games, and the game's own log line for its first presented picture. The
# screen is polled every 2 ms by a small X client (bench/first-picture.c, built here; a poll reads the screen
# through shared memory in well under a millisecond); without a C compiler it falls back to an `xwd` capture
# every 20 ms, which takes about 120 ms a poll and adds 150-180 ms to each figure.
poller=
if command -v gcc >/dev/null && gcc -O2 -o "$out/first-picture" "$here/bench/first-picture.c" -lX11 -lXext 2>"$out/first-picture.gcc"; then
  poller="$out/first-picture"
  if part start || part pairs || part peer; then say "start-up poll: $("$poller" --selftest)"; fi
elif part start || part pairs || part peer; then
  say "start-up poll: no C compiler or X headers (see $out/first-picture.gcc); xwd captures, about 120 ms each"
fi
shot_colours() { xwd -root -silent | python3 -c 'import sys; d = sys.stdin.buffer.read()[4096:]; print(len(set(d[i:i + 4] for i in range(0, len(d) - 4, 4 * 97))))'; }
first_picture() {
  local start=$1 _
  if [[ -n "$poller" ]]; then "$poller" "$start"; return; fi
  for _ in $(seq 400); do
    if [[ $(shot_colours) -gt 16 ]]; then echo $(( ($(date +%s%N) - start) / 1000000 )); return; fi
    sleep 0.02
  done
  echo "?"
}
for i in 1 2 3; do
  part start || break
  dir=$(seed "start$i")
  start=$(date +%s%N)
  "${game[@]}" --data-dir "$dir" --script "waitfor ProcedureMenu; wait 120" >"$out/start$i.out" 2>&1 &
  pid=$!
  seen=$(first_picture "$start")
  wait "$pid" || true
  say "start $i: first picture on screen at ${seen} ms; log: $(grep -o 'First picture presented at [0-9]* ms' "$out/start$i.out" || grep -o 'Loading page first frame at [0-9]* ms' "$out/start$i.out" || echo 'no first-frame line')"
done

# Alternating start-ups of both games, with the medians of each (and of the game's own log line).
median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) print "?"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
peer=/usr/games/frozen-bubble
if part pairs; then
  ours=(); logs=(); theirs=()
  for i in $(seq "${pairs:-7}"); do
    dir=$(seed "pair$i")
    start=$(date +%s%N)
    "${game[@]}" --data-dir "$dir" --script "waitfor ProcedureMenu; wait 30" >"$out/pair$i.out" 2>&1 &
    pid=$!
    seen=$(first_picture "$start")
    wait "$pid" || true
    logged=$(grep -o 'First picture presented at [0-9]*' "$out/pair$i.out" | grep -o '[0-9]*$' || echo '?')
    ours+=("$seen"); logs+=("$logged")
    if [[ -x "$peer" ]]; then
      start=$(date +%s%N)
      "$peer" --no-sound --no-fullscreen >/dev/null 2>&1 &
      pid=$!
      theirs+=("$(first_picture "$start")")
      stop "$pid"
    fi
    say "pair $i: ours ${seen} ms (log ${logged} ms), other game ${theirs[-1]:-?} ms"
    sleep 0.5
  done
  say "pairs median: ours $(printf '%s\n' "${ours[@]}" | grep -v '?' | median) ms (log $(printf '%s\n' "${logs[@]}" | grep -v '?' | median) ms), other game $(printf '%s\n' "${theirs[@]}" | grep -v '?' | median) ms"
fi

# The other game, when installed: its first picture (the screen stops being blank), its menu and a game.
if ! part peer; then
  :
elif [[ -x "$peer" ]]; then
  for i in 1 2 3; do
    start=$(date +%s%N)
    "$peer" --no-sound --no-fullscreen >/dev/null 2>&1 &
    pid=$!
    say "peer start $i: first picture on screen at $(first_picture "$start") ms"
    if [[ $i == 1 ]]; then
      sleep 3
      say "peer menu: cpu $(cpu "$pid") % over ${seconds} s; $(mem "$pid")"
    fi
    stop "$pid"
  done
  sleep 1
  # A window manager gives the other game's window the keyboard focus; without one the held keys may never
  # reach it (it then only waits, and its aiming figure is that of a still game).
  wm=
  if command -v openbox >/dev/null; then openbox >/dev/null 2>&1 & wm=$!; sleep 1; fi
  "$peer" --no-sound --no-fullscreen --solo --level 1 >"$out/peer-game.out" 2>&1 &
  pid=$!
  sleep 6
  say "peer game: cpu $(cpu "$pid") % over ${seconds} s; $(mem "$pid")"
  # Aiming: the arrow keys held in turn, a second each way, into the focused window.
  win=$(xdotool search --pid "$pid" 2>/dev/null | tail -1 || true)
  if [[ -n "$win" ]]; then xdotool windowactivate --sync "$win" 2>/dev/null || xdotool windowfocus --sync "$win" || true; fi
  xdotool mousemove 320 240
  # The keys reach it when its window has the focus (it turns its launcher then; its picture also moves by itself).
  if [[ -n "$win" && "$(xdotool getwindowfocus 2>/dev/null)" == "$win" ]]; then say "peer aiming: its window has the keyboard focus"
  else say "peer aiming: its window does not have the keyboard focus (the keys may not reach it)"; fi
  ( end=$(( $(date +%s) + seconds + 1 ))
    while [[ $(date +%s) -lt $end ]]; do
      xdotool keydown Left; sleep 1; xdotool keyup Left
      xdotool keydown Right; sleep 1; xdotool keyup Right
    done ) &
  keys=$!
  say "peer aiming: cpu $(cpu "$pid") % over ${seconds} s; $(mem "$pid")"
  wait "$keys" 2>/dev/null || true
  stop "$pid"
  [[ -n "$wm" ]] && stop "$wm"
else
  say "peer: $peer is not installed"
fi
