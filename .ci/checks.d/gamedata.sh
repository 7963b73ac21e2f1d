#!/usr/bin/env bash
# The demo's main window in English and, after a click on the language button, in Chinese: both runs
# reach the main window with no error logged, and the two screenshots are non-blank and differ.
set -uo pipefail
work="$1/gamedata"
mkdir -p "$work"
player=src/Corvan.Player/bin/Debug/net10.0/Corvan.Player.dll
dotnet build src/Corvan.Player -v quiet -nologo >/dev/null && dotnet build tools/Corvan.Pack -v quiet -nologo >/dev/null || exit 1
# Development runs read bundles from game/Bundles; the font bundles come from this machine's fonts.
dotnet tools/Corvan.Pack/bin/Debug/net10.0/corvan-pack.dll bundles game >"$work/bundles.log" 2>&1 || { cat "$work/bundles.log"; exit 1; }
# Log in: the game's button, then the SDK's login and real-name windows (absent without a JVM: the clicks then land on nothing).
login="click:30:640:450,click:60:640:404,click:90:490:396"
for lang in en zh; do
    input="$login"
    [ "$lang" = zh ] && input="$login,click:150:720:48"
    # A virtual display that did not come up (another server took the number) is tried again.
    for attempt in 1 2 3; do
        xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$player" run game --frames 200 --fixed-dt 0.0166667 \
            --script-input "$input" --screenshot "$work/main-$lang.png" --writable-folder "$work/writable-$lang" >"$work/$lang.log" 2>&1 && break
        grep -q "Failed to open display" "$work/$lang.log" || break
        sleep 1
    done
    [ -f "$work/main-$lang.png" ] || { echo "the $lang run failed:"; cat "$work/$lang.log"; exit 1; }
    grep -q "Reload settings: GameConfigSettings" "$work/$lang.log" || { echo "the $lang run did not reach the main window"; cat "$work/$lang.log"; exit 1; }
    if grep -qE "\[ERROR\]|Exception" "$work/$lang.log"; then echo "the $lang run logged an error:"; grep -E "\[ERROR\]|Exception" "$work/$lang.log"; exit 1; fi
done
grep -q "I18N: language zh" "$work/zh.log" || { echo "the language switch did not run"; exit 1; }
python3 - "$work/main-en.png" "$work/main-zh.png" <<'PY'
import sys, zlib, struct
def pixels(path):
    data = open(path, "rb").read()
    pos, idat = 8, b""
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        if kind == b"IDAT": idat += data[pos + 8:pos + 8 + length]
        pos += 12 + length
    return zlib.decompress(idat)
en, zh = pixels(sys.argv[1]), pixels(sys.argv[2])
if len(set(en[::97])) < 8 or len(set(zh[::97])) < 8: sys.exit("a screenshot is nearly blank")
differing = sum(1 for a, b in zip(en[::13], zh[::13]) if a != b)
if differing < 200: sys.exit("the Chinese main window looks like the English one")
print(f"main window in both languages: {differing} sampled bytes differ")
PY
