// Runs the game headless on the engine's fixed-step clock: a clean engine, an in-memory (or given) store,
// a log that tests read, a device that records what was asked of it, and the game's scenes registered.
using Tessarine.Engine;
using Tessarine.Screens;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Harness;

public sealed class GameHarness
{
    public const float FRAME = 1f / 60f;

    public IKeyValueStore Store { get; }
    public MemoryLogSink Log { get; } = new();
    public HeadlessDevice Device { get; } = new();

    /// <summary>The wall clock the game reads; unless given, it starts at noon, 15 January 2026, UTC. It moves only with
    /// <see cref="Advance"/> (or when a test sets it).</summary>
    public ManualClock Clock { get; }

    /// <summary>A fixed zone <paramref name="hours"/> from UTC, for tests run away from UTC.</summary>
    public static TimeZoneInfo Zone(int hours) =>
        hours == 0 ? TimeZoneInfo.Utc : TimeZoneInfo.CreateCustomTimeZone("UTC" + hours.ToString("+0;-0", System.Globalization.CultureInfo.InvariantCulture),
            TimeSpan.FromHours(hours), "test zone", "test zone");

    /// <summary>The device's local time; setting it moves the wall clock.</summary>
    public DateTime Now
    {
        get => WallClock.LocalNow;
        set => Clock.UtcNow = new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(value, DateTimeKind.Unspecified), Device.LocalTimeZone));
    }

    public GameHarness(IKeyValueStore? store = null, bool registerScenes = true, ManualClock? clock = null)
    {
        Clock = clock ?? new ManualClock(new DateTimeOffset(2026, 1, 15, 12, 0, 0, TimeSpan.Zero));
        GameSession.Reset();
        LogAudit.Install();
        Store = store ?? new MemoryStore();
        Services.Store = Store;
        Services.Device = Device;
        Services.Http = new NoNetworkHttp();
        Tessarine.Engine.Log.Sink = Log;
        Services.Clock = Clock;
        Services.Settings = new DeploymentSettings();
        Tessarine.Engine.Audio.Reset();
        if (registerScenes) SceneList.RegisterAll();
    }

    /// <summary>Loads a scene and runs one frame so that its objects have started.</summary>
    public void LoadScene(int index)
    {
        SceneManager.LoadScene(index);
        RunFrames(2);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) MainLoop.Tick(FRAME);
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of game time, the local clock moving with each
    /// frame as a real one does; it has moved by <paramref name="seconds"/> exactly at the end.</summary>
    public void Advance(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FRAME - 1e-3f);
        var end = Clock.UtcNow + TimeSpan.FromSeconds(seconds);
        for (var i = 0; i < frames; i++)
        {
            var next = Clock.UtcNow + TimeSpan.FromSeconds(FRAME);
            Clock.UtcNow = next < end ? next : end;
            MainLoop.Tick(FRAME);
        }
        Clock.UtcNow = end;
    }

    /// <summary>What the silent audio output played and plays.</summary>
    public SilentAudioOutput Audio => (SilentAudioOutput)Tessarine.Engine.Audio.Output;

    /// <summary>Clicks the centre of a node through the pointer routing (one frame).</summary>
    public void Click(Node node) => PointerDriver.Click(node);

    /// <summary>Clicks the node at a path from the scene's roots.</summary>
    public void Click(string path) => Click(Find(path));

    /// <summary>Presses and releases a key, then runs the frame that sees it.</summary>
    public void TapKey(KeyCode key)
    {
        Input.TapKey(key);
        RunFrames(1);
    }

    /// <summary>Holds modifier keys, taps a key, runs the frame that sees it and lets the modifiers go.</summary>
    public void Chord(KeyCode key, params KeyCode[] modifiers)
    {
        foreach (var m in modifiers) Input.InjectKey(m, true);
        RunFrames(1);
        TapKey(key);
        foreach (var m in modifiers) Input.InjectKey(m, false);
        RunFrames(1);
    }

    /// <summary>Types text, as a keyboard would, and runs the frame that sees it.</summary>
    public void Type(string text)
    {
        Input.InjectText(text);
        RunFrames(1);
    }

    /// <summary>Finds a node by path from the scene's roots ("Canvas/Play").</summary>
    public Node Find(string path)
    {
        foreach (var root in World.RootNodes)
        {
            if (root.name == path) return root;
            var prefix = root.name + "/";
            if (path.StartsWith(prefix, StringComparison.Ordinal) && root.Find(path[prefix.Length..]) is { } found) return found;
        }
        throw new InvalidOperationException($"No node at '{path}'.");
    }
}
