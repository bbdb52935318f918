// The resets that the game's holders of static state register (each SingleInstance<T> when it is made); GameSession.Reset
// runs them all, so a holder made anywhere in the game is forgotten by every new session without a line of its own.
namespace Tessarine.Singletons;

public static class ResetRegistry
{
    private static readonly List<Action> resets = [];

    /// <summary>Adds a reset that every later <c>GameSession.Reset</c> runs.</summary>
    public static void Add(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    /// <summary>Runs every reset added so far, in the order they were added.</summary>
    public static void RunAll()
    {
        Action[] all;
        lock (resets) all = resets.ToArray();
        foreach (var reset in all) reset();
    }
}
