// A pack of the pack window: its name and the share of its levels passed; its button opens the pack's levels.
using System.Globalization;
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Browser;

public sealed class LevelPackItem : Behaviour
{
    public Label? tPackName;
    public Label? tPercentCompleted;
    public FillBar? iProgress;
    public int id;

    private LevelPackModule? _levelPack;

    public LevelPackModule? levelPack
    {
        get => _levelPack;
        set
        {
            _levelPack = value;
            if (value != null) Show(value);
        }
    }

    /// <summary>Opens the pack's levels; <paramref name="diff"/> is the pack's position (0 … 3), its world less one.</summary>
    public void GotoSelectLevel(int diff)
    {
        if (levelPack == null) return;
        GameManager.currentPackType = levelPack.packType;
        GameManager.currentPackName = tPackName?.text ?? levelPack.packType.ToString();
        GameManager.currentPackModule = levelPack;
        GameManager.gameState = UIState.SELECT_LEVEL;
        GameState.chosenWorld = diff + 1;
        WindowManager.OpenWindow(WindowName.GW_LEVEL_SELECT);
        Sound.Live?.PlayButton();
    }

    private void Show(LevelPackModule pack)
    {
        if (tPackName != null) tPackName.text = pack.packType.ToString();
        int passed = GameManager.RecordOf(GameManager.currentGameName).ListOf(pack.packType)?.Count ?? 0;
        // A pack without levels shows as empty rather than dividing by zero.
        float fill = pack.LevelsCount > 0 ? (float)passed / pack.LevelsCount : 0f;
        if (iProgress != null) iProgress.fillAmount = fill;
        int percent = (int)MathF.Round(fill * 100f, MidpointRounding.ToEven);
        if (tPercentCompleted != null) tPercentCompleted.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
