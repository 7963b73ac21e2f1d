package com.glintplay.sdk;

import com.veltrin.nexolib.Json;
import java.security.SecureRandom;
import java.util.HexFormat;

/** A signed-in account of the stand-in. */
final class StandInUser {
    static final int VISITOR = 0;
    static final int PHONE = 1;
    private static final SecureRandom RANDOM = new SecureRandom();

    final String nickName;
    final String openId;
    final String avatar;
    final String mobile;
    final int loginType;
    final String token;

    private StandInUser(String nickName, String openId, String avatar, String mobile, int loginType) {
        this.nickName = nickName;
        this.openId = openId;
        this.avatar = avatar;
        this.mobile = mobile;
        this.loginType = loginType;
        byte[] secret = new byte[16];
        RANDOM.nextBytes(secret);
        this.token = HexFormat.of().formatHex(secret);
    }

    static StandInUser visitor() {
        String id = "visitor-" + Integer.toHexString(RANDOM.nextInt(0x1000000));
        return new StandInUser("Visitor", id, "", "", VISITOR);
    }

    static StandInUser phone() {
        return new StandInUser("Angler", "gp-5f3a91c2", "https://avatar.glintplay.example/angler.png", "13800001234", PHONE);
    }

    /** The same account, now bound to a phone number. */
    StandInUser boundToPhone() {
        return new StandInUser(nickName, openId, avatar, "13800001234", PHONE);
    }

    String toJson() {
        return Json.object(
                "nickName", Json.string(nickName),
                "token", Json.string(token),
                "openId", Json.string(openId),
                "avatar", Json.string(avatar),
                "mobile", Json.string(mobile),
                "loginType", Json.number(loginType),
                "isLogin", Json.bool(true));
    }
}
