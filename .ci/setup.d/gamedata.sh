# The demo's Chinese texts are drawn with a CJK font the pack step takes from the machine.
need /usr/share/fonts/truetype/wqy/wqy-microhei.ttc fonts-wqy-microhei
