package com.glintplay.sdk;

/** A host-drawn window waiting for the player's choice: which kind, for which request and purpose. */
final class PendingDialog {
    final String kind;
    final int request;
    final String purpose;

    PendingDialog(String kind, int request, String purpose) {
        this.kind = kind;
        this.request = request;
        this.purpose = purpose;
    }
}
