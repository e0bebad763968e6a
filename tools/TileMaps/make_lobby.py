#!/usr/bin/env python3
"""Writes the lobby room (Tiled 1.8 TMX on the chapter-one tile sheet).

Run from the repository root: python3 tools/TileMaps/make_lobby.py
Output (committed): content/Maps/Lobby/Lobby.tmx

One hall on a single floor, walked left to right: behind a sliding door on the far left a side room holds the
weapon-selection plate; the door's floor button lies three cells right of the door; then the crafting bench, the
place the player wakes up, and the portal to the chapters at the far right, all on the plain floor so nothing
stands in the way from the wake-up place to the portal. The station objects are instances of the lobby templates,
placed at the foot of their cell (the plate at its centre, half a unit above the floor).
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_stages import Stage, shell, PX  # noqa: E402
from make_maps import write_text  # noqa: E402

LOBBY = 'Prefabs/Lobby/'
FLOOR = 13
# Cells of the stations (the cell the body stands in, above the floor).
DOOR_X = 9
BENCH_X = 18
WAKE_X = 24
PORTAL_X = 41
SWITCH_X = 4          # the plate spans this cell and the next


class Lobby(Stage):
    def tmx(self):
        return super().tmx().replace('source="Chapter01.tsx"', 'source="../Chapter01/Chapter01.tsx"')


def lobby():
    s = Lobby('Lobby', 46, 16)
    shell(s, FLOOR)
    s.fill(1, 2, DOOR_X, 7, 'W')          # the side room's ceiling and the door's frame above it
    s.fill(DOOR_X, 8, DOOR_X, 9, 'W')
    s.fill(28, 9, 32, 9, '=')             # two ledges over the hall to hop about on
    s.fill(34, 6, 37, 6, '=')
    s.fill(12, 8, 15, 8, '=')
    s.point('Door', DOOR_X, FLOOR - 1, LOBBY + 'Door')
    s.point('Workbench', BENCH_X, FLOOR - 1, LOBBY + 'Workbench')
    s.point('LobbyPortal', PORTAL_X, FLOOR - 1, LOBBY + 'LobbyPortal')
    s.point('WakeUpPosition', WAKE_X, FLOOR - 1)
    # The plate's centre: between its two cells, a quarter unit above the floor.
    s.point_px('WeaponSelectSwitch', (SWITCH_X + 1) * PX, FLOOR * PX - PX // 4, LOBBY + 'WeaponSelectSwitch')
    s.check_headroom()
    return s


def main(content):
    room = lobby()
    write_text(f'{content}/Maps/Lobby/{room.name}.tmx', room.tmx())


if __name__ == '__main__':
    main('content')
