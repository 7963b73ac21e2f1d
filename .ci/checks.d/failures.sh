#!/usr/bin/env bash
# A game with a syntax error in its entry script: a bounded run exits 1 and its one summary line
# names the file and line. Run from the repository root with the CI work folder as $1.
set -uo pipefail
work="$1"
player=src/Corvan.Player/bin/Debug/net10.0/Corvan.Player.dll
game="$work/failures-game"
rm -rf "$game"
cp -r game "$game"
sed -i 's/^function Main.Awake(self)/function Main.Awake(self/' "$game/Lua/Main.lua"
dotnet "$player" run "$game" --headless --frames 20 --writable-folder "$work/failures-writable" >"$work/failures.log" 2>&1
status=$?
if [ "$status" -ne 1 ]; then echo "a broken game exited $status, not 1"; exit 1; fi
if ! grep -q "^corvan: .* logged; first: Lua/Main.lua:8: ')' expected near 'Log'" "$work/failures.log"; then
    echo "no summary line naming Lua/Main.lua:8"; tail -5 "$work/failures.log"; exit 1
fi
