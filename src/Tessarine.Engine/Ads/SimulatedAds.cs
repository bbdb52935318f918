// Timing shared by the simulated ad networks: answers arrive after short delays on the engine clock.
namespace Tessarine.Engine;

internal static class SimulatedAds
{
    public const float InitializeDelay = 0.5f;
    public const float LoadDelay = 1.0f;

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of game time have passed.</summary>
    public static void After(float seconds, Action action) =>
        Tween.Value(0, 1, seconds, _ => { }).SetEase(Ease.Linear).OnComplete(action);

    public static string Describe(string unitId) => "simulated network answer for unit '" + unitId + "'";
}
