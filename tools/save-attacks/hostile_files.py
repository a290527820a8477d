#!/usr/bin/env python3
"""
Hostile saves: builds prefs.json files of many damaged kinds from one good save, runs the real game headless on each
(it presses Resume and plays a few seconds) and tabulates: did it start, exit code, how many of the keys that were
good in the file it kept, whether the original was kept beside it, what it said on standard error and on the HUD,
and whether it crashed (a stack trace, an abort, a signal).

    hostile_files.py APP GOOD_SAVE_DIR [--jobs N] [--out FILE.md] [--only NAME]

Not part of the unit suite: the whole table takes minutes.
"""
import json, os, re, shutil, subprocess, sys, tempfile, threading

VOLATILE = {"dNorlwadjkasjaskjd", "SCKLskdalsk", "backgounrMusicIndexKey", "GPKaldlwl;llk", "ACLKasldkldksl",
            "CKsakdlaslx;;;;", "PAalsdkasldjsa", "IMLKdlaskdsaok", "WMKSDaspdoa-0-0-", "Rkawldsak"}


def good_entries(base):
    """The base save's entries as (section, key, value), in file order."""
    d = json.load(open(base))
    return [(sec, k, v) for sec in ("int", "float", "string") for k, v in d.get(sec, {}).items()]


def dump(entries, indent=True):
    d = {"int": {}, "float": {}, "string": {}}
    for sec, k, v in entries:
        d[sec][k] = v
    return json.dumps(d, indent=2 if indent else None, ensure_ascii=False).encode()


def cases(entries):
    """(name, bytes or a setup function, the keys whose entries are intact in it)."""
    good = dump(entries)
    all_keys = {k for _, k, _ in entries}
    out = []

    def add(name, data, kept=None):
        out.append((name, data, all_keys if kept is None else kept))

    # Byte-level damage inside one entry, everything else good.
    for name, raw in [("invalid byte 0xFF in a string value", b'"\xff"'), ("overlong UTF-8 in a value", b'"\xc0\xaf"'),
                      ("UTF-8-encoded surrogate in a value", b'"\xed\xa0\x80"'), ("truncated UTF-8 sequence in a value", b'"ab\xe2\x82"'),
                      ("lone surrogate escape in a value", b'"\\ud800"'), ("NUL byte inside a value", b'"a\x00b"'),
                      ("control characters in a value", b'"\x01\x02\x1f"')]:
        add(name, good.replace(b'"string": {', b'"string": {\n    "hostile": ' + raw + b',', 1))
    add("invalid byte in a key", good.replace(b'"int": {', b'"int": {\n    "\xfe\xff": 1,', 1))
    add("invalid byte in a section name", good.replace(b'{\n  "int"', b'{\n  "\xc3": {"a": 1},\n  "int"', 1))
    add("NaN literal", good.replace(b'"int": {', b'"int": {\n    "nan": NaN,', 1), set())
    add("Infinity literal at the end", good[:-2] + b',\n  "more": {"x": Infinity}\n}', all_keys)
    add("-Infinity in floats", good.replace(b'"float": {', b'"float": {\n    "neg": -Infinity,', 1), keys_of(entries, "int"))
    add("nesting 100,000 deep", good[:-2] + b',\n  "deep": ' + b"[" * 100_000, all_keys)
    add("nesting 100,000 deep in a value", good.replace(b'"int": {', b'"int": {\n    "deep": ' + b"[" * 100_000 + b"]" * 100_000 + b",", 1))
    for pct in (5, 10, 20, 30, 40, 50, 60, 70, 80, 90, 95, 99, 99.9):
        cut = int(len(good) * pct / 100)
        add(f"truncated at {pct} %", good[:cut], "intact")  # the entries that stand whole before the cut
    text = good.decode()
    add("UTF-16 LE with BOM", b"\xff\xfe" + text.encode("utf-16-le"))
    add("UTF-16 LE without BOM", text.encode("utf-16-le"))
    add("UTF-16 BE with BOM", b"\xfe\xff" + text.encode("utf-16-be"))
    add("UTF-16 BE without BOM", text.encode("utf-16-be"))
    add("UTF-8 with BOM", b"\xef\xbb\xbf" + good)
    add("UTF-32 LE with BOM", b"\xff\xfe\x00\x00" + text.encode("utf-32-le"), set())
    for story in (0, -5, 15, 999, 2147483647):
        add(f"story {story}", dump([(s, k, story if k == "KSKLDsadksal" else v) for s, k, v in entries]), all_keys - {"KSKLDsadksal"})
    for key, val in [("Sqwedas", 5000), ("Sqwedas", -1), ("Spdasl;dsalksadkl", 3), ("AGDLalsk-popo", 10**9), ("Mlksdlasksalklk", -100),
                     ("HKLksllIKLdksaldksaldkasldkaslk", -3), ("tuskdlasdklsa_0", 9), ("cSldksalksdalk", 7), ("qkla-2eowpq", 5)]:
        changed = [(s, k, val if k == key else v) for s, k, v in entries]
        if key not in all_keys:
            changed.insert(0, ("int", key, val))
        add(f"{key} = {val}", dump(changed), all_keys - {key})
    add("story as a float 3.5", good.replace(b'"KSKLDsadksal": 2', b'"KSKLDsadksal": 3.5'), all_keys - {"KSKLDsadksal"})
    add("number 1e400", good.replace(b'"int": {', b'"int": {\n    "huge": 1e400,', 1))
    add('"int" section is an array', json.dumps({"int": [1, 2, 3], "float": {}, "string": dict((k, v) for s, k, v in entries if s == "string")}).encode(), keys_of(entries, "string"))
    add('"string" section is null', good.replace(b'"string": {', b'"string": null, "x": {', 1), keys_of(entries, "int") | keys_of(entries, "float"))
    add('"float" section is a string', good.replace(b'"float": {', b'"float": "nope", "y": {', 1), keys_of(entries, "int") | keys_of(entries, "string"))
    for name, data in [("root is an array", b"[1, 2, 3]"), ("root is a string", b'"save"'), ("root is a number", b"42"), ("root is null", b"null"),
                       ("empty file", b""), ("whitespace only", b"   \n\t  "), ("NUL bytes only", b"\x00" * 4096), ("random bytes", os.urandom(8192)),
                       ("a JPEG header", b"\xff\xd8\xff\xe0\x00\x10JFIF\x00" + os.urandom(2000)), ("gzip of the save", __import__("gzip").compress(good))]:
        add(name, data, set())
    add("string value of 2 MB", good.replace(b'"string": {', b'"string": {\n    "big": "' + b"x" * (2 << 20) + b'",', 1))
    add("string value of 200 MB", lambda p: write_big(p, good, 200 << 20))
    add("key of 2 MB", good.replace(b'"int": {', b'"int": {\n    "' + b"k" * (2 << 20) + b'": 1,', 1))
    add("10,000 repeated keys", good.replace(b'"int": {', b'"int": {\n' + b'    "dup": 1,\n' * 10_000, 1))
    add("a good key repeated with another value", good.replace(b'"int": {', b'"int": {\n    "KSKLDsadksal": 9,', 1))
    add("content after the end", good + b"\n{ garbage")
    add("trailing commas", good.replace(b"\n  }", b",\n  }"))
    add("comments", b"// my save\n" + good.replace(b'"int": {', b'"int": { /* numbers */', 1))
    add("unknown section", good.replace(b'{\n  "int"', b'{\n  "extra": {"a": 1},\n  "int"', 1))
    add("values of the wrong kind", good.replace(b'"int": {', b'"int": {\n    "s": "text", "b": true, "n": null, "o": {"a": 1},', 1))
    add("file of 300 MB (too large)", lambda p: write_big(p, good, 300 << 20), "unchanged")
    add("unreadable (mode 000)", lambda p: (open(p, "wb").write(good), os.chmod(p, 0)), "unchanged")
    add("prefs.json is a directory", lambda p: os.mkdir(p), "unchanged")
    add("symlink to /dev/zero", lambda p: os.symlink("/dev/zero", p), "unchanged")
    add("dangling symlink", lambda p: os.symlink(p + ".nowhere", p), set())
    add("symlink loop", lambda p: os.symlink(p, p), "unchanged")
    add("a FIFO", lambda p: os.mkfifo(p), "unchanged")
    add("a torn temp file beside a good save", lambda p: (open(p, "wb").write(good), open(p + ".tmp", "wb").write(good[:100])))
    add("a stale lock file beside a good save", lambda p: (open(p, "wb").write(good), open(os.path.join(os.path.dirname(p), "prefs.lock"), "w").write("123")))
    return out


def keys_of(entries, section):
    return {k for s, k, _ in entries if s == section}


def write_big(path, good, size):
    with open(path, "wb") as f:
        head = good.replace(b'"string": {', b'"string": {\n    "big": "', 1)
        cut = head.index(b'"big": "') + 8
        f.write(head[:cut])
        chunk = b"x" * (1 << 20)
        for _ in range(size >> 20):
            f.write(chunk)
        f.write(b'",' + head[cut:])


def run_case(app, base_entries, name, data, kept_expect, capsh):
    d = tempfile.mkdtemp(prefix="hostile-")
    p = os.path.join(d, "prefs.json")
    if callable(data):
        data(p)
    else:
        open(p, "wb").write(data)
    try:
        original = open(p, "rb").read() if os.path.isfile(p) and os.access(p, os.R_OK) and os.path.getsize(p) < (64 << 20) and not os.path.islink(p) else None
    except OSError:
        original = None
    before = fingerprint(p)
    script = os.path.join(tempfile.gettempdir(), os.path.basename(d) + ".script")
    # Resume, then close each hint as a player would (a fresh start shows them again, and the save notice waits for them).
    open(script, "w").write("2 button ResumeButton\n" + "".join(f"{t} button TutorialOkButton\n" for t in range(4, 16)))
    log = os.path.join(tempfile.gettempdir(), os.path.basename(d) + ".jsonl")
    cmd = [app, "--headless", "--fixed-dt", "--seconds", "16", "--scene", "GamePlayScene", "--data-dir", d, "--input-script", script, "--state-log", log]
    if capsh:
        cmd = ["capsh", "--drop=cap_dac_override,cap_dac_read_search,cap_fowner", "--", "-c", " ".join("'" + c + "'" for c in cmd)]
    try:
        r = subprocess.run(cmd, capture_output=True, timeout=180)
        code, err = r.returncode, r.stderr.decode(errors="replace")
    except subprocess.TimeoutExpired:
        code, err = "timeout", ""
    err_lines = [l for l in err.splitlines() if "stick to hold" not in l and l.strip()]
    crashed = code not in (0, 2) or any(l.startswith("   at ") for l in err.splitlines()) or "Unhandled exception" in err
    hud = []
    if os.path.exists(log):
        for line in open(log, errors="replace"):
            try:
                m = json.loads(line).get("message")
            except ValueError:
                continue
            if m and m not in hud and ("save" in m.lower() or "progress" in m.lower()):
                hud.append(m)
    # Keys kept: of the base's keys whose entries were intact in the file, how many the game wrote back with their value.
    final = {}
    after = fingerprint(p)
    try:
        # Only a plain file is read back: a pipe would block, a device never end.
        if not os.path.isfile(p):
            raise OSError("not a file")
        fd = json.load(open(p))
        for sec in ("int", "float", "string"):
            final.update(fd.get(sec, {}) or {})
    except (OSError, ValueError, UnicodeDecodeError, IsADirectoryError):
        pass
    base = {k: v for _, k, v in base_entries}
    if kept_expect == "unchanged":
        good = set()
    elif kept_expect == "intact":
        good = intact_in(base_entries, data)
    else:
        good = set(kept_expect)
    kept = sum(1 for k in good if k in final and (final[k] == base[k] or k in VOLATILE))
    copies = [f for f in os.listdir(d) if f.startswith("prefs.json.damaged-")]
    copy_ok = bool(copies) and original is not None and any(open(os.path.join(d, c), "rb").read() == original for c in copies)
    unchanged = before == after
    msg = next((l for l in err_lines if l.startswith("Snowmane:") or l.startswith("warning: saved settings")), "")
    shutil.rmtree(d, ignore_errors=True)
    for f in (script, log):
        if os.path.exists(f):
            os.unlink(f)
    return dict(name=name, code=code, crashed=crashed, good=len(good), kept=kept, copy="yes" if copy_ok else ("yes (too large to compare)" if copies and original is None else ("DIFFERS" if copies else "no")),
                stderr=msg[:150], hud=" / ".join(h.replace("\n", " ") for h in hud)[:150], started=code == 0,
                untouched=("yes" if unchanged else "NO") if kept_expect == "unchanged" else "")


def fingerprint(p):
    """What the save is on disk: its kind, where a link points, and a plain file's bytes (mode included)."""
    import hashlib, stat
    try:
        st = os.lstat(p)
    except OSError:
        return None
    fp = [stat.S_IFMT(st.st_mode), st.st_mode & 0o777]
    if stat.S_ISLNK(st.st_mode):
        fp.append(os.readlink(p))
    elif stat.S_ISREG(st.st_mode):
        h = hashlib.sha256()
        with open(p, "rb") as f:
            for chunk in iter(lambda: f.read(1 << 20), b""):
                h.update(chunk)
        fp.append(h.hexdigest())
    return tuple(fp)


def intact_in(entries, data):
    """Keys whose whole entry (up to the comma or brace after it) stands in the file as written."""
    out = set()
    for s, k, v in entries:
        frag = (json.dumps(k, ensure_ascii=False) + ": " + json.dumps(v, ensure_ascii=False)).encode()
        i = data.find(frag)
        if i >= 0 and i + len(frag) < len(data) and data[i + len(frag):i + len(frag) + 1] in (b",", b"\n"):
            out.add(k)
    return out


def main():
    app, base_dir = sys.argv[1], sys.argv[2]
    jobs = int(sys.argv[sys.argv.index("--jobs") + 1]) if "--jobs" in sys.argv else 4
    out = sys.argv[sys.argv.index("--out") + 1] if "--out" in sys.argv else None
    only = sys.argv[sys.argv.index("--only") + 1] if "--only" in sys.argv else None
    # Values no first run would give, so a key counts as kept only when it came from the file.
    distinct = {"Sqwedas": 310, "Spdasl;dsalksadkl": 800, "AKldkasldkasldkwlke": 90, "AGDLalsk-popo": 400,
                "Mlksdlasksalklk": 12345, "Tkasldasjdasj": 23456}
    entries = [(s, k, distinct.get(k, v)) for s, k, v in good_entries(os.path.join(base_dir, "prefs.json"))]
    entries += [("int", k, v) for k, v in distinct.items() if k not in {k for _, k, _ in entries}]
    todo = [c for c in cases(entries) if not only or only in c[0]]
    results, lock = [None] * len(todo), threading.Lock()
    idx = [0]

    def worker():
        while True:
            with lock:
                if idx[0] >= len(todo):
                    return
                i = idx[0]; idx[0] += 1
            name, data, kept = todo[i]
            results[i] = run_case(app, entries, name, data, kept, capsh=(os.geteuid() == 0 and "unreadable" in name))
            print(f"{i + 1}/{len(todo)} {name}: {results[i]['code']}", flush=True)

    ts = [threading.Thread(target=worker) for _ in range(jobs)]
    for t in ts: t.start()
    for t in ts: t.join()
    rows = ["| # | Hostile file | Starts | Exit | Good keys kept | Copy kept | Left as it was | Standard error | HUD | Crash |", "|---|---|---|---|---|---|---|---|---|---|"]
    for i, r in enumerate(results, 1):
        rows.append(f"| {i} | {r['name']} | {'yes' if r['started'] else 'no'} | {r['code']} | {r['kept']}/{r['good']} | {r['copy']} | {r['untouched']} | {r['stderr'].replace('|', '/')} | {r['hud'].replace('|', '/')} | {'CRASH' if r['crashed'] else 'no'} |")
    table = "\n".join(rows)
    print(table)
    if out:
        open(out, "w").write(table + "\n")


if __name__ == "__main__":
    main()
