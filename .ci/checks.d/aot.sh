#!/usr/bin/env bash
# The Native AOT player: published with every trim and AOT warning as an error, then the binary plays the
# demo headless to "GameStart", runs a script through "lua", plays the packaged build, and under Xvfb
# draws a frame that is not one flat colour and the widget check page as its stored image.
set -uo pipefail
work="$1"
cd "$(dirname "$0")/../.."
out="$work/aot"
mkdir -p "$out"
fail() { echo "aot: $*" >&2; exit 1; }

started=$(date +%s)
dotnet publish src/Corvan.Player -c Release -r linux-x64 -p:PublishAot=true -o "$out/bin" -nologo >"$out/publish.log" 2>&1 ||
    { grep -E "warning|error" "$out/publish.log" >&2; fail "publish failed"; }
echo "aot: published in $(($(date +%s) - started)) s"
player="$out/bin/Corvan.Player"

"$player" run game --headless --frames 30 --writable-folder "$out/writable" >"$out/headless.log" 2>&1
grep -q "GameStart: the demo is running" "$out/headless.log" || { cat "$out/headless.log" >&2; fail "headless run did not reach GameStart"; }

printf 'local pb = require "pb"\nlocal socket = require "socket"\nprint("lua " .. ..., type(pb.encode), type(socket.gettime()))\n' >"$out/probe.lua"
"$player" lua "$out/probe.lua" ahead >"$out/lua.log" 2>&1
grep -q "lua ahead	function	number" "$out/lua.log" || { cat "$out/lua.log" >&2; fail "lua did not run the script"; }

build="$work/build"
if [ ! -d "$build" ]; then
    build="$out/build"
    dotnet run --project tools/Corvan.Pack -v quiet -- build game "$build" >"$out/pack.log" 2>&1 || { cat "$out/pack.log" >&2; fail "pack failed"; }
fi
"$player" play "$build" --headless --frames 60 --writable-folder "$out/writable-packaged" >"$out/packaged.log" 2>&1
grep -q "GameStart: the demo is running" "$out/packaged.log" || { cat "$out/packaged.log" >&2; fail "packaged run did not reach GameStart"; }

xvfb-run -a -s "-screen 0 1280x720x24" "$player" run game --frames 200 --screenshot "$out/frame.png" --writable-folder "$out/writable" >"$out/window.log" 2>&1
grep -q "GameStart: the demo is running" "$out/window.log" || { cat "$out/window.log" >&2; fail "windowed run did not reach GameStart"; }
page=tests/Nexo.Tests/UI/Fixtures/WidgetPage
xvfb-run -a -s "-screen 0 1280x720x24" "$player" run "$page" --frames 5 --fixed-dt 0.0166667 --screenshot "$out/page.png" >"$out/page.log" 2>&1 ||
    { cat "$out/page.log" >&2; fail "widget page run failed"; }

python3 - "$out/frame.png" "$out/page.png" "$page/expected.png" <<'PY' || fail "screenshots"
import struct, sys, zlib

# A pixel differs when a channel is off by more than CHANNEL_TOLERANCE; the page fails past MAX_DIFFERING.
CHANNEL_TOLERANCE, MAX_DIFFERING = 24, 0.005

def decode(path):
    """Width, height, bytes per pixel and the unfiltered rows of an 8-bit RGB or RGBA PNG."""
    data = open(path, "rb").read()
    pos, idat, header = 8, b"", None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        if kind == b"IHDR": header = struct.unpack(">IIBBBBB", data[pos + 8:pos + 8 + length])
        elif kind == b"IDAT": idat += data[pos + 8:pos + 8 + length]
        pos += 12 + length
    width, height, depth, colour_type = header[:4]
    bpp = 4 if colour_type == 6 else 3
    raw, stride, previous, rows = zlib.decompress(idat), width * bpp, bytearray(width * bpp), []
    for y in range(height):
        kind, row = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a, b = (row[i - bpp] if i >= bpp else 0), previous[i]
            c = previous[i - bpp] if i >= bpp else 0
            if kind == 1: row[i] = (row[i] + a) & 255
            elif kind == 2: row[i] = (row[i] + b) & 255
            elif kind == 3: row[i] = (row[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                row[i] = (row[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(row)
        previous = row
    return width, height, bpp, rows

frame, shot, expected = sys.argv[1:4]
w, h, bpp, rows = decode(frame)
colours = {bytes(row[i:i + bpp]) for row in rows for i in range(0, len(row), bpp * 7)}
if len(colours) < 8: sys.exit(f"the frame is nearly flat ({len(colours)} colours)")
aw, ah, abpp, actual = decode(shot)
ew, eh, ebpp, wanted = decode(expected)
if (aw, ah) != (ew, eh): sys.exit(f"the page is {aw}x{ah}, the stored image {ew}x{eh}")
differing = sum(1 for arow, erow in zip(actual, wanted) for x in range(aw)
                if max(abs(arow[x * abpp + k] - erow[x * ebpp + k]) for k in range(3)) > CHANNEL_TOLERANCE)
share = differing / (aw * ah)
if share > MAX_DIFFERING: sys.exit(f"the widget page differs from its stored image in {share:.2%} of its pixels")
print(f"aot: frame has {len(colours)} sampled colours; widget page differs in {share:.3%} of pixels")
PY
