// The start the selection-screen tests share: world 1 and level 1 chosen, today's gift box already opened, and the
// "Main" game scene replaced by an empty stub.
using Tessarine.Browser;
using Tessarine.Engine;
using Tessarine.Hints;
using Tessarine.Puzzle;
using Tessarine.Screens;
using Tessarine.Selection;
using Tessarine.Shell;
using Tessarine.Storage;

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
        CStowage.SetInt(DayAction.KEY_PREFIX + WorldScreen.DAILY_GIFT_ACTION, (int)CUtils.GetCurrentTimeInDays());
    }
}
