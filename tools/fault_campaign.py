#!/usr/bin/env python3
"""Fault campaign: runs the built program against everything a hostile user or a bad day can throw at it and judges
each case. Damaged and odd save files (with and without a good backup), odd paths where a save file belongs, values
that parse but are out of range, hard kills while saving, a full disk, damaged recordings, damaged content and bad
flags and surroundings (no display, missing content, a save folder that is a file).

A case is handled well when the program neither hangs nor dies by a signal, exits with the code the case calls for
(0 when the game can go on, 1 with the summary line as its last line of standard output when it cannot, 2 for a
usage error), says what went wrong on standard error, writes nothing into the player's own save folder (HOME is a
folder of the case's own), leaves no temporary file beside the saves, and loses nothing that could be kept (a
damaged file is moved aside, never deleted; a good backup comes back). Prints one line per badly handled case and
the totals: "cases N, handled well W, handled badly B". Exit code 0 when none was handled badly.

    tools/fault-campaign.sh [--jobs 4] [--only GROUP] [--keep]
"""

import argparse
import concurrent.futures
import json
import os
import shutil
import signal
import stat
import struct
import subprocess
import sys
import tempfile
import threading
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src", "Gunlander", "bin", "Release", "net10.0", "Gunlander.dll")
CONTENT = os.path.join(ROOT, "content")
FILES = ["Settings.sav", "Player.sav", "Stage.sav", "Weapon.sav", "WeaponList.sav", "MakeWeapon.sav", "PlayerMaterials.sav"]
TIMEOUT = 90
MARKER = 424242


# ---- save files in the store's format ----

def save_text(values):
    """A save file: values is a list of (key, type, value)."""
    lines = [json.dumps({"key": k, "type": t, "value": v}, separators=(",", ":")) for k, t, v in values]
    return '{\n  "format": "gunlander-save",\n  "version": 1,\n  "values": [\n    ' + ",\n    ".join(lines) + "\n  ]\n}\n"


def good_values(name):
    """The values of a good file; every file but the gun list also holds a marker the game never writes."""
    v = {
        "Settings.sav": [("EffectSoundMute", "bool", False), ("BGMSoundMute", "bool", True)],
        "Player.sav": [("CurrentHealth", "float", 4), ("MaxHealth", "float", 6), ("Shield", "int", 2)],
        "Stage.sav": [("ChapterClearArray", "boolArray", [True, True, False, False]), ("IsContinue", "bool", False),
                      ("StageArray", "intArray", None), ("CurrentIndex", "int", -1), ("MiddleBossIndexList", "intArray", None)],
        "Weapon.sav": [("CurrentWeaponIndex", "int", 0), ("BulletCount", "intArray", [-1, -1]), ("BaseGun", "string", "DDAKGUN")],
        "WeaponList.sav": [("0", "string", "DDAKGUN")],
        "MakeWeapon.sav": [("bIsMade", "boolArray", [True, True, False]), ("bIsOpened", "boolArray", [True, False, False])],
        "PlayerMaterials.sav": [("PlayerMaterials", "record", {"material1": 3, "material2": 4, "material3": 5, "material4": 6, "material5": 7, "material6": 8})],
    }[name]
    if name != "WeaponList.sav":
        v = v + [("Marker", "int", MARKER)]
    return v


def write_good_saves(folder, skip=()):
    os.makedirs(folder, exist_ok=True)
    for name in FILES:
        if name not in skip:
            with open(os.path.join(folder, name), "w", encoding="utf-8") as f:
                f.write(save_text(good_values(name)))


def read_save(path):
    """The values of a save file as a dict, or None when it is no whole save file."""
    try:
        with open(path, "rb") as f:
            return parse_save(f.read())
    except OSError:
        return None


def parse_save(data):
    """The values of save-file bytes, or None where the store's strict reader would refuse them."""
    def int32(v):
        return isinstance(v, int) and not isinstance(v, bool) and -2**31 <= v < 2**31

    def fits(t, v):
        if t == "bool":
            return isinstance(v, bool)
        if t == "int":
            return int32(v)
        if t == "float":
            return (isinstance(v, (int, float)) and not isinstance(v, bool) and abs(v) <= 3.4028235e38) or v in ("NaN", "Infinity", "-Infinity")
        if t == "string":
            return v is None or isinstance(v, str)
        if t == "intArray":
            return v is None or (isinstance(v, list) and all(int32(x) for x in v))
        if t == "boolArray":
            return v is None or (isinstance(v, list) and all(isinstance(x, bool) for x in v))
        if t == "record":
            return v is None or (isinstance(v, dict) and all(int32(x) for x in v.values()))
        return False

    def no_duplicates(pairs):
        keys = [k for k, _ in pairs]
        if len(keys) != len(set(keys)):
            raise ValueError("duplicate")
        return dict(pairs)

    if len(data) > 16 * 1024 * 1024:
        return None
    try:
        if data.startswith(b"\xef\xbb\xbf"):
            data = data[3:]
        doc = json.loads(data.decode("utf-8"), object_pairs_hook=no_duplicates)
        if not isinstance(doc, dict) or set(doc) != {"format", "version", "values"} or doc["format"] != "gunlander-save" or doc["version"] != 1:
            return None
        out = {}
        for e in doc["values"]:
            if set(e) != {"key", "type", "value"} or not isinstance(e["key"], str) or not fits(e["type"], e["value"]) or e["key"] in out:
                return None
            out[e["key"]] = e["value"]
        return out
    except (ValueError, KeyError, TypeError, RecursionError, UnicodeDecodeError):
        return None


def damages():
    """Ways to damage a good file's bytes, by name."""
    def cut(fraction):
        return lambda b: b[: int(len(b) * fraction)]

    def flip(seed):
        def f(b):
            b = bytearray(b)
            x = seed
            for _ in range(3):
                x = (x * 1103515245 + 12345) & 0x7FFFFFFF
                b[x % len(b)] ^= 0x5A
            return bytes(b)
        return f

    return {
        "cut-quarter": cut(0.25), "cut-half": cut(0.5), "cut-last-byte": lambda b: b[:-1],
        "empty": lambda b: b"", "garbage": lambda b: os.urandom(700), "bom-garbage": lambda b: b"\xef\xbb\xbf\x00\x01{{",
        "flip-a": flip(1), "flip-b": flip(2), "not-utf8": lambda b: b.replace(b'"', b'\xff', 3),
        "huge": lambda b: b + b" " * (17 * 1024 * 1024), "deep": lambda b: b"[" * 5000 + b"]" * 5000,
        "swapped-types": lambda b: b.replace(b'"int"', b'"string"').replace(b'"bool"', b'"int"'),
        "duplicate-key": lambda b: b.replace(b'"values": [\n', b'"values": [\n    {"key":"Marker","type":"int","value":1},\n', 1),
        "other-version": lambda b: b.replace(b'"version": 1', b'"version": 7'),
    }


# ---- running the program ----

class Result:
    def __init__(self, code, out, err, seconds, timed_out):
        self.code, self.out, self.err, self.seconds, self.timed_out = code, out, err, seconds, timed_out

    def summary(self):
        lines = self.out.strip().splitlines()
        if not lines:
            return None
        try:
            s = json.loads(lines[-1])
            return s if isinstance(s, dict) and "frames" in s and "errors" in s else None
        except ValueError:
            return None


def run(case_dir, args, env=None, window=False, timeout=None, stdin=None):
    home = os.path.join(case_dir, "home")
    os.makedirs(home, exist_ok=True)
    e = {k: v for k, v in os.environ.items() if k not in ("GUNLANDER_SAVE_DIR", "GUNLANDER_CONTENT", "XDG_DATA_HOME", "DISPLAY")}
    e["HOME"] = home
    e["DOTNET_CLI_HOME"] = os.path.join(case_dir, "dotnet-home")
    e["DOTNET_NOLOGO"] = "1"
    for k, v in (env or {}).items():
        if v is None:
            e.pop(k, None)
        else:
            e[k] = v
    cmd = ["dotnet", DLL] + args
    server = start_x_server(e) if window else None
    start = time.time()
    try:
        p = subprocess.Popen(cmd, stdout=subprocess.PIPE, stderr=subprocess.PIPE, env=e, cwd=case_dir, start_new_session=True, stdin=subprocess.DEVNULL)
        try:
            out, err = p.communicate(timeout=timeout or TIMEOUT)
            timed_out = False
        except subprocess.TimeoutExpired:
            os.killpg(p.pid, signal.SIGKILL)
            out, err = p.communicate()
            timed_out = True
    finally:
        if server:
            server.kill()
            server.wait()
    return Result(p.returncode, out.decode("utf-8", "replace"), err.decode("utf-8", "replace"), time.time() - start, timed_out)


X_LOCK = threading.Lock()
X_TAKEN = set()


def start_x_server(env):
    """An Xvfb of the case's own on a display number nobody holds (xvfb-run -a races with other users of :99)."""
    with X_LOCK:
        return start_x_server_locked(env)


def start_x_server_locked(env):
    for n in range(300 + os.getpid() % 300, 1000):
        if n in X_TAKEN or os.path.exists("/tmp/.X%d-lock" % n) or os.path.exists("/tmp/.X11-unix/X%d" % n):
            continue
        X_TAKEN.add(n)
        x = subprocess.Popen(["Xvfb", ":%d" % n, "-screen", "0", "1280x720x24", "-nolisten", "tcp"], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        for _ in range(100):
            if os.path.exists("/tmp/.X11-unix/X%d" % n):
                time.sleep(0.5)
                if x.poll() is not None:
                    break
                env["DISPLAY"] = ":%d" % n
                return x
            if x.poll() is not None:
                break
            time.sleep(0.05)
        x.kill()
        x.wait()
    raise RuntimeError("no Xvfb could be started")


def judge(r, case_dir, expect, message=None, saves=None):
    """The problems of a run: [] when it was handled well."""
    problems = []
    if r.timed_out:
        return ["hung (killed after %d s)" % TIMEOUT]
    if r.code < 0 or r.code >= 128:
        return ["died by signal (exit %d)" % r.code]
    if expect == "usage":
        if r.code != 2:
            problems.append("exit %d, not the usage error 2" % r.code)
    else:
        want = 0 if expect == "ok" else 1
        if (r.code == 0) != (want == 0):
            problems.append("exit %d where %s was due" % (r.code, "0" if want == 0 else "a failure code"))
        if r.summary() is None:
            problems.append("no summary line last on standard output")
        elif expect == "fail" and r.summary()["errors"] < 1:
            problems.append("failed without an error counted")
    if message and message not in r.err:
        problems.append("standard error does not say %r" % message)
    real = os.path.join(case_dir, "home", ".local", "share", "Gunlander")
    if os.path.exists(real):
        problems.append("wrote into the player's own save folder")
    if saves and os.path.isdir(saves):
        for n in os.listdir(saves):
            if n.endswith(".tmp"):
                problems.append("left a temporary file " + n)
    return problems


# ---- the cases ----

class Case:
    def __init__(self, group, name, fn):
        self.group, self.name, self.fn = group, name, fn


def lobby_args(saves, frames=90):
    return ["--headless", "--scene", "LobbyScene", "--frames", str(frames), "--save-dir", saves, "--mute"]


def case_damaged_file(name, damage_name, damage, with_backup):
    def fn(d):
        saves = os.path.join(d, "saves")
        write_good_saves(saves)
        path = os.path.join(saves, name)
        with open(path, "rb") as f:
            good = f.read()
        bad = damage(good)
        with open(path, "wb") as f:
            f.write(bad)
        if with_backup:
            with open(path + ".bak", "wb") as f:
                f.write(good)
        r = run(d, lobby_args(saves))
        problems = judge(r, d, "ok", saves=saves)
        if parse_save(bad) is not None:
            # Still a whole file (a cut line break, a swap that touched no value): the game may use and rewrite it.
            if read_save(path) is None:
                problems.append("a whole file became no whole file")
            return problems
        touched = os.path.exists(path) and open(path, "rb").read() != bad
        aside = [n for n in os.listdir(saves) if n.startswith(name + ".corrupt-")]
        if touched:
            if not aside:
                problems.append("the damaged file was replaced without a copy kept aside")
            elif all(open(os.path.join(saves, a), "rb").read() != bad for a in aside):
                problems.append("the copy kept aside is not the damaged file")
            if path not in r.err:
                problems.append("nothing said about " + name)
            now = read_save(path)
            if now is None:
                problems.append("the file is still no whole save file")
            elif with_backup and name != "WeaponList.sav" and now.get("Marker") != MARKER:
                problems.append("the good backup was not restored")
        return problems
    return fn


def make_fifo(path):
    os.mkfifo(path)


def make_device(path):
    os.mknod(path, 0o600 | stat.S_IFCHR, os.makedev(1, 3))


def case_odd_path(name, odd):
    def fn(d):
        saves = os.path.join(d, "saves")
        write_good_saves(saves)
        path = os.path.join(saves, name)
        good = open(path, "rb").read()
        with_backup = odd in ("fifo-main+bak", "folder-main+bak", "missing-main+bak", "device-main+bak")
        if with_backup:
            with open(path + ".bak", "wb") as f:
                f.write(good)
        if odd.endswith("-main") or odd.endswith("-main+bak"):
            os.remove(path)
            if odd.startswith("fifo"):
                make_fifo(path)
            elif odd.startswith("folder"):
                os.makedirs(os.path.join(path, "inside"))
            elif odd.startswith("device"):
                make_device(path)
        elif odd == "folder-tmp":
            os.makedirs(path + ".tmp")
        elif odd == "folder-bak":
            os.makedirs(path + ".bak")
        elif odd == "fifo-bak-missing-main":
            os.remove(path)
            make_fifo(path + ".bak")
        r = run(d, lobby_args(saves))
        # A scene that never opens this file leaves what is beside it alone, as it should.
        touched = name in r.err or os.path.exists(path + ".bak") or not os.path.isfile(path) or open(path, "rb").read() != good
        problems = judge(r, d, "ok", saves=saves if touched else None)
        kind = os.lstat(path).st_mode if os.path.lexists(path) else None
        if kind is not None and not stat.S_ISREG(kind) and path in r.err:
            problems.append("the odd thing is still at the save path after the game said so")
        if with_backup and os.path.exists(path) and stat.S_ISREG(os.lstat(path).st_mode) and name != "WeaponList.sav":
            now = read_save(path)
            if now is None or now.get("Marker") != MARKER:
                problems.append("the good backup was not restored")
        if touched and odd.startswith("folder") and not any(os.path.isdir(os.path.join(saves, n, "inside")) or n.endswith(".tmp") is False and os.path.isdir(os.path.join(saves, n)) for n in os.listdir(saves)):
            problems.append("the folder in the way was deleted, not moved aside")
        return problems
    return fn


def case_value(file, key, typ, value, scene="Chapter01", extra=None):
    """A value that parses but is out of range: the game goes on, says it once, and the next start says nothing."""
    def fn(d):
        saves = os.path.join(d, "saves")
        write_good_saves(saves)
        for f, vals in ((file, [(key, typ, value)]),) + tuple(extra or ()):
            path = os.path.join(saves, f)
            old = [v for v in (good_values(f) if f != "WeaponList.sav" or key not in ("0", "1") else []) if v[0] not in [x[0] for x in vals]]
            if f == "WeaponList.sav":
                old = []
            with open(path, "w") as out:
                out.write(save_text(old + vals))
        args = ["--headless", "--scene", scene, "--frames", "120", "--save-dir", saves, "--mute"]
        r = run(d, args)
        problems = judge(r, d, "ok", saves=saves)
        if r.summary() and r.summary()["frames"] != 120:
            problems.append("stopped after %s frames" % r.summary()["frames"])
        if len(r.err.splitlines()) > 400:
            problems.append("logged %d lines" % len(r.err.splitlines()))
        second = run(d, args)
        problems += ["second start: " + p for p in judge(second, d, "ok", saves=saves)]
        if second.summary() and second.summary()["errors"] != 0:
            problems.append("the second start still logged %d errors" % second.summary()["errors"])
        return problems
    return fn


def case_flags(args, expect, message=None, env=None, setup=None, window=False, check=None):
    def fn(d):
        saves = os.path.join(d, "saves")
        if setup:
            setup(d)
        full = [a.replace("{d}", d) for a in args]
        r = run(d, full, env={k: (v.replace("{d}", d) if isinstance(v, str) else v) for k, v in (env or {}).items()}, window=window)
        problems = judge(r, d, expect, message, saves=saves)
        if check:
            problems += check(d, r)
        return problems
    return fn


def case_kill(round_no):
    """The save-torture child killed at a moment: every file and backup is one whole round."""
    def fn(d):
        folder = os.path.join(d, "torture")
        os.makedirs(folder, exist_ok=True)
        e = dict(os.environ, HOME=os.path.join(d, "home"), DOTNET_CLI_HOME=os.path.join(d, "dotnet-home"))
        problems = []
        for k in range(3):
            p = subprocess.Popen(["dotnet", DLL, "--save-torture", folder], stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, env=e, start_new_session=True)
            line = p.stdout.readline()
            if not line.startswith(b"flushed"):
                p.kill()
                p.wait()
                return ["the save-torture child never flushed"]
            time.sleep(0.05 + ((round_no * 7 + k * 13) % 40) / 100.0)
            os.killpg(p.pid, signal.SIGKILL)
            p.wait()
            for name in FILES:
                for path in (os.path.join(folder, name), os.path.join(folder, name + ".bak")):
                    if not os.path.exists(path):
                        continue
                    v = read_save(path)
                    if v is None:
                        problems.append("%s is not whole after a kill" % os.path.basename(path))
                        continue
                    n = v.get("Round", 0)
                    check = ((n * 7919) ^ 0x5A5A) & 0xFFFFFFFF
                    check = check - (1 << 32) if check >= 1 << 31 else check
                    if v.get("Check") != check or v.get("Name") != "round %d" % n or len(v.get("Payload") or []) != (n * 37) % 400:
                        problems.append("%s holds a torn round %d" % (os.path.basename(path), n))
        return problems
    return fn


def full_disk_cases():
    """A tiny tmpfs holds the saves; the game fills it. Needs root and mount; otherwise none."""
    probe = tempfile.mkdtemp(prefix="gunlander-tmpfs-probe-")
    ok = subprocess.call(["mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe], stderr=subprocess.DEVNULL) == 0
    if ok:
        subprocess.call(["umount", probe])
    os.rmdir(probe)
    if not ok:
        return []

    def case(free, scene):
        def fn(d):
            saves = os.path.join(d, "saves")
            os.makedirs(saves)
            subprocess.check_call(["mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", saves])
            try:
                write_good_saves(saves, skip=("Stage.sav", "Player.sav"))
                st = os.statvfs(saves)
                room = st.f_bavail * st.f_frsize
                with open(os.path.join(saves, "filler"), "wb") as f:
                    f.write(b"\0" * max(0, room - free))
                before = {n: open(os.path.join(saves, n), "rb").read() for n in os.listdir(saves) if n.endswith(".sav")}
                r = run(d, ["--headless", "--scene", scene, "--frames", "150", "--save-dir", saves, "--mute"])
                problems = judge(r, d, "ok", saves=saves)
                for n, data in before.items():
                    now = read_save(os.path.join(saves, n))
                    if now is None:
                        problems.append(n + " is no longer whole")
                if free < 2048 and "Could not write save file" not in r.err:
                    problems.append("the failed writes were not reported")
                return problems
            finally:
                subprocess.call(["umount", "-l", saves])
        return fn

    return [Case("full-disk", "free %d B, %s" % (free, scene), case(free, scene)) for free in (0, 100, 600, 1500, 4096) for scene in ("LobbyScene", "Chapter01")]


def recording_cases(work):
    """One recorded bot run, damaged in many ways; and the undamaged one, and the same in version 1."""
    good = os.path.join(work, "good.rec")
    r = run(work, ["--headless", "--bot", "--scene", "Playground", "--seed", "3", "--frames", "240", "--record", good])
    if r.code != 0:
        return [Case("recordings", "record a run", lambda d: ["recording the base run failed: " + r.err[-300:]])]
    data = open(good, "rb").read()
    base = r.summary()
    body = 16 + struct.unpack_from("<H", data, 14)[0]
    tags = []
    i = body
    while i < len(data) and len(tags) < 400:
        tags.append(i)
        if data[i] == 1:
            i += 1 + 26 + data[i + 26] * 12 + 28
        else:
            i += 1
    snaps = [t for t in tags if data[t] == 1]

    def variant(name, payload, expect, message):
        def fn(d):
            path = os.path.join(d, "r.rec")
            with open(path, "wb") as f:
                f.write(payload)
            r = run(d, ["--replay", path])
            problems = judge(r, d, expect, message)
            if expect == "ok" and r.summary():
                for k in ("frames", "stagesEntered", "enemiesKilled", "deaths", "scene"):
                    if r.summary().get(k) != base.get(k):
                        problems.append("replay %s %s, recorded %s" % (k, r.summary().get(k), base.get(k)))
            return problems
        return Case("recordings", name, fn)

    def put(offset, fmt, value):
        b = bytearray(data)
        struct.pack_into(fmt, b, offset, value)
        return bytes(b)

    cases = [variant("untouched", data, "ok", None)]
    v1 = data[:4] + b"\x01" + data[6:10] + data[14:]
    cases.append(variant("version 1 layout", v1, "ok", None))
    for cut in (0, 3, 5, 9, 12, 15, body - 1):
        cases.append(variant("cut in header at %d" % cut, data[:cut], "fail", "Replay"))
    for k in range(1, 9):
        at = body + (len(data) - body) * k // 9
        cases.append(variant("cut body at %d/9" % k, data[:at], "fail", "Replay"))
    for t in tags[5:400:80]:
        cases.append(variant("bad tag at byte %d" % t, put(t, "<B", 9), "fail", "Replay"))
    for s in snaps[:3]:
        cases.append(variant("touch count 255 at %d" % s, put(s + 1 + 25, "<B", 255), "fail", "Replay"))
        cases.append(variant("NaN axis at %d" % s, put(s + 1 + 26 + data[s + 26] * 12, "<f", float("nan")), "fail", "Replay"))
        cases.append(variant("infinite mouse at %d" % s, put(s + 1 + 17, "<f", float("inf")), "fail", "Replay"))
    cases.append(variant("unfinished", put(10, "<I", 0xFFFFFFFF), "fail", "never finished"))
    cases.append(variant("more frames than it holds", put(10, "<I", 100000), "fail", "cut off"))
    cases.append(variant("bytes after the end", data + b"\x00\x01", "fail", "bytes follow"))
    cases.append(variant("version 0", put(4, "<B", 0), "fail", "version"))
    cases.append(variant("version 3", put(4, "<B", 3), "fail", "version"))
    cases.append(variant("scene name past the end", put(14, "<H", 60000), "fail", "Replay"))
    cases.append(variant("unknown scene", data[:16] + b"NoSuchScene" + data[16 + struct.unpack_from("<H", data, 14)[0]:] if False else put(16, "<B", ord("X")), "fail", "not registered"))
    return cases


def content_cases(work):
    """A copy of the content per case (hard links, the damaged file written anew); headless unless the font is hit."""
    base = os.path.join(work, "content")
    shutil.copytree(CONTENT, base)

    def damaged(rel, how, scene="LobbyScene", window=False, expect=("ok", "fail")):
        def fn(d):
            root = os.path.join(d, "content")
            subprocess.check_call(["cp", "-al", base, root])
            path = os.path.join(root, rel)
            data = open(path, "rb").read()
            os.remove(path)
            with open(path, "wb") as f:
                f.write(how(data))
            saves = os.path.join(d, "saves")
            args = ["--scene", scene, "--frames", "90", "--save-dir", saves, "--mute"]
            if window:
                args += ["--screenshot", os.path.join(d, "shot.png")]
            else:
                args = ["--headless"] + args
            r = run(d, args, env={"GUNLANDER_CONTENT": root}, window=window)
            problems = judge(r, d, "ok" if r.code == 0 else "fail", saves=saves)
            if r.code not in (0, 1):
                problems.append("exit %d" % r.code)
            if os.path.basename(rel).split(".")[0] not in r.err:
                problems.append("nothing said about " + rel)
            return problems
        return Case("content", "%s: %s%s" % (rel, how.__name__, " (window)" if window else ""), fn)

    def truncated(b):
        return b[: len(b) // 3]

    def garbage(b):
        return os.urandom(max(64, len(b) // 4))

    def table_past_end(b):
        b = bytearray(b)
        struct.pack_into(">I", b, 12 + 8, 0x7FFFFFF0)
        return bytes(b)

    def glyph_past_end(b):
        b = bytearray(b)
        n = struct.unpack_from(">H", b, 4)[0]
        for i in range(n):
            if b[12 + i * 16: 12 + i * 16 + 4] == b"loca":
                loca = struct.unpack_from(">I", b, 12 + i * 16 + 8)[0]
                struct.pack_into(">H", b, loca + 4, 0xFFFF)
        return bytes(b)

    font = "Fonts/NanumGothic.ttf"
    cases = [damaged(font, f, window=True) for f in (truncated, garbage, table_past_end, glyph_past_end)]
    cases += [damaged(font, f) for f in (truncated, table_past_end)]
    for rel in ("Scenes/LobbyScene.json", "Settings/Physics.json", "Settings/Input.json"):
        cases += [damaged(rel, truncated), damaged(rel, garbage)]
    for rel, scene in (("Prefabs/Gun/DDAKGUN.json", "Chapter01"), ("Settings/Ads.json", "LobbyScene")):
        cases += [damaged(rel, truncated, scene), damaged(rel, garbage, scene)]

    # Files the chapter scene loads for certain: the player, its animations and sheet, the chapter music, a stage map.
    used = ["Prefabs/Player/Player.json", "Animations/Player/Player.json", "Sound/BGM/BGM_Spaceship_Loop.wav", "Sprites/Player/Player.json"]
    # Pixels are decoded only where they are drawn.
    cases += [damaged("Sprites/Player/Player.png", f, "Chapter01", window=True) for f in (truncated, garbage)]
    maps = sorted(n for n in os.listdir(os.path.join(base, "Maps", "Chapter01")) if n.endswith(".tmx"))
    used += ["Maps/Chapter01/" + maps[0]] if maps else []
    for rel in used:
        if os.path.exists(os.path.join(base, rel)):
            cases += [damaged(rel, truncated, "Chapter01"), damaged(rel, garbage, "Chapter01")]
    return cases


def flag_cases():
    def file_at(name, text="x"):
        def setup(d):
            with open(os.path.join(d, name), "w") as f:
                f.write(text)
        return setup

    def fifo_at(name):
        return lambda d: os.mkfifo(os.path.join(d, name))

    def nothing_written(d, r):
        return ["the save folder file was changed"] if open(os.path.join(d, "afile")).read() != "x" else []

    h = ["--headless", "--frames", "30", "--mute"]
    hs = h + ["--save-dir", "{d}/saves"]
    c = [
        ("blank --save-dir", h + ["--save-dir", ""], "usage", "--save-dir", None, None),
        ("spaces --save-dir", h + ["--save-dir", "   "], "usage", "--save-dir", None, None),
        ("--save-dir= empty", h + ["--save-dir="], "usage", "--save-dir", None, None),
        ("--save-dir is a file", h + ["--save-dir", "{d}/afile"], "fail", "is a file", None, file_at("afile")),
        ("--save-dir under a file", h + ["--save-dir", "{d}/afile/saves"], "fail", "is a file", None, file_at("afile")),
        ("GUNLANDER_SAVE_DIR is a file", h, "fail", "is a file", {"GUNLANDER_SAVE_DIR": "{d}/afile"}, file_at("afile")),
        ("--save-dir is a FIFO", h + ["--save-dir", "{d}/fifo"], "fail", "is a file", None, fifo_at("fifo")),
        ("--frames 0", h + ["--frames", "0"], "usage", "--frames", None, None),
        ("--frames -5", ["--headless", "--frames", "-5"], "usage", "--frames", None, None),
        ("--frames abc", ["--headless", "--frames", "abc"], "usage", "--frames", None, None),
        ("--frames too big", ["--headless", "--frames", "99999999999"], "usage", "--frames", None, None),
        ("--seed abc", hs + ["--seed", "abc"], "usage", "--seed", None, None),
        ("--scene unknown", hs + ["--scene", "NoSuchScene"], "fail", "not registered", None, None),
        ("--stage unknown", hs + ["--scene", "Chapter01", "--stage", "NoSuchStage"], "fail", "no such stage", None, None),
        ("--stage outside a chapter", hs + ["--scene", "LobbyScene", "--stage", "StageFinal1"], "fail", "not a chapter run", None, None),
        ("unknown flag", ["--headless", "--fly"], "usage", "Unknown option", None, None),
        ("--record with --replay", ["--record", "a", "--replay", "b"], "usage", "--replay", None, None),
        ("--screenshot without --frames", ["--screenshot", "x.png"], "usage", "--screenshot", None, None),
        ("--record blank", hs + ["--record", " "], "usage", "--record", None, None),
        ("--record into a missing folder under a file", hs + ["--record", "{d}/afile/run.rec"], "fail", "Record", None, file_at("afile")),
        ("--record to a folder", hs + ["--record", "{d}"], "fail", "Record", None, None),
        ("--record to a FIFO", hs + ["--record", "{d}/fifo"], "fail", "not a regular file", None, fifo_at("fifo")),
        ("--record to a full device", hs + ["--record", "/dev/full"], "fail", "Record", None, None),
        ("--replay missing", ["--replay", "{d}/none.rec"], "fail", "Replay", None, None),
        ("--replay a folder", ["--replay", "{d}"], "fail", "Replay", None, None),
        ("--replay a FIFO", ["--replay", "{d}/fifo"], "fail", "not a regular file", None, fifo_at("fifo")),
        ("--replay an empty file", ["--replay", "{d}/afile"], "fail", "Replay", None, file_at("afile", "")),
        ("GUNLANDER_CONTENT missing", hs, "fail", "does not exist", {"GUNLANDER_CONTENT": "{d}/no-content"}, None),
        ("GUNLANDER_CONTENT is a file", hs, "fail", "is a file", {"GUNLANDER_CONTENT": "{d}/afile"}, file_at("afile")),
        ("GUNLANDER_CONTENT empty folder", hs, "fail", "Scene", {"GUNLANDER_CONTENT": "{d}/saves"}, lambda d: os.makedirs(os.path.join(d, "saves"))),
        ("window without DISPLAY", ["--frames", "10", "--mute", "--save-dir", "{d}/saves"], "fail", "No display", None, None),
        ("window with a DISPLAY nobody serves", ["--frames", "10", "--mute", "--save-dir", "{d}/saves"], "fail", "No display", {"DISPLAY": ":987"}, None),
        ("window with a DISPLAY that is garbage", ["--frames", "10", "--mute", "--save-dir", "{d}/saves"], "fail", "No display", {"DISPLAY": "no:such:thing"}, None),
        ("headless without DISPLAY", hs, "ok", None, None, None),
        ("bot without --save-dir", ["--headless", "--bot", "--frames", "60"], "ok", None, None, None),
        ("record without --save-dir", ["--headless", "--frames", "60", "--record", "{d}/r.rec"], "ok", None, None, None),
    ]
    cases = [Case("flags", n, case_flags(a, e, m, env, s)) for n, a, e, m, env, s in c]
    cases.append(Case("flags", "window on Xvfb (the normal path)", case_flags(["--frames", "20", "--mute", "--save-dir", "{d}/saves", "--screenshot", "{d}/s.png"], "ok", None, window=True,
                                                                                check=lambda d, r: [] if os.path.exists(os.path.join(d, "s.png")) and os.path.getsize(os.path.join(d, "s.png")) > 1000 else ["no screenshot: " + r.err[-200:]])))
    return cases


def value_cases():
    ch = "Chapter01"
    run_keys = [("IsContinue", "bool", True)]
    c = []
    for v in (1e30, -1, "NaN", "Infinity", "-Infinity", 3.4e38, 0):
        c.append(("CurrentHealth %s" % v, "Player.sav", "CurrentHealth", "float", v, ch, None))
    for v in (0, -5, 1e30, "NaN", "Infinity"):
        c.append(("MaxHealth %s" % v, "Player.sav", "MaxHealth", "float", v, ch, None))
    for v in (2147483647, -2147483648, -1, 41):
        c.append(("Shield %s" % v, "Player.sav", "Shield", "int", v, ch, None))
    stage = [("Stage.sav", run_keys + [("StageArray", "intArray", list(range(11))), ("MiddleBossIndexList", "intArray", [0, 1, 2]),
                                       ("MiddleBossStageIndex", "int", 2), ("ShopStageIndexList", "intArray", [8])])]
    for v in (1000000, -1000000, 99, -2):
        c.append(("CurrentIndex %s with a saved run" % v, "Stage.sav", "CurrentIndex", "int", v, ch, stage))
    for v in ([99, -1, 3], [], [0] * 11, list(range(50)), [5] * 3):
        c.append(("StageArray %s" % (v if len(v) < 12 else "0..49"), "Stage.sav", "StageArray", "intArray", v, ch,
                  [("Stage.sav", run_keys + [("CurrentIndex", "int", 2), ("MiddleBossIndexList", "intArray", [0, 1, 2]), ("MiddleBossStageIndex", "int", 2), ("ShopStageIndexList", "intArray", [8])])]))
    for v in ([0, 0, 0], [7, 1, 2], [0, 1], [-1, 0, 1]):
        c.append(("MiddleBossIndexList %s" % v, "Stage.sav", "MiddleBossIndexList", "intArray", v, ch, None))
    c.append(("MiddleBossStageIndex 999 with a saved run", "Stage.sav", "MiddleBossStageIndex", "int", 999, ch, stage))
    c.append(("ShopStageIndexList [-3] with a saved run", "Stage.sav", "ShopStageIndexList", "intArray", [-3], ch, stage))
    for v in ({"material1": 2147483647, "material2": -4}, {"material1": 100, "material6": -2147483648}):
        c.append(("PlayerMaterials %s" % v, "PlayerMaterials.sav", "PlayerMaterials", "record", v, "LobbyScene", None))
    for v in (7, -1, 2147483647):
        c.append(("CurrentWeaponIndex %s" % v, "Weapon.sav", "CurrentWeaponIndex", "int", v, ch, None))
    for k, v in (("1", "REVOLVER"), ("0", "NO.SUCH.GUN"), ("0", "../../Scenes/LobbyScene"), ("5", "BOW")):
        c.append(("WeaponList %s=%s" % (k, v), "WeaponList.sav", k, "string", v, ch, None))
    for f, k, t, v in (("Player.sav", "CurrentHealth", "string", "six"), ("Player.sav", "Shield", "bool", True), ("Stage.sav", "ChapterClearArray", "int", 3),
                       ("Stage.sav", "IsContinue", "intArray", [1]), ("Settings.sav", "BGMSoundMute", "string", "yes"), ("Weapon.sav", "BulletCount", "string", "x"),
                       ("Weapon.sav", "BaseGun", "int", 5), ("MakeWeapon.sav", "bIsMade", "int", 1), ("PlayerMaterials.sav", "PlayerMaterials", "intArray", [1, 2]),
                       ("Weapon.sav", "CurrentWeaponIndex", "float", 0.5)):
        c.append(("%s %s of the wrong type" % (f, k), f, k, t, v, ch if f != "PlayerMaterials.sav" else "LobbyScene", None))
    return [Case("values", n, case_value(f, k, t, v, s, e)) for n, f, k, t, v, s, e in c]


def all_cases(work, only=None):
    def want(group):
        return only is None or only == group

    cases = []
    for name in FILES:
        for dn, dmg in damages().items():
            for with_backup in (False, True):
                cases.append(Case("damaged-saves", "%s %s%s" % (name, dn, " +backup" if with_backup else ""), case_damaged_file(name, dn, dmg, with_backup)))
        odds = ["fifo-main", "fifo-main+bak", "folder-main", "folder-main+bak", "missing-main+bak", "folder-tmp", "folder-bak", "fifo-bak-missing-main"]
        if os.geteuid() == 0:
            odds += ["device-main+bak"]
        for odd in odds:
            cases.append(Case("odd-paths", "%s %s" % (name, odd), case_odd_path(name, odd)))
    cases += value_cases()
    cases += [Case("hard-kills", "kill series %d (3 kills)" % k, case_kill(k)) for k in range(32)]
    cases += full_disk_cases() if want("full-disk") else []
    cases += flag_cases()
    cases += recording_cases(work) if want("recordings") else []
    cases += content_cases(work) if want("content") else []
    return cases


def main():
    global DLL, TIMEOUT
    ap = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    ap.add_argument("--jobs", type=int, default=4, help="cases run at once (at most 4 game processes on a shared machine)")
    ap.add_argument("--only", help="run one group: damaged-saves, odd-paths, values, hard-kills, full-disk, flags, recordings, content")
    ap.add_argument("--keep", action="store_true", help="keep the case folders")
    ap.add_argument("--dll", help="the program to try (default: this tree's Release build), e.g. an older build to compare")
    ap.add_argument("--timeout", type=int, default=90, help="seconds a run may take before it counts as hung")
    a = ap.parse_args()
    DLL = os.path.abspath(a.dll) if a.dll else DLL
    TIMEOUT = a.timeout
    if not os.path.exists(DLL):
        print("fault-campaign: %s is missing; build Release first" % DLL, file=sys.stderr)
        return 2
    work = tempfile.mkdtemp(prefix="gunlander-faults-")
    try:
        cases = [c for c in all_cases(work, a.only) if not a.only or c.group == a.only]

        def one(i_case):
            i, case = i_case
            d = os.path.join(work, "case-%04d" % i)
            os.makedirs(d)
            try:
                return case, case.fn(d)
            except Exception as e:  # a fault of the campaign itself counts against the case, visibly
                return case, ["campaign error: %r" % e]
            finally:
                if not a.keep:
                    shutil.rmtree(d, ignore_errors=True)

        groups = {}
        bad = 0
        with concurrent.futures.ThreadPoolExecutor(max_workers=max(1, min(a.jobs, 4))) as pool:
            for case, problems in pool.map(one, enumerate(cases)):
                g = groups.setdefault(case.group, [0, 0])
                g[0] += 1
                if problems:
                    bad += 1
                    g[1] += 1
                    print("BAD  [%s] %s: %s" % (case.group, case.name, "; ".join(problems)), flush=True)
        for g, (n, b) in groups.items():
            print("  %-14s cases %4d, handled well %4d, handled badly %3d" % (g, n, n - b, b))
        print("fault-campaign: cases %d, handled well %d, handled badly %d" % (len(cases), len(cases) - bad, bad))
        return 0 if bad == 0 else 1
    finally:
        if not a.keep:
            shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
