#!/usr/bin/env python3
"""Writes the "Gallery" stage: one room holding one of each ordinary enemy, in a single wave.

Run from the repository root: python3 tools/TileMaps/make_gallery.py
Outputs (committed):
  content/Maps/Gallery/Gallery.tmx (on the chapter-one tile sheet)
  content/Prefabs/Stage/Gallery.json
The wave spawns when the player walks into the room; the two buffers find their allies in it.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_stages import Stage, shell, PX  # noqa: E402
from make_maps import write_text  # noqa: E402

# (code, cell): ground units stand in the floor row, turrets on the raised blocks, flyers in the air.
ROSTER = [
    ('GP01', (8, 12)), ('GPG01', (13, 12)), ('GPS01', (19, 12)), ('GPB01', (24, 12)), ('GHB01', (29, 12)),
    ('GH01', (34, 10)), ('GH02', (40, 10)), ('AP01', (45, 6)), ('AH03', (50, 7)),
]


class Gallery(Stage):
    def zone_of(self, name, tx0, ty0, tx1, ty1, spots):
        """One wave of the given (code, (tx, ty)) enemies, each 0.75 units above the floor of its cell."""
        zid = self.rect(name, tx0, ty0, tx1, ty1, 'CEnemySpawn')
        cx, cy = (tx0 + tx1 + 1) * PX / 2, (ty0 + ty1 + 1) * PX / 2
        enemies = []
        for code, (tx, ty) in spots:
            ex, ey = tx * PX + 8, (ty + 1) * PX - 12
            enemies.append({'enemyOrigin': f'Prefabs/Enemy/{code}',
                            'enemyPosition': [round((ex - cx) / PX, 4), round((cy - ey) / PX, 4)]})
        self.point_px(f'{name}_Wave1', cx, cy, 'CSubEnemySpawn', (
            ('parent', 'object', zid),
            ('enemies', None, json.dumps(enemies, separators=(',', ':'))),
            ('isGuardCreate', 'bool', 'false')))

    def tmx(self):
        return super().tmx().replace('source="Chapter01.tsx"', 'source="../Chapter01/Chapter01.tsx"')

    def template(self):
        return json.dumps({
            'name': self.name,
            'components': [
                {'type': 'TiledMapInstance', 'fields': {'map': f'Maps/Gallery/{self.name}'}},
                {'type': 'CStage'},
            ],
        }, indent=2) + '\n'


def gallery():
    s = Gallery('Gallery', 56, 16)
    shell(s, 13)
    s.fill(33, 11, 35, 12, 'B')          # the turrets' plinths
    s.fill(39, 11, 41, 12, 'B')
    s.fill(16, 7, 16, 12, 'W')           # a wall the sniper's line stops at, with a way over it
    s.fill(13, 6, 18, 6, '=')
    s.fill(4, 9, 8, 9, '=')
    s.fill(24, 9, 28, 9, '=')
    s.fill(44, 9, 48, 9, '=')
    s.markers((2, 12), (54, 12), (27, 8))
    s.zone_of('Gallery', 6, 2, 52, 12, ROSTER)
    return s


def main(content):
    stage = gallery()
    write_text(f'{content}/Maps/Gallery/{stage.name}.tmx', stage.tmx())
    write_text(f'{content}/Prefabs/Stage/{stage.name}.json', stage.template())


if __name__ == '__main__':
    main('content')
