#!/usr/bin/env python3
"""Writes the chapter-three boss hall (Tiled 1.8 TMX) and its stage template, in the chapter-three tiles (the
ordinary stages come from make_stages.py, stages_chapter3.py).

Run from the repository root: python3 tools/TileMaps/make_final3_stage.py
Outputs (committed): content/Maps/Chapter03/Chapter03.tsx, content/Maps/Chapter03/StageFinal3.tmx and
content/Prefabs/Stage/StageFinal3.json

A hall 40 x 20 tiles (the map's bottom-left corner is the world origin). The player enters on a ledge at the left
(top at y 7). The boss stands on its base at the right end (x 28-38, top at y 6) and faces left. Between them lies a
pit whose floor is lined with spikes: the floor hurts at every touch. Over the pit:
- the drifting platforms ("PlatFromGroups" sends a column of three every 3 s, entering at x 5.5 at deck heights
  3.5, 7 and 10.5, leaving at x 29.5), which carry the player towards the boss, and which its missiles break when
  they are 8 to 22 units in front of it;
- a conveyor of eight pieces at the pit's left end (top at y 5), marching right and wrapping at x 14.5;
- an unseen wall ("VirtualWall" layer) in front of the machine, x 29 to 30 from the base up to the ceiling, which only
  the player meets.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_stages import Stage, shell, write_tileset, T, PX  # noqa: E402
from make_maps import write_text  # noqa: E402

BOSS = 'Prefabs/Enemy/C3Boss'
W, H = 40, 20
BOSS_X, BOSS_Y = 34.5, 10.35      # world units: the tracks (4.35 below the centre) rest on the base at y 6
CONVEYOR_ROW, CONVEYOR_X0, CONVEYOR_N = 15, 6, 8
WALL_COLUMN = 29                  # the front wall's cells: x 29 to 30, above the base (top at y 6)
GROUPS_CREATE_TIME = 3


def arena():
    s = Stage('StageFinal3', W, H, chapter=3)
    shell(s, H - 1)
    s.fill(1, 13, 5, H - 1, '#')                 # entry ledge
    s.fill(28, 14, W - 2, H - 1, '#')            # the boss's base
    s.spikes('PitSpikes', 6, 27, H - 2)
    s.markers((2, 12), (3, 12), (3, 12))
    s.conveyor('Conveyor', CONVEYOR_X0, CONVEYOR_N, CONVEYOR_ROW, runs_always=False)
    # An unseen wall in front of the machine, from its base to the ceiling: the player stays out of its body, while
    # the decks drift through it to where they vanish, and every shot passes.
    s.rect('FrontWall', WALL_COLUMN, 2, WALL_COLUMN, 13, 'Prefabs/Stage/VirtualWall')
    s.point_px('PlatFromGroups', 0, 0, 'CScrollingPlatformGroups', (('fCreateTime', 'float', GROUPS_CREATE_TIME),))
    zid = s.rect('BossZone', 4, 2, 37, 17, 'CEnemySpawn')
    cx, cy = (4 + 37 + 1) * PX / 2, (2 + 17 + 1) * PX / 2
    bx, by = BOSS_X * PX, (H - BOSS_Y) * PX
    enemies = [{'enemyOrigin': BOSS, 'enemyPosition': [round((bx - cx) / PX, 4), round((cy - by) / PX, 4)]}]
    s.point_px('BossZone_Wave1', cx, cy, 'CSubEnemySpawn', (
        ('parent', 'object', zid),
        ('enemies', None, json.dumps(enemies, separators=(',', ':'))),
        ('isGuardCreate', 'bool', 'false')))
    return s


def main(content):
    write_tileset(content, 3)
    stage = arena()
    write_text(f'{content}/Maps/Chapter03/{stage.name}.tmx', stage.tmx())
    write_text(f'{content}/Prefabs/Stage/{stage.name}.json', stage.template())


if __name__ == '__main__':
    main('content')
