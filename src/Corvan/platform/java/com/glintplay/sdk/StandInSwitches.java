package com.glintplay.sdk;

import java.io.IOException;
import java.io.StringReader;
import java.util.Map;
import java.util.Properties;
import java.util.concurrent.ConcurrentHashMap;

/**
 * How the stand-in answers where a real service would decide: each switch names an outcome. Set
 * from a properties text (the game's settings file) or one by one (tests).
 */
final class StandInSwitches {
    private static final String[][] DEFAULTS = {
        {"login", "ask"},            // ask (draw the login window) | visitor | phone | cancel | network
        {"realname", "ask"},         // ask (draw the form) | adult | minor | fail | cancel | network
        {"antiaddiction", "none"},   // none | notice | exit: the notice after each login
        {"ad.load", "ok"},           // ok | fail | fail0 (an error whose code is 0)
        {"ad.type", "BROWSER"},      // BROWSER | LANDING_PAGE | DOWNLOAD | DIAL | UNKNOWN
        {"ad.play", "ask"},          // ask (draw the video) | watch | skip | error | renderfail
        {"ad.reward", "verified"},   // verified | rejected
        {"ad.download", "ok"},       // ok | fail: the advertised app's download fails when resumed
        {"ad.seconds", "5"},
        {"ad.skipAfter", "2"},
        {"ad.rewardName", "coins"},
        {"ad.rewardAmount", "50"},
    };

    private static final Map<String, String> VALUES = new ConcurrentHashMap<>();

    static {
        reset();
    }

    private StandInSwitches() {
    }

    static void reset() {
        VALUES.clear();
        for (String[] entry : DEFAULTS) VALUES.put(entry[0], entry[1]);
    }

    static void set(String name, String value) {
        if (!VALUES.containsKey(name)) throw new IllegalArgumentException("unknown stand-in switch: " + name);
        VALUES.put(name, value == null ? "" : value.trim());
    }

    static void load(String propertiesText) throws IOException {
        Properties properties = new Properties();
        properties.load(new StringReader(propertiesText));
        for (String name : properties.stringPropertyNames()) set(name, properties.getProperty(name));
    }

    static String get(String name) {
        return VALUES.get(name);
    }

    static boolean is(String name, String value) {
        return value.equalsIgnoreCase(VALUES.get(name));
    }

    static int number(String name) {
        return Integer.parseInt(VALUES.get(name));
    }
}
