// Registers every scene of the game with its builder.
using System.Numerics;

namespace Tessarine.Screens;

public static class SceneList
{
    public static void RegisterAll()
    {
        SceneManager.Register(0, "Home", BuildPlaceholderHome);
        // The game screen answers to 1, 3 and "Main" ("Main" loads 1).
        SceneManager.Register(GameScreen.SCENE_INDEX_ALT, GameScreen.SCENE_NAME, GameScreen.Build);
        SceneManager.Register(GameScreen.SCENE_INDEX, GameScreen.SCENE_NAME, GameScreen.Build);
    }

    // Shown until the real home screen is built.
    private static void BuildPlaceholderHome()
    {
        var canvas = Canvas.Create("Canvas").gameObject;
        var bg = new Node("Background", canvas) { size = new Vector2(Screen.Width, Screen.Height) };
        bg.AddComponent<Image>().color = Color.Hex("#1F2A44");
        var title = new Node("Title", canvas) { localPosition = new Vector3(0, 300, 0), size = new Vector2(600, 120) };
        var label = title.AddComponent<Label>();
        label.text = "Tessarine";
        label.fontSize = 96;
        var play = new Node("Play", canvas) { localPosition = new Vector3(0, -100, 0), size = new Vector2(360, 120) };
        var img = play.AddComponent<Image>();
        img.color = Color.Hex("#F2B134");
        img.cornerRadius = 24;
        var playText = new Node("Text", play) { size = play.size };
        var pl = playText.AddComponent<Label>();
        pl.text = "Play";
        pl.fontSize = 56;
        pl.color = Color.Hex("#1F2A44");
    }
}
