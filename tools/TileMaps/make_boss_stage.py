#!/usr/bin/env python3
"""Writes the chapter boss stages (Tiled 1.8 TMX) and their stage templates.

Run from the repository root: python3 tools/TileMaps/make_boss_stage.py
Outputs (committed): content/Maps/ChapterNN/StageFinalN.tmx and content/Prefabs/Stage/StageFinalN.json

StageFinal1: a closed hall, 40 × 20 tiles. The boss hangs in the middle, 4.5 units above the floor, so its
grid-line field (30 × 13 units around it) covers the hall from wall to wall and from the floor up. One-way ledges at
each side let the player reach the upper arms and the face.

StageFinal2: the rock giant's crater, 42 × 20 tiles. The giant stands on the middle of the floor. The arena's
corners are the markers "LeftDown" and "RightUp" under "Vertices" (its stones fall from the top edge, its missiles
land inside it); the walls it bounces off while rolling are the triggers "LeftBoundWall" and "RightBoundWall" just
inside the hall's walls. One-way ledges (which the rolling giant passes through) let the player jump over the roll.

In both the portal appears in the middle of the floor once the boss is gone.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_stages import Stage, shell, chapter_folder, PX, DEFAULT_BACK_REACH  # noqa: E402
from make_maps import write_text  # noqa: E402

BOSS = 'Prefabs/Enemy/FinalBoss'
FLOOR_ROW = 16
BOSS_HEIGHT = 4.5


def boss_zone(s, boss, x0, x1, y0, y1, bx, by):
    """The zone that starts the fight once the player steps in; its single wave holds the boss at pixel (bx, by)."""
    zid = s.rect('BossZone', x0, y0, x1, y1, 'CEnemySpawn')
    cx, cy = (x0 + x1 + 1) * PX / 2, (y0 + y1 + 1) * PX / 2
    enemies = [{'enemyOrigin': boss, 'enemyPosition': [round((bx - cx) / PX, 4), round((cy - by) / PX, 4)]}]
    s.point_px('BossZone_Wave1', cx, cy, 'CSubEnemySpawn', (
        ('parent', 'object', zid),
        ('enemies', None, json.dumps(enemies, separators=(',', ':'))),
        ('isGuardCreate', 'bool', 'false')))


def boss_hall():
    s = Stage('StageFinal1', 40, 20)
    shell(s, FLOOR_ROW)
    s.fill(3, 12, 7, 12, '=')            # low ledges: face height
    s.fill(32, 12, 36, 12, '=')
    s.fill(1, 8, 3, 8, '=')              # high perches: upper-arm height
    s.fill(36, 8, 38, 8, '=')
    s.markers((3, 15), (20, 15), (20, 15))
    boss_zone(s, BOSS, 6, 33, 2, 15, 20 * PX, FLOOR_ROW * PX - BOSS_HEIGHT * PX)
    # The hall is wider than one screen and the boss taller than half of it: the view widens so all of it shows.
    s.components.append({'type': 'CStageCamera', 'fields': {'fOrthographicSize': 9}})
    return s


BOSS2 = 'Prefabs/Enemy/C2BOSS'
BOSS2_HEIGHT = 2.7   # the standing circle (radius 2.92, 0.285 up) rests on the floor


def crater():
    s = Stage('StageFinal2', 42, 20, 2)
    shell(s, FLOOR_ROW)
    s.fill(3, 11, 7, 11, '=')            # ledges to jump the roll from
    s.fill(34, 11, 38, 11, '=')
    s.fill(17, 7, 24, 7, '=')            # a high perch in the middle
    s.markers((3, 15), (21, 15), (21, 15))
    vid = s.point('Vertices', 21, 15)
    s.point_px('LeftDown', 2 * PX, FLOOR_ROW * PX, '', (('parent', 'object', vid),))
    s.point_px('RightUp', 40 * PX, 2 * PX, '', (('parent', 'object', vid),))
    s.rect('LeftBoundWall', 1, 2, 1, FLOOR_ROW - 1, '', (('tag', None, 'LeftBoundWall'),))
    s.rect('RightBoundWall', 40, 2, 40, FLOOR_ROW - 1, '', (('tag', None, 'RightBoundWall'),))
    boss_zone(s, BOSS2, 8, 33, 2, 15, 21 * PX, FLOOR_ROW * PX - BOSS2_HEIGHT * PX)
    return s


def main(content):
    for stage in (boss_hall(), crater()):
        stage.back_reach = DEFAULT_BACK_REACH
        write_text(f'{content}/Maps/{chapter_folder(stage.chapter)}/{stage.name}.tmx', stage.tmx())
        write_text(f'{content}/Prefabs/Stage/{stage.name}.json', stage.template())


if __name__ == '__main__':
    main('content')
