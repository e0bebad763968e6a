"""The ordinary stages of chapter three, the factory (drawn by make_stages.py into content/Maps/Chapter03).

Harder than the chapters before it through the layouts and the tougher enemies of a later chapter: belts
(conveyors marching right) are the only floor over most spike pits, so crossing against them is slow and standing
still carries one on; lasers blink over the belts and the landings; turrets sweep two of the floors; waves mix the
whole roster. Every belt ends on solid
floor at both ends, so a player who walks off it either way stands on ground. The mini-mob squads fly only for the
chapter's boss, which sends them out and takes them back (they live under it); they do not appear here.
"""
from make_stages import Stage, shell, staircase_flights, staircase_steps

CHAPTER = 3


def assembly_line():
    s = Stage('Stage3_1', 66, 17, CHAPTER)
    shell(s, 13)
    s.fill(12, 11, 12, 12, 'B')          # cover before the first belt
    s.fill(20, 13, 27, 15, '.')          # the first pit, a belt over it
    s.fill(31, 11, 36, 12, '#')          # a raised press floor
    s.fill(42, 13, 47, 15, '.')          # the second pit, a faster belt
    s.fill(52, 11, 52, 12, 'B')
    s.fill(4, 9, 8, 9, '=')
    s.fill(22, 9, 26, 9, '=')
    s.fill(32, 7, 35, 7, '=')
    s.fill(43, 9, 47, 9, '=')
    s.fill(57, 5, 62, 5, '=')
    s.markers((3, 12), (62, 12), (59, 4))
    s.spikes('Pit1', 20, 27, 15)
    s.conveyor('Belt1', 19, 9, 13)
    s.spikes('Pit2', 42, 47, 15)
    s.conveyor('Belt2', 41, 7, 13, speed=1.5)
    s.laser('Laser', 45, 2)
    s.zone('Zone1', 14, 2, 37, 12, [
        (False, [(17, 12), ('GPS01', 33, 10)]),
        (False, [('GH01', 24, 8), (30, 12), ('AP01', 25, 5)]),
    ])
    s.zone('Zone2', 38, 2, 61, 12, [
        (False, [(50, 12), ('GPG01', 55, 12)]),
        (False, [('GH02', 45, 8), (49, 12)]),
    ])
    return s


def boiler_shaft():
    s = Stage('Stage3_2', 28, 48, CHAPTER)
    shell(s, 45)
    s.fill(1, 0, 1, s.h - 1, 'W')
    s.fill(26, 0, 26, s.h - 1, 'W')
    s.fill(2, 38, 7, 39, '#')
    s.fill(9, 41, 11, 41, '=')
    s.fill(19, 32, 24, 32, '=')
    s.fill(19, 26, 25, 27, '#')
    s.fill(21, 21, 23, 22, 'B')          # the laser's housing over the right landing
    s.fill(3, 23, 8, 23, '=')
    s.fill(19, 17, 24, 17, '=')
    s.fill(2, 14, 8, 15, '#')
    s.fill(14, 11, 19, 11, '=')
    s.fill(2, 5, 11, 6, '#')             # the top floor, open between x 12 and 15
    s.fill(16, 5, 25, 6, '#')
    s.markers((14, 44), (22, 4), (5, 4))
    s.crumble('Crumble1', 10, 12, 35, crumble_time=0.5)
    s.crumble('Crumble2', 12, 14, 8, crumble_time=0.6)
    s.moving_platform('Ferry', 6, 29, 3, right=8.0, speed=1.9)
    s.moving_platform('Elevator', 12, 20, 3, up=8.0, speed=1.7, delay=0.5)
    s.conveyor('Belt', 17, 6, 41)             # a ledge that carries one to the wall
    s.laser('Laser', 22, 23)
    s.zone('Zone1', 2, 30, 25, 44, [
        (False, [(4, 37), (19, 40)]),
        (False, [(20, 31), ('AP01', 12, 38), (13, 44)]),
    ])
    s.zone('Zone2', 2, 9, 25, 25, [
        (False, [(4, 13), ('GH02', 21, 16), (16, 10)]),
    ])
    return s


def press_hall():
    s = Stage('Stage3_3', 46, 20, CHAPTER)
    shell(s, 16)
    s.fill(1, 2, 9, 10, 'W')
    s.fill(36, 2, 44, 10, 'W')
    s.fill(10, 11, 10, 15, 'G')
    s.fill(35, 11, 35, 15, 'G')
    s.fill(18, 16, 27, 18, '.')          # the hall's middle: a belt over a spike trough
    s.fill(14, 12, 17, 12, '=')
    s.fill(28, 12, 31, 12, '=')
    s.fill(20, 9, 25, 9, '=')
    s.fill(11, 5, 13, 5, '=')
    s.fill(32, 5, 34, 5, '=')
    s.markers((3, 15), (42, 15), (22, 8))
    s.spikes('Trough', 18, 27, 18)
    s.conveyor('Belt', 17, 11, 16)
    s.laser('Laser', 22, 2)
    s.shot_trap('TurretR', 35, 7, delay=2.2, start=1.2, speed=5.5)
    s.zone('Hall', 12, 2, 33, 15, [
        (True, [(15, 15), ('GPG01', 31, 15)]),
        (True, [(29, 11), ('GH02', 22, 8), ('AP01', 27, 6), (14, 15)]),
        (True, [('GPS01', 15, 11), ('GHB01', 30, 11), (32, 15), ('GPG01', 13, 15), ('AH03', 24, 4)]),
    ])
    return s


def sorting_rooms():
    s = Stage('Stage3_4', 62, 20, CHAPTER)
    shell(s, 16)
    s.fill(30, 2, 31, 12, 'W')           # the dividing wall: a door below, a vent gap above
    s.fill(30, 5, 31, 7, '.')
    s.fill(32, 13, 32, 15, 'G')
    s.fill(32, 5, 32, 7, 'G')
    s.fill(58, 13, 58, 15, 'G')
    s.fill(12, 16, 17, 18, '.')          # room A: a belt over a trough before the raised floor
    s.fill(19, 14, 29, 15, '#')
    s.fill(5, 12, 9, 12, '=')
    s.fill(13, 10, 17, 10, '=')
    s.fill(21, 8, 25, 8, '=')
    s.fill(25, 12, 26, 13, 'B')
    s.fill(35, 12, 39, 12, '=')          # room B: a long belt over its live floor
    s.fill(50, 12, 54, 12, '=')
    s.fill(33, 8, 36, 8, '#')
    s.fill(40, 16, 47, 18, '.')
    s.fill(54, 2, 56, 3, 'W')
    s.markers((3, 15), (60, 15), (15, 9))
    s.spikes('TroughA', 12, 17, 18)
    s.conveyor('BeltA', 11, 7, 16)
    s.crumble('Crumble', 26, 28, 8, crumble_time=0.5)
    s.spikes('TroughB', 40, 47, 18)
    s.conveyor('BeltB', 39, 9, 16, speed=1.5)
    s.laser('Laser', 55, 4)
    s.zone('RoomA', 8, 2, 29, 15, [
        (False, [(10, 15), ('GPS01', 22, 13), ('AP01', 11, 6)]),
        (False, [('AP01', 18, 5), (20, 13), ('GH01', 19, 13), ('AH03', 14, 4)]),
    ])
    s.zone('RoomB', 34, 2, 57, 15, [
        (True, [('GPG01', 37, 11), (49, 15), ('GHB01', 53, 15)]),
        (True, [('GH02', 35, 7), ('GPS01', 52, 11), ('GPB01', 50, 15), (56, 15), ('AH03', 44, 5)]),
    ])
    return s


def belt_bridge():
    s = Stage('Stage3_5', 72, 20, CHAPTER)
    shell(s, 16)
    s.fill(24, 16, 47, 18, '.')          # the pit, spikes on its floor
    s.fill(35, 16, 36, 18, '#')          # a pier in the middle: two belts, one on each side of it
    s.fill(14, 14, 18, 15, '#')
    s.fill(5, 12, 10, 12, '=')
    s.fill(21, 14, 21, 15, 'B')
    s.fill(26, 12, 31, 12, '=')          # a catwalk over the first belt
    s.fill(40, 12, 45, 12, '=')
    s.fill(33, 2, 38, 5, 'W')            # the lasers' housing over the pier
    s.fill(50, 14, 52, 15, '#')
    s.fill(53, 12, 58, 15, '#')
    s.fill(60, 14, 60, 15, 'B')
    s.fill(63, 10, 67, 10, '=')
    s.markers((3, 15), (68, 15), (65, 9))
    s.spikes('PitFloor', 24, 34, 18)
    s.spikes('PitFloorFar', 37, 47, 18)
    s.conveyor('Belt1', 23, 12, 16)
    s.conveyor('Belt2', 36, 12, 16, speed=1.4)
    s.laser('LaserL', 34, 6)
    s.zone('NearSide', 6, 2, 23, 15, [
        (False, [(9, 11), (16, 13), (12, 15)]),
    ])
    s.zone('Bridge', 24, 2, 49, 15, [
        (False, [('AP01', 30, 7), (27, 15), ('GH01', 44, 11)]),
        (False, [('AP01', 40, 7), ('AH03', 28, 5), (42, 15), ('GPS01', 36, 15)]),
    ])
    s.zone('FarSide', 50, 2, 66, 15, [
        (False, [('GPS01', 56, 11), (51, 13), ('GHB01', 58, 11), (62, 15)]),
    ])
    return s


def gantry_climb():
    s = Stage('Stage3_6', 40, 45, CHAPTER)
    shell(s, 41)
    staircase_flights(s)
    # The floor past the stairs is a belt over spikes, marching away from the stairs: one who falls from the steps
    # walks back against it.
    s.fill(20, 41, 37, 43, '.')
    s.spikes('Spikes', 20, 37, 43)
    s.conveyor('FloorBelt', 19, 18, 41)
    staircase_steps(s)
    s.laser('Laser', 35, 8)
    s.zone('Foot', 2, 28, 38, 40, [
        (False, [(6, 40), (14, 36), ('GH01', 18, 34)]),
        (False, [('AP01', 26, 34), (32, 40)]),
    ])
    s.zone('Middle', 2, 12, 38, 27, [
        (False, [(35, 25), ('GPG01', 26, 22), ('GH02', 4, 13)]),
        (False, [('AP01', 20, 16), ('GHB01', 3, 13), (7, 13)]),
    ])
    s.zone('Top', 10, 2, 38, 11, [
        (False, [('GPS01', 37, 5), (28, 5), ('AP01', 24, 5)]),
    ])
    return s


def long_belt():
    s = Stage('Stage3_7', 98, 19, CHAPTER)
    shell(s, 15)
    s.fill(10, 13, 14, 14, '#')
    s.fill(17, 13, 17, 14, 'B')
    s.fill(20, 15, 29, 17, '.')          # the first pit: a belt
    s.fill(36, 12, 37, 14, '#')
    s.fill(40, 10, 45, 10, '=')
    s.fill(32, 13, 32, 14, 'B')
    s.fill(48, 15, 59, 17, '.')          # the second pit: a ferry over a fast belt
    s.fill(60, 14, 61, 14, '#')          # a step up from the belt's end to the far ledge
    s.fill(62, 12, 68, 14, '#')
    s.fill(70, 11, 74, 11, '=')
    s.fill(78, 13, 78, 14, 'B')
    s.fill(88, 13, 96, 14, '#')
    s.fill(52, 2, 56, 3, 'W')
    s.markers((3, 14), (94, 12), (72, 10))
    s.spikes('Pit1', 20, 29, 17)
    s.conveyor('Belt1', 19, 11, 15)
    s.spikes('Pit2', 48, 59, 17)
    s.conveyor('Belt2', 47, 13, 15, speed=1.6)
    s.moving_platform('Ferry', 50, 11, 3, right=5.0, speed=1.6, delay=0.4)
    s.laser('Laser', 54, 4)
    s.shot_trap('Turret', 84, 14, delay=2.0, start=1.0, speed=5.5)
    s.zone('Start', 6, 2, 19, 14, [
        (False, [(12, 12), (8, 14), ('AP01', 15, 6)]),
    ])
    s.zone('Middle', 30, 2, 47, 14, [
        (False, [('GH01', 45, 9), (34, 14), (46, 14)]),
        (False, [('AP01', 42, 6), ('GPG01', 44, 9), (31, 14), ('GPB01', 39, 14)]),
    ])
    s.zone('FarLedge', 62, 2, 87, 14, [
        (False, [('GH02', 67, 11), ('AP01', 65, 6), (72, 14)]),
        (False, [('GPS01', 72, 10), ('GHB01', 65, 11), (80, 14), ('AH03', 76, 4)]),
    ])
    return s


def stages():
    return (assembly_line(), boiler_shaft(), press_hall(), sorting_rooms(), belt_bridge(), gantry_climb(), long_belt())
