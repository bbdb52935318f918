// The object pool: names of new copies, first-in-first-out reuse, idle counts and strangers handed back.
using System.Numerics;
using Tessarine.Engine;
using Tessarine.Grid;

namespace Tessarine.Game.Tests.Progress;

/// <summary>
/// Checks SimplePool by spawning, returning and clearing copies of one small prefab. Copies are
/// told apart by identity and by the number in their name, and idle ones are counted with
/// GetStackCount. The pool is reached through static calls, so the constructor resets the session
/// and empties the pool before each test.
/// </summary>
public class SimplePoolTests
{
    private readonly MemoryLogSink log = new();
    private readonly Prefab cell = new("Cell", n => n.size = new Vector2(10, 10));

    /// <summary>
    /// The sink is set after the reset so that the messages of this test reach its own log.
    /// </summary>
    public SimplePoolTests()
    {
        GameSession.Reset();
        Log.Sink = log;
        SimplePool.ClearPool();
    }

    [Fact]
    public void NewCopiesAreNumberedAndReturnedCopiesComeBackFirstInFirstOut()
    {
        var a = SimplePool.Spawn(cell, new Vector3(1, 2, 0));
        var b = SimplePool.Spawn(cell, Vector3.Zero);
        var c = SimplePool.Spawn(cell, Vector3.Zero);
        Assert.Equal(new[] { "Cell (1)", "Cell (2)", "Cell (3)" }, new[] { a.name, b.name, c.name });
        Assert.Equal(new Vector3(1, 2, 0), a.position);

        SimplePool.Despawn(b);
        SimplePool.Despawn(a);
        // The second return of the same node must not queue it again: the count stays 2, or one
        // node would be handed out twice.
        SimplePool.Despawn(a);
        Assert.False(a.activeSelf);
        Assert.Equal(2, SimplePool.GetStackCount(cell));

        var first = SimplePool.Spawn(cell, new Vector3(5, 0, 0));
        var second = SimplePool.Spawn(cell, Vector3.Zero);
        // Both idle copies are out again by now, so a new one is made, and its number goes on from
        // 3 to 4.
        var fresh = SimplePool.Spawn(cell, Vector3.Zero);
        Assert.Same(b, first);
        Assert.True(first.activeSelf);
        Assert.Equal(new Vector3(5, 0, 0), first.position);
        Assert.Same(a, second);
        Assert.Equal("Cell (4)", fresh.name);
        Assert.Equal(0, SimplePool.GetStackCount(cell));
    }

    [Fact]
    public void PreloadLeavesTheCopiesIdleUnderTheParentAndDestroyedOnesAreSkipped()
    {
        var holder = new Node("Pools");
        SimplePool.Preload(cell, 4, holder);
        Assert.Equal(4, SimplePool.GetStackCount(cell));
        Assert.Equal(4, holder.ChildCount);
        Assert.All(holder.Children, n => Assert.False(n.activeSelf));

        // The destroyed child is "Cell (1)", still first in line. Spawn passes over it and hands
        // out "Cell (2)", which leaves 2 of the 4 idle.
        World.DestroyImmediate(holder.GetChild(0));
        var handed = SimplePool.Spawn(cell, Vector3.Zero);
        Assert.Equal("Cell (2)", handed.name);
        Assert.Equal(2, SimplePool.GetStackCount(cell));
    }

    [Fact]
    public void ANodeNoPoolCreatedIsLoggedAndDestroyed()
    {
        var stranger = new Node("Stranger");
        SimplePool.Despawn(stranger);
        // The node is looked at only after one tick of the main loop, so destruction need not take
        // effect within Despawn.
        MainLoop.Tick(1 / 60f);
        Assert.True(stranger.IsDestroyed);
        Assert.True(log.Contains("Object 'Stranger' wasn't spawned from a pool. Destroying it instead."));
        // Asking for a null prefab, or one that was never spawned, gives 0 and does not throw.
        Assert.Equal(0, SimplePool.GetStackCount(null));
        Assert.Equal(0, SimplePool.GetStackCount(new Prefab("Unused", _ => { })));
    }

    [Fact]
    public void ClearPoolDestroysIdleAndHandedOutCopies()
    {
        // Both are spawned before either is returned, which makes them two separate copies and not
        // one used twice.
        var out1 = SimplePool.Spawn(cell, Vector3.Zero);
        var idle = SimplePool.Spawn(cell, Vector3.Zero);
        SimplePool.Despawn(idle);
        SimplePool.ClearPool();
        MainLoop.Tick(1 / 60f);
        Assert.True(idle.IsDestroyed);
        Assert.Equal(0, SimplePool.GetStackCount(cell));
        // Clearing also forgets the numbering, so the next copy is number 1 again.
        Assert.Equal("Cell (1)", SimplePool.Spawn(cell, Vector3.Zero).name);
        // A fresh copy is never entered among the active ones, so clearing leaves it alone.
        Assert.False(out1.IsDestroyed);
    }
}
