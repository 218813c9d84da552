#!/usr/bin/env bash
# Synthesises the UI sound effects with sox (Debian package "sox") into 44.1 kHz mono 16-bit WAV.
# Usage (from the repository root): bash tools/gen-sounds.sh [outDir]    default outDir: content/Audio/Common
# To add an effect: write a function sound_NAME that calls `render FILE EFFECTS...` and list it in SOUNDS.
set -euo pipefail

out_dir="${1:-content/Audio/Common}"
peak_db=-6

if ! command -v sox >/dev/null 2>&1; then
    echo "gen-sounds: sox is not installed (apt-get install -y sox)" >&2
    exit 1
fi
mkdir -p "$out_dir"

# render FILE SYNTH_AND_EFFECTS...
# Runs the given sox effect chain on two channels of silence (two synth voices; remix them to one;
# reverb makes two again, so follow it with "channels 1"),
# then normalises the peak to $peak_db dBFS.
# -R seeds sox's generators and -D turns dither off, so the output is the same on every run.
render() {
    local file="$out_dir/$1"
    shift
    sox -R -D -r 44100 -c 2 -n -r 44100 -b 16 -c 1 "$file" "$@" gain -n "$peak_db"
    echo "$file"
}

# Dialog close: soft descending blip, a falling sine with a quiet octave and a short room.
sound_close() {
    render se_common_close.wav \
        synth 0.13 sine 760/380 sine 1520/760 remix 1v0.9,2v0.18 \
        fade q 0.012 0.13 0.09 \
        pad 0 0.04 \
        lowpass 3200 \
        gain -10 reverb 20 60 15 channels 1 \
        fade h 0 0.17 0.05
}

# Dialog open: soft rising pop, a rising sine with a quiet octave and a short room.
sound_open() {
    render se_common_open.wav \
        synth 0.12 sine 420/880 sine 840/1760 remix 1v0.9,2v0.2 \
        fade q 0.006 0.12 0.08 \
        pad 0 0.04 \
        lowpass 4200 \
        gain -10 reverb 20 60 15 channels 1 \
        fade h 0 0.16 0.05
}

# Click: short soft tick, a quickly falling sine that dies away almost at once.
sound_click() {
    render se_common_click.wav \
        synth 0.1 sine 1500/700 sine 3000/1400 remix 1v0.9,2v0.15 \
        fade l 0.001 0.1 0.099 \
        trim 0 0.055 \
        fade t 0 0.055 0.02 \
        pad 0 0.005 \
        lowpass 5000
}

SOUNDS=(close open click)

for name in "${SOUNDS[@]}"; do
    "sound_$name"
done
