#!/usr/bin/env bash
# Synthesises the sound effects with sox (Debian package "sox") into 44.1 kHz mono 16-bit WAV: the framework's
# common UI sounds into Audio/Common and the game's effects (in the order of the game's audio master) into Audio/SE.
# Usage (from the repository root): bash tools/gen-sounds.sh [contentDir]    default contentDir: content
# To add an effect: write a function sound_NAME that calls `render FILE EFFECTS...` (or `render_voices`) and list it
# in SOUNDS or GAME_SOUNDS.
set -euo pipefail

content_dir="${1:-content}"
out_dir="$content_dir/Audio/Common"
peak_db=-6

if ! command -v sox >/dev/null 2>&1; then
    echo "gen-sounds: sox is not installed (apt-get install -y sox)" >&2
    exit 1
fi
mkdir -p "$content_dir/Audio/Common" "$content_dir/Audio/SE"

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

# render_voices FILE N SYNTH_AND_EFFECTS...
# As render, on N channels (N synth voices, for chords and arpeggios: shift each voice with "delay"); the chain mixes
# them to one with "remix -".
render_voices() {
    local file="$out_dir/$1"
    local voices="$2"
    shift 2
    sox -R -D -r 44100 -c "$voices" -n -r 44100 -b 16 -c 1 "$file" "$@" gain -n "$peak_db"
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

# The game's effects: a soft palette of sines, triangles and plucks with short rooms, each with its own pitch and shape.

# Crowd births by size: bubbly pops that climb in pitch and sparkle with the size of the crowd.
game_born_lowest() {
    render se_born_lowest.wav synth 0.11 sine 180/340 sine 360/680 remix 1v0.9,2v0.15 \
        fade q 0.004 0.11 0.08 lowpass 2000 pad 0 0.03
}
game_born_mid() {
    render se_born_mid.wav synth 0.1 sine 420/700 sine 840/1400 remix 1v0.7,2v0.15 \
        fade q 0.003 0.1 0.07 lowpass 3500 pad 0 0.03
}
game_born_high() {
    render_voices se_born_high.wav 2 synth 0.16 pluck 784 pluck 1175 delay 0 0.05 remix - \
        lowpass 5000 gain -8 reverb 15 50 10 channels 1 fade h 0 0.24 0.08
}
game_born_highest() {
    render_voices se_born_highest.wav 3 synth 0.3 pluck 1047 pluck 1319 pluck 1568 delay 0 0.05 0.1 remix - \
        lowpass 6000 gain -8 reverb 25 50 20 channels 1 fade h 0 0.42 0.15
}

# A soldier falls: a soft descending bonk.
game_dead() {
    render se_dead.wav synth 0.22 triangle 360/110 sine 180/60 remix 1v0.6,2v0.3 \
        fade q 0.004 0.22 0.16 lowpass 1800 pad 0 0.03
}

# Footsteps: three soft thuds of low filtered noise.
game_human_footsteps() {
    render_voices se_human_footSteps.wav 3 synth 0.07 brownnoise synth 0.07 brownnoise synth 0.07 brownnoise \
        fade q 0.002 0.07 0.06 delay 0 0.16 0.32 remix - lowpass 500 highpass 60 pad 0 0.05 fade h 0 0.44 0.06
}

# Coins: two-tone dings, each pair higher and longer than the one before.
game_item_coin_01() {
    render_voices se_item_coin_01.wav 2 synth 0.18 sine 988 sine 1319 delay 0 0.05 remix - \
        fade q 0.002 0.18 0.12 lowpass 6000 pad 0 0.04
}
game_item_coin_02() {
    render_voices se_item_coin_02.wav 2 synth 0.22 sine 1175 sine 1568 delay 0 0.06 remix - \
        fade q 0.002 0.22 0.15 lowpass 6000 gain -8 reverb 15 50 10 channels 1 fade h 0 0.28 0.06
}
game_item_coin_03() {
    render_voices se_item_coin_03.wav 2 synth 0.3 sine 1319 sine 1760 delay 0 0.07 remix - \
        fade q 0.002 0.3 0.22 lowpass 7000 gain -8 reverb 25 50 20 channels 1 fade h 0 0.4 0.1
}

# An item picked up: a quick rising arpeggio of plucks.
game_item_get() {
    render_voices se_item_get.wav 4 synth 0.32 pluck 523 pluck 659 pluck 784 pluck 1047 delay 0 0.045 0.09 0.135 remix - \
        lowpass 5500 gain -8 reverb 20 50 15 channels 1 fade h 0 0.45 0.12
}

# Results: two fanfares (a major arpeggio and a fuller one that rings longer) and a sad falling figure.
game_result_complete_01() {
    render_voices se_result_complete_01.wav 4 synth 0.7 pluck 523 pluck 659 pluck 784 pluck 1047 delay 0 0.1 0.2 0.3 remix - \
        lowpass 5000 gain -8 reverb 35 50 40 channels 1 fade h 0 1.0 0.3
}
game_result_complete_02() {
    render_voices se_result_complete_02.wav 5 synth 1.0 pluck 392 pluck 523 pluck 659 pluck 784 pluck 1047 delay 0 0.08 0.16 0.24 0.4 remix - \
        lowpass 5000 gain -8 reverb 45 50 50 channels 1 fade h 0 1.4 0.4
}
game_result_failue_01() {
    render_voices se_result_failue_01.wav 3 synth 0.34 triangle 392 synth 0.34 triangle 330 synth 0.5 triangle 262 \
        fade q 0.01 0.34 0.2 delay 0 0.3 0.6 remix - lowpass 1600 gain -8 reverb 30 50 30 channels 1 fade h 0 1.2 0.3
}

# Scene change: a soft whoosh, pink noise through a rising then falling band.
game_scene_change_01() {
    render se_scene_change_01.wav synth 0.5 pinknoise synth 0.5 sine 200/500 remix 1v0.9,2v0.1 \
        sinc 300-2400 fade q 0.2 0.5 0.28 lowpass 3000
}

# A star: a high shimmering ping.
game_star() {
    render_voices se_star.wav 2 synth 0.35 sine 1568/2093 sine 3136/4186 remix 1v0.9,2v0.2 tremolo 18 40 \
        fade q 0.003 0.35 0.3 gain -8 reverb 30 50 30 channels 1 fade h 0 0.5 0.15
}

# Dialogs: blips, open rising and close falling (a little lower than the framework's own).
game_ui_dialog_open_01() {
    render se_ui_dialog_open_01.wav synth 0.12 sine 360/780 sine 720/1560 remix 1v0.9,2v0.2 \
        fade q 0.006 0.12 0.08 pad 0 0.03 lowpass 4000 gain -10 reverb 20 60 15 channels 1 fade h 0 0.16 0.05
}
game_ui_dialog_close_01() {
    render se_ui_dialog_close_01.wav synth 0.13 sine 700/330 sine 1400/660 remix 1v0.9,2v0.18 \
        fade q 0.012 0.13 0.09 pad 0 0.03 lowpass 3000 gain -10 reverb 20 60 15 channels 1 fade h 0 0.17 0.05
}

# Page flips: short bursts of bright noise, the second with a soft low tick under it.
game_ui_flip_01() {
    render se_ui_flip_01.wav synth 0.07 whitenoise synth 0.07 sine 2500/1500 remix 1v0.7,2v0.2 \
        fade q 0.005 0.07 0.06 highpass 1800 lowpass 7000 pad 0 0.02
}
game_ui_flip_02() {
    render se_ui_flip_02.wav synth 0.09 whitenoise synth 0.09 sine 500/300 remix 1v0.4,2v0.5 \
        fade q 0.004 0.09 0.08 highpass 250 lowpass 5000 pad 0 0.02
}

# Taps: five soft ticks, each its own pitch and timbre.
game_ui_tap_01() {
    render se_ui_tap_01.wav synth 0.06 sine 1300/800 gain -4 fade l 0.001 0.06 0.058 lowpass 5000 pad 0 0.01
}
game_ui_tap_02() {
    render se_ui_tap_02.wav synth 0.08 pluck 880 gain -4 lowpass 4000 fade h 0 0.08 0.05 pad 0 0.01
}
game_ui_tap_03() {
    render se_ui_tap_03.wav synth 0.07 triangle 1600/1100 gain -4 fade l 0.001 0.07 0.068 lowpass 6000 pad 0 0.01
}
game_ui_tap_04() {
    render se_ui_tap_04.wav synth 0.09 pluck 587 synth 0.09 sine 1174 remix 1v0.8,2v0.15 lowpass 3000 fade h 0 0.09 0.07 pad 0 0.01
}
game_ui_tap_05() {
    render se_ui_tap_05.wav synth 0.1 sine 2093/1760 sine 4186 remix 1v0.8,2v0.1 fade l 0.001 0.1 0.097 lowpass 8000 pad 0 0.01
}

# Unlock: a click, then a rising two-note chime.
game_ui_unlock_01() {
    render_voices se_ui_unlock_01.wav 3 synth 0.03 whitenoise synth 0.35 pluck 784 synth 0.35 pluck 1175 \
        delay 0 0.06 0.16 remix - lowpass 6000 gain -8 reverb 25 50 20 channels 1 fade h 0 0.6 0.15
}

# Windows: a soft swoosh with a blip, opening upwards and closing downwards.
game_ui_window_open_01() {
    render se_ui_window_open_01.wav synth 0.22 pinknoise synth 0.22 sine 300/900 remix 1v0.35,2v0.8 \
        fade q 0.03 0.22 0.12 lowpass 3500 pad 0 0.03
}
game_ui_window_close_01() {
    render se_ui_window_close_01.wav synth 0.22 pinknoise synth 0.22 sine 850/280 remix 1v0.35,2v0.8 \
        fade q 0.01 0.22 0.15 lowpass 3000 pad 0 0.03
}

SOUNDS=(close open click)

# In the order of the game's audio master.
GAME_SOUNDS=(born_high born_highest born_lowest born_mid dead human_footsteps item_coin_01 item_coin_02 item_coin_03
    item_get result_complete_01 result_complete_02 result_failue_01 scene_change_01 star ui_dialog_close_01
    ui_dialog_open_01 ui_flip_01 ui_flip_02 ui_tap_01 ui_tap_02 ui_tap_03 ui_tap_04 ui_tap_05 ui_unlock_01
    ui_window_close_01 ui_window_open_01)

for name in "${SOUNDS[@]}"; do
    "sound_$name"
done

out_dir="$content_dir/Audio/SE"
for name in "${GAME_SOUNDS[@]}"; do
    "game_$name"
done
