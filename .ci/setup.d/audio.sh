# Independent encoders the decoder interop tests compare against, and ALSA for the player's sound device.
need sox sox
need oggenc vorbis-tools
need lame lame
need /usr/share/alsa/alsa.conf libasound2
