#!/usr/bin/env python3
"""Writes the chapter-one shop stage (Tiled 1.8 TMX) and its stage template.

Run from the repository root: python3 tools/TileMaps/make_shop_stage.py
Outputs (committed): content/Maps/Chapter01/StageShop1.tmx and content/Prefabs/Stage/StageShop1.json

A small closed room, 32 × 14 tiles, with no spawn zones, so the stage ends (and its exit portal shows) a second
after it opens. Three coin stands and the advertisement stand stand on the floor under the shop's sign; the shop
controller sits beside them under the stage root, where it finds the stands. The exit is at the far right, past
the stands, so a player walks by every good on the way out.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_stages import Stage, shell, PX, DEFAULT_BACK_REACH  # noqa: E402
from make_maps import write_text  # noqa: E402

FLOOR_ROW = 11
COIN_STANDS = (9, 13, 17)
AD_STAND = 22
STAND_HEIGHT = 2.0


def stand(s, name, tx, template):
    """A stand's origin is where its good hangs, STAND_HEIGHT above the floor (its pedestal hangs below it)."""
    s.point_px(name, tx * PX + 8, FLOOR_ROW * PX - STAND_HEIGHT * PX, template)


def shop_room():
    s = Stage('StageShop1', 32, 14)
    shell(s, FLOOR_ROW)
    s.fill(1, FLOOR_ROW - 1, 3, FLOOR_ROW - 1, '#')      # a step at the entry
    s.fill(27, 6, 30, 6, '=')                          # a ledge over the exit
    s.markers((2, FLOOR_ROW - 2), (28, FLOOR_ROW - 1))
    for i, tx in enumerate(COIN_STANDS):
        stand(s, f'ShopStand{i + 1}', tx, 'Prefabs/World/ShopStand')
    stand(s, 'ShopAdStand', AD_STAND, 'Prefabs/World/ShopAdStand')
    # After the stands, so they are in place when the controller first looks for them.
    s.point('Shop', 15, FLOOR_ROW - 1, 'Prefabs/World/Shop')
    s.point('ShopSign', 15, 4, 'Prefabs/World/ShopSign')
    return s


def main(content):
    stage = shop_room()
    stage.check_headroom()
    stage.back_reach = DEFAULT_BACK_REACH
    write_text(f'{content}/Maps/Chapter01/{stage.name}.tmx', stage.tmx())
    write_text(f'{content}/Prefabs/Stage/{stage.name}.json', stage.template())


if __name__ == '__main__':
    main('content')
