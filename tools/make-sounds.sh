#!/usr/bin/env bash
# Makes the mission's shipped sounds in assets/sounds: the radio lines of voice/lines.txt (espeak-ng and sox),
# then the music loops, jingles, button click and dog yelp (tools/SoundMaker). Re-runnable; the same tools
# give the same files (sox runs in its repeatable mode, the C# maker seeds its own noise).
#
#   apt-get install -y espeak-ng sox     # only to regenerate; the game and the tests never need them
#   tools/make-sounds.sh
set -euo pipefail
cd "$(dirname "$0")/.."

out=assets/sounds
rate=22050
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

for tool in espeak-ng sox; do
  command -v "$tool" >/dev/null || { echo "make-sounds: $tool is not installed (apt-get install -y espeak-ng sox)" >&2; exit 1; }
done
mkdir -p "$out/voice"
rm -f "$out"/voice/*.wav

# -R: sox seeds its noise and dither the same way every run.
sx() { sox -R -V1 "$@"; }
fmt=(-r "$rate" -c 1 -b 16)

# The squelch: a short, bright click as the key goes down, and the burst of hiss as it is let go.
sx -n "${fmt[@]}" "$work/key.wav" synth 0.03 whitenoise sinc 600-3000 fade q 0.001 0.03 0.022 gain -4
sx -n "${fmt[@]}" "$work/tail.wav" synth 0.16 whitenoise sinc 450-3400 fade q 0.004 0.16 0.11 gain -9
sx -n "${fmt[@]}" "$work/gap.wav" trim 0 0.05

sx -n "${fmt[@]}" "$work/pause.wav" trim 0 0.16

# One radio line: the commander's voice, each sentence spoken alone and joined by a short pause (a
# commander on the radio does not linger), narrowed to a handset's band, driven a little, squashed, with
# a bed of static under it (the drive's overtones cut off again), framed by the squelch, normalised.
line() {
  local name=$1 text=$2 speed=${3:-155} pitch=${4:-32}
  local parts=() n=0 sentence
  IFS='|' read -ra sentences <<<"$text"
  for sentence in "${sentences[@]}"; do
    espeak-ng -v en-us+m1 -s "$speed" -p "$pitch" -w "$work/raw-$n.wav" "$sentence"
    sx "$work/raw-$n.wav" "${fmt[@]}" "$work/said-$n.wav" silence 1 0.01 0.3% reverse silence 1 0.01 0.3% reverse
    [ "$n" -gt 0 ] && parts+=("$work/pause.wav")
    parts+=("$work/said-$n.wav")
    n=$((n + 1))
  done
  sx "${parts[@]}" "${fmt[@]}" "$work/voice.wav" \
    highpass -2 380 lowpass -2 3100 overdrive 9 15 \
    compand 0.004,0.15 6:-50,-50,-28,-14,0,-5 -4 -60 0.02 \
    equalizer 1800 1.2q 4 sinc -a 60 320-3300 gain -n -3
  local length
  length=$(soxi -D "$work/voice.wav")
  sx -n "${fmt[@]}" "$work/static.wav" synth "$length" brownnoise sinc 500-3000 gain -n -34
  sx -m "$work/voice.wav" "$work/static.wav" "$work/body.wav" fade q 0.006 -0 0.006
  sx "$work/key.wav" "$work/gap.wav" "$work/body.wav" "$work/tail.wav" "${fmt[@]}" "$out/voice/$name.wav" gain -n -1
}

# The words come from voice/lines.txt, the one list the game's subtitles read too.
lines=$out/voice/lines.txt
[ -f "$lines" ] || { echo "make-sounds: $lines is missing" >&2; exit 1; }
while read -r -u 3 name speed pitch said; do
  [[ -z $name || $name == \#* ]] && continue
  [[ $said == *": "* ]] || { echo "make-sounds: the line of $name in $lines names no speaker" >&2; exit 1; }
  line "$name" "${said#*: }" "$speed" "$pitch"
done 3<"$lines"

# Music, jingles, the click and the dog's yelp.
dotnet run --project tools/SoundMaker -c Release -- "$out"

du -ch "$out"/*.wav "$out"/voice/*.wav | tail -1
