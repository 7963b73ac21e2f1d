#!/usr/bin/env bash
# Hot update end to end: build the demo with an update key made at build time, build a second
# version with another banner (and 300 small extra files, so unpacking one file per frame takes a
# while), write the signed update, then play the first build under Xvfb with the update served
# in-process: the first run stops while unpacking (its screenshot shows the progress), the second
# resumes and installs it, the third runs the new banner.
# Screenshots: $1/hotupdate/update-progress.png and $1/hotupdate/updated-main.png.
set -uo pipefail
work="$1/hotupdate"
mkdir -p "$work"
pack=tools/Corvan.Pack/bin/Debug/net10.0/corvan-pack.dll
player=src/Corvan.Player/bin/Debug/net10.0/Corvan.Player.dll
banner="Hot update installed: new lures in the shop!"
fail() { echo "hotupdate: $1" >&2; [ -n "${2:-}" ] && tail -30 "$2" >&2; exit 1; }
# A display taken by another run between xvfb-run's choice and the server's start fails the player at
# once; one more try with a fresh display.
xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@" || xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }

dotnet build tools/Corvan.Pack -v quiet -nologo >/dev/null && dotnet build src/Corvan.Player -v quiet -nologo >/dev/null || fail "build failed"
dotnet "$pack" build game "$work/v1" --update-key "$work/keys/update.pem" >"$work/pack-v1.log" 2>&1 || fail "build of v1 failed" "$work/pack-v1.log"
cp -r game "$work/game-v2"
sed -i "s/banner_welcome/$banner/" "$work/game-v2/Lua/Banner.lua"
mkdir -p "$work/game-v2/Setting/extra"
for i in $(seq 1 300); do echo "line $i" >"$work/game-v2/Setting/extra/$i.txt"; done
dotnet "$pack" build "$work/game-v2" "$work/v2" >"$work/pack-v2.log" 2>&1 || fail "build of v2 failed" "$work/pack-v2.log"
dotnet "$pack" update "$work/v1" "$work/v2" "$work/update" --key "$work/keys/update.pem" >"$work/update.log" 2>&1 || fail "update failed" "$work/update.log"
grep -q "Lua/Banner.lua.bytes: changed" "$work/update.log" || fail "the update does not hold the new banner" "$work/update.log"

xvfb dotnet "$player" play "$work/v1" --frames 150 --writable-folder "$work/writable" --update-files "$work/update" \
    --screenshot "$work/update-progress.png" >"$work/run-1.log" 2>&1 || fail "first run failed" "$work/run-1.log"
grep -q "HotUpdate: version [0-9]* installed" "$work/run-1.log" && echo "hotupdate: the first run already finished unpacking (a fast machine); the progress screenshot shows the end"

xvfb dotnet "$player" play "$work/v1" --frames 1500 --writable-folder "$work/writable" --update-files "$work/update" \
    >"$work/run-2.log" 2>&1 || fail "second run failed" "$work/run-2.log"
grep -qE "HotUpdate: version [0-9]+ (installed|is installed)" "$work/run-2.log" || fail "the second run did not install the update" "$work/run-2.log"

xvfb dotnet "$player" play "$work/v1" --frames 900 --writable-folder "$work/writable" --update-files "$work/update" \
    --script-input click:600:640:450 --screenshot "$work/updated-main.png" >"$work/run-3.log" 2>&1 || fail "third run failed" "$work/run-3.log"
grep -q "Banner: $banner" "$work/run-3.log" || fail "the third run did not run the updated banner script" "$work/run-3.log"
[ -s "$work/update-progress.png" ] && [ -s "$work/updated-main.png" ] || fail "a screenshot is missing"
echo "hotupdate: update installed, updated banner ran; screenshots in $work"
