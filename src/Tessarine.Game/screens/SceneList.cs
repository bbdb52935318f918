// Registers every scene of the game with its builder.
namespace Tessarine.Screens;

public static class SceneList
{
    public static void RegisterAll()
    {
        SceneManager.Register(HomeScreen.SCENE_INDEX, HomeScreen.SCENE_NAME, HomeScreen.Build);
        // The game screen answers to 1, 3 and "Main" ("Main" loads 1).
        SceneManager.Register(GameScreen.SCENE_INDEX_ALT, GameScreen.SCENE_NAME, GameScreen.Build);
        SceneManager.Register(GameScreen.SCENE_INDEX, GameScreen.SCENE_NAME, GameScreen.Build);
        SceneManager.Register(LevelSelectScreen.SCENE_INDEX, LevelSelectScreen.SCENE_NAME, LevelSelectScreen.Build);
        SceneManager.Register(WorldScreen.SCENE_INDEX, WorldScreen.SCENE_NAME, WorldScreen.Build);
        SceneManager.Register(BrowserScreen.SCENE_INDEX, BrowserScreen.SCENE_NAME, BrowserScreen.Build);
        // The level editor: the desktop host opens it; no screen of the game leads there.
        SceneManager.Register(EditorScreen.SCENE_INDEX, EditorScreen.SCENE_NAME, EditorScreen.Build);
    }
}
