#!/usr/bin/env python3
"""Writes the tutorial course (Tiled 1.8 TMX) on the chapter-one tileset.

Run from the repository root: python3 tools/TileMaps/make_tutorial.py
Output (committed): content/Maps/Tutorial/Tutorial.tmx (the tileset file is copied beside it)

One long room, 80 x 14 tiles, floor on row 11. From left to right: the arrival lift (left open), a block four
tiles high that only a double jump clears, the two guns on the floor, the barrier the interaction lesson opens,
the attack ground before the target, and the exit door at the far right. The lesson zones, the guns, the target
and the door are objects of the scene ("Scenes/Tutorial"); their tile positions are listed here for it.
"""
import os
import shutil
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_stages import Stage, shell  # noqa: E402
from make_maps import write_text  # noqa: E402

W, H = 80, 14
FLOOR_ROW = 11
BLOCK = (20, 22, 7)          # x0, x1, top row: four tiles over the floor


def course():
    s = Stage('Tutorial', W, H)
    shell(s, FLOOR_ROW)
    x0, x1, top = BLOCK
    s.fill(x0, top, x1, FLOOR_ROW - 1, '#')
    s.fill(60, 8, 64, 8, '=')     # a ledge to try the jumps on, after the target
    return s


def main(content):
    s = course()
    s.check_headroom()
    os.makedirs(f'{content}/Maps/Tutorial', exist_ok=True)
    shutil.copyfile(f'{content}/Maps/Chapter01/Chapter01.tsx', f'{content}/Maps/Tutorial/Chapter01.tsx')
    write_text(f'{content}/Maps/Tutorial/{s.name}.tmx', s.tmx())


if __name__ == '__main__':
    main('content')
