namespace Snowmane.Engine;

/// <summary>Timed callbacks by name and resumable routines, all on game time unless stated.</summary>
internal sealed class Scheduler(GameHost host)
{
    sealed class Timed
    {
        public required Component Owner;
        public required string Name;
        public required Action Call;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    readonly List<Timed> timed = new();
    readonly List<Routine> routines = new();

    public void AddInvoke(Component owner, string name, Action call, float delay, float rate)
    {
        if (owner.IsDestroyed) return;
        timed.Add(new Timed { Owner = owner, Name = name, Call = call, Due = host.Time.GameTime + Math.Max(0f, delay), Rate = rate });
    }

    public void CancelInvokes(Component owner, string? name)
    {
        foreach (var t in timed)
            if (ReferenceEquals(t.Owner, owner) && (name == null || t.Name == name)) t.Cancelled = true;
    }

    public bool IsInvoking(Component owner, string? name)
        => timed.Any(t => !t.Cancelled && ReferenceEquals(t.Owner, owner) && (name == null || t.Name == name));

    public void StartRoutine(Routine r)
    {
        routines.Add(r);
        // A routine runs at once up to its first wait, as callers expect.
        r.Step(host, false);
    }

    public void StopRoutines(Component owner, string? name)
    {
        foreach (var r in routines)
            if (ReferenceEquals(r.Owner, owner) && (name == null || r.Name == name)) r.Stop();
    }

    public void RemoveOwner(Component owner)
    {
        CancelInvokes(owner, null);
        StopRoutines(owner, null);
    }

    /// <summary>Fires every callback that has come due, in due order. A callback may add or cancel others.</summary>
    public void RunTimed()
    {
        double now = host.Time.GameTime;
        for (int guard = 0; guard < 10000; guard++)
        {
            Timed? next = null;
            foreach (var t in timed)
                if (!t.Cancelled && t.Due <= now + 1e-6 && (next == null || t.Due < next.Due)) next = t;
            if (next == null) break;
            if (next.Rate > 0) next.Due += next.Rate; else next.Cancelled = true;
            if (next.Owner.IsDestroyed) { next.Cancelled = true; continue; }
            try { next.Call(); }
            catch (Exception e) { host.ReportError($"timed callback {next.Name} of {next.Owner.GetType().Name} failed", e); }
        }
        timed.RemoveAll(t => t.Cancelled);
    }

    public void RunRoutines(bool fixedStep)
    {
        int count = routines.Count; // routines started now begin on the next pass
        for (int i = 0; i < count && i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            if (r.Owner.IsDestroyed) { r.Stop(); continue; }
            r.Step(host, fixedStep);
        }
        routines.RemoveAll(r => !r.IsRunning);
    }

    public void Clear() { timed.Clear(); foreach (var r in routines) r.Stop(); routines.Clear(); }

    /// <summary>Drops cancelled callbacks and finished routines now rather than at their next pass (a scene load).</summary>
    public void Prune()
    {
        timed.RemoveAll(t => t.Cancelled);
        routines.RemoveAll(r => !r.IsRunning);
    }
}
