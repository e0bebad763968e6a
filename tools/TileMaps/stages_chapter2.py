"""The ordinary stages of chapter two, the alien planet (drawn by make_stages.py into content/Maps/Chapter02).

Harder than chapter one through the layouts: more and mixed waves, wider pits under spikes, crumbling steps where
chapter one had solid ones, ferries and lifts to ride between fights, and wormholes: a swirl that sends the player
(and the player's shots) to its exit mark. Every wormhole here is a shortcut or a way back up, never the only way
on, so a player who ignores them can still finish a stage. Each hangs a jump above the floor (or sits in a pit's
corner), clear of where the player walks and level shots fly: a swirl on a fighting floor took every shot aimed
past it, sent a walk across it back again, and left enemies behind it out of reach.
"""
from make_stages import Stage, shell

CHAPTER = 2


def crater_walk():
    s = Stage('Stage2_1', 66, 16, CHAPTER)
    shell(s, 13)
    s.fill(12, 11, 12, 12, 'B')          # cover before the first rise
    s.fill(18, 11, 24, 12, '#')          # a rise, a crater beyond it
    s.fill(28, 13, 35, 13, '.')          # the crater: spikes on its floor, a ferry over it
    s.fill(40, 11, 40, 12, 'B')
    s.fill(46, 11, 52, 12, '#')
    s.fill(4, 9, 8, 9, '=')
    s.fill(20, 7, 23, 7, '=')
    s.fill(42, 8, 45, 8, '=')
    s.fill(56, 9, 60, 9, '=')
    s.markers((3, 12), (62, 12), (58, 8))
    s.spikes('CraterFloor', 28, 35, 13)
    s.moving_platform('Ferry', 27, 10, 3, right=6.0, speed=1.6)
    # A way back up for one who fell into the crater: from its floor's far end to the rise.
    s.wormhole('Wormhole', 35, 13, 38, 12)
    s.zone('Zone1', 14, 2, 36, 12, [
        (False, [(16, 12), ('GPS01', 22, 10), ('AP01', 26, 5)]),
        (False, [('GH01', 21, 6), (15, 12), ('AH03', 30, 4)]),
    ])
    s.zone('Zone2', 38, 2, 61, 12, [
        (False, [(44, 12), ('GPG01', 50, 10), (57, 12)]),
        (False, [('GH02', 43, 7), ('GPB01', 54, 12), ('AP01', 48, 4), (60, 12)]),
    ])
    return s


def chasm():
    s = Stage('Stage2_2', 74, 18, CHAPTER)
    shell(s, 15)
    s.fill(20, 15, 44, 16, '.')          # the chasm, spikes along its middle
    s.fill(10, 13, 14, 14, '#')
    s.fill(17, 13, 17, 14, 'B')
    s.fill(5, 11, 9, 11, '=')
    s.fill(45, 12, 52, 14, '#')          # the far rim
    s.fill(57, 13, 57, 14, 'B')
    s.fill(62, 10, 66, 10, '=')
    s.fill(28, 2, 31, 3, 'W')
    s.markers((3, 14), (70, 14), (64, 9))
    # Bare floor at both ends, under the crumbling steps: one who falls in there walks to a wall and climbs out, and
    # only a fall from the first ferry lands on the spikes (a chasm spiked from wall to wall bled a fall on every step
    # of the way out).
    s.spikes('ChasmFloor', 28, 34, 16)
    s.crumble('Steps1', 21, 23, 12, crumble_time=0.5)
    s.moving_platform('Ferry1', 25, 11, 3, right=5.0, speed=1.7)
    s.crumble('Steps2', 35, 37, 12, crumble_time=0.5)
    s.moving_platform('Ferry2', 39, 10, 2, up=0.0, right=3.0, speed=1.5, delay=0.6)
    # Whoever falls in and walks to the chasm's near wall is sent back to the near rim.
    s.wormhole('Wormhole', 21, 15, 15, 12)
    s.zone('NearRim', 6, 2, 19, 14, [
        (False, [(8, 10), (13, 12), ('GH01', 16, 14)]),
    ])
    s.zone('Chasm', 20, 2, 44, 14, [
        (False, [('AP01', 27, 6), ('AH03', 35, 5)]),
        (False, [('AP01', 24, 5), ('AH03', 38, 4)]),
    ])
    s.zone('FarRim', 45, 2, 68, 14, [
        (False, [('GPS01', 49, 11), ('GHB01', 51, 11), (60, 14)]),
        (False, [('GPG01', 47, 11), ('GH02', 64, 9), (55, 14), ('GPB01', 66, 14)]),
    ])
    return s


def crystal_arena():
    s = Stage('Stage2_3', 46, 20, CHAPTER)
    shell(s, 16)
    s.fill(1, 2, 9, 10, 'W')
    s.fill(36, 2, 44, 10, 'W')
    s.fill(10, 11, 10, 15, 'G')
    s.fill(35, 11, 35, 15, 'G')
    s.fill(14, 12, 18, 12, '=')
    s.fill(27, 12, 31, 12, '=')
    s.fill(21, 14, 23, 15, 'B')
    s.fill(11, 5, 13, 5, '=')
    s.fill(32, 5, 34, 5, '=')
    s.markers((3, 15), (42, 15), (22, 7))
    s.crumble('Crown', 20, 25, 8, crumble_time=0.7)
    s.moving_platform('SwingL', 15, 8, 2, right=1.5, left=1.5, speed=1.3)
    s.moving_platform('SwingR', 28, 8, 2, right=1.5, left=1.5, speed=1.3, delay=0.7)
    s.shot_trap('Turret', 35, 7, delay=2.2, start=1.2, speed=5.5)
    # A jump in the floor's left corner goes up to the left perch, for a shot down on the floor.
    s.wormhole('Wormhole', 11, 13, 12, 4)
    s.zone('Arena', 12, 2, 33, 15, [
        (True, [(19, 15), ('GPG01', 30, 15), ('GPS01', 16, 11)]),
        (True, [(17, 11), ('GH02', 29, 11), ('AP01', 28, 6), (26, 15), ('AH03', 20, 4)]),
        (True, [('GPS01', 15, 11), ('GHB01', 30, 11), (18, 15), ('GPG01', 27, 15), ('AH03', 24, 4), ('GPB01', 32, 15)]),
    ])
    return s


def ascent():
    s = Stage('Stage2_4', 28, 48, CHAPTER)
    shell(s, 45)
    s.fill(1, 0, 1, s.h - 1, 'W')
    s.fill(26, 0, 26, s.h - 1, 'W')
    s.fill(17, 41, 23, 41, '=')
    s.fill(2, 38, 7, 39, '#')
    s.fill(9, 41, 11, 41, '=')
    s.fill(19, 32, 24, 32, '=')
    s.fill(19, 26, 25, 27, '#')
    s.fill(3, 23, 8, 23, '=')
    s.fill(19, 17, 24, 17, '=')
    s.fill(2, 14, 8, 15, '#')
    s.fill(14, 11, 19, 11, '=')
    s.fill(2, 5, 11, 6, '#')
    s.fill(16, 5, 25, 6, '#')
    s.markers((14, 44), (21, 4), (5, 4))
    s.crumble('Crumble1', 10, 12, 35, crumble_time=0.5)
    s.crumble('Crumble2', 12, 14, 8, crumble_time=0.6)
    s.crumble('Crumble3', 10, 12, 29, crumble_time=0.5)
    s.moving_platform('Elevator1', 13, 20, 3, up=8.0, speed=1.6, delay=0.5)
    s.moving_platform('Ferry', 6, 30, 2, right=3.0, speed=1.4)
    # A lift for one who fell to the bottom: a jump at the floor's right end, back up to the right landing.
    s.wormhole('Wormhole', 24, 42, 22, 25)
    s.zone('Zone1', 2, 30, 25, 44, [
        (False, [(4, 37), (19, 40), ('GH01', 22, 40)]),
        (False, [(20, 31), ('AP01', 12, 38), (13, 44), ('AH03', 8, 33)]),
    ])
    s.zone('Zone2', 2, 9, 25, 25, [
        (False, [(4, 13), ('GH01', 21, 16), (16, 10)]),
        (False, [('AP01', 12, 14), ('GPS01', 6, 13), ('AH03', 20, 12)]),
    ])
    return s


def twin_caves():
    s = Stage('Stage2_5', 62, 20, CHAPTER)
    shell(s, 16)
    s.fill(30, 2, 31, 12, 'W')           # the dividing rock: a door below, a gap above
    s.fill(30, 5, 31, 7, '.')
    s.fill(32, 13, 32, 15, 'G')
    s.fill(32, 5, 32, 7, 'G')
    s.fill(58, 13, 58, 15, 'G')
    s.fill(18, 14, 29, 15, '#')
    s.fill(5, 12, 9, 12, '=')
    s.fill(12, 9, 16, 9, '=')
    s.fill(21, 8, 25, 8, '=')
    s.fill(25, 12, 26, 13, 'B')
    s.fill(35, 12, 39, 12, '=')
    s.fill(48, 12, 52, 12, '=')
    s.fill(33, 8, 36, 8, '#')
    s.fill(45, 14, 45, 15, 'B')
    s.fill(54, 2, 56, 3, 'W')
    s.markers((3, 15), (60, 15), (14, 8))
    s.crumble('Crumble', 26, 28, 8, crumble_time=0.5)
    s.spikes('LiveFloor', 40, 44, 15)
    s.moving_platform('Ferry', 40, 9, 3, right=5.0, speed=1.6)
    s.crumble('FarSteps', 53, 55, 10, crumble_time=0.5)
    # Over the live floor of cave B: a jump at its near end comes down past the spikes; shots go through it too.
    s.wormhole('Wormhole', 39, 13, 46, 15)
    s.zone('CaveA', 8, 2, 28, 15, [
        (False, [(14, 15), ('GPS01', 22, 13), ('AP01', 10, 6)]),
        (False, [('AP01', 18, 5), (20, 13), ('GH01', 19, 13), ('AH03', 13, 4)]),
    ])
    s.zone('CaveB', 34, 2, 57, 15, [
        (True, [('GPG01', 37, 11), (48, 15), ('GHB01', 53, 15)]),
        (True, [('GH02', 35, 7), ('GPS01', 50, 11), ('GPB01', 47, 15), (56, 15), ('AH03', 51, 5)]),
    ])
    return s


def ferry_run():
    s = Stage('Stage2_6', 98, 18, CHAPTER)
    shell(s, 15)
    s.fill(10, 13, 14, 14, '#')
    s.fill(17, 13, 17, 14, 'B')
    s.fill(20, 15, 29, 16, '.')          # the first pit, a ferry and a crumbling step
    s.fill(36, 12, 37, 14, '#')
    s.fill(40, 10, 45, 10, '=')
    s.fill(32, 13, 32, 14, 'B')
    s.fill(48, 15, 61, 16, '.')          # the second pit, two ferries
    s.fill(62, 12, 68, 14, '#')
    s.fill(70, 11, 74, 11, '=')
    s.fill(78, 13, 78, 14, 'B')
    s.fill(88, 13, 96, 14, '#')
    s.fill(52, 2, 56, 3, 'W')
    s.markers((3, 14), (94, 12), (72, 10))
    s.spikes('Pit1', 20, 29, 16)
    s.spikes('Pit2', 48, 61, 16)
    s.moving_platform('Ferry1', 20, 12, 3, right=4.0, speed=1.7)
    s.crumble('Step1', 27, 29, 12, crumble_time=0.5)
    s.moving_platform('Ferry2', 48, 12, 2, right=4.0, speed=1.5)
    s.moving_platform('Ferry3', 55, 10, 2, right=3.0, speed=1.8, delay=0.8)
    s.shot_trap('Turret', 84, 14, delay=2.0, start=1.0, speed=5.5)
    # Straight across the second pit: a jump at its near edge comes out on the far ledge.
    s.wormhole('Wormhole', 47, 12, 63, 11)
    s.zone('Start', 6, 2, 19, 14, [
        (False, [(12, 12), (8, 14), ('AP01', 15, 6)]),
    ])
    s.zone('Middle', 30, 2, 47, 14, [
        (False, [('GH01', 45, 9), (34, 14), (46, 14)]),
        (False, [('AP01', 42, 6), ('GPG01', 44, 9), (31, 11), ('GPB01', 39, 14), ('AH03', 35, 4)]),
    ])
    s.zone('FarLedge', 62, 2, 87, 14, [
        (False, [('GH02', 67, 11), ('AP01', 65, 6), (72, 14)]),
        (False, [('GPS01', 72, 10), ('GHB01', 65, 11), (80, 14), ('AH03', 76, 4), ('GPG01', 84, 14)]),
    ])
    return s


def deep_hollow():
    s = Stage('Stage2_7', 58, 26, CHAPTER)
    shell(s, 23)
    s.fill(1, 12, 42, 13, '#')
    s.fill(1, 2, 6, 7, 'W')
    s.fill(6, 8, 6, 11, 'G')
    s.fill(43, 2, 43, 7, 'W')
    s.fill(43, 8, 43, 11, 'G')
    s.fill(12, 21, 12, 22, 'B')
    s.fill(20, 21, 25, 22, '#')
    s.fill(30, 19, 34, 19, '=')
    s.fill(38, 21, 38, 22, 'B')
    s.fill(43, 21, 44, 22, 'B')
    s.fill(46, 19, 50, 19, '=')
    s.fill(44, 13, 48, 13, '=')
    s.fill(14, 8, 19, 8, '=')
    s.fill(24, 10, 24, 11, 'B')
    s.fill(30, 10, 34, 11, '#')
    s.fill(26, 7, 28, 7, '=')
    s.markers((3, 22), (3, 11), (16, 7))
    s.crumble('Climb', 51, 55, 16, crumble_time=0.6)
    s.moving_platform('Lift', 52, 12, 2, up=0.0, left=3.0, speed=1.3)
    # A jump at the hall's far end goes straight up to the upper room, past the climb.
    s.wormhole('Wormhole', 40, 20, 38, 11)
    s.zone('LowerHall', 8, 14, 42, 22, [
        (False, [(16, 22), ('GPS01', 23, 20), (32, 18), ('AH03', 28, 16)]),
        (False, [('AP01', 28, 16), ('GPG01', 36, 22), (14, 22), ('GPB01', 22, 20)]),
    ])
    s.zone('UpperRoom', 7, 2, 42, 11, [
        (True, [('GPG01', 26, 11), ('GH01', 32, 9), (18, 11), ('GPS01', 36, 11)]),
        (True, [('GHB01', 33, 9), ('GH02', 16, 7), (22, 11), ('AP01', 28, 4), ('AH03', 12, 4)]),
    ])
    return s


def stages():
    return (crater_walk(), chasm(), crystal_arena(), ascent(), twin_caves(), ferry_run(), deep_hollow())
