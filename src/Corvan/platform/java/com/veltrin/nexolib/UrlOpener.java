package com.veltrin.nexolib;

import java.net.URI;
import java.net.URISyntaxException;

/**
 * Opens a web address in the desktop's browser. Only absolute http and https addresses pass, and
 * the address is one argument of the opener, never shell text. The outcome arrives as a message.
 */
final class UrlOpener {
    private UrlOpener() {
    }

    static String open(String address) {
        URI uri;
        try {
            uri = new URI(address == null ? "" : address.trim());
        } catch (URISyntaxException e) {
            throw new IllegalArgumentException("not a web address: " + address, e);
        }
        String scheme = uri.getScheme() == null ? "" : uri.getScheme().toLowerCase();
        if (!(scheme.equals("http") || scheme.equals("https")) || uri.getHost() == null)
            throw new IllegalArgumentException("only http and https addresses open: " + address);
        String url = uri.toASCIIString();
        Thread opener = new Thread(() -> launch(url), "NexoBridge url opener");
        opener.setDaemon(true);
        opener.start();
        return "opening";
    }

    private static void launch(String url) {
        String os = System.getProperty("os.name").toLowerCase();
        String[] command = os.contains("win") ? new String[] {"rundll32", "url.dll,FileProtocolHandler", url}
                : os.contains("mac") ? new String[] {"open", url}
                : new String[] {"xdg-open", url};
        String error = null;
        try {
            int exit = new ProcessBuilder(command).redirectErrorStream(true).redirectOutput(ProcessBuilder.Redirect.DISCARD).start().waitFor();
            if (exit != 0) error = command[0] + " exited with " + exit;
        } catch (Exception e) {
            error = e.toString();
        }
        NexoBridge.post(Json.object(
                "fun", Json.number(NexoBridge.OPEN_URL),
                "url", Json.string(url),
                "ok", Json.bool(error == null),
                "error", Json.string(error)));
    }
}
