/*
 * Runs iterator methods as routines that pause at each yield and resume in a later pass. Step is
 * the engine: it checks the current wait, then advances the innermost iterator until it yields
 * something to wait on or the stack empties. A yielded instruction gets Begin once, then
 * KeepWaiting is polled in passes of the kind named by ResumesOnFixedStep. Routine is itself an
 * instruction, so one routine can wait for another to end.
 */
using System.Collections;

namespace Snowmane.Engine;

/// <summary>Something a routine can yield to wait on. Yielding null waits for the next frame.</summary>
public abstract class YieldInstruction
{
    internal abstract bool KeepWaiting(GameHost host);
    /// <summary>
    /// Called at the yield, not at construction, so timed waits count from the moment they are
    /// yielded.
    /// </summary>
    internal virtual void Begin(GameHost host) { }
    internal virtual bool ResumesOnFixedStep => false;
}

/// <summary>Waits seconds of game time: frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    double until;
    internal override void Begin(GameHost host) => until = host.Time.GameTime + seconds;
    /// <summary>
    /// The small tolerance keeps rounding in summed frame times from costing an extra frame.
    /// </summary>
    internal override bool KeepWaiting(GameHost host) => host.Time.GameTime < until - 1e-6;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    double until;
    internal override void Begin(GameHost host) => until = host.Time.UnscaledTime + seconds;
    internal override bool KeepWaiting(GameHost host) => host.Time.UnscaledTime < until - 1e-6;
}

public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(GameHost host) => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(GameHost host) => condition();
}

/// <summary>Resumes right after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    /// <summary>
    /// The wait lies wholly in the kind of pass: Step ignores this instruction until a fixed pass
    /// comes.
    /// </summary>
    internal override bool KeepWaiting(GameHost host) => false;
    internal override bool ResumesOnFixedStep => true;
}

/// <summary>A resumable routine started by a component; it stops with the component.</summary>
public sealed class Routine : YieldInstruction
{
    /// <summary>
    /// The started body is at the bottom and the innermost nested iterator on top; only the top one
    /// advances.
    /// </summary>
    readonly Stack<IEnumerator> stack = new();
    object? waitingOn;
    /// <summary>
    /// Frame in which the next-frame wait began; read only while waitingOn is NextFrame.
    /// </summary>
    long waitFrame;

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        stack.Push(body);
    }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() { IsRunning = false; stack.Clear(); waitingOn = null; }

    /// <summary>
    /// Finishing, failing and being stopped all clear IsRunning, so any of them releases a routine
    /// waiting on this one.
    /// </summary>
    internal override bool KeepWaiting(GameHost host) => IsRunning;

    internal bool WaitsForFixedStep => waitingOn is YieldInstruction y && y.ResumesOnFixedStep;

    /// <summary>Advances the routine if what it waits on is done. Returns false once it has finished.</summary>
    internal bool Step(GameHost host, bool fixedStep)
    {
        if (!IsRunning) return false;
        if (waitingOn != null)
        {
            if (waitingOn is NextFrame)
            {
                // A yield of null in frame 12 ignores fixed passes and further passes in frame 12,
                // and resumes in frame 13.
                if (fixedStep || host.Time.FrameCount <= waitFrame) return true;
            }
            else if (waitingOn is YieldInstruction y)
            {
                if (y.ResumesOnFixedStep != fixedStep) return true;
                if (y.KeepWaiting(host)) return true;
            }
            waitingOn = null;
        }
        else if (fixedStep) return true;

        // Loops so that entering a nested iterator, or returning from a finished one, costs no
        // frame.
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Stop();
                host.ReportError($"routine {Name ?? "?"} of {Owner.GetType().Name} failed", e);
                return false;
            }
            // The body may have called Stop on its own routine during MoveNext; the stack is then
            // empty and must not be popped.
            if (!IsRunning) return false;
            if (!moved) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: WaitNextFrame(host); return true;
                case IEnumerator nested: stack.Push(nested); continue;
                case YieldInstruction y:
                    y.Begin(host);
                    // A wait that is already over still gives up one frame, so a loop yielding
                    // WaitForSeconds(0) or a true WaitUntil cannot spin forever inside one pass.
                    if (!y.ResumesOnFixedStep && !y.KeepWaiting(host)) { WaitNextFrame(host); return true; }
                    waitingOn = y;
                    return true;
                // Any other yielded value, such as a number, waits one frame like null.
                default: WaitNextFrame(host); return true;
            }
        }
        IsRunning = false;
        return false;
    }

    void WaitNextFrame(GameHost host) { waitingOn = NextFrame.Instance; waitFrame = host.Time.FrameCount; }

    sealed class NextFrame : YieldInstruction
    {
        /// <summary>
        /// One shared instance is enough, as the frame number is kept in each routine.
        /// </summary>
        public static readonly NextFrame Instance = new();
        internal override bool KeepWaiting(GameHost host) => false;
    }
}
