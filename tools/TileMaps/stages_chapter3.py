"""The ordinary stages of chapter three (drawn by make_stages.py): seven of chapter one's layouts, with their rooms,
traps and waves, in the chapter-three tiles. The conveyors and the drifting platforms belong to the boss hall
(make_final3_stage.py)."""
import make_stages

LAYOUTS = (make_stages.corridor, make_stages.shaft, make_stages.arena, make_stages.two_rooms, make_stages.bridge,
           make_stages.staircase, make_stages.long_run)


def stages():
    drawn = []
    for k, build in enumerate(LAYOUTS):
        s = build()
        s.name, s.chapter = f'Stage3_{k + 1}', 3
        drawn.append(s)
    return drawn
