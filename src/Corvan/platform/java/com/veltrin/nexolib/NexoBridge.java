package com.veltrin.nexolib;

import java.util.Locale;

/**
 * The host library's bridge: the game starts it with initSDK, names the scene object and method
 * that receive its messages with initNexoMethodName, and calls one generic function, callSDKFun,
 * with a type code and a text parameter. Answers that take time come back as messages.
 */
public final class NexoBridge {
    public static final int DEVICE_INFO = 1;
    public static final int CLIPBOARD_GET = 2;
    public static final int CLIPBOARD_SET = 3;
    public static final int OPEN_URL = 4;
    public static final int VIBRATE = 5;
    public static final int ECHO = 6;
    public static final int POST_BACK = 7;

    private static volatile boolean started;
    private static volatile String receiverObject;
    private static volatile String receiverMethod;
    // The desktop stand-in for the system clipboard: a headless JVM has no display to reach one.
    private static volatile String clipboard = "";

    private NexoBridge() {
    }

    public static void initSDK() {
        started = true;
    }

    public static void initNexoMethodName(String objectName, String methodName) {
        if (objectName == null || methodName == null) throw new IllegalArgumentException("object and method names are required");
        receiverObject = objectName;
        receiverMethod = methodName;
    }

    public static String callSDKFun(int type, String param) {
        if (!started) throw new IllegalStateException("initSDK must be called before callSDKFun");
        switch (type) {
            case DEVICE_INFO:
                return deviceInfo();
            case CLIPBOARD_GET:
                return clipboard;
            case CLIPBOARD_SET:
                clipboard = param == null ? "" : param;
                return "ok";
            case OPEN_URL:
                return UrlOpener.open(param);
            case VIBRATE:
                long millis = Long.parseLong(param.trim());
                if (millis < 0) throw new IllegalArgumentException("vibration length must not be negative: " + millis);
                System.out.println("NexoBridge: vibrate " + millis + " ms (this device has no vibrator)");
                return "ok";
            case ECHO:
                return param;
            case POST_BACK:
                post(Json.object("fun", Json.number(POST_BACK), "param", Json.string(param)));
                return "queued";
            default:
                throw new IllegalArgumentException("unknown callSDKFun type " + type);
        }
    }

    /** Sends a message to the receiver named by initNexoMethodName; dropped before that. Any thread. */
    static void post(String message) {
        String object = receiverObject;
        String method = receiverMethod;
        if (object != null && method != null) sendMessage(object, method, message);
    }

    private static String deviceInfo() {
        Runtime runtime = Runtime.getRuntime();
        return Json.object(
                "platform", Json.string(System.getProperty("os.name")),
                "osVersion", Json.string(System.getProperty("os.version")),
                "arch", Json.string(System.getProperty("os.arch")),
                "model", Json.string("desktop"),
                "locale", Json.string(Locale.getDefault().toLanguageTag()),
                "processors", Json.number(runtime.availableProcessors()),
                "javaVersion", Json.string(System.getProperty("java.version")));
    }

    /** Bound by the host to its message entry; delivers on the host's main thread in a later frame. */
    private static native void sendMessage(String objectName, String methodName, String message);
}
