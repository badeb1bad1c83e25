#!/usr/bin/env python3
"""Writes a two-stem test song: the song stem beeps on the left, the guitar stem on the right, at the same instants.

Usage: make_stems.py <folder>   (needs oggenc and lame)
A 10 ms burst starts every 0.5 s from 0.25 s on, for 8 s; 1 kHz in the song stem, 2 kHz in the guitar stem.
"""
import math
import os
import struct
import subprocess
import sys
import wave

RATE = 44100
SECONDS = 8.0
PERIOD = 0.5
FIRST = 0.25
BURST = 0.010


def write(path, hertz, channel):
    frames = int(SECONDS * RATE)
    data = bytearray()
    for i in range(frames):
        t = i / RATE
        k = round((t - FIRST) / PERIOD)
        start = FIRST + k * PERIOD
        v = 0
        if k >= 0 and 0 <= t - start < BURST:
            v = int(0.8 * 32767 * math.sin(2 * math.pi * hertz * (t - start)))
        left, right = (v, 0) if channel == 0 else (0, v)
        data += struct.pack('<hh', left, right)
    with wave.open(path, 'wb') as w:
        w.setnchannels(2)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(bytes(data))


folder = sys.argv[1]
os.makedirs(folder, exist_ok=True)
write(os.path.join(folder, 'song.wav'), 1000, 0)
write(os.path.join(folder, 'guitar.wav'), 2000, 1)
subprocess.run(['oggenc', '-Q', '-q', '8', '-o', os.path.join(folder, 'song.ogg'), os.path.join(folder, 'song.wav')], check=True)
subprocess.run(['oggenc', '-Q', '-q', '8', '-o', os.path.join(folder, 'guitar.ogg'), os.path.join(folder, 'guitar.wav')], check=True)
subprocess.run(['lame', '--quiet', '-b', '192', os.path.join(folder, 'song.wav'), os.path.join(folder, 'song.mp3')], check=True)
