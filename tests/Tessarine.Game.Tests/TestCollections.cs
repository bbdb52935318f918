// The engine and the game keep static state, so tests that use them run one at a time in the assembly's one default
// collection. Tests that touch none of it (the local back end over HTTP, level records) run in their own collection,
// beside it.
namespace Tessarine.Game.Tests;

public static class TestCollections
{
    public const string NoSharedState = "Tests without engine or game state";
}
