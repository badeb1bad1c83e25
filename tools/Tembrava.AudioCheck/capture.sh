#!/bin/sh
# Plays a two-stem test song through the Chart song clock on a real device (a PulseAudio null sink), records what the
# sink plays, and measures how far apart the two stems arrive. Needs pulseaudio, pulseaudio-utils, oggenc, lame, python3.
# Usage: tools/Tembrava.AudioCheck/capture.sh [mp3]   (from the repository root)
set -eu
HERE=$(cd "$(dirname "$0")" && pwd)
B=$(mktemp -d)
export HOME=$B/home XDG_RUNTIME_DIR=$B/xdg XDG_CONFIG_HOME=$B/home/.config
mkdir -p "$HOME" "$XDG_RUNTIME_DIR"; chmod 700 "$XDG_RUNTIME_DIR"
python3 "$HERE/make_stems.py" "$B/song"
dotnet build -v q "$HERE" >/dev/null

setsid pulseaudio -n --daemonize=no --exit-idle-time=-1 --disallow-exit=yes \
  -L "module-native-protocol-unix auth-anonymous=1 socket=$XDG_RUNTIME_DIR/pulse/native" \
  -L "module-null-sink sink_name=capture rate=44100 channels=2 format=float32le" \
  </dev/null >"$B/pa.log" 2>&1 &
DAEMON=$!
for i in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl set-default-sink capture
setsid parec --device=capture.monitor --latency-msec=10 --raw >/dev/null 2>&1 </dev/null &
READER=$!
sleep 2.2
parecord --device=capture.monitor --file-format=wav --rate=44100 --channels=2 --format=s16le "$B/out.wav" &
RECORDER=$!
sleep 0.5

dotnet run --no-build --project "$HERE" -- "$B/song/" "${1:-ogg}" 2>"$B/stderr.log"
sleep 0.5
kill -INT $RECORDER; wait $RECORDER 2>/dev/null || true
kill $READER $DAEMON 2>/dev/null || true
python3 "$HERE/measure.py" "$B/out.wav"
echo "capture kept in $B/out.wav"
