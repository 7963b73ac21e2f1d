package com.glintplay.sdk;

/** A loaded rewarded video: its interaction type, reward and how far it was played. */
final class StandInAd {
    final int id;
    final String interactionType;
    final String rewardName;
    final int rewardAmount;
    final StandInDownload download;
    volatile boolean shown;
    volatile boolean finished;

    StandInAd(int id, String interactionType, String rewardName, int rewardAmount) {
        this.id = id;
        this.interactionType = interactionType;
        this.rewardName = rewardName;
        this.rewardAmount = rewardAmount;
        this.download = new StandInDownload(id);
    }
}
