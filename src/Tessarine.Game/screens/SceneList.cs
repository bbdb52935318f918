// Registers every scene of the game with its builder.
namespace Tessarine.Screens;

public static class SceneList
{
    public static void RegisterAll()
    {
        SceneManager.Register(HomeScreen.SCENE_INDEX, HomeScreen.SCENE_NAME, HomeScreen.Build);
        SceneManager.Register(LevelSelectScreen.SCENE_INDEX, LevelSelectScreen.SCENE_NAME, LevelSelectScreen.Build);
        SceneManager.Register(WorldScreen.SCENE_INDEX, WorldScreen.SCENE_NAME, WorldScreen.Build);
    }
}
