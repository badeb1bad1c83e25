#!/usr/bin/env python3
"""Finds the bursts of the two stems in a capture and prints how far the right (guitar) one is from the left (song) one.

Usage: measure.py <capture.wav>
An onset is the first sample above a fifth of the channel's peak after at least 0.2 s below it. The spacing of the song
bursts shows whether playback lost or repeated audio on the way (it stays 0.5 s exactly when nothing was lost).
"""
import statistics
import struct
import sys
import wave

with wave.open(sys.argv[1], 'rb') as w:
    rate = w.getframerate()
    raw = w.readframes(w.getnframes())
samples = struct.unpack('<%dh' % (len(raw) // 2), raw)
left, right = samples[0::2], samples[1::2]


def onsets(channel):
    peak = max(abs(v) for v in channel)
    level = peak / 5
    found, quiet = [], rate
    for i, v in enumerate(channel):
        if abs(v) > level:
            if quiet >= rate // 5:
                found.append(i)
            quiet = 0
        else:
            quiet += 1
    return found


a, b = onsets(left), onsets(right)
print(f"bursts: song {len(a)}, guitar {len(b)}")
pairs = [(x, min(b, key=lambda y: abs(y - x))) for x in a] if b else []
offsets = [y - x for x, y in pairs]
if offsets:
    print(f"guitar minus song, in samples: min {min(offsets)}, median {statistics.median(offsets)}, max {max(offsets)}")
    print(f"                   in ms:      min {min(offsets) * 1000 / rate:.3f}, max {max(offsets) * 1000 / rate:.3f}")
    spacing = [y - x for x, y in zip(a, a[1:])]
    print(f"song burst spacing: min {min(spacing)}, max {max(spacing)} samples (0.5 s = {rate // 2})")
