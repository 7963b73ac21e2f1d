#!/usr/bin/env bash
# The demo under Xvfb: SDK login as a visitor, the real-name form, then "watch a video for 50 coins"
# to the end and closed; the reward must be verified and granted. Exit 0 passes.
set -uo pipefail
cd "$(dirname "$0")/../.."
work=${1:-$(mktemp -d)}
mkdir -p "$work"
player=src/Corvan.Player/bin/Debug/net10.0/Corvan.Player.dll
if [ ! -e src/Corvan.Player/bin/Debug/net10.0/nexolib.jar ]; then echo "nexolib.jar was not built (javac missing)"; exit 1; fi
log="$work/platform.log"
clicks=click:30:640:450,click:60:640:404,click:90:490:396,click:150:158:658,click:480:380:148
for attempt in 1 2 3; do
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$player" run game --frames 520 --fixed-dt 0.0166667 \
        --screenshot "$work/platform.png" --writable-folder "$work/platform-writable" --script-input "$clicks" >"$log" 2>&1 && break
done
grep -q "GlintPlaySDKHelper:login onSuc:Visitor" "$log" || { echo "the SDK login did not succeed"; exit 1; }
grep -q "GlintPlaySDKHelper:RealNameVerified onSuc isAdult:True" "$log" || { echo "the real-name form did not verify"; exit 1; }
grep -q "GlintPlaySDKHelper:verify:True amount:50 name:coins" "$log" || { echo "the rewarded video was not verified"; exit 1; }
exit 0
