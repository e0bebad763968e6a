"""The ordinary stages of chapter four, the hidden chapter (scene "Chapter03.5"), drawn by make_stages.py into
content/Maps/Chapter04 in its own tiles: the base overgrown by the planet.

A remix: chapter two's and chapter three's rooms taken in turn, each drawn again under make_stages.Hardening (one
wave more per zone, tougher enemies, quicker traps and crumbling steps), so the chapter plays as the two before it
did, only harder. The rooms are drawn from the other chapters' own modules, so a change to one of those rooms
reaches this chapter at the next generation.
"""
import make_stages
import stages_chapter2
import stages_chapter3

CHAPTER = 4

# (module, position in that chapter's stage list): the run alternates the planet and the base.
PICKS = ((stages_chapter2, 1),   # the chasm
         (stages_chapter3, 2),   # the guarded arena
         (stages_chapter2, 3),   # the ascent
         (stages_chapter3, 3),   # the two rooms
         (stages_chapter2, 5),   # the ferry run
         (stages_chapter3, 5),   # the staircase climb
         (stages_chapter2, 6))   # the deep hollow


def stages():
    with make_stages.harder():
        drawn = {module: module.stages() for module in (stages_chapter2, stages_chapter3)}
    out = []
    for k, (module, index) in enumerate(PICKS):
        s = drawn[module][index]
        s.name, s.chapter = f'Stage{CHAPTER}_{k + 1}', CHAPTER
        out.append(s)
    return out
