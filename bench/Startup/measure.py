#!/usr/bin/env python3
"""Start-up to the first frame of the login window: the Native AOT player against a plain Raylib-cs
program published the same way (the floor: a window and one drawn frame) and LÖVE opening an empty game.
Each round runs every peer once, one after the other, on one virtual display; the ratios are medians of
the per-round ratios, so machine load moves both sides of a pair together. Wall time is the whole
process, from spawn to exit; peak memory is the process's maximum resident set.

    python3 bench/Startup/measure.py [--runs N] [--no-publish]
"""
import argparse, os, random, shutil, statistics, subprocess, sys, tempfile, time

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.dirname(os.path.dirname(HERE))
OUT = os.path.join(HERE, "out")
# The demo draws the login window in the frame its "GameStart" runs: the third (see --timings).
LOGIN_FRAME = "3"


def publish(project, folder):
    command = ["dotnet", "publish", project, "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true", "-o", folder, "-nologo", "-v", "quiet"]
    subprocess.run(command, cwd=ROOT, check=True, stdout=subprocess.DEVNULL)


def run(command, env):
    """Wall seconds and peak resident MiB of one process run to its exit."""
    started = time.perf_counter()
    child = subprocess.Popen(command, cwd=ROOT, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    _, status, usage = os.wait4(child.pid, 0)
    elapsed = time.perf_counter() - started
    if os.waitstatus_to_exitcode(status) != 0:
        raise RuntimeError(f"{command[0]} exited with {os.waitstatus_to_exitcode(status)}")
    return elapsed, usage.ru_maxrss / 1024


def start_display():
    """An Xvfb of our own on a display no one else picked, so parallel runs elsewhere cannot take it away."""
    for _ in range(20):
        number = random.randint(200, 900)
        if os.path.exists(f"/tmp/.X11-unix/X{number}") or os.path.exists(f"/tmp/.X{number}-lock"):
            continue
        server = subprocess.Popen(["Xvfb", f":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"],
                                  stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        for _ in range(50):
            if os.path.exists(f"/tmp/.X11-unix/X{number}"):
                os.environ["DISPLAY"] = f":{number}"
                return server
            time.sleep(0.1)
        server.terminate()
    sys.exit("no virtual display could be started")


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--runs", type=int, default=10)
    parser.add_argument("--no-publish", action="store_true")
    options = parser.parse_args()
    server = None
    if "DISPLAY" not in os.environ:
        server = start_display()

    player, floor = os.path.join(OUT, "player", "Corvan.Player"), os.path.join(OUT, "floor", "Floor")
    if not options.no_publish:
        publish("src/Corvan.Player", os.path.dirname(player))
        publish("bench/Startup/Floor", os.path.dirname(floor))
    subprocess.run(["dotnet", "build", "src/Corvan.Player", "-c", "Release", "-nologo", "-v", "quiet"], cwd=ROOT, check=True, stdout=subprocess.DEVNULL)
    jit = os.path.join(ROOT, "src/Corvan.Player/bin/Release/net10.0/Corvan.Player.dll")
    writable = tempfile.mkdtemp()
    peers = {
        "AOT player": [player, "run", "game", "--frames", LOGIN_FRAME, "--writable-folder", writable],
        "JIT player": ["dotnet", jit, "run", "game", "--frames", LOGIN_FRAME, "--writable-folder", writable],
        "Raylib-cs floor": [floor],
    }
    if shutil.which("love"):
        peers["LÖVE 11 (empty game)"] = ["love", os.path.join(HERE, "EmptyLove")]
    else:
        print("LÖVE is not installed (bench/Startup/setup.sh installs it); skipping that peer")

    env = dict(os.environ, SDL_AUDIODRIVER="dummy")
    samples = {name: [] for name in peers}
    for name, command in peers.items():
        run(command, env)  # warm the file cache once
    for _ in range(options.runs):
        order = list(peers.items())
        random.shuffle(order)
        for name, command in order:
            samples[name].append(run(command, env))
    shutil.rmtree(writable, ignore_errors=True)
    if server is not None:
        server.terminate()
        server.wait()

    aot = samples["AOT player"]
    print(f"start-up to the first frame of the login window, {options.runs} rounds (median wall, peak RSS):")
    for name, runs in samples.items():
        wall = statistics.median(s for s, _ in runs)
        peak = max(m for _, m in runs)
        line = f"  {name:<24}{wall * 1000:8.0f} ms {peak:8.1f} MiB"
        if name != "AOT player":
            time_ratio = statistics.median(a[0] / b[0] for a, b in zip(aot, runs))
            memory_ratio = max(m for _, m in aot) / peak
            line += f"   AOT player / this: {time_ratio:.2f}x time, {memory_ratio:.2f}x peak memory"
        print(line)


if __name__ == "__main__":
    main()
