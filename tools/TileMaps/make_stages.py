#!/usr/bin/env python3
"""Writes the ordinary stage maps of every chapter (Tiled 1.8 TMX) and their stage templates.

Run from the repository root: python3 tools/TileMaps/make_stages.py
Outputs (committed), for each chapter n of CHAPTERS:
  content/Maps/ChapterNN/ChapterNN.tsx (over content/Sprites/Tiles/ChapterNN.png) and its stages' .tmx
  content/Prefabs/Stage/<stage>.json (a TiledMapInstance before the CStage)
A chapter's layouts live in their own module (stages_chapter2.py, ...) and are listed in CHAPTERS; every chapter's
tile sheet has the same layout (tools/ContentGen TileArt), so the same cell letters draw any chapter.

Each stage is drawn as a grid of cells (row 0 at the top, as in Tiled) plus a list of objects: the markers
"StartPosition", "NextDungeonEntrance", "ItemCreatePosition", spawn zones (CEnemySpawn rectangles) with their waves
(CSubEnemySpawn points parented to the zone), platforms, traps and the camera range.

A wave's spawn point is (tx, ty) for the ground patroller or (code, tx, ty) for any enemy of the roster:
ground units stand in the cell above a floor, the fixed turrets (GH01, GH02) on a ledge or block, the flyers
(AP01, AH03) in open air. Every stage is checked for headroom before it is written (see check_headroom).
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
ENEMY = 'Prefabs/Enemy/'
DEFAULT_ENEMY = 'GP01'
ROSTER = ('GP01', 'AP01', 'GH01', 'GH02', 'AH03', 'GPG01', 'GPS01', 'GHB01', 'GPB01')
PX = 16

# The back wall's tint per stage, so the eight rooms of the chapter do not all read as the same dark hull: the
# same tiles under a different light (violet, steel, mauve, teal, rust, ice, purple, brass).
BACK_TINTS = {'Stage1_1': '#8a8ab0', 'Stage1_2': '#7e9cb8', 'Stage1_3': '#a286a6', 'Stage1_4': '#7ea69a',
              'Stage1_5': '#ae9580', 'Stage1_6': '#8ea6c4', 'Stage1_7': '#9a84ba', 'Stage1_8': '#a69e7e'}
DEFAULT_BACK_TINT = '#8a8ab0'

# How far a chapter stage's back wall reaches out from its hull (cells); the rest of the room shows the backdrop.
BACK_REACH = {'Stage1_2': 1, 'Stage1_5': 1, 'Stage1_7': 3}
DEFAULT_BACK_REACH = 2


def chapter_folder(chapter):
    return f'Chapter{chapter:02d}'


class Hardening:
    """How a stage drawn again for a later chapter is made harder than where it came from, with its layout kept:
    every zone fights one wave more (its first again, every enemy of it the tougher kind of the same footing, so
    each spot stays valid), the plain ground patrollers of the later waves turn into guarding gunners (GPG01) on every other spot,
    and the shot traps fire and the crumbling steps give way sooner."""
    TOUGHER = {'GP01': 'GPG01', 'AP01': 'AH03', 'GH01': 'GH02', 'GPS01': 'GPB01'}
    SHOT_DELAY = 0.75
    CRUMBLE = 0.75
    MIN_CRUMBLE = 0.35

    @classmethod
    def tougher(cls, spot):
        code, tx, ty = spot if len(spot) == 3 else (DEFAULT_ENEMY,) + tuple(spot)
        return (cls.TOUGHER.get(code, code), tx, ty)

    @classmethod
    def waves(cls, waves):
        out = []
        for n, (guarded, spots) in enumerate(waves):
            if n > 0:
                plain = 0
                spots = list(spots)
                for k, spot in enumerate(spots):
                    code = spot[0] if len(spot) == 3 else DEFAULT_ENEMY
                    if code == 'GP01':
                        if plain % 2 == 0:
                            spots[k] = ('GPG01',) + tuple(spot[-2:])
                        plain += 1
            out.append((guarded, spots))
        if waves:
            guarded, spots = waves[0]
            out.append((guarded, [cls.tougher(spot) for spot in spots]))
        return out

    @classmethod
    def shot_delay(cls, delay):
        return round(delay * cls.SHOT_DELAY, 3)

    @classmethod
    def crumble_time(cls, seconds):
        return round(max(cls.MIN_CRUMBLE, seconds * cls.CRUMBLE), 3)


class Stage:
    # Set while a later chapter draws stages of an earlier one again (see harder): each stage drawn takes it.
    drawing_hardening = None

    def __init__(self, name, w, h, chapter=1):
        self.name, self.w, self.h, self.chapter = name, w, h, chapter
        self.hardening = Stage.drawing_hardening
        self.cells = [['.'] * w for _ in range(h)]
        self.objects = []  # (xml, id)
        self.next_id = 1
        self.ledges = set()  # cells of crumbling steps: not in the grid, but they roof what is below them
        # How far the back wall reaches out from the hull, in cells; None covers every open cell (rooms with no
        # backdrop behind them). Chapter stages leave the middle of their rooms open to the backdrop.
        self.back_reach = None
        self.components = []  # components of the stage template after its CStage, as {'type': ..., 'fields': ...}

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

    def has_back(self, x, r):
        """Whether cell (x, r) shows back wall: everywhere when back_reach is None, else only within back_reach cells
        of the hull (walls, floors, ceilings, blocks), so the open middle of a room shows the chapter's backdrop."""
        if not (0 <= x < self.w and 0 <= r < self.h) or self.solid(x, r):
            return False
        k = self.back_reach
        if k is None:
            return True
        for dy in range(-k, k + 1):
            for dx in range(-k, k + 1):
                if self.solid(x + dx, r + dy) and (0 <= x + dx < self.w and 0 <= r + dy < self.h):
                    return True
        return False

    def back_gid(self, x, r):
        # No lit rim where the wall gives way to the backdrop: a rim reads as a ledge one could stand on.
        if not self.has_back(x, r):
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
        """waves: list of (guarded, [spots]), a spot (tx, ty) or (code, tx, ty): the cell the enemy stands in.
        The wave sits at the zone's centre; every spot must lie inside the zone."""
        if self.hardening:
            waves = self.hardening.waves(waves)
        zid = self.rect(name, tx0, ty0, tx1, ty1, 'CEnemySpawn')
        cx, cy = (tx0 + tx1 + 1) * PX / 2, (ty0 + ty1 + 1) * PX / 2
        for n, (guarded, spots) in enumerate(waves):
            enemies = []
            for spot in spots:
                code, tx, ty = spot if len(spot) == 3 else (DEFAULT_ENEMY,) + tuple(spot)
                if code not in ROSTER:
                    raise ValueError(f'{self.name} {name} wave {n + 1}: no enemy {code!r} in the roster')
                if not (tx0 <= tx <= tx1 and ty0 <= ty <= ty1) or self.solid(tx, ty):
                    raise ValueError(f'{self.name} {name} wave {n + 1}: {code} at ({tx}, {ty}) is outside the zone or in a wall')
                # Offsets in world units (y up) from the wave to 0.75 units above the floor of the cell.
                ex, ey = tx * PX + 8, (ty + 1) * PX - 12
                enemies.append({'enemyOrigin': ENEMY + code, 'enemyPosition': [round((ex - cx) / PX, 4), round((cy - ey) / PX, 4)]})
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
        if self.hardening:
            crumble_time = self.hardening.crumble_time(crumble_time)
        for x in range(tx0, tx1 + 1):
            self.ledges.add((x, ty))
            self.tile(f'{name}_{x - tx0}', T['plat_1'], x, ty, 'Prefabs/Platform/DestroyPlatform',
                      (('CDestroyPlatform.fCrumbleTime', 'float', crumble_time),))

    def conveyor(self, name, tx0, n, ty, speed=1, runs_always=True):
        """A conveyor of n pieces whose deck is the top of cell row ty, from column tx0, marching right. Each piece
        follows the one to its right, so the rightmost, once a cell past the strip, lands behind the leftmost: the deck
        always spans columns tx0 to tx0 + n (the last in part). runs_always: it runs while its stage is live (a boss
        hall's waits for its boss)."""
        first = self.next_id
        for k in range(n):
            self.ledges.add((tx0 + k, ty))
            props = [('nextTile', 'object', first + ((k + 1) % n)), ('resetPoint', None, f'[{tx0 + n - 0.3}, 0, 0]'),
                     ('fDistance', 'float', 1), ('fSpeed', 'float', speed)]
            if runs_always:
                props.append(('bRunsAlways', 'bool', 'true'))
            self.tile(f'{name}{k}', T['plat_m'], tx0 + k, ty, 'Prefabs/Platform/ConveyorTile', props)

    def spikes(self, name, tx0, tx1, ty):
        for x in range(tx0, tx1 + 1):
            self.tile(f'{name}_{x - tx0}', T['hazard'], x, ty, 'Prefabs/Trap/Spike')

    def shot_trap(self, name, tx, ty, delay=2.0, start=0.5, speed=6.0, facing_left=True):
        if self.hardening:
            delay = self.hardening.shot_delay(delay)
        props = [('fShotDelay', 'float', delay), ('fstartDelay', 'float', start), ('fBulletSpeed', 'float', speed)]
        oid = self.tile(name, T['turret'], tx, ty, 'Prefabs/Trap/ShotTrap', props)
        if not facing_left:
            # Turned half a turn about its centre: the muzzle points right. Tiled turns about the bottom-left corner.
            obj = self.objects[oid - 1].replace(f'x="{tx * PX}" y="{(ty + 1) * PX}"',
                                                f'x="{(tx + 1) * PX}" y="{ty * PX}" rotation="180"')
            self.objects[oid - 1] = obj

    def laser(self, name, tx, ty):
        self.tile(name, T['lamp'], tx, ty, 'Prefabs/Trap/LaserTrap')

    def wormhole(self, name, tx, ty, out_tx, out_ty, not_do=0, player=True, bullet=True):
        """A wormhole whose swirl is centred in cell (tx, ty); what it sends comes out standing on the floor of cell
        (out_tx, out_ty), where the exit mark lies. not_do: contacts ignored before it opens."""
        out = self.point(f'{name}_Exit', out_tx, out_ty, 'Prefabs/World/WormholeExit')
        self.point_px(name, tx * PX + 8, ty * PX + 8, 'Prefabs/World/Wormhole', (
            ('output', 'object', out), ('notDoCnt', 'int', not_do),
            ('bCanUsedByPlayer', 'bool', 'true' if player else 'false'),
            ('bCanUsedByBullet', 'bool', 'true' if bullet else 'false')))

    # ------------------------------------------------------------ checks
    def blocks(self, x, y):
        """Whether cell (x, y) stops a rising player: a solid cell, a one-way platform or a crumbling step."""
        return self.solid(x, y) or self.at(x, y) == '=' or (x, y) in self.ledges

    def check_headroom(self):
        """Every surface the player can stand on keeps two clear rows above it (the player is 1.4 tiles tall), and the
        top of a cover or step, one higher than a neighbour, three: a platform just above it would stop the jump over."""
        faults = []
        for y in range(1, self.h):
            for x in range(1, self.w - 1):
                if not self.blocks(x, y) or self.blocks(x, y - 1):
                    continue
                step = self.solid(x, y) and (not self.blocks(x - 1, y) or not self.blocks(x + 1, y))
                need = 3 if step else 2
                if any(self.blocks(x, y - k) for k in range(1, need + 1)):
                    faults.append((x, y))
        if faults:
            raise ValueError(f'{self.name}: too little headroom above the surfaces at {faults[:8]}')

    # ------------------------------------------------------------ output
    def tmx(self):
        w, h = self.w, self.h
        layers = (tile_layer(1, 'Background', w, h, self.back_gid, (('sortingLayer', None, 'Background'),),
                             f' tintcolor="{BACK_TINTS.get(self.name, DEFAULT_BACK_TINT)}"')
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
 <tileset firstgid="1" source="{chapter_folder(self.chapter)}.tsx"/>
{layers} <objectgroup id="6" name="Objects">
{objects} </objectgroup>
</map>
''')

    def template(self):
        return json.dumps({
            'name': self.name,
            'components': [
                {'type': 'TiledMapInstance', 'fields': {'map': f'Maps/{chapter_folder(self.chapter)}/{self.name}'}},
                {'type': 'CStage'},
            ] + self.components,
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
    s.fill(4, 9, 8, 9, '=')            # a ledge before the cover, clear of the jump over it
    s.fill(29, 8, 33, 8, '=')
    s.fill(40, 9, 44, 9, '=')
    s.fill(50, 8, 53, 8, '=')
    s.fill(58, 5, 62, 5, '=')
    s.markers((3, 12), (60, 12), (58, 4))
    s.spikes('LiveFloor', 34, 37, 13)
    s.moving_platform('Lift', 33, 10, 3, right=4.0, speed=1.5)
    s.zone('Zone1', 14, 2, 32, 12, [
        (False, [(24, 10), (31, 12)]),
        (False, [(16, 12), ('AP01', 25, 6), (31, 7)]),
    ])
    s.zone('Zone2', 40, 2, 59, 12, [
        (False, [(48, 12), ('GH01', 52, 7), (57, 12)]),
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
    s.crumble('Crumble2', 12, 14, 8, crumble_time=0.8)   # the step up through the gap in the top floor
    s.moving_platform('Ferry', 6, 29, 3, right=8.0, speed=1.8)
    s.moving_platform('Elevator', 11, 20, 3, up=8.0, speed=1.6, delay=0.5)
    s.laser('Laser', 20, 23)
    s.zone('Zone1', 2, 30, 23, 44, [
        (False, [(4, 37), (18, 40)]),
        (False, [(19, 31), ('AP01', 12, 38), (12, 44)]),
    ])
    s.zone('Zone2', 2, 9, 23, 24, [
        (False, [(4, 13), ('GH01', 20, 16), (16, 10)]),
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
        (True, [(19, 15), ('GPG01', 28, 15)]),
        (True, [(17, 11), ('GH02', 21, 7), ('AP01', 28, 6), (30, 15)]),
        (True, [('GPS01', 16, 11), ('GHB01', 27, 11), (18, 15), ('GPG01', 25, 15), ('AH03', 21, 4)]),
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
    s.fill(24, 12, 25, 13, 'B')          # cover on the raised floor, clear of the ledges over it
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
        (False, [(14, 15), ('GPS01', 22, 13)]),
        (False, [('AP01', 10, 7), (20, 13), ('GH01', 18, 13)]),   # the turret where the floor before the cover sees it
    ])
    s.zone('RoomB', 33, 2, 55, 15, [
        (True, [('GPG01', 36, 11), (47, 15), ('GHB01', 52, 15)]),
        (True, [('GH02', 34, 7), ('GPS01', 48, 11), ('GPB01', 45, 15), (54, 15), ('AH03', 50, 5)]),
    ])
    return s


# ---------------------------------------------------------------- Stage1_5: the bridge over the pit
def bridge():
    s = Stage('Stage1_5', 70, 20)
    shell(s, 16)
    s.fill(24, 16, 45, 18, '.')          # the pit, spikes on its floor
    s.fill(24, 12, 32, 12, '=')          # the bridge, broken in the middle where the ferry runs
    s.fill(37, 12, 45, 12, '=')
    s.fill(28, 13, 28, 14, 'P')          # its piers hang short of the pit floor: one who falls in walks out under them
    s.fill(41, 13, 41, 14, 'P')
    s.fill(33, 2, 35, 5, 'W')            # the laser's housing over the break
    s.fill(40, 11, 40, 11, 'B')          # a low cover on the far span
    s.fill(14, 14, 18, 15, '#')          # the near side: a step, a ledge, cover
    s.fill(5, 12, 10, 12, '=')
    s.fill(21, 14, 21, 15, 'B')
    s.fill(48, 14, 50, 15, '#')          # the far side climbs in two steps to the exit
    s.fill(51, 12, 56, 15, '#')
    s.fill(58, 14, 58, 15, 'B')
    s.fill(61, 10, 65, 10, '=')
    s.markers((3, 15), (66, 15), (63, 9))
    s.spikes('PitFloor', 24, 45, 18)
    s.moving_platform('Ferry', 32, 12, 2, right=4.0, speed=1.4)
    s.laser('Laser', 34, 6)
    s.zone('NearSide', 6, 2, 23, 15, [
        (False, [(9, 11), (16, 13), (12, 15)]),   # none in the pocket between the cover and the pit, too close to shoot
    ])
    s.zone('Bridge', 24, 2, 47, 15, [
        (False, [('AP01', 30, 7), (26, 11), ('GH01', 44, 11)]),
        (False, [('AP01', 38, 6), ('AH03', 27, 5), (39, 11)]),
    ])
    s.zone('FarSide', 48, 2, 64, 15, [
        (False, [('GPS01', 54, 11), (49, 13), ('GHB01', 56, 11), (60, 15)]),
    ])
    return s


# ---------------------------------------------------------------- Stage1_6: the staircase climb
def staircase_flights(s):
    """The staircase room's flights and landings, zig-zagging up from the floor to the exit at the top right
    (shared with the chapters that climb the same room over another floor)."""
    s.fill(8, 39, 11, 40, '#')           # the first flight: solid stairs to the right
    s.fill(12, 37, 15, 40, '#')
    s.fill(16, 35, 19, 40, '#')
    s.fill(30, 26, 38, 27, '#')          # the first landing at the right wall
    s.fill(33, 25, 33, 25, 'B')
    s.fill(23, 23, 28, 23, '=')          # the second flight runs back to the left
    s.fill(2, 14, 9, 15, '#')            # the second landing at the left wall
    s.fill(8, 13, 8, 13, 'B')
    s.fill(12, 11, 17, 11, '=')          # the last flight to the right
    s.fill(26, 6, 38, 7, '#')            # the top floor and the exit
    s.fill(30, 5, 30, 5, 'B')
    s.markers((3, 40), (36, 5), (14, 10))


def staircase_steps(s):
    """The five crumbling steps that bridge the staircase's flights."""
    s.crumble('Step1', 20, 22, 32)
    s.crumble('Step2', 25, 27, 29, crumble_time=0.5)
    s.crumble('Step3', 17, 19, 20)
    s.crumble('Step4', 11, 13, 17, crumble_time=0.5)
    s.crumble('Step5', 20, 22, 8, crumble_time=0.5)


def staircase():
    s = Stage('Stage1_6', 40, 44)
    shell(s, 41)
    staircase_flights(s)
    # A stone in the spike floor: one who falls to the floor's far end hops back over it, two short jumps across.
    s.fill(25, 38, 26, 40, '#')
    s.spikes('Spikes', 22, 24, 40)
    s.spikes('SpikesFar', 27, 29, 40)
    staircase_steps(s)
    s.zone('Foot', 2, 28, 38, 40, [
        (False, [(6, 40), (14, 36), ('GH01', 18, 34)]),
        (False, [('AP01', 26, 34), (32, 40), ('AP01', 12, 31)]),
    ])
    s.zone('Middle', 2, 12, 38, 27, [
        (False, [(36, 25), ('GPG01', 26, 22), ('GH02', 4, 13)]),
        (False, [('AP01', 20, 16), ('GHB01', 3, 13), (7, 13), ('AH03', 30, 18)]),
    ])
    s.zone('Top', 10, 2, 38, 11, [
        (False, [('GPS01', 37, 5), (28, 5), ('AP01', 24, 5)]),   # the flyer at the top floor's gun height, not above any floor's reach
    ])
    return s


# ---------------------------------------------------------------- Stage1_7: the long run over ferries and turrets
def long_run():
    s = Stage('Stage1_7', 96, 18)
    shell(s, 15)
    s.fill(10, 13, 14, 14, '#')          # the start: a step and a cover
    s.fill(17, 13, 17, 14, 'B')
    s.fill(20, 15, 27, 16, '.')          # the first pit, one ferry
    s.fill(36, 12, 37, 14, '#')          # the turret's block, a platform beyond it
    s.fill(40, 10, 45, 10, '=')
    s.fill(31, 13, 31, 14, 'B')
    s.fill(48, 15, 59, 16, '.')          # the second pit, two ferries
    s.fill(60, 12, 66, 14, '#')          # the far ledge
    s.fill(68, 11, 72, 11, '=')
    s.fill(76, 13, 76, 14, 'B')
    s.fill(86, 13, 94, 14, '#')          # the exit step
    s.fill(52, 2, 56, 3, 'W')
    s.markers((3, 14), (92, 12), (70, 10))
    s.spikes('Pit1', 20, 27, 16)
    s.spikes('Pit2', 48, 59, 16)
    s.moving_platform('Ferry1', 20, 12, 3, right=5.0, speed=1.5)
    s.moving_platform('Ferry2', 48, 12, 3, right=3.0, speed=1.3)
    s.moving_platform('Ferry3', 54, 10, 3, up=0.0, right=3.0, speed=1.6, delay=0.8)
    s.shot_trap('Turret', 82, 14, delay=2.2, start=1.0, speed=5.0)
    s.zone('Start', 6, 2, 19, 14, [
        (False, [(12, 12), (8, 14)]),   # none in the pocket between the cover and the pit
    ])
    s.zone('Middle', 28, 2, 47, 14, [
        (False, [('GH01', 45, 9), (33, 14), (46, 14)]),   # the turret at the platform's end, shot from along it
        (False, [('AP01', 42, 6), ('GPG01', 44, 9), (30, 14), ('GPB01', 39, 14)]),
    ])
    s.zone('FarLedge', 60, 2, 85, 14, [
        (False, [('GH02', 65, 11), ('AP01', 63, 6), (70, 14)]),
        (False, [('GPS01', 70, 10), ('GHB01', 63, 11), (78, 14), ('AH03', 74, 4)]),
    ])
    return s


# ---------------------------------------------------------------- Stage1_8: two floors and a guarded door
def two_floors():
    s = Stage('Stage1_8', 56, 26)
    shell(s, 23)
    s.fill(1, 12, 40, 13, '#')           # the upper floor over the lower hall
    s.fill(1, 2, 6, 7, 'W')              # the exit corridor's lintel and its door
    s.fill(6, 8, 6, 11, 'G')
    s.fill(41, 2, 41, 7, 'W')            # the wall the upper guard closes behind the climb
    s.fill(41, 8, 41, 11, 'G')
    s.fill(12, 21, 12, 22, 'B')          # the lower hall
    s.fill(20, 21, 25, 22, '#')
    s.fill(30, 19, 34, 19, '=')
    s.fill(38, 21, 38, 22, 'B')
    s.fill(41, 21, 42, 22, 'B')          # the climb up the right end
    s.fill(44, 19, 48, 19, '=')
    s.fill(49, 16, 53, 16, '=')
    s.fill(42, 13, 46, 13, '=')
    s.fill(14, 8, 19, 8, '=')            # the upper room
    s.fill(24, 10, 24, 11, 'B')
    s.fill(30, 10, 34, 11, '#')
    s.fill(26, 7, 28, 7, '=')
    s.markers((3, 22), (3, 11), (16, 7))
    s.moving_platform('Lift', 50, 12, 2, up=0.0, left=3.0, speed=1.2)
    s.zone('LowerHall', 8, 14, 40, 22, [
        (False, [(16, 22), ('GPS01', 23, 20), (32, 18)]),
        (False, [('AP01', 28, 16), ('GPG01', 36, 22), (14, 22), ('GPB01', 22, 20)]),
    ])
    s.zone('UpperRoom', 7, 2, 40, 11, [
        (True, [('GPG01', 26, 11), ('GH01', 32, 9), (18, 11)]),
        (True, [('GHB01', 33, 9), ('GH02', 16, 7), (22, 11), ('AP01', 28, 4), ('AH03', 12, 4)]),
    ])
    return s


def chapter_one():
    return (corridor(), shaft(), arena(), two_rooms(), bridge(), staircase(), long_run(), two_floors())


def write_tileset(content, chapter):
    folder = chapter_folder(chapter)
    write_text(f'{content}/Maps/{folder}/{folder}.tsx', f'''<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.8" tiledversion="1.8.2" name="{folder}" tilewidth="16" tileheight="16" tilecount="32" columns="8">
 <image source="../../Sprites/Tiles/{folder}.png" width="128" height="64"/>
</tileset>
''')


def write_chapter(content, chapter, stages):
    write_tileset(content, chapter)
    for stage in stages:
        if stage.chapter != chapter:
            raise ValueError(f'{stage.name} is drawn for chapter {stage.chapter}, listed under chapter {chapter}')
        stage.check_headroom()
        if stage.back_reach is None:
            stage.back_reach = BACK_REACH.get(stage.name, DEFAULT_BACK_REACH)
        write_text(f'{content}/Maps/{chapter_folder(chapter)}/{stage.name}.tmx', stage.tmx())
        write_text(f'{content}/Prefabs/Stage/{stage.name}.json', stage.template())


class harder:
    """`with harder(): ...` draws every stage made inside the block with the Hardening."""

    def __enter__(self):
        Stage.drawing_hardening = Hardening
        return Hardening

    def __exit__(self, *exc):
        Stage.drawing_hardening = None
        return False


def chapters():
    """Chapter number -> the function that draws its ordinary stages."""
    import stages_chapter2
    import stages_chapter3
    import stages_chapter4
    return {1: chapter_one, 2: stages_chapter2.stages, 3: stages_chapter3.stages, 4: stages_chapter4.stages}


def main(content):
    for chapter, draw in chapters().items():
        write_chapter(content, chapter, draw())


if __name__ == '__main__':
    main('content')
