#!/usr/bin/env bash
# The demo on a virtual display: a real login to the demo server shown in the Login window, and the
# development overlay over the harbour with the Stall open; both runs log no error. Skips without xvfb-run.
set -uo pipefail
work="$1/scripting"
mkdir -p "$work"
command -v xvfb-run >/dev/null || { echo "skipped: xvfb-run is not installed"; exit 0; }
player=src/Corvan.Player/bin/Debug/net10.0/Corvan.Player.dll
dotnet build src/Corvan.Player -v quiet -nologo >/dev/null || exit 1
run() {
    local attempt ok=0
    # A virtual display that does not come up in time is the machine's hiccup: try a new one.
    for attempt in 1 2 3; do
        rm -rf "$work/writable-$1"
        if xvfb-run -n $((RANDOM % 20000 + 200)) -a -s "-screen 0 1280x720x24" dotnet "$player" run game --frames 230 --fixed-dt 0.0166667 \
            --script-input "$2" --screenshot "$work/$1.png" --writable-folder "$work/writable-$1" >"$work/$1.log" 2>&1; then ok=1; break; fi
        grep -q "Failed to open display" "$work/$1.log" || break
    done
    [ "$ok" = 1 ] || { echo "the $1 run failed:"; tail -20 "$work/$1.log"; exit 1; }
    grep -q "Login: welcome guest_1024" "$work/$1.log" || { echo "the $1 run did not log in to the demo server"; exit 1; }
    if grep -qE "\[ERROR\]|Exception" "$work/$1.log"; then echo "the $1 run logged an error:"; grep -E "\[ERROR\]|Exception" "$work/$1.log"; exit 1; fi
}
run login "click:30:640:450,click:60:640:404,click:90:490:396"
run overlay "click:30:640:450,click:60:640:404,click:90:490:396,click:150:640:450,click:190:1166:440"
grep -q "Reload settings: GameConfigSettings" "$work/overlay.log" || { echo "the overlay run did not reach the harbour"; exit 1; }
echo "login and overlay screenshots in $work"
