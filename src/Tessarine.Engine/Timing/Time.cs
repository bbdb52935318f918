// The engine clock. The main loop owns it; tests advance it in fixed steps.
namespace Tessarine.Engine;

public static class Time
{
    private static double scaled, unscaled;

    /// <summary>Game time of the last frame, scaled by <see cref="timeScale"/>.</summary>
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    /// <summary>Scaled game time since start-up.</summary>
    public static float time => (float)scaled;
    public static float unscaledTime => (float)unscaled;
    /// <summary>Real time since start-up: the sum of the frame times the main loop was given.</summary>
    public static float realtimeSinceStartup => (float)unscaled;
    public static double realtimeSinceStartupAsDouble => unscaled;
    public static float timeScale { get; set; } = 1f;
    public static int frameCount { get; private set; }
    public static int targetFrameRate { get; set; } = 60;

    internal static void Advance(float dt)
    {
        if (dt < 0) dt = 0;
        unscaledDeltaTime = dt;
        deltaTime = dt * timeScale;
        unscaled += dt;
        scaled += deltaTime;
        frameCount++;
    }

    public static void Reset()
    {
        scaled = unscaled = 0;
        deltaTime = unscaledDeltaTime = 0;
        timeScale = 1f;
        frameCount = 0;
        targetFrameRate = 60;
    }
}
