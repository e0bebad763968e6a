#!/usr/bin/env python3
"""Writes the small Tiled maps and tileset sheets used by the physics demo and by the engine's map tests.

Run from the repository root: python3 tools/TileMaps/make_maps.py
Outputs (committed):
  content/Maps/Demo/PhysicsDemo.tmx, content/Maps/Demo/Chapter01.tsx (over content/Sprites/Tiles/Chapter01.png)
  tests/Engine.Tests/Fixtures/Maps/... (the test fixture map, its tilesets, sheets and a zone template)
"""
import os
import struct
import zlib


def write_png(path, w, h, pixel):
    """pixel(x, y) -> (r, g, b, a), y from the top."""
    raw = bytearray()
    for y in range(h):
        raw.append(0)
        for x in range(w):
            raw.extend(pixel(x, y))

    def chunk(t, d):
        return struct.pack('>I', len(d)) + t + d + struct.pack('>I', zlib.crc32(t + d) & 0xffffffff)

    data = (b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 6, 0, 0, 0))
            + chunk(b'IDAT', zlib.compress(bytes(raw))) + chunk(b'IEND', b''))
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, 'wb') as f:
        f.write(data)


def write_text(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, 'w') as f:
        f.write(text)


def csv(w, h, fn):
    return ',\n'.join(','.join(str(fn(x, r)) for x in range(w)) for r in range(h))


def tile_layer(layer_id, name, w, h, fn, props=(), attrs=''):
    """A CSV tile layer; props are (name, type or None, value)."""
    lines = ''.join('   <property name="%s"%s value="%s"/>\n' % (n, ' type="%s"' % t if t else '', v) for n, t, v in props)
    block = f'  <properties>\n{lines}  </properties>\n' if props else ''
    return (f' <layer id="{layer_id}" name="{name}" width="{w}" height="{h}"{attrs}>\n{block}'
            f'  <data encoding="csv">\n{csv(w, h, fn)}\n</data>\n </layer>\n')


SOLID_TILE = (('collider', 'bool', 'true'), ('tag', None, 'Tile'), ('layer', None, 'Ground'))
SOLID_PLATFORM = (('collider', 'bool', 'true'), ('tag', None, 'Platform'), ('layer', None, 'Platform'))


# ---------------------------------------------------------------- test fixture
def framed_tiles(colors):
    def pixel(x, y):
        c = colors[x // 16]
        edge = x % 16 in (0, 15) or y % 16 in (0, 15)
        return tuple(max(0, v - 60) for v in c) + (255,) if edge else tuple(c) + (255,)
    return pixel


def fixture(root):
    write_png(f'{root}/Sprites/Tiles/Test.png', 64, 16, framed_tiles([(120, 90, 60), (90, 90, 100), (60, 140, 60), (200, 180, 80)]))
    write_png(f'{root}/Sprites/Tiles/Extra.png', 32, 16, framed_tiles([(180, 60, 60), (60, 60, 180)]))
    w, h = 20, 10
    def ground(x, r):
        return 1 if r == 9 else (2 if x < 2 and 5 <= r <= 8 else 0)

    def platform(x, r):
        return 3 if r == 6 and 8 <= x <= 11 else 0

    def guard(x, r):
        return 2 if x == 15 and 5 <= r <= 8 else 0

    def decor(x, r):
        return (5 | 0x80000000) if (r == 8 and x == 6) else (6 if (r == 8 and x == 7) else 0)
    write_text(f'{root}/Maps/Test.tmx', f'''<?xml version="1.0" encoding="UTF-8"?>
<map version="1.8" tiledversion="1.8.2" orientation="orthogonal" renderorder="right-down" width="{w}" height="{h}" tilewidth="16" tileheight="16" infinite="0" nextlayerid="6" nextobjectid="8">
 <properties>
  <property name="music" value="Stage01"/>
  <property name="chapter" type="int" value="2"/>
 </properties>
 <tileset firstgid="1" source="Tiles.tsx"/>
 <tileset firstgid="5" name="Extra" tilewidth="16" tileheight="16" tilecount="2" columns="2">
  <image source="../Sprites/Tiles/Extra.png" width="32" height="16"/>
 </tileset>
{tile_layer(1, 'Tilemap', w, h, ground, SOLID_TILE)}{tile_layer(2, 'Tilemap(platform)', w, h, platform, SOLID_PLATFORM + (('sortingOrder', 'int', '7'),), ' opacity="0.5" tintcolor="#ff8040"')}{tile_layer(3, 'Tilemap(Guard)', w, h, guard, SOLID_TILE, ' visible="0"')}{tile_layer(4, 'Decor', w, h, decor)} <objectgroup id="5" name="Objects">
  <object id="1" name="Start" x="32" y="128">
   <point/>
  </object>
  <object id="2" name="Zone1" class="Prefabs/Test/Zone" x="160" y="64" width="64" height="32">
   <properties>
    <property name="MapZoneProbe.count" type="int" value="5"/>
    <property name="label" value="wave one"/>
    <property name="tint" type="color" value="#80ff0000"/>
    <property name="offset" value="1.5, -2"/>
   </properties>
  </object>
  <object id="3" name="Trigger" x="0" y="0" width="32" height="16"/>
  <object id="4" name="Marker" type="MapMarkerProbe" x="64" y="96">
   <properties>
    <property name="speed" type="float" value="2.5"/>
    <property name="target" type="object" value="1"/>
    <property name="tag" value="Enemy"/>
    <property name="layer" value="Enemy"/>
   </properties>
   <point/>
  </object>
  <object id="5" name="Crate" gid="2" x="48" y="144" width="16" height="16"/>
  <object id="6" name="Wave1" x="200" y="72">
   <properties>
    <property name="parent" type="object" value="2"/>
   </properties>
   <point/>
  </object>
  <object id="7" name="Hidden" x="10" y="10" width="16" height="16" visible="0"/>
 </objectgroup>
</map>
''')
    write_text(f'{root}/Maps/Tiles.tsx', '''<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.8" tiledversion="1.8.2" name="Tiles" tilewidth="16" tileheight="16" tilecount="4" columns="4">
 <image source="../Sprites/Tiles/Test.png" width="64" height="16"/>
 <tile id="1">
  <properties>
   <property name="kind" value="wall"/>
  </properties>
 </tile>
</tileset>
''')
    write_text(f'{root}/Prefabs/Test/Zone.json', '''{
  "name": "Zone",
  "components": [
    { "type": "MapZoneProbe", "fields": { "count": 1, "label": "template" } },
    { "type": "BoxCollider2D", "fields": { "isTrigger": true, "size": [1, 1] } }
  ],
  "children": [ { "name": "Inner" } ]
}
''')


# ---------------------------------------------------------------- physics demo
def demo(content):
    # The chapter 1 sheet (content/Sprites/Tiles/Chapter01.png, 8 x 4 tiles); ids are its frame index + 1.
    ground_top, ground_fill, wall_top, wall, ground_block = 2, 10, 12, 13, 23
    plat_left, plat_mid, plat_right = 4, 5, 6
    w, h = 48, 14

    def solid(x, r):
        if r >= 12:
            return True
        if (x < 1 or x >= w - 1) and r >= 2:
            return True
        if 14 <= x <= 17 and r >= 11:
            return True  # a step
        return 30 <= x <= 33 and r >= 10  # a block

    def ground(x, r):
        if not solid(x, r):
            return 0
        if x < 1 or x >= w - 1:
            return wall_top if r == 2 else wall
        if 30 <= x <= 33 and r < 12:
            return ground_block
        return ground_top if not solid(x, r - 1) else ground_fill

    def platform(x, r):
        for row, x0, x1 in ((8, 6, 10), (6, 20, 25), (7, 37, 42)):
            if r == row and x0 <= x <= x1:
                return plat_left if x == x0 else plat_right if x == x1 else plat_mid
        return 0

    def back(x, r):
        return 25 + ((x * 7 + r * 3) % 8) if 3 <= r <= 10 and (x * 5 + r * 11) % 13 == 0 and 2 <= x <= 45 else 0

    write_text(f'{content}/Maps/Demo/Chapter01.tsx', '''<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.8" tiledversion="1.8.2" name="Chapter01" tilewidth="16" tileheight="16" tilecount="32" columns="8">
 <image source="../../Sprites/Tiles/Chapter01.png" width="128" height="64"/>
</tileset>
''')
    write_text(f'{content}/Maps/Demo/PhysicsDemo.tmx', f'''<?xml version="1.0" encoding="UTF-8"?>
<map version="1.8" tiledversion="1.8.2" orientation="orthogonal" renderorder="right-down" width="{w}" height="{h}" tilewidth="16" tileheight="16" infinite="0" nextlayerid="5" nextobjectid="4">
 <tileset firstgid="1" source="Chapter01.tsx"/>
{tile_layer(1, 'Background', w, h, back, (('sortingLayer', None, 'Background'),), ' opacity="0.8"')}{tile_layer(2, 'Tilemap', w, h, ground, SOLID_TILE)}{tile_layer(3, 'Tilemap(platform)', w, h, platform, SOLID_PLATFORM)} <objectgroup id="4" name="Markers">
  <object id="1" name="Start" x="72" y="150">
   <point/>
  </object>
  <object id="2" name="CameraRange" x="0" y="0" width="{w * 16}" height="{h * 16}"/>
  <object id="3" name="Crates" x="392" y="120">
   <point/>
  </object>
 </objectgroup>
</map>
''')


if __name__ == '__main__':
    fixture('tests/Engine.Tests/Fixtures/Maps')
    demo('content')
