#!/usr/bin/env python3
"""
Kill -9 trials: runs the real game headless on a copy of a seeded save, kills it at a random moment while it buys in
the character editor (mode "editor") or eats story 2's mushroom (mode "mushroom"), and checks every version of
prefs.json the run wrote (seen with inotify) and the file left behind for a half-done change.

    kill_trials.py APP MODE TRIALS TEMPLATE_DIR [--jobs N] [--out FILE]

APP is the built game (bin/.../Snowmane); TEMPLATE_DIR holds a prefs.json at the start of story 2 (a fresh save after
`--walk-story 1`). Not part of the unit suite: a run of 300 trials takes minutes.
"""
import json, os, random, shutil, signal, subprocess, sys, tempfile, threading, time
sys.path.insert(0, os.path.dirname(__file__))
from watch import Watcher

CURRENCY, TOTAL = "Mlksdlasksalklk", "Tkasldasjdasj"
START_POINTS = 100_000
MUSHROOM_STEP = "qLASKdaslkda_2_0_0"
REWARD_SEEN = []
STATS = [("Sqwedas", 250, 20), ("Spdddasdsadas", 10, 2), ("St;sadlwpadoasp", 10, 2), ("AKldkasldkasldkwlke", 70, 10)]
MAGIC = [("IKLdksaldksaldkasldkaslk", 2000, 1), ("HKLksllIKLdksaldksaldkasldkaslk", 2000, 2),
         ("FBLksldsklIKLdksaldksaldkasldkaslk", 4000, 3), ("LKVKLVBBBIKLdksaldksaldkasldkaslk", 2000, 3)]

# Every purchase the editor script makes, with the key it records.
EDITOR_BUYS = ([("EditorType_Texture", f"EditorOption_{i}", f"tuskdlasdklsa_0_{i}") for i in range(2, 6)]
               + [("EditorType_Tatoo", f"EditorOption_{i}", f"tatooIndexKey_0_{i}") for i in range(5, 6)]
               + [("EditorType_Call", f"EditorOption_{i}", f"cSldksalksdalk_{i}") for i in range(1, 3)])


def editor_script(path):
    t, lines = 1.0, ["1.0 button EditButton"]
    for tab, option, _ in EDITOR_BUYS:
        for name in (tab, option, "EditorBuyButton"):
            t += 0.05
            lines.append(f"{t:.3f} button {name}")
    lines.append(f"{t + 0.1:.3f} button EditorDoneButton")
    with open(path, "w") as f:
        f.write("\n".join(lines) + "\n")
    return t + 0.1


def seed(template, into):
    shutil.copy(os.path.join(template, "prefs.json"), os.path.join(into, "prefs.json"))
    p = os.path.join(into, "prefs.json")
    d = json.load(open(p))
    d["int"][CURRENCY] = START_POINTS
    d["int"][TOTAL] = START_POINTS
    json.dump(d, open(p, "w"))


def problem(raw, mode):
    """What is half done in one written version, or None."""
    try:
        d = json.loads(raw)
    except ValueError as e:
        return f"unreadable version ({e})"
    ints = d.get("int", {})
    cur, total = ints.get(CURRENCY), ints.get(TOTAL)
    if mode == "editor":
        bought = sum(1 for _, _, k in EDITOR_BUYS if ints.get(k))
        if total != START_POINTS:
            return f"total {total}"
        if START_POINTS - cur != 1000 * bought:
            return f"{START_POINTS - cur} points spent for {bought} items"
    else:
        # Points the run spent on upgrades and magic, from what it owns (prices double from 100 per upgrade).
        spent = sum(100 * (2 ** ((ints.get(k, s) - s) // inc) - 1) for k, s, inc in STATS)
        spent += sum(price * -(-ints.get(k, 0) // per) for k, price, per in MAGIC)
        step = bool(ints.get(MUSHROOM_STEP))
        earned = (cur + spent - START_POINTS, total - START_POINTS)
        if earned != ((1000, 1000) if step else (0, 0)):
            return f"earned {earned} (after {spent} spent), step {step}"
    return None


def trial(app, mode, template, window, rng):
    d = tempfile.mkdtemp(prefix=f"kill-{mode}-")
    try:
        seed(template, d)
        w = Watcher(d)
        if mode == "editor":
            script = os.path.join(d, "..", os.path.basename(d) + ".script")
            editor_script(script)
            args = [app, "--headless", "--fixed-dt", "--scene", "GamePlayScene", "--data-dir", d, "--input-script", script, "--seconds", "30"]
        else:
            script = None
            args = [app, "--headless", "--fixed-dt", "--walk-story", "2", "--data-dir", d]
        start = time.monotonic()
        p = subprocess.Popen(args, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        # The kill lands a random time after the first change reached the file (so it falls among the purchases
        # or around the reward whatever the machine's load), or at a random time from the start with --window.
        after_first = rng.uniform(0, 0.3) if mode == "editor" and not window else None
        kill_at = rng.uniform(*window) if window else None
        if mode == "mushroom" and not window:
            # Around the reward: when earlier trials of this run saw it reach the file.
            est = sorted(REWARD_SEEN)[len(REWARD_SEEN) // 2] if REWARD_SEEN else 1.7
            kill_at = rng.uniform(est - 0.25, est + 0.05)
        killed = False
        first_change = None
        while p.poll() is None:
            if w.poll(0.002) and first_change is None:
                for v in w.versions:
                    try:
                        i = json.loads(v).get("int", {})
                    except ValueError:
                        continue
                    if mode == "mushroom" and i.get(TOTAL) != START_POINTS:
                        first_change = time.monotonic() - start
                        REWARD_SEEN.append(first_change)
                        break
                    if mode == "editor" and i.get(CURRENCY) != START_POINTS:
                        first_change = time.monotonic() - start
                        if after_first is not None:
                            kill_at = first_change + after_first
                        break
            if kill_at is not None and time.monotonic() - start >= kill_at:
                p.send_signal(signal.SIGKILL)
                killed = True
                p.wait()
            if time.monotonic() - start > 120:
                p.kill(); p.wait()
        if mode == "mushroom" and killed and first_change is None:
            REWARD_SEEN.append(kill_at + 0.3)  # killed too early: look later next time
        end = time.monotonic() + 0.2
        while time.monotonic() < end:
            w.poll(0.02)
        w.close()
        final = open(os.path.join(d, "prefs.json"), "rb").read()
        bad = [problem(v, mode) for v in w.versions + [final]]
        bad = [b for b in bad if b]
        if script:
            os.unlink(script)
        return dict(killed=killed, kill_at=kill_at, versions=len(w.versions), problems=bad, final_ok=problem(final, mode) is None,
                    first_change=first_change, changed=problem(final, mode) is None and json.loads(final)["int"].get(CURRENCY) != START_POINTS)
    finally:
        shutil.rmtree(d, ignore_errors=True)


def main():
    app, mode, n, template = sys.argv[1], sys.argv[2], int(sys.argv[3]), sys.argv[4]
    jobs = int(sys.argv[sys.argv.index("--jobs") + 1]) if "--jobs" in sys.argv else 3
    out = sys.argv[sys.argv.index("--out") + 1] if "--out" in sys.argv else None
    window = None
    if "--window" in sys.argv:
        a, b = sys.argv[sys.argv.index("--window") + 1].split(",")
        window = (float(a), float(b))
    rng = random.Random(32)
    results, lock = [], threading.Lock()

    def worker(k):
        r = random.Random(rng.random() + k)
        while True:
            with lock:
                if len(results) + busy[0] >= n:
                    return
                busy[0] += 1
            res = trial(app, mode, template, window, r)
            with lock:
                busy[0] -= 1
                results.append(res)
                if res["problems"]:
                    print(f"trial {len(results)}: {res['problems'][:3]}", flush=True)
    busy = [0]
    threads = [threading.Thread(target=worker, args=(k,)) for k in range(jobs)]
    for t in threads: t.start()
    for t in threads: t.join()
    versions = sum(r["versions"] for r in results)
    half = sum(len(r["problems"]) for r in results)
    summary = (f"{mode}: {len(results)} trials, {sum(r['killed'] for r in results)} killed, "
               f"{sum(r['changed'] for r in results)} left a change on disk, {versions} versions seen, "
               f"{half} half-done versions, {sum(1 for r in results if r['problems'])} trials with one")
    print(summary)
    if out:
        json.dump(dict(summary=summary, results=results), open(out, "w"), indent=1)


if __name__ == "__main__":
    main()
