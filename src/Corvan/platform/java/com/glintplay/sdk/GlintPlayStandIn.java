package com.glintplay.sdk;

import com.veltrin.nexolib.Json;
import java.io.IOException;
import java.util.Map;
import java.util.concurrent.ConcurrentHashMap;
import java.util.concurrent.atomic.AtomicInteger;

/**
 * A desktop stand-in for the GlintPlay service: accounts, real-name verification, the
 * anti-addiction notice and rewarded video. Results go to the host as events it delivers on its
 * main thread; where the real SDK draws its own screens, the stand-in asks the host to draw one and
 * waits for the player's choice (answerDialog, adAction). Outcomes follow {@link StandInSwitches}.
 */
public final class GlintPlayStandIn {
    static final int ERR_NETWORK = 1001;
    static final int ERR_CANCELLED = 1002;
    static final int ERR_NOT_INITIALISED = 1003;
    static final int ERR_NOT_VISITOR = 1004;
    static final int ERR_REAL_NAME = 2001;
    static final int ERR_NO_AD = 40001;

    private static final AtomicInteger NEXT_ID = new AtomicInteger(1);
    private static final Map<Integer, PendingDialog> DIALOGS = new ConcurrentHashMap<>();
    private static final Map<Integer, StandInAd> ADS = new ConcurrentHashMap<>();

    private static volatile boolean initialised;
    private static volatile boolean antiAddiction;
    private static volatile StandInUser user;
    private static volatile boolean deviceVerified;
    private static volatile boolean deviceAdult;

    private GlintPlayStandIn() {
    }

    public static void init(int loginMode) {
        if (loginMode < 0 || loginMode > 2) throw new IllegalArgumentException("unknown login mode " + loginMode);
        initialised = true;
    }

    /** From now on every successful login is followed by the service's notice (when the switch gives one). */
    public static void setAntiAddictionGlobalCallback() {
        antiAddiction = true;
    }

    /** Desktop builds hold every permission the service asks for. */
    public static void requestPermissionIfNecessary() {
    }

    public static void setSwitch(String name, String value) {
        StandInSwitches.set(name, value);
    }

    public static void loadSwitches(String propertiesText) throws IOException {
        StandInSwitches.load(propertiesText);
    }

    /** Back to a fresh install: default switches, nobody signed in, the device not verified, no dialogs or ads. */
    public static void reset() {
        StandInSwitches.reset();
        initialised = false;
        antiAddiction = false;
        user = null;
        deviceVerified = false;
        deviceAdult = false;
        DIALOGS.clear();
        ADS.clear();
    }

    public static void normalLogin(int request) {
        account(request, "login", "Sign in to GlintPlay", true);
    }

    public static void switchAccount(int request) {
        account(request, "switch", "Switch account", true);
    }

    public static void visitorBindAccount(int request) {
        StandInUser current = user;
        if (current == null || current.loginType != StandInUser.VISITOR) {
            fail("accountResult", request, ERR_NOT_VISITOR, "the signed-in account is not a visitor account");
            return;
        }
        account(request, "bind", "Bind your visitor account", false);
    }

    public static boolean isVisitor() {
        StandInUser current = user;
        return current != null && current.loginType == StandInUser.VISITOR;
    }

    public static void realNameVerified(int request) {
        if (!ready("realNameResult", request)) return;
        String outcome = StandInSwitches.get("realname");
        if (outcome.equalsIgnoreCase("ask")) {
            int dialog = openDialog(new PendingDialog("realname", request, "verify"));
            sendUi("showRealName", Json.object("dialog", Json.number(dialog),
                    "name", Json.string("Li Hua"), "idNumber", Json.string("110101********1234")));
            return;
        }
        finishRealName(request, outcome);
    }

    public static void getDeviceRealNameVerifiedInfo(int request) {
        if (!ready("realNameResult", request)) return;
        if (StandInSwitches.is("realname", "network")) {
            fail("realNameResult", request, ERR_NETWORK, "network unavailable");
            return;
        }
        realNameSuccess(request, deviceVerified, deviceAdult);
    }

    /** Loads a rewarded video for the filled-in request; answers "adLoaded" with the ad's id. */
    public static void loadRewardVideoAd(int request, String codeId, String userId, String rewardName, int rewardAmount) {
        if (!ready("adLoaded", request)) return;
        if (StandInSwitches.is("ad.load", "fail") || StandInSwitches.is("ad.load", "fail0")) {
            int code = StandInSwitches.is("ad.load", "fail0") ? 0 : ERR_NO_AD;
            send("adLoaded", Json.object("request", Json.number(request), "ok", Json.bool(false),
                    "code", Json.number(code), "msg", Json.string("no advertisement to fill code " + codeId)));
            return;
        }
        String name = rewardName == null || rewardName.isEmpty() ? StandInSwitches.get("ad.rewardName") : rewardName;
        int amount = rewardAmount > 0 ? rewardAmount : StandInSwitches.number("ad.rewardAmount");
        StandInAd ad = new StandInAd(NEXT_ID.getAndIncrement(), StandInSwitches.get("ad.type"), name, amount);
        ADS.put(ad.id, ad);
        send("adLoaded", Json.object("request", Json.number(request), "ok", Json.bool(true),
                "ad", Json.number(ad.id), "interactionType", Json.string(ad.interactionType)));
    }

    public static void showRewardVideoAd(int adId, int sceneType, String sceneName) {
        StandInAd ad = ADS.get(adId);
        if (ad == null || ad.shown) throw new IllegalStateException("advertisement " + adId + " is not loaded or was shown");
        ad.shown = true;
        String play = StandInSwitches.get("ad.play");
        if (play.equalsIgnoreCase("ask")) {
            sendUi("showVideo", Json.object("ad", Json.number(ad.id),
                    "seconds", Json.number(StandInSwitches.number("ad.seconds")),
                    "skipAfter", Json.number(StandInSwitches.number("ad.skipAfter")),
                    "download", Json.bool(ad.interactionType.equals("DOWNLOAD")),
                    "reward", Json.string(ad.rewardAmount + " " + ad.rewardName),
                    "scene", Json.string(sceneName)));
            return;
        }
        adAction(adId, "rendered");
        if (play.equalsIgnoreCase("renderfail") || play.equalsIgnoreCase("error")) return;
        adAction(adId, play.equalsIgnoreCase("skip") ? "skip" : "complete");
        adAction(adId, "close");
    }

    /** What the player did in the host-drawn video: rendered, renderfail, bar, complete, skip, close. */
    public static void adAction(int adId, String action) {
        StandInAd ad = ADS.get(adId);
        if (ad == null) throw new IllegalStateException("advertisement " + adId + " is not loaded");
        switch (action) {
            case "rendered":
                if (StandInSwitches.is("ad.play", "renderfail")) {
                    adEvent(ad, "ViewRenderFail", Json.number(5001), "the advertisement could not be drawn");
                    return;
                }
                adEvent(ad, "ViewRenderSucc", null, null);
                adEvent(ad, "OnAdShow", null, null);
                if (StandInSwitches.is("ad.play", "error")) adEvent(ad, "OnVideoError", null, null);
                break;
            case "renderfail":
                adEvent(ad, "ViewRenderFail", Json.number(5001), "the advertisement could not be drawn");
                break;
            case "bar":
                adEvent(ad, "OnAdVideoBarClick", null, null);
                if (ad.interactionType.equals("DOWNLOAD")) ad.download.tap(GlintPlayStandIn::send);
                break;
            case "complete":
                if (ad.finished) return;
                ad.finished = true;
                adEvent(ad, "OnVideoComplete", null, null);
                boolean verified = StandInSwitches.is("ad.reward", "verified");
                if (!verified) adEvent(ad, "RewardVerifyFail", null, null);
                send("adReward", Json.object("ad", Json.number(ad.id), "verify", Json.bool(verified),
                        "amount", Json.number(verified ? ad.rewardAmount : 0), "name", Json.string(ad.rewardName)));
                break;
            case "skip":
                if (ad.finished) return;
                ad.finished = true;
                adEvent(ad, "OnSkippedVideo", null, null);
                break;
            case "close":
                adEvent(ad, "OnAdClose", null, null);
                break;
            default:
                throw new IllegalArgumentException("unknown advertisement action " + action);
        }
    }

    /** Frees an advertisement; later actions on it fail. */
    public static void disposeAd(int adId) {
        ADS.remove(adId);
    }

    /** The player's choice in a host-drawn login window (visitor, phone, cancel) or real-name form (adult, minor, fail, cancel). */
    public static void answerDialog(int dialog, String choice) {
        PendingDialog pending = DIALOGS.remove(dialog);
        if (pending == null) throw new IllegalStateException("dialog " + dialog + " is not open");
        if (pending.kind.equals("login")) finishAccount(pending.request, pending.purpose, choice);
        else finishRealName(pending.request, choice);
    }

    private static void account(int request, String purpose, String title, boolean allowVisitor) {
        if (!ready("accountResult", request)) return;
        String outcome = StandInSwitches.get("login");
        if (outcome.equalsIgnoreCase("ask")) {
            int dialog = openDialog(new PendingDialog("login", request, purpose));
            sendUi("showLogin", Json.object("dialog", Json.number(dialog), "title", Json.string(title),
                    "allowVisitor", Json.bool(allowVisitor)));
            return;
        }
        if (!allowVisitor && outcome.equalsIgnoreCase("visitor")) outcome = "phone";
        finishAccount(request, purpose, outcome);
    }

    private static void finishAccount(int request, String purpose, String choice) {
        switch (choice.toLowerCase()) {
            case "network":
                fail("accountResult", request, ERR_NETWORK, "network unavailable");
                return;
            case "cancel":
                fail("accountResult", request, ERR_CANCELLED, "the player closed the login window");
                return;
            case "visitor":
                user = StandInUser.visitor();
                break;
            case "phone":
                user = purpose.equals("bind") && user != null ? user.boundToPhone() : StandInUser.phone();
                break;
            default:
                throw new IllegalArgumentException("unknown login choice " + choice);
        }
        send("accountResult", Json.object("request", Json.number(request), "ok", Json.bool(true), "user", user.toJson()));
        if (antiAddiction && !StandInSwitches.is("antiaddiction", "none")) {
            boolean exit = StandInSwitches.is("antiaddiction", "exit");
            send("antiAddiction", Json.object("exitApp", Json.bool(exit), "errno", Json.number(exit ? 3002 : 0),
                    "errmsg", Json.string(exit ? "play time for players under 18 is over for today"
                            : "players under 18 may play one hour on holidays")));
        }
    }

    private static void finishRealName(int request, String choice) {
        switch (choice.toLowerCase()) {
            case "adult":
            case "minor":
                deviceVerified = true;
                deviceAdult = choice.equalsIgnoreCase("adult");
                realNameSuccess(request, true, deviceAdult);
                return;
            case "fail":
                fail("realNameResult", request, ERR_REAL_NAME, "the name and identity number do not match");
                return;
            case "cancel":
                fail("realNameResult", request, ERR_CANCELLED, "the player closed the real-name form");
                return;
            case "network":
                fail("realNameResult", request, ERR_NETWORK, "network unavailable");
                return;
            default:
                throw new IllegalArgumentException("unknown real-name choice " + choice);
        }
    }

    private static void realNameSuccess(int request, boolean verified, boolean adult) {
        send("realNameResult", Json.object("request", Json.number(request), "ok", Json.bool(true),
                "verified", Json.bool(verified), "adult", Json.bool(adult)));
    }

    private static boolean ready(String event, int request) {
        if (initialised) return true;
        fail(event, request, ERR_NOT_INITIALISED, "GlintPlaySDK.Init was not called");
        return false;
    }

    private static void fail(String event, int request, int errno, String message) {
        send(event, Json.object("request", Json.number(request), "ok", Json.bool(false),
                "errno", Json.number(errno), "errmsg", Json.string(message)));
    }

    private static void adEvent(StandInAd ad, String event, String code, String message) {
        send("adEvent", Json.object("ad", Json.number(ad.id), "event", Json.string(event),
                "code", code == null ? "0" : code, "msg", Json.string(message)));
    }

    private static int openDialog(PendingDialog dialog) {
        int id = NEXT_ID.getAndIncrement();
        DIALOGS.put(id, dialog);
        return id;
    }

    static void send(String event, String json) {
        post("GlintPlaySDK", event, json);
    }

    private static void sendUi(String request, String json) {
        post("GlintPlaySDK.UI", request, json);
    }

    /** Bound by the host: queues the event for the host's main thread, which delivers it in a later frame. */
    private static native void post(String channel, String event, String json);
}
