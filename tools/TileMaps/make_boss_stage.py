#!/usr/bin/env python3
"""Writes the chapter-one boss stage (Tiled 1.8 TMX) and its stage template.

Run from the repository root: python3 tools/TileMaps/make_boss_stage.py
Outputs (committed): content/Maps/Chapter01/StageFinal1.tmx and content/Prefabs/Stage/StageFinal1.json

A closed hall, 40 × 20 tiles. The boss hangs in the middle, 4.5 units above the floor, so its grid-line field
(30 × 13 units around it) covers the hall from wall to wall and from the floor up. One-way ledges at each side let
the player reach the upper arms and the face. The portal appears in the middle of the floor once the boss is gone.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_stages import Stage, shell, PX  # noqa: E402
from make_maps import write_text  # noqa: E402

BOSS = 'Prefabs/Enemy/FinalBoss'
FLOOR_ROW = 16
BOSS_HEIGHT = 4.5


def boss_hall():
    s = Stage('StageFinal1', 40, 20)
    shell(s, FLOOR_ROW)
    s.fill(3, 12, 7, 12, '=')            # low ledges: face height
    s.fill(32, 12, 36, 12, '=')
    s.fill(1, 8, 3, 8, '=')              # high perches: upper-arm height
    s.fill(36, 8, 38, 8, '=')
    s.markers((3, 15), (20, 15), (20, 15))
    # The zone starts past the entry so the fight begins once the player steps in; its wave holds the boss.
    zid = s.rect('BossZone', 6, 2, 33, 15, 'CEnemySpawn')
    cx, cy = (6 + 33 + 1) * PX / 2, (2 + 15 + 1) * PX / 2
    bx, by = 20 * PX, FLOOR_ROW * PX - BOSS_HEIGHT * PX
    enemies = [{'enemyOrigin': BOSS, 'enemyPosition': [round((bx - cx) / PX, 4), round((cy - by) / PX, 4)]}]
    s.point_px('BossZone_Wave1', cx, cy, 'CSubEnemySpawn', (
        ('parent', 'object', zid),
        ('enemies', None, json.dumps(enemies, separators=(',', ':'))),
        ('isGuardCreate', 'bool', 'false')))
    return s


def main(content):
    stage = boss_hall()
    write_text(f'{content}/Maps/Chapter01/{stage.name}.tmx', stage.tmx())
    write_text(f'{content}/Prefabs/Stage/{stage.name}.json', stage.template())


if __name__ == '__main__':
    main('content')
