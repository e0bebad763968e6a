#!/usr/bin/env python3
"""Writes the chapter-one stage maps (Tiled 1.8 TMX) and their stage templates.

Run from the repository root: python3 tools/TileMaps/make_stages.py
Outputs (committed):
  content/Maps/Chapter01/Chapter01.tsx and Stage1_1.tmx ... Stage1_4.tmx
  content/Prefabs/Stage/Stage1_1.json ... Stage1_4.json (a TiledMapInstance before the CStage)

Each stage is drawn as a grid of cells (row 0 at the top, as in Tiled) plus a list of objects: the markers
"StartPosition", "NextDungeonEntrance", "ItemCreatePosition", spawn zones (CEnemySpawn rectangles) with their waves
(CSubEnemySpawn points parented to the zone), platforms, traps and the camera range.
"""
import json
import os
import sys
from xml.sax.saxutils import quoteattr

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_maps import tile_layer, write_text, SOLID_TILE, SOLID_PLATFORM  # noqa: E402

# Chapter 1 sheet ids (frame index + 1).
T = dict(top_l=1, top=2, top_r=3, plat_l=4, plat_m=5, plat_r=6, plat_1=7, guard=8, left=9, fill=10, right=11,
         wall_top=12, wall=13, wall_alt=14, fill_alt=15, guard_alt=16, bot_l=17, bot=18, bot_r=19,
         pillar_top=20, pillar=21, pillar_bot=22, block=23, wall_bot=24,
         pipe=25, vent=26, screen=27, hazard=28, turret=29, lamp=30, wires=31, console=32)
ENEMY = 'Prefabs/Enemy/GP01'
PX = 16


class Stage:
    def __init__(self, name, w, h):
        self.name, self.w, self.h = name, w, h
        self.cells = [['.'] * w for _ in range(h)]
        self.objects = []  # (xml, id)
        self.next_id = 1

    # ------------------------------------------------------------ cells
    def fill(self, x0, y0, x1, y1, ch):
        for y in range(y0, y1 + 1):
            for x in range(x0, x1 + 1):
                self.cells[y][x] = ch

    def at(self, x, y):
        if 0 <= x < self.w and 0 <= y < self.h:
            return self.cells[y][x]
        return '#'

    def solid(self, x, y):
        return self.at(x, y) in '#WBP'

    def ground_gid(self, x, r):
        c = self.cells[r][x]
        if c == 'W':
            return T['wall_top'] if not self.solid(x, r - 1) else (T['wall_bot'] if not self.solid(x, r + 1) else
                                                                   (T['wall_alt'] if (x * 7 + r * 3) % 5 == 0 else T['wall']))
        if c == 'B':
            return T['block']
        if c == 'P':
            return T['pillar_top'] if not self.solid(x, r - 1) else (T['pillar_bot'] if not self.solid(x, r + 1) else T['pillar'])
        if c != '#':
            return 0
        up, down = self.solid(x, r - 1), self.solid(x, r + 1)
        left, right = self.solid(x - 1, r), self.solid(x + 1, r)
        if not up:
            return T['top_l'] if not left else T['top_r'] if not right else T['top']
        if not down:
            return T['bot_l'] if not left else T['bot_r'] if not right else T['bot']
        if not left:
            return T['left']
        if not right:
            return T['right']
        return T['fill_alt'] if (x * 5 + r * 11) % 7 == 0 else T['fill']

    def platform_gid(self, x, r):
        if self.cells[r][x] != '=':
            return 0
        left, right = self.at(x - 1, r) == '=', self.at(x + 1, r) == '='
        return T['plat_1'] if not left and not right else T['plat_l'] if not left else T['plat_r'] if not right else T['plat_m']

    def guard_gid(self, x, r):
        return (T['guard'] if r % 2 == 0 else T['guard_alt']) if self.cells[r][x] == 'G' else 0

    def back_gid(self, x, r):
        if self.solid(x, r):
            return 0
        return T['wall_alt'] if (x * 3 + r * 5) % 11 == 0 else T['wall']

    def decor_gid(self, x, r):
        if self.solid(x, r) or self.cells[r][x] != '.':
            return 0
        h = (x * 73 + r * 151) % 97
        if self.solid(x, r + 1) and h < 9:
            return (T['console'], T['vent'], T['screen'])[h % 3]
        if self.solid(x, r - 1) and h < 12:
            return (T['pipe'], T['wires'])[h % 2]
        return 0

    # ------------------------------------------------------------ objects
    def _obj(self, body):
        oid = self.next_id
        self.next_id += 1
        self.objects.append(body(oid))
        return oid

    @staticmethod
    def _props(props):
        if not props:
            return ''
        lines = ''
        for n, t, v in props:
            lines += '    <property name=%s%s value=%s/>\n' % (quoteattr(n), ' type="%s"' % t if t else '', quoteattr(str(v)))
        return '   <properties>\n' + lines + '   </properties>\n'

    def point(self, name, tx, ty, cls='', props=()):
        """A point at the centre-bottom of cell (tx, ty): where a body stands on the floor below."""
        return self.point_px(name, tx * PX + 8, (ty + 1) * PX, cls, props)

    def point_px(self, name, x, y, cls='', props=()):
        c = ' type=%s' % quoteattr(cls) if cls else ''
        return self._obj(lambda i: f'  <object id="{i}" name="{name}"{c} x="{x}" y="{y}">\n{self._props(props)}   <point/>\n  </object>\n')

    def rect(self, name, tx0, ty0, tx1, ty1, cls='', props=(), inset_top=0, height_px=None):
        x, y = tx0 * PX, ty0 * PX + inset_top
        w = (tx1 - tx0 + 1) * PX
        h = height_px if height_px is not None else (ty1 - ty0 + 1) * PX - inset_top
        c = ' type=%s' % quoteattr(cls) if cls else ''
        return self._obj(lambda i: f'  <object id="{i}" name="{name}"{c} x="{x}" y="{y}" width="{w}" height="{h}">\n{self._props(props)}  </object>\n')

    def tile(self, name, gid, tx, ty, cls='', props=()):
        c = ' type=%s' % quoteattr(cls) if cls else ''
        return self._obj(lambda i: f'  <object id="{i}" name="{name}"{c} gid="{gid}" x="{tx * PX}" y="{(ty + 1) * PX}" width="16" height="16">\n{self._props(props)}  </object>\n')

    # ------------------------------------------------------------ stage pieces
    def markers(self, start, exit_, item=None):
        self.point('StartPosition', *start)
        self.point('NextDungeonEntrance', *exit_)
        self.point('ItemCreatePosition', *(item or exit_))

    def zone(self, name, tx0, ty0, tx1, ty1, waves):
        """waves: list of (guarded, [(tx, ty) cells the enemies stand in]). The wave sits at the zone's centre."""
        zid = self.rect(name, tx0, ty0, tx1, ty1, 'CEnemySpawn')
        cx, cy = (tx0 + tx1 + 1) * PX / 2, (ty0 + ty1 + 1) * PX / 2
        for n, (guarded, spots) in enumerate(waves):
            enemies = []
            for tx, ty in spots:
                # Offsets in world units (y up) from the wave to 0.75 units above the floor of the cell.
                ex, ey = tx * PX + 8, (ty + 1) * PX - 12
                enemies.append({'enemyOrigin': ENEMY, 'enemyPosition': [round((ex - cx) / PX, 4), round((cy - ey) / PX, 4)]})
            self.point_px(f'{name}_Wave{n + 1}', cx, cy, 'CSubEnemySpawn', (
                ('parent', 'object', zid),
                ('enemies', None, json.dumps(enemies, separators=(',', ':'))),
                ('isGuardCreate', 'bool', 'true' if guarded else 'false')))

    def moving_platform(self, name, tx, ty, width, right=0.0, left=0.0, up=0.0, down=0.0, speed=1.5, delay=0.0):
        """A kinematic platform of `width` tiles whose top is cell row ty; it carries its tiles as children."""
        pid = self.rect(name, tx, ty, tx + width - 1, ty, 'Prefabs/Platform/MovingPlatform', (
            ('fMovingRightDistance', 'float', right), ('fMovingLeftDistance', 'float', left),
            ('fMovingUpDistance', 'float', up), ('fMovingDownDistance', 'float', down),
            ('fMovingSpeed', 'float', speed), ('startDelayTime', 'float', delay)), height_px=6)
        for k in range(width):
            gid = T['plat_1'] if width == 1 else T['plat_l'] if k == 0 else T['plat_r'] if k == width - 1 else T['plat_m']
            self.tile(f'{name}_Tile{k}', gid, tx + k, ty, '', (('parent', 'object', pid),))

    def crumble(self, name, tx0, tx1, ty, crumble_time=0.6):
        for x in range(tx0, tx1 + 1):
            self.tile(f'{name}_{x - tx0}', T['plat_1'], x, ty, 'Prefabs/Platform/DestroyPlatform',
                      (('CDestroyPlatform.fCrumbleTime', 'float', crumble_time),))

    def spikes(self, name, tx0, tx1, ty):
        for x in range(tx0, tx1 + 1):
            self.tile(f'{name}_{x - tx0}', T['hazard'], x, ty, 'Prefabs/Trap/Spike')

    def shot_trap(self, name, tx, ty, delay=2.0, start=0.5, speed=6.0, facing_left=True):
        props = [('fShotDelay', 'float', delay), ('fstartDelay', 'float', start), ('fBulletSpeed', 'float', speed)]
        oid = self.tile(name, T['turret'], tx, ty, 'Prefabs/Trap/ShotTrap', props)
        if not facing_left:
            # Turned half a turn about its centre: the muzzle points right. Tiled turns about the bottom-left corner.
            obj = self.objects[oid - 1].replace(f'x="{tx * PX}" y="{(ty + 1) * PX}"',
                                                f'x="{(tx + 1) * PX}" y="{ty * PX}" rotation="180"')
            self.objects[oid - 1] = obj

    def laser(self, name, tx, ty):
        self.tile(name, T['lamp'], tx, ty, 'Prefabs/Trap/LaserTrap')

    # ------------------------------------------------------------ output
    def tmx(self):
        w, h = self.w, self.h
        layers = (tile_layer(1, 'Background', w, h, self.back_gid, (('sortingLayer', None, 'Background'),), ' tintcolor="#8a8ab0"')
                  + tile_layer(2, 'Decor', w, h, self.decor_gid, (('sortingLayer', None, 'Background'), ('sortingOrder', 'int', '1')))
                  + tile_layer(3, 'Tilemap', w, h, self.ground_gid, SOLID_TILE + (('sortingLayer', None, 'Stage'),))
                  + tile_layer(4, 'Tilemap(platform)', w, h, self.platform_gid, SOLID_PLATFORM + (('sortingLayer', None, 'Stage'),)))
        if any('G' in row for row in self.cells):
            layers += tile_layer(5, 'Tilemap(Guard)', w, h, self.guard_gid,
                                 (('collider', 'bool', 'true'), ('tag', None, 'Tile'), ('layer', None, 'Wall'), ('sortingLayer', None, 'Stage')),
                                 ' visible="0"')
        self.rect('CameraRange', 0, 0, w - 1, h - 1, 'Prefabs/Stage/CameraRange')
        objects = ''.join(self.objects)
        return (f'''<?xml version="1.0" encoding="UTF-8"?>
<map version="1.8" tiledversion="1.8.2" orientation="orthogonal" renderorder="right-down" width="{w}" height="{h}" tilewidth="16" tileheight="16" infinite="0" nextlayerid="7" nextobjectid="{self.next_id}">
 <tileset firstgid="1" source="Chapter01.tsx"/>
{layers} <objectgroup id="6" name="Objects">
{objects} </objectgroup>
</map>
''')

    def template(self):
        return json.dumps({
            'name': self.name,
            'components': [
                {'type': 'TiledMapInstance', 'fields': {'map': f'Maps/Chapter01/{self.name}'}},
                {'type': 'CStage'},
            ],
        }, indent=2) + '\n'


def shell(s, floor_row, ceiling_rows=2):
    s.fill(0, 0, s.w - 1, ceiling_rows - 1, 'W')
    s.fill(0, 0, 0, s.h - 1, 'W')
    s.fill(s.w - 1, 0, s.w - 1, s.h - 1, 'W')
    s.fill(1, floor_row, s.w - 2, s.h - 1, '#')


# ---------------------------------------------------------------- Stage1_1: the corridor
def corridor():
    s = Stage('Stage1_1', 64, 16)
    shell(s, 13)
    s.fill(20, 11, 27, 12, '#')          # a raised middle
    s.fill(34, 13, 37, 13, '.')          # a dip with a live floor
    s.fill(12, 11, 12, 12, 'B')          # cover
    s.fill(46, 11, 46, 12, 'B')
    s.fill(54, 12, 55, 12, 'B')
    s.fill(8, 9, 12, 9, '=')
    s.fill(29, 8, 33, 8, '=')
    s.fill(40, 9, 44, 9, '=')
    s.fill(50, 8, 53, 8, '=')
    s.fill(58, 5, 62, 5, '=')
    s.markers((3, 12), (60, 12), (58, 4))
    s.spikes('LiveFloor', 34, 37, 13)
    s.moving_platform('Lift', 33, 10, 3, right=4.0, speed=1.5)
    s.zone('Zone1', 14, 2, 32, 12, [
        (False, [(24, 10), (31, 12)]),
        (False, [(16, 12), (31, 7), (26, 10)]),
    ])
    s.zone('Zone2', 40, 2, 59, 12, [
        (False, [(48, 12), (52, 7), (57, 12)]),
        (False, [(43, 8), (58, 12)]),
    ])
    return s


# ---------------------------------------------------------------- Stage1_2: the vertical shaft
def shaft():
    s = Stage('Stage1_2', 26, 48)
    shell(s, 45)
    s.fill(1, 0, 1, s.h - 1, 'W')
    s.fill(24, 0, 24, s.h - 1, 'W')
    s.fill(16, 41, 21, 41, '=')
    s.fill(2, 38, 7, 39, '#')
    s.fill(9, 41, 11, 41, '=')           # a step up to the left block, which the floor alone cannot reach
    s.fill(17, 32, 22, 32, '=')
    s.fill(18, 26, 23, 27, '#')
    s.fill(19, 21, 21, 22, 'B')          # the laser's housing over the right ledge
    s.fill(3, 23, 8, 23, '=')
    s.fill(18, 17, 22, 17, '=')
    s.fill(2, 14, 8, 15, '#')
    s.fill(14, 11, 19, 11, '=')
    s.fill(2, 5, 11, 6, '#')             # the top floor, open between x 12 and 15
    s.fill(16, 5, 23, 6, '#')
    s.markers((13, 44), (20, 4), (5, 4))    # the start stands clear of the low block, so a first jump is a full one
    s.crumble('Crumble1', 10, 12, 35)
    s.crumble('Crumble2', 6, 8, 8, crumble_time=0.8)
    s.moving_platform('Ferry', 6, 29, 3, right=8.0, speed=1.8)
    s.moving_platform('Elevator', 11, 20, 3, up=8.0, speed=1.6, delay=0.5)
    s.laser('Laser', 20, 23)
    s.zone('Zone1', 2, 30, 23, 44, [
        (False, [(4, 37), (18, 40)]),
        (False, [(19, 31), (12, 44)]),
    ])
    s.zone('Zone2', 2, 9, 23, 24, [
        (False, [(4, 13), (20, 16), (16, 10)]),
    ])
    return s


# ---------------------------------------------------------------- Stage1_3: the arena closed by a guard wall
def arena():
    s = Stage('Stage1_3', 44, 20)
    shell(s, 16)
    s.fill(1, 2, 9, 10, 'W')             # the entry corridor's ceiling
    s.fill(34, 2, 42, 10, 'W')           # the exit corridor's ceiling
    s.fill(10, 11, 10, 15, 'G')          # the doors the guard waves close
    s.fill(33, 11, 33, 15, 'G')
    s.fill(14, 12, 18, 12, '=')
    s.fill(25, 12, 29, 12, '=')
    s.fill(19, 8, 24, 8, '=')
    s.fill(21, 14, 22, 15, 'B')
    s.fill(11, 5, 13, 5, '=')
    s.fill(30, 5, 32, 5, '=')
    s.markers((3, 15), (40, 15), (21, 7))
    s.shot_trap('Turret', 33, 7, delay=2.5, start=1.5, speed=5.0)
    s.moving_platform('Swing', 15, 8, 2, right=1.5, left=1.5, speed=1.2)
    # The player comes in at column 12: the first waves stand well clear of the door, so no enemy lands on the player.
    s.zone('Arena', 12, 2, 31, 15, [
        (True, [(19, 15), (29, 15)]),
        (True, [(17, 11), (21, 7), (30, 15)]),
        (True, [(16, 11), (27, 11), (18, 15), (25, 15)]),
    ])
    return s


# ---------------------------------------------------------------- Stage1_4: two rooms
def two_rooms():
    s = Stage('Stage1_4', 60, 20)
    shell(s, 16)
    s.fill(29, 2, 30, 12, 'W')           # the dividing wall: a door below, a vent gap above
    s.fill(29, 5, 30, 7, '.')
    s.fill(31, 13, 31, 15, 'G')          # room B's guard closes both ways back ...
    s.fill(31, 5, 31, 7, 'G')
    s.fill(56, 13, 56, 15, 'G')          # ... and the way on
    s.fill(18, 14, 28, 15, '#')          # room A: a raised floor
    s.fill(5, 12, 9, 12, '=')
    s.fill(12, 9, 16, 9, '=')
    s.fill(20, 8, 24, 8, '=')
    s.fill(24, 11, 25, 13, 'B')
    s.fill(34, 12, 38, 12, '=')          # room B
    s.fill(46, 12, 50, 12, '=')
    s.fill(32, 8, 35, 8, '#')
    s.fill(44, 14, 44, 15, 'B')
    s.fill(52, 2, 54, 3, 'W')
    s.markers((3, 15), (58, 15), (14, 8))
    s.crumble('Crumble', 25, 27, 8)
    s.spikes('LiveFloor', 39, 42, 15)
    s.moving_platform('Ferry', 39, 9, 3, right=5.0, speed=1.5)
    s.laser('Laser', 53, 4)
    s.zone('RoomA', 8, 2, 27, 15, [
        (False, [(14, 15), (22, 13)]),
        (False, [(7, 11), (20, 13), (27, 13)]),
    ])
    s.zone('RoomB', 33, 2, 55, 15, [
        (True, [(36, 11), (47, 15), (52, 15)]),
        (True, [(34, 7), (48, 11), (45, 15), (54, 15)]),
    ])
    return s


def main(content):
    write_text(f'{content}/Maps/Chapter01/Chapter01.tsx', '''<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.8" tiledversion="1.8.2" name="Chapter01" tilewidth="16" tileheight="16" tilecount="32" columns="8">
 <image source="../../Sprites/Tiles/Chapter01.png" width="128" height="64"/>
</tileset>
''')
    for stage in (corridor(), shaft(), arena(), two_rooms()):
        write_text(f'{content}/Maps/Chapter01/{stage.name}.tmx', stage.tmx())
        write_text(f'{content}/Prefabs/Stage/{stage.name}.json', stage.template())


if __name__ == '__main__':
    main('content')
