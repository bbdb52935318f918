// The start the selection-screen tests share: world 1 and level 1 chosen, and the "Main" game scene replaced by an empty stub.
using Tessarine.Engine;
using Tessarine.Progress;
using Tessarine.Puzzle;

namespace Tessarine.Game.Tests.Progress;

internal static class SelectionStart
{
    public const int MAIN_STUB_SCENE = 90;

    /// <summary>Call after the harness has reset the engine.</summary>
    public static void AtFirstLevel()
    {
        GameState.chosenWorld = 1;
        GameState.chosenLevel = 1;
        GameManager.currentLevel = 1;
        SceneManager.Register(MAIN_STUB_SCENE, LevelItem.GAME_SCENE_NAME, () => new Node("MainStub"));
    }
}
