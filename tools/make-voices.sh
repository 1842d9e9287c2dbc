#!/usr/bin/env bash
# Renders the announcer calls into src/Fightline.Game/content/sounds/voice/ as small
# 22050 Hz mono 16-bit WAVs. The game adds the hall reverb itself when it loads them.
# Needs espeak-ng and sox (apt-get install -y espeak-ng sox). Run from anywhere; the
# output is committed, so building the game does not need either tool.
set -euo pipefail

out="$(cd "$(dirname "$0")/.." && pwd)/src/Fightline.Game/content/sounds/voice"
mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# Deep male voice, slow and stressed; the text is SSML so each call can set its own pace.
voice="en-us+m3"
pitch=28

render() { # name rate text
    local name=$1 rate=$2 text=$3
    espeak-ng -m -v "$voice" -p "$pitch" -s 120 -a 160 -w "$tmp/$name.raw.wav" \
        "<speak><prosody rate=\"$rate\">$text</prosody></speak>"
    # Trim the synthesiser's silences, drop the pitch a little (a bigger chest), warm the lows,
    # lift the presence band, notch the synthesiser's whistle near 6 kHz, squeeze the dynamics
    # like a broadcast voice and leave 3 dB of headroom. -R keeps the dither repeatable.
    sox "$tmp/$name.raw.wav" "$tmp/$name.trim.wav" \
        silence 1 0.005 -48d reverse silence 1 0.005 -48d reverse
    sox -R "$tmp/$name.trim.wav" -r 22050 -c 1 -b 16 "$out/$name.wav" \
        gain -8 highpass 70 pitch -220 bass +4 140 equalizer 2800 1.5q +3 equalizer 6250 4q -14 lowpass 9000 \
        compand 0.004,0.15 -70,-70,-40,-22,-20,-9,0,-4 -2 -90 0.004 \
        fade q 0.006 -0 0.045 pad 0.01 0.01 gain -n -3 dither -s
}

render round-one   "75%" "Round one!"
render round-two   "75%" "Round two!"
render final-round "72%" "Final round!"
render fight       "55%" "Fight!"
render you-win     "75%" "You win!"
render you-lose    "75%" "You lose!"
render versus      "70%" "Versus!"

for f in "$out"/*.wav; do printf '%-16s %ss\n' "$(basename "$f")" "$(sox --i -D "$f")"; done
