#!/usr/bin/env python3
"""Writes the chapter-one middle-boss arenas (Tiled 1.8 TMX) and their stage templates.

Run from the repository root: python3 tools/TileMaps/make_middle_boss_stages.py
Outputs (committed): content/Maps/Chapter01/StageMiddleBoss0.tmx ... StageMiddleBoss2.tmx and
content/Prefabs/Stage/StageMiddleBoss0.json ... StageMiddleBoss2.json

Each arena is a closed hall, 32 × 18 tiles, its floor top 3 units above the map's bottom and its inside from x 1 to
31 and y 3 to 16 in the stage's coordinates (the missile rain's box in the HMBO01 template is that inside). A spawn
zone starting past the entry holds one wave with the boss in the middle of the floor (the flyer hangs above it);
one-way ledges at both sides give a player a way over ground strikes and the charge. The portal appears in the
middle of the floor once the boss is gone. Index 0 is the guard captain, 1 the missile fortress, 2 the sky warden.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_stages import Stage, shell, PX, DEFAULT_BACK_REACH  # noqa: E402
from make_maps import write_text  # noqa: E402

W, H = 32, 18
FLOOR_ROW = 15
BOSSES = (('Prefabs/Enemy/GPGMBO01', 0.0), ('Prefabs/Enemy/HMBO01', 0.0), ('Prefabs/Enemy/MB02', 4.5))


def arena(index):
    boss, height = BOSSES[index]
    s = Stage(f'StageMiddleBoss{index}', W, H)
    shell(s, FLOOR_ROW)
    s.fill(3, 11, 7, 11, '=')            # low ledges
    s.fill(24, 11, 28, 11, '=')
    s.fill(12, 7, 19, 7, '=')            # a high ledge over the middle
    s.markers((2, FLOOR_ROW - 1), (16, FLOOR_ROW - 1))
    zid = s.rect('BossZone', 5, 2, 30, FLOOR_ROW - 1, 'CEnemySpawn')
    cx, cy = (5 + 30 + 1) * PX / 2, (2 + FLOOR_ROW - 1 + 1) * PX / 2
    bx, by = 19 * PX, FLOOR_ROW * PX - height * PX
    enemies = [{'enemyOrigin': boss, 'enemyPosition': [round((bx - cx) / PX, 4), round((cy - by) / PX, 4)]}]
    s.point_px('BossZone_Wave1', cx, cy, 'CSubEnemySpawn', (
        ('parent', 'object', zid),
        ('enemies', None, json.dumps(enemies, separators=(',', ':'))),
        ('isGuardCreate', 'bool', 'false')))
    return s


def main(content):
    for index in range(len(BOSSES)):
        stage = arena(index)
        stage.check_headroom()
        stage.back_reach = DEFAULT_BACK_REACH
        write_text(f'{content}/Maps/Chapter01/{stage.name}.tmx', stage.tmx())
        write_text(f'{content}/Prefabs/Stage/{stage.name}.json', stage.template())


if __name__ == '__main__':
    main('content')
