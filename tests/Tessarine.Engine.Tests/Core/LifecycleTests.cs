/*
 * Checks the order and timing in which the engine calls behaviours, runs routines, loads scenes
 * and places nodes. Recorder behaviours append their tag and hook name to one static list, and the
 * tests compare that list with the full expected sequence. Time moves only when a test calls
 * MainLoop.Tick with a step in seconds, so results do not depend on the real clock. The engine's
 * world is static as well, so it is reset before and after each test, and the list is cleared
 * along with it.
 */
using System.Collections;

namespace Tessarine.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Static because the nested Recorder has no reference to the test instance. The constructor
    /// must clear it, or calls from an earlier test would appear in the next one's sequence.
    /// </summary>
    private static readonly List<string> calls = new();

    public LifecycleTests()
    {
        MainLoop.Reset();
        calls.Clear();
    }

    public void Dispose() => MainLoop.Reset();

    private sealed class Recorder : Behaviour
    {
        public string tag = "";
        protected internal override void Awake() => calls.Add(tag + ".Awake");
        protected internal override void OnEnable() => calls.Add(tag + ".OnEnable");
        protected internal override void Start() => calls.Add(tag + ".Start");
        protected internal override void Update() => calls.Add(tag + ".Update");
        protected internal override void OnDisable() => calls.Add(tag + ".OnDisable");
        protected internal override void OnDestroy() => calls.Add(tag + ".OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_engine_order_and_Awake_waits_for_the_builder()
    {
        // The tag is set only after AddComponent returns. If Awake ran inside AddComponent, the
        // first entry would be ".Awake" instead of "a.Awake".
        var prefab = new Prefab("p", root => root.AddComponent<Recorder>().tag = "a");
        prefab.Instantiate();
        MainLoop.Tick(1 / 60f);
        var node = World.RootNodes[0];
        node.SetActive(false);
        node.SetActive(true);
        // Destroy only marks the node. The next tick still gives it one Update, then runs
        // OnDisable and OnDestroy, which is why IsDestroyed is false before that tick and true
        // after it.
        Behaviour.Destroy(node);
        Assert.False(node.IsDestroyed);
        MainLoop.Tick(1 / 60f);
        Assert.True(node.IsDestroyed);
        // Switching the node off and on repeats OnDisable and OnEnable, but Awake and Start come
        // only once.
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.OnDisable", "a.OnEnable",
            "a.Update", "a.OnDisable", "a.OnDestroy",
        }, calls);
    }

    [Fact]
    public void A_node_created_inactive_wakes_when_first_activated()
    {
        var n = new Node("n");
        // The node is switched off before the component is added, so even Awake is held back. The
        // tick below proves that time alone does not wake it.
        n.SetActive(false);
        var r = n.AddComponent<Recorder>();
        r.tag = "b";
        MainLoop.Tick(0.1f);
        Assert.Empty(calls);
        n.SetActive(true);
        MainLoop.Tick(0.1f);
        Assert.Equal(new[] { "b.Awake", "b.OnEnable", "b.Start", "b.Update" }, calls);
    }

    private sealed class Waiter : Behaviour
    {
        public readonly List<float> marks = new();
        public IEnumerator Run()
        {
            // This first mark is made while StartRoutine runs, before any tick: the second waiter
            // below is switched off without a tick and still has one mark.
            marks.Add(Time.time);
            yield return Wait.Seconds(0.5f);
            marks.Add(Time.time);
            yield return null;
            marks.Add(Time.time);
        }
    }

    [Fact]
    public void Routines_wait_game_time_and_end_with_their_behaviour()
    {
        var w = new Node("w").AddComponent<Waiter>();
        w.StartRoutine(w.Run());
        for (int i = 0; i < 40; i++) MainLoop.Tick(0.1f);
        Assert.Equal(3, w.marks.Count);
        // The wait began at time 0, so it ends at 0.5. Yielding null then costs one 0.1 s tick,
        // giving 0.6. Three decimals are compared because the time is a sum of float steps.
        Assert.Equal(0.5f, w.marks[1], 3);
        Assert.Equal(0.6f, w.marks[2], 3);

        var v = new Node("v").AddComponent<Waiter>();
        v.StartRoutine(v.Run());
        bool called = false;
        v.Invoke(() => called = true, 0.2f);
        // Switching the node off drops both the routine and the pending Invoke, and switching it
        // on again does not bring them back. The 2 s ticked afterwards would be ample for the 0.5
        // s wait and the 0.2 s call.
        v.gameObject.SetActive(false);
        v.gameObject.SetActive(true);
        for (int i = 0; i < 20; i++) MainLoop.Tick(0.1f);
        Assert.Single(v.marks);
        Assert.False(called);
    }

    [Fact]
    public void Scene_load_replaces_scene_objects_but_keeps_kept_roots()
    {
        SceneManager.Register(0, "A", () => new Node("a-root"));
        SceneManager.Register(1, "B", () => new Node("b-root"));
        int loaded = -1;
        SceneManager.SceneLoaded += i => loaded = i;
        SceneManager.LoadScene(0);
        MainLoop.Tick(0.1f);
        var kept = new Node("kept");
        // A kept root survives the load, while "a-root" goes with its scene. The kept node stands
        // first in the roots because it is older than "b-root".
        World.Keep(kept);
        SceneManager.LoadScene("B");
        MainLoop.Tick(0.1f);
        Assert.Equal(1, loaded);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.Equal(new[] { "kept", "b-root" }, World.RootNodes.Select(r => r.name));
    }

    [Fact]
    public void World_position_follows_parents_and_reparenting_can_keep_it()
    {
        var canvas = Canvas.Create("c").gameObject;
        var layer = new Node("layer", canvas) { localPosition = new(100, 50, 0), localScale = new(0.5f, 0.5f, 1) };
        var child = new Node("child", layer) { localPosition = new(20, 0, 0) };
        // The child's 20 is halved by the layer's scale and added to its 100, making 110 canvas
        // units. A world unit is 100 canvas units, so X is 1.1 and Y 0.5.
        Assert.Equal(1.1f, child.position.X, 4);
        Assert.Equal(0.5f, child.position.Y, 4);
        var other = new Node("other", canvas);
        child.SetParent(other, worldPositionStays: true);
        Assert.Equal(1.1f, child.position.X, 4);
        // The new parent sits at the canvas centre with no scaling, so keeping the world place
        // turns the local X from 20 into 110.
        Assert.Equal(110f, child.localPosition.X, 3);
        Assert.Same(child, canvas.Find("other/child"));
    }
}
