"""Sees every version of prefs.json a run writes: inotify on the data directory, the file read at each rename onto it."""
import ctypes, os, select, struct, time

IN_MOVED_TO = 0x80
IN_CLOSE_WRITE = 0x08
_libc = ctypes.CDLL("libc.so.6", use_errno=True)


class Watcher:
    def __init__(self, directory, name="prefs.json"):
        self.dir, self.name = directory, name
        self.fd = _libc.inotify_init1(os.O_NONBLOCK)
        if self.fd < 0:
            raise OSError(ctypes.get_errno(), "inotify_init1")
        if _libc.inotify_add_watch(self.fd, directory.encode(), IN_MOVED_TO | IN_CLOSE_WRITE) < 0:
            raise OSError(ctypes.get_errno(), "inotify_add_watch")
        self.versions = []
        self.times = []

    def poll(self, timeout=0.05):
        """Reads the file once per event naming it; returns how many versions were added."""
        added = 0
        r, _, _ = select.select([self.fd], [], [], timeout)
        if not r:
            return 0
        try:
            buf = os.read(self.fd, 65536)
        except BlockingIOError:
            return 0
        i = 0
        while i < len(buf):
            _, mask, _, length = struct.unpack_from("iIII", buf, i)
            fname = buf[i + 16:i + 16 + length].rstrip(b"\0").decode(errors="replace")
            i += 16 + length
            if fname == self.name:
                try:
                    with open(os.path.join(self.dir, self.name), "rb") as f:
                        self.versions.append(f.read())
                    self.times.append(time.monotonic())
                    added += 1
                except OSError:
                    pass
        return added

    def close(self):
        os.close(self.fd)
