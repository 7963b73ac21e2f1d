package com.glintplay.sdk;

import com.veltrin.nexolib.Json;
import java.util.function.BiConsumer;

/**
 * The advertised application's download, stepped by taps on the download bar as a real prompt is:
 * idle, then downloading (with progress) to finished and installed, or paused by a tap mid-way
 * and resumed by the next. With the switch "ad.download" at "fail" the resumed download fails,
 * and the next tap starts it again.
 */
final class StandInDownload {
    private static final long TOTAL = 8_000_000;
    private final int adId;
    private String state = "none";

    StandInDownload(int adId) {
        this.adId = adId;
    }

    synchronized void tap(BiConsumer<String, String> send) {
        switch (state) {
            case "none":
                report(send, "idle", 0);
                report(send, "downloading", TOTAL / 2);
                state = "downloading";
                break;
            case "downloading":
                report(send, "paused", TOTAL / 2);
                state = "paused";
                break;
            case "paused":
                if (StandInSwitches.is("ad.download", "fail")) {
                    report(send, "failed", TOTAL / 2);
                    state = "none";
                    break;
                }
                report(send, "downloading", TOTAL);
                report(send, "finished", TOTAL);
                report(send, "installed", TOTAL);
                state = "installed";
                break;
            default:
                report(send, "installed", TOTAL);
        }
    }

    private void report(BiConsumer<String, String> send, String next, long current) {
        send.accept("adDownload", Json.object("ad", Json.number(adId), "state", Json.string(next),
                "total", Json.number(TOTAL), "current", Json.number(current),
                "file", Json.string("reel-master.apk"), "app", Json.string("Reel Master")));
    }
}
