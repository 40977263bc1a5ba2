#!/usr/bin/env bash
# measure-quick-input.sh: counts the quick clicks and fast drags the real window loses.
#
# Runs the game under Xvfb several times. In each run xdotool makes, on every row of a 5 x 5
# board, either a fast drag (press on the first cell and move to the fourth at once, with no
# pause between the press and the move) or quick clicks (press and release with no pause) on
# the first four cells. A screenshot then shows which cells were filled. It prints, per run and
# in total, how many pressed first cells (drags) or clicked cells (clicks) stayed empty.
#
# Needs: xvfb-run, xdotool, ImageMagick (convert).
# Usage: tools/measure-quick-input.sh [drag|click, default drag] [runs, default 5]
set -euo pipefail

MODE=${1:-drag}
RUNS=${2:-5}
ROOT=$(cd "$(dirname "$0")/.." && pwd)
GAME="$ROOT/src/Dellan.Desktop/bin/Debug/net10.0/dellan"
[ -x "$GAME" ] || dotnet build "$ROOT/src/Dellan.Desktop" -v q >/dev/null
export MESA_SHADER_CACHE_DISABLE=true LP_NUM_THREADS=1
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT

# The window is 540 x 960 pixels: the 1440 x 2560 canvas at 0.375. The board is 1000 units
# wide, centred at (140, -140) on the canvas (y up from the centre); 5 cells a side.
cell_x() { awk -v c="$1" 'BEGIN { printf "%d", (140 - 500 + (c + 0.5) * 200 + 720) * 0.375 }'; }
cell_y() { awk -v r="$1" 'BEGIN { printf "%d", (1280 - (-140 + 500 - (r + 0.5) * 200)) * 0.375 }'; }

# A cell is empty unless it shows the cool fill colour of a 5 x 5 board (blue well above red);
# empty cells are warm, also where the row and column guides shade them.
is_empty() {
    local rgb
    rgb=$(convert "$1" -format "%[fx:int(255*p{$2,$3}.r)] %[fx:int(255*p{$2,$3}.b)]" info:)
    # shellcheck disable=SC2086
    set -- $rgb
    [ $(( $2 - $1 )) -lt 60 ]
}

total=0 lost=0
for run in $(seq "$RUNS"); do
    data="$WORK/data$run"
    mkdir -p "$data"
    printf '{"Gridsize": 5, "Music": 0}\n' > "$data/prefs.json"
    cat > "$WORK/play.sh" <<INNER
set -euo pipefail
"$GAME" --scene Main --data-dir "$data" --width 540 --height 960 --seed $run \
    --screenshot "$WORK/shot$run.png" --screenshot-trigger "$WORK/stop$run" 2>"$WORK/err$run" &
GAMEPID=\$!
WIN=\$(xdotool search --sync --onlyvisible --name Dellan | head -1)
sleep 1.5
$(for r in 0 1 2 3 4; do
    if [ "$MODE" = drag ]; then
        echo "xdotool mousemove --window \$WIN $(cell_x 0) $(cell_y $r) sleep 0.3 mousedown 1 mousemove --window \$WIN $(cell_x 3) $(cell_y $r) sleep 0.3 mouseup 1 sleep 0.6"
    else
        for c in 0 1 2 3; do
            echo "xdotool mousemove --window \$WIN $(cell_x $c) $(cell_y $r) sleep 0.3 click 1 sleep 0.6"
        done
    fi
done)
sleep 2
touch "$WORK/stop$run"
wait \$GAMEPID
INNER
    xvfb-run -a -s "-screen 0 1280x1024x24" bash "$WORK/play.sh"
    run_lost=0
    for r in 0 1 2 3 4; do
        if [ "$MODE" = drag ]; then
            total=$((total + 1))
            is_empty "$WORK/shot$run.png" "$(cell_x 0)" "$(cell_y $r)" && run_lost=$((run_lost + 1))
        else
            for c in 0 1 2 3; do
                total=$((total + 1))
                is_empty "$WORK/shot$run.png" "$(cell_x $c)" "$(cell_y $r)" && run_lost=$((run_lost + 1))
            done
        fi
    done
    lost=$((lost + run_lost))
    echo "run $run: $run_lost lost"
done
what=$([ "$MODE" = drag ] && echo "first cells of fast drags" || echo "quick clicks")
echo "$MODE: $lost of $total $what lost"
