// A running sequence of timed steps, owned by a behaviour and ended with it.
using System.Collections;

namespace Tessarine.Engine;

/// <summary>
/// Runs iterator sequences piece by piece on the main loop. Routines.Start runs the first piece at
/// once and lists the routine only if it is then waiting; Routines.Step later calls Advance once a
/// frame, first stopping routines whose owner is no longer active and enabled. Advance keeps nested
/// iterators on a stack and resumes the top one when the yielded wait is ready. Stop only marks a
/// routine done, and Step drops such entries after its pass.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waiting;
    private int lastStepFrame;

    internal Routine(Behaviour owner, IEnumerator steps, bool isInvoke)
    {
        Owner = owner;
        IsInvoke = isInvoke;
        stack.Push(steps);
    }

    public Behaviour Owner { get; }
    internal bool IsInvoke { get; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        waiting = null;
    }

    /// <summary>Runs the routine until its next wait; false once it has ended.</summary>
    internal bool Advance()
    {
        if (IsDone) return false;
        // Without this, a routine started this frame on a wait that is already met, such as zero
        // seconds, would resume again when Step runs in the same frame.
        if (lastStepFrame == Time.frameCount && waiting != null) return true;
        if (!IsReady()) return true;
        waiting = null;
        lastStepFrame = Time.frameCount;
        while (stack.Count > 0 && !IsDone)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine of {Owner.GetType().Name} failed: {e}");
                Stop();
                return false;
            }
            // The step may have stopped its own routine, which empties the stack, so the Pop below
            // would throw.
            if (IsDone) return false;
            if (!more) { stack.Pop(); continue; }
            var step = top.Current;
            if (step is IEnumerator nested) { stack.Push(nested); continue; }
            if (step is WaitStep w) w.Begin();
            waiting = step ?? NullFrame;
            if (step == null) nullFrame = Time.frameCount;
            return true;
        }
        IsDone = true;
        return false;
    }

    private static readonly object NullFrame = new();
    private int nullFrame;

    private bool IsReady() => waiting switch
    {
        null => true,
        WaitStep w => w.Ready(),
        Routine r => r.IsDone,
        _ when waiting == NullFrame => Time.frameCount > nullFrame,
        _ => true,
    };
}

internal static class Routines
{
    private static readonly List<Routine> running = new();

    public static Routine Start(Behaviour owner, IEnumerator steps, bool isInvoke = false)
    {
        var r = new Routine(owner, steps, isInvoke);
        if (!owner.isActiveAndEnabled)
        {
            Log.Warning($"A routine of {owner.GetType().Name} cannot start: its object is inactive or destroyed.");
            r.Stop();
            return r;
        }
        if (r.Advance()) running.Add(r);
        return r;
    }

    public static void StopAll(Behaviour owner, bool invokesOnly = false)
    {
        // Entries are marked, not removed, so a step can call this without shifting the indexes
        // Step is using.
        foreach (var r in running)
            if (r.Owner == owner && (!invokesOnly || r.IsInvoke)) r.Stop();
    }

    public static void Step()
    {
        // Routines started by a step are added past this count; they have already run their first
        // piece and resume next frame.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.IsDone) continue;
            if (!r.Owner.isActiveAndEnabled) { r.Stop(); continue; }
            r.Advance();
        }
        running.RemoveAll(r => r.IsDone);
    }

    public static int Count => running.Count;

    public static void Reset() => running.Clear();
}
