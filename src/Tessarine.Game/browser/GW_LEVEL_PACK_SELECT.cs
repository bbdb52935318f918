// The browser's pack window: the chosen game's name, one item per pack with its progress, and the percent labels
// read from the "levelPassed" entries.
using System.Globalization;
using Tessarine.Shell;

namespace Tessarine.Browser;

public sealed class GW_LEVEL_PACK_SELECT : Behaviour
{
    public const string LEVEL_PASSED = "levelPassed";

    public List<LevelPackItem> listLevelPackItem = new();
    public List<Label> percentText = new();
    public Label? tGameName;

    protected override void OnEnable()
    {
        // Opened before any game button was pressed, it shows the current game.
        var shown = GameManager.currentGameType ?? GameManager.GetGameConfigByName(GameManager.currentGameName);
        if (tGameName != null) tGameName.text = shown?.gameNameShow ?? "";

        var packs = GameManager.GetGameConfigByName(GameManager.currentGameName)?.levelPacks ?? Array.Empty<LevelPackModule>();
        for (int i = 0; i < listLevelPackItem.Count; i++)
        {
            var item = listLevelPackItem[i];
            item.gameObject.SetActive(i < packs.Length);
            if (i >= packs.Length) continue;
            item.id = i;
            item.levelPack = packs[i];
        }

        for (int i = 0; i < percentText.Count; i++)
        {
            int v = Services.Store.GetInt(LEVEL_PASSED + i.ToString(CultureInfo.InvariantCulture), 0);
            float percent = (v + 1) / 100f * 100f;
            percentText[i].text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    public void BackToGameSelect()
    {
        GameManager.gameState = UIState.SELECT_GAME;
        WindowManager.OpenWindow(WindowName.GW_GAME_SELECT);
        Sound.Live?.PlayButton();
    }
}
