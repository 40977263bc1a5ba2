#!/usr/bin/env bash
# measure-pan.sh: hears the tile tones pan from left to right without sound hardware.
#
# Starts a private PulseAudio daemon with a null sink, runs the game under Xvfb with the music
# switched off, drags across one row of the board from the leftmost to the rightmost cell with
# xdotool while the sink's monitor is recorded, then prints the energy (RMS) of the left and the
# right channel in the first and the last part of the drag. The left should carry more at the
# start, the right at the end.
#
# Needs: xvfb-run, xdotool, pulseaudio, pulseaudio-utils (parecord), sox.
#   apt-get install -y xvfb xdotool pulseaudio pulseaudio-utils sox
# Usage: tools/measure-pan.sh [board size 5-10, default 10] [row, default 0]
set -euo pipefail

SIZE=${1:-10}
ROW=${2:-0}
STEP=${STEP:-0.3}          # seconds between two cells of the drag (at least 0.05)
ROOT=$(cd "$(dirname "$0")/.." && pwd)
GAME="$ROOT/src/Dellan.Desktop/bin/Debug/net10.0/dellan"
[ -x "$GAME" ] || dotnet build "$ROOT/src/Dellan.Desktop" -v q >/dev/null

WORK=$(mktemp -d)
export XDG_RUNTIME_DIR="$WORK/run" HOME="$WORK/home"
mkdir -p "$XDG_RUNTIME_DIR" "$HOME" "$WORK/data"
chmod 700 "$XDG_RUNTIME_DIR"
export MESA_SHADER_CACHE_DISABLE=true LP_NUM_THREADS=1

cleanup() {
    [ -n "${REC:-}" ] && kill "$REC" 2>/dev/null || true
    [ -f "$XDG_RUNTIME_DIR/pulse/pid" ] && kill "$(cat "$XDG_RUNTIME_DIR/pulse/pid")" 2>/dev/null || true
}
trap cleanup EXIT

pulseaudio -D -n --log-target=file:"$WORK/pulse.log" --exit-idle-time=-1 --system=false --disallow-exit --use-pid-file=yes \
    --load="module-null-sink sink_name=nullsink rate=44100 channels=2" \
    --load="module-native-protocol-unix auth-anonymous=1" --load="module-always-sink"
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl set-default-sink nullsink

# Music off, so only the tile tones are heard; the board size is the one asked for.
printf '{"Music": 0, "Gridsize": %d}\n' "$SIZE" > "$WORK/data/prefs.json"

# The window is 540 x 960 pixels: the 1440 x 2560 canvas at 0.375, no bars. The board is 1000
# units wide, centred at (140, -140) on the canvas (y up from the centre).
cell_x() { awk -v c="$1" -v n="$SIZE" 'BEGIN { printf "%d", (140 - 500 + (c + 0.5) * 1000 / n + 720) * 0.375 }'; }
cell_y() { awk -v r="$1" -v n="$SIZE" 'BEGIN { printf "%d", (1280 - (-140 + 500 - (r + 0.5) * 1000 / n)) * 0.375 }'; }

cat > "$WORK/drag.sh" <<INNER
set -euo pipefail
"$GAME" --data-dir "$WORK/data" --width 540 --height 960 --seed 1 \
    --screenshot "$WORK/after.png" --screenshot-trigger "$WORK/stop" 2>"$WORK/game.err" &
GAMEPID=\$!
WIN=\$(xdotool search --sync --onlyvisible --name Dellan | head -1)
parecord --device=nullsink.monitor --rate=44100 --channels=2 --format=s16le --file-format=wav "$WORK/out.wav" &
echo \$! > "$WORK/rec.pid"
START=\$(date +%s.%N)
sleep 2.5                                   # the null sink wakes slowly
xdotool mousemove --window "\$WIN" $(cell_x 0) $(cell_y "$ROW")
sleep 0.2
DRAG=\$(date +%s.%N)
xdotool mousedown 1
for c in \$(seq 1 $((SIZE - 1))); do
    sleep $STEP
    xdotool mousemove --window "\$WIN" \$(awk -v c=\$c -v n=$SIZE 'BEGIN { printf "%d", (140 - 500 + (c + 0.5) * 1000 / n + 720) * 0.375 }') $(cell_y "$ROW")
done
LAST=\$(date +%s.%N)
sleep 0.1
xdotool mouseup 1
sleep 1.5
kill \$(cat "$WORK/rec.pid"); wait \$(cat "$WORK/rec.pid") 2>/dev/null || true
touch "$WORK/stop"
wait \$GAMEPID
awk -v s=\$START -v d=\$DRAG -v l=\$LAST 'BEGIN { printf "%.3f %.3f\n", d - s, l - s }' > "$WORK/times"
INNER
xvfb-run -a -s "-screen 0 1280x1024x24" bash "$WORK/drag.sh"

read -r DRAG_AT LAST_AT < "$WORK/times"
# The recording starts some time after parecord is launched, so the drag is found in the sound
# itself: nothing plays before the first cell's tone (the music is off). From that onset, the
# wall-clock steps of the drag place its first three cells and its last cell.
TOTAL=$(soxi -D "$WORK/out.wav")
AFTER=$(sox "$WORK/out.wav" -n silence 1 0.005 0.5% stat 2>&1 | awk '/Length \(seconds\)/ { print $3 }')
ONSET=$(awk -v t="$TOTAL" -v a="$AFTER" 'BEGIN { printf "%.3f", t - a }')
FIRST_AT=$ONSET
LAST_AT=$(awk -v o="$ONSET" -v d="$DRAG_AT" -v l="$LAST_AT" 'BEGIN { printf "%.3f", o + l - d }')
FIRST_LEN=$(awk -v s="$STEP" 'BEGIN { printf "%.3f", 3 * s }')
rms() { sox "$WORK/out.wav" -n trim "$1" "$2" remix "$3" stat 2>&1 | awk '/RMS +amplitude/ { print $3 }'; }
LF=$(rms "$FIRST_AT" "$FIRST_LEN" 1); RF=$(rms "$FIRST_AT" "$FIRST_LEN" 2)
LL=$(rms "$LAST_AT" 0.6 1); RL=$(rms "$LAST_AT" 0.6 2)

echo "board ${SIZE}x${SIZE}, row $ROW, a cell every ${STEP}s; recording $WORK/out.wav"
echo "first tone at ${FIRST_AT}s, last cell at ${LAST_AT}s of the ${TOTAL}s recording"
printf "first %.2fs of the drag: left RMS %s  right RMS %s\n" "$FIRST_LEN" "$LF" "$RF"
printf "from the last cell on:    left RMS %s  right RMS %s\n" "$LL" "$RL"
awk -v lf="$LF" -v rf="$RF" -v ll="$LL" -v rl="$RL" 'BEGIN {
    ok = (lf > rf && rl > ll)
    printf "left/right at the start %.2f, right/left at the end %.2f: %s\n", lf / (rf ? rf : 1e-9), rl / (ll ? ll : 1e-9), ok ? "PASS" : "FAIL"
    exit ok ? 0 : 1 }'
