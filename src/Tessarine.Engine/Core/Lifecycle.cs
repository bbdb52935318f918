// Calls the behaviour hooks at the right moments and keeps the list of live behaviours.
namespace Tessarine.Engine;

/// <summary>
/// Drives each behaviour from creation to destruction by comparing its current state with the flags
/// Awoken, Started and EnabledCalled, so a hook runs only when its flag is out of step. Added
/// registers a behaviour, Refresh settles Awake, OnEnable and OnDisable, and the phase methods walk
/// a snapshot so hooks may add or destroy behaviours meanwhile. Destroyed entries stay in the list,
/// flagged, until TakeSnapshot compacts it.
/// </summary>
internal static class Lifecycle
{
    private static readonly List<Behaviour> all = new();
    private static readonly List<Behaviour> pendingAwake = new();
    private static Behaviour[] snapshot = Array.Empty<Behaviour>();
    private static int buildDepth;
    private static int destroyedSinceCompact;

    public static int LiveCount => all.Count - destroyedSinceCompact;

    /// <summary>While a build scope is open, Awake and OnEnable wait until the outermost scope ends.</summary>
    public static BuildScope Build() { buildDepth++; return new BuildScope(); }

    public readonly struct BuildScope : IDisposable
    {
        public void Dispose()
        {
            // The depth is already 0 when the pass starts, otherwise Refresh would return before
            // Awake. The index loop tolerates hooks that change the list.
            if (--buildDepth > 0) return;
            // Components added by Awake of a pending one are appended and handled in the same pass.
            for (int i = 0; i < pendingAwake.Count; i++) Refresh(pendingAwake[i]);
            pendingAwake.Clear();
        }
    }

    public static void Added(Behaviour b)
    {
        all.Add(b);
        if (buildDepth > 0) pendingAwake.Add(b);
        else Refresh(b);
    }

    /// <summary>Brings a behaviour's Awake/OnEnable/OnDisable calls in line with its current state.</summary>
    public static void Refresh(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var node = b.gameObject;
        if (!b.Awoken)
        {
            // Awake needs an active node but not an enabled behaviour, so a disabled one still
            // awakes.
            if (buildDepth > 0 || !node.ActiveInHierarchy) return;
            // Set before the call, so a Refresh triggered inside Awake does not run Awake again.
            b.Awoken = true;
            b.Awake();
            if (b.IsDestroyed) return;
        }
        bool shouldBeEnabled = b.isActiveAndEnabled;
        if (shouldBeEnabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            b.OnEnable();
        }
        else if (!shouldBeEnabled && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Routines.StopAll(b);
            b.OnDisable();
        }
    }

    public static void ActiveChanged(Node n)
    {
        // Inactive nodes are included because after a deactivation the whole tree is inactive and
        // would otherwise yield nothing to disable.
        var list = n.GetComponentsInChildren<Behaviour>(includeInactive: true);
        foreach (var b in list) Refresh(b);
    }

    public static void StartPhase()
    {
        TakeSnapshot(out int count);
        for (int i = 0; i < count; i++)
        {
            var b = snapshot[i];
            // A behaviour skipped here stays unstarted and is tried again in the next start phase.
            if (b.Started || !b.isActiveAndEnabled) continue;
            b.Started = true;
            b.Start();
        }
    }

    public static void UpdatePhase()
    {
        TakeSnapshot(out int count);
        for (int i = 0; i < count; i++)
        {
            var b = snapshot[i];
            if (!b.Started || !b.isActiveAndEnabled) continue;
            ModalKeys.Reader = b;
            b.Update();
        }
        ModalKeys.Reader = null;
    }

    public static void Pause(bool paused)
    {
        TakeSnapshot(out int count);
        for (int i = 0; i < count; i++)
            if (!snapshot[i].IsDestroyed) snapshot[i].OnApplicationPause(paused);
    }

    private static void TakeSnapshot(out int count)
    {
        // Compacts after more than 64 destroyed entries or more than half the list: of 10 entries,
        // 6 destroyed trigger it and 5 do not.
        if (destroyedSinceCompact > 64 || destroyedSinceCompact > all.Count / 2)
        {
            all.RemoveAll(b => b.IsDestroyed);
            destroyedSinceCompact = 0;
        }
        count = all.Count;
        // The buffer is reused and can be longer than the list, so callers must stop at count;
        // later slots may hold stale entries.
        if (snapshot.Length < count) snapshot = new Behaviour[Math.Max(count, snapshot.Length * 2)];
        all.CopyTo(snapshot);
    }

    /// <summary>OnDisable for every enabled behaviour of the tree, then OnDestroy for all of them.</summary>
    public static void DestroyTree(Node root)
    {
        var list = root.GetComponentsInChildren<Behaviour>(includeInactive: true);
        foreach (var b in list)
        {
            if (!b.EnabledCalled) continue;
            b.EnabledCalled = false;
            Routines.StopAll(b);
            b.OnDisable();
        }
        // A separate pass, so OnDestroy hooks run after the tree's OnDisable calls, while the
        // nodes are still linked and unmarked.
        foreach (var b in list) Kill(b);
        MarkTree(root);
        root.MarkDestroyed();
    }

    public static void DestroyBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Routines.StopAll(b);
            b.OnDisable();
        }
        Kill(b);
        b.gameObject.RemoveBehaviour(b);
    }

    private static void Kill(Behaviour b)
    {
        if (b.IsDestroyed) return;
        // Repeated here because a behaviour that is not enabled skips the earlier stop, and
        // OnDisable may itself start a routine.
        Routines.StopAll(b);
        bool awoken = b.Awoken;
        b.IsDestroyed = true;
        destroyedSinceCompact++;
        // A behaviour that never awoke gets no OnDestroy.
        if (awoken) b.OnDestroy();
    }

    private static void MarkTree(Node n)
    {
        // Iterates a copy because MarkDestroyed removes the child from this list.
        foreach (var c in n.ChildrenList.ToArray())
        {
            MarkTree(c);
            c.MarkDestroyed();
        }
    }

    public static void Reset()
    {
        all.Clear();
        pendingAwake.Clear();
        buildDepth = 0;
        destroyedSinceCompact = 0;
        snapshot = Array.Empty<Behaviour>();
    }
}
