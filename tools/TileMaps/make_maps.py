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
    ground = csv(w, h, lambda x, r: 1 if r == 9 else (2 if x < 2 and 5 <= r <= 8 else 0))
    platform = csv(w, h, lambda x, r: 3 if r == 6 and 8 <= x <= 11 else 0)
    guard = csv(w, h, lambda x, r: 2 if x == 15 and 5 <= r <= 8 else 0)
    decor = csv(w, h, lambda x, r: (5 | 0x80000000) if (r == 8 and x == 6) else (6 if (r == 8 and x == 7) else 0))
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
 <layer id="1" name="Tilemap" width="{w}" height="{h}">
  <properties>
   <property name="collider" type="bool" value="true"/>
   <property name="tag" value="Tile"/>
   <property name="layer" value="Ground"/>
  </properties>
  <data encoding="csv">
{ground}
</data>
 </layer>
 <layer id="2" name="Tilemap(platform)" width="{w}" height="{h}" opacity="0.5" tintcolor="#ff8040">
  <properties>
   <property name="collider" type="bool" value="true"/>
   <property name="tag" value="Platform"/>
   <property name="layer" value="Platform"/>
   <property name="sortingOrder" type="int" value="7"/>
  </properties>
  <data encoding="csv">
{platform}
</data>
 </layer>
 <layer id="3" name="Tilemap(Guard)" width="{w}" height="{h}" visible="0">
  <properties>
   <property name="collider" type="bool" value="true"/>
   <property name="tag" value="Tile"/>
   <property name="layer" value="Ground"/>
  </properties>
  <data encoding="csv">
{guard}
</data>
 </layer>
 <layer id="4" name="Decor" width="{w}" height="{h}">
  <data encoding="csv">
{decor}
</data>
 </layer>
 <objectgroup id="5" name="Objects">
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
 <layer id="1" name="Background" width="{w}" height="{h}" opacity="0.8">
  <properties>
   <property name="sortingLayer" value="Background"/>
  </properties>
  <data encoding="csv">
{csv(w, h, back)}
</data>
 </layer>
 <layer id="2" name="Tilemap" width="{w}" height="{h}">
  <properties>
   <property name="collider" type="bool" value="true"/>
   <property name="tag" value="Tile"/>
   <property name="layer" value="Ground"/>
  </properties>
  <data encoding="csv">
{csv(w, h, ground)}
</data>
 </layer>
 <layer id="3" name="Tilemap(platform)" width="{w}" height="{h}">
  <properties>
   <property name="collider" type="bool" value="true"/>
   <property name="tag" value="Platform"/>
   <property name="layer" value="Platform"/>
  </properties>
  <data encoding="csv">
{csv(w, h, platform)}
</data>
 </layer>
 <objectgroup id="4" name="Markers">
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
