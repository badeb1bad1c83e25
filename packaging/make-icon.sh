#!/usr/bin/env bash
# Draws the game's icon from plain shapes (ImageMagick 6): a neck running into the distance on a dusk-purple tile, with
# the five key caps in the strings' colours at its near end. Writes content/tembrava.png; run from anywhere.
set -euo pipefail
out="$(dirname "$0")/../content/tembrava.png"
convert -size 256x256 xc:none \
  -fill '#2a1840' -draw 'roundrectangle 8,8 247,247 44,44' \
  -fill '#4a2a6e' -draw 'roundrectangle 8,8 247,120 44,44' -draw 'rectangle 8,80 247,120' \
  -fill '#3b2416' -draw 'polygon 104,40 152,40 224,232 32,232' \
  -stroke '#3aa0ff' -strokewidth 6 -draw 'line 104,40 32,232' -draw 'line 152,40 224,232' \
  -stroke '#e8e2d0' -strokewidth 2 -draw 'line 113,40 80,232' -draw 'line 122,40 112,232' -draw 'line 134,40 144,232' -draw 'line 143,40 176,232' \
  -stroke none \
  -fill '#2e9e4a' -draw 'ellipse 64,196 15,11 0,360' \
  -fill '#c8302c' -draw 'ellipse 96,196 15,11 0,360' \
  -fill '#f0c020' -draw 'ellipse 128,196 15,11 0,360' \
  -fill '#3a78c8' -draw 'ellipse 160,196 15,11 0,360' \
  -fill '#f07a20' -draw 'ellipse 192,196 15,11 0,360' \
  -depth 8 -define png:exclude-chunks=date,time -strip "PNG32:$out"
