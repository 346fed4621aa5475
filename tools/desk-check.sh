#!/usr/bin/env bash
# Plays the real window under a window manager (Xvfb + openbox) with xdotool, as a player would, and
# prints what it measured. Needs: Xvfb, openbox, xdotool, xmessage (apt: xvfb openbox xdotool x11-utils).
#   tools/desk-check.sh [path/to/quibbix]
# Each step prints "MEASURED ..." lines; the exit code is the number of checks that failed.
set -u
cd "$(dirname "$0")/.."
BIN=${1:-src/Quibbix.Desktop/bin/Debug/net10.0/quibbix}
[ -x "$BIN" ] || { echo "no executable at $BIN (dotnet build first)"; exit 100; }
for tool in Xvfb openbox xdotool xmessage; do
    command -v "$tool" >/dev/null || { echo "missing $tool"; exit 100; }
done

WORK=$(mktemp -d /tmp/desk-check.XXXXXX)
DISP=:$(( 90 + RANDOM % 100 ))
Xvfb "$DISP" -screen 0 1280x1024x24 -nolisten tcp >"$WORK/xvfb.log" 2>&1 &
XVFB=$!
export DISPLAY=$DISP
sleep 1
openbox >"$WORK/wm.log" 2>&1 &
WM=$!
sleep 1
GAME=""
cleanup() {
    [ -n "$GAME" ] && kill "$GAME" 2>/dev/null
    kill "$WM" 2>/dev/null
    kill "$XVFB" 2>/dev/null
}
trap cleanup EXIT
FAILS=0
check() { # name expected actual
    if [ "$2" = "$3" ]; then echo "MEASURED ok   $1: $3"; else echo "MEASURED FAIL $1: expected $2, got $3"; FAILS=$((FAILS+1)); fi
}

# Starts the game on a script; its JSON lines go to $OUT.
launch() { # script data-dir
    OUT="$WORK/out.$RANDOM"
    : >"$OUT"
    QUIBBIX_WINDOW_EVENTS=${EVENTS:-1} QUIBBIX_FRAME_STATS=1 "$BIN" --data-dir "$2" --seed 3 --script "$1" >"$OUT" 2>"$OUT.err" &
    GAME=$!
    WIN=$(xdotool search --sync --onlyvisible --name "^Quibbix Run$" | head -1)
}
# Waits (up to 60 s) for the script to echo a marker (its Nth time, when N is given).
await() {
    for _ in $(seq 1 3000); do
        [ "$(grep -c "\"echo\": \"$1\"\|^$1\$" "$OUT" 2>/dev/null)" -ge "${2:-1}" ] && return 0
        kill -0 "$GAME" 2>/dev/null || return 1
        sleep 0.02
    done
    return 1
}
value() { # the last value printed for a key
    grep -o "\"$1\": [^}]*" "$OUT" | tail -1 | sed "s/\"$1\": //"
}
finish() {
    wait "$GAME"
    CODE=$?
    GAME=""
}
# A press and release of the left button 1 ms apart at x y inside the window.
instant_click() {
    xdotool mousemove --window "$WIN" "$1" "$2" sleep 0.05 mousedown 1 sleep 0.001 mouseup 1
}
run_button() { # x y of the Run button in the window (80 % down, centred)
    eval "$(xdotool getwindowgeometry --shell "$WIN")"
    echo "$((WIDTH / 2)) $((HEIGHT * 80 / 100))"
}

# ---------------------------------------------------------------- 1. no gamepad, 1 ms clicks on Run
# (QUIBBIX_WINDOW_EVENTS=0 shows what polling Raylib's states alone makes of the same clicks)
for EVENTS in 0 1; do
CLICKS=0
for i in 1 2 3; do
    DATA="$WORK/data$EVENTS$i"; mkdir -p "$DATA"
    cat >"$WORK/click.qbx" <<'QBX'
wait 1.5
get Input.gamepadConnected
echo click
wait 2.5
get GameManager.inMatch
quit
QBX
    launch "$WORK/click.qbx" "$DATA"
    if await click; then
        xdotool windowactivate --sync "$WIN" 2>/dev/null
        instant_click $(run_button)
    fi
    finish
    [ "$(value GameManager.inMatch)" = "true" ] && CLICKS=$((CLICKS+1))
    [ $i = 1 ] && [ $EVENTS = 1 ] && { check "no gamepad: pad seen" false "$(value Input.gamepadConnected)"; check "no gamepad: exit code" 0 "$CODE"; }
done
if [ $EVENTS = 0 ]; then echo "MEASURED      without window events (states polled): $CLICKS of 3 clicks of 1 ms started a run"
else check "1 ms clicks on Run that started a run (of 3)" 3 "$CLICKS"; fi
done

# ---------------------------------------------------------------- 2. Enter starts a run; arrow taps; focus loss; minimise
DATA="$WORK/data-keys"; mkdir -p "$DATA"
{
    echo "wait 1.5"
    echo "echo enter"
    echo "wait 2.5"
    echo "get GameManager.inMatch"
    echo "wait 4"
    echo "get GameManager.matchStarted"
    # an empty road from here, so that nobody steering does not end the run
    echo "set BlockManager.enabled false"
    echo "call BlockManager.ResetAllBlocks"
    for i in $(seq 1 10); do
        echo "echo tap$i"
        echo "wait 0.5"
        echo "get PlayerController.laneIndex"
    done
    for trip in away minimise; do
        echo "get PlayerController.playerZ"
        echo "echo $trip"
        echo "wait 0.5"
        echo "get PlayerController.playerZ"
        echo "wait 1.5"
        echo "get PlayerController.playerZ"
        echo "echo back"
        echo "wait 1"
        echo "get Time.timeScale"
        echo "object PauseScreen"
        echo "echo resume"
        echo "wait 3"
    done
    echo "quit"
} >"$WORK/keys.qbx"
# another window to go to, opened first so that the game then holds the focus
xmessage -name elsewhere "another window" &
OTHER=$!
OW=$(xdotool search --sync --onlyvisible --name "^elsewhere$" | head -1)
launch "$WORK/keys.qbx" "$DATA"
xdotool windowactivate --sync "$WIN" 2>/dev/null
await enter && xdotool key --window "$WIN" Return
for i in $(seq 1 10); do
    await "tap$i"
    if [ $((i % 2)) = 1 ]; then xdotool key Left; else xdotool key Right; fi
done
await away && xdotool windowactivate --sync "$OW" 2>/dev/null
await back && xdotool windowactivate --sync "$WIN" 2>/dev/null
await resume && xdotool key P
await minimise && xdotool windowminimize --sync "$WIN" 2>/dev/null
await back 2 && xdotool windowactivate --sync "$WIN" 2>/dev/null
finish
kill $OTHER 2>/dev/null
check "Enter on the home screen started a run" true "$(grep -o '"GameManager.inMatch": [a-z]*' "$OUT" | head -1 | sed 's/.*: //')"
LANES=$(grep -o '"PlayerController.laneIndex": -\?[0-9]*' "$OUT" | sed 's/.*: //' | tr '\n' ' ' | sed 's/ $//')
check "lanes after 10 instant arrow taps (left, right, ...)" "-1 0 -1 0 -1 0 -1 0 -1 0" "$LANES"
Z=($(grep -o '"PlayerController.playerZ": [-0-9.eE]*' "$OUT" | sed 's/.*: //'))
SCALES=$(grep -o '"Time.timeScale": [-0-9.eE]*' "$OUT" | sed 's/.*: //' | tr '\n' ' ' | sed 's/ $//')
PAUSED=$(grep -o '"PauseScreen": {"active": [a-z]*' "$OUT" | sed 's/.*: //' | tr '\n' ' ' | sed 's/ $//')
echo "MEASURED      runner z before, 0.5 s and 2 s after focus went elsewhere: ${Z[*]:0:3}"
echo "MEASURED      runner z before, 0.5 s and 2 s after the window was minimised: ${Z[*]:3:3}"
[ ${#Z[@]} = 6 ] && check "runner frozen while another window has focus (z unchanged)" "${Z[1]}" "${Z[2]}"
[ ${#Z[@]} = 6 ] && check "runner frozen while minimised (z unchanged)" "${Z[4]}" "${Z[5]}"
check "time scale 1 s after coming back (focus, minimise)" "0 0" "$SCALES"
check "pause screen shown after coming back (focus, minimise)" "true true" "$PAUSED"
check "trips to the background counted" "2" "$(grep -o "[0-9]* trips to the background" "$OUT.err" | grep -o "^[0-9]*")"
grep -o "window: .*" "$OUT.err" | sed 's/^/MEASURED        log: /'

# ---------------------------------------------------------------- 3. the window remembers its place
DATA="$WORK/data-window"; mkdir -p "$DATA"
printf 'wait 1\necho moved\nwait 0.5\nquit\n' >"$WORK/place.qbx"
launch "$WORK/place.qbx" "$DATA"
await moved && xdotool windowsize --sync "$WIN" 400 700 windowmove --sync "$WIN" 300 120
finish
launch "$WORK/place.qbx" "$DATA"
await moved
eval "$(xdotool getwindowgeometry --shell "$WIN")"
finish
check "size reopened after moving to 400x700" "400x700" "${WIDTH}x${HEIGHT}"
echo "MEASURED      remembered: $(tr -d ' \n' <"$DATA/window.json")"
printf '{"X":-5000,"Y":-5000,"Width":400,"Height":700,"Fullscreen":false}' >"$DATA/window.json"
launch "$WORK/place.qbx" "$DATA"
await moved
eval "$(xdotool getwindowgeometry --shell "$WIN")"
finish
CX=$((X + WIDTH / 2)); CY=$((Y + HEIGHT / 2))
check "a place off every monitor reopens near the centre of 1280x1024" "near" "$([ $CX -gt 540 ] && [ $CX -lt 740 ] && [ $CY -gt 412 ] && [ $CY -lt 612 ] && echo near || echo "$CX,$CY")"

# full screen (F11) is remembered too, and the windowed place behind it
DATA="$WORK/data-full"; mkdir -p "$DATA"
launch "$WORK/place.qbx" "$DATA"
await moved && xdotool key --window "$WIN" F11
finish
check "full screen remembered" true "$(grep -o '"Fullscreen": [a-z]*' "$DATA/window.json" | sed 's/.*: //')"
launch "$WORK/place.qbx" "$DATA"
await moved
eval "$(xdotool getwindowgeometry --shell "$WIN")"
finish
check "reopened full screen" "1280x1024" "${WIDTH}x${HEIGHT}"

echo "MEASURED      $FAILS checks failed"
exit $FAILS
