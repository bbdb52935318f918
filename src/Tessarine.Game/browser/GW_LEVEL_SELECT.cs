// The browser's level window: the chosen pack's levels as pooled cells of a grid, those up to the world's unlock
// value coloured as passed (the others locked); the cells go back to the pool when the window is hidden. The cells'
// colours follow the browser's colour mode, so its Colours button changes them too.
using Tessarine.Grid;
using Tessarine.Puzzle;
using Tessarine.Shell;
using Tessarine.Singletons;

namespace Tessarine.Browser;

public sealed class GW_LEVEL_SELECT : Behaviour
{
    public const float SHOW_DELAY_STEP = 0.01f;

    private static readonly SingleInstance<GW_LEVEL_SELECT> single = new();

    public static GW_LEVEL_SELECT? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public Label? tTitle;
    public GridView? gridView;
    public List<SelectLevelButton> listLevelButton = new();
    public Color normalColor = Color.White;
    public Color passedColor = Color.White;
    public List<int> listLevelPassed = new();

    protected override void Awake()
    {
        instance = this;
        listLevelButton = new List<SelectLevelButton>();
    }

    protected override void OnDestroy()
    {
        single.Release(this);
    }

    protected override void OnEnable()
    {
        if (gridView == null) return;
        // No world has more levels than MAX_LEVEL, so a longer pack is cut there.
        int count = Math.Clamp(GameManager.currentPackModule?.LevelsCount ?? 0, 0, Const.MAX_LEVEL);
        for (int i = 1; i <= count; i++)
        {
            var cell = gridView.AddContent()?.GetComponent<SelectLevelButton>();
            if (cell == null) continue;
            cell.level = i;
            cell.aniShow?.SetDelay(i * SHOW_DELAY_STEP);
            cell.aniShow?.Restart();
            listLevelButton.Add(cell);
            cell.passed = false;
        }

        if (tTitle != null) tTitle.text = PackTitle.OfWorld(GameState.chosenWorld) ?? tTitle.text;

        if (GameColorManager.instance is { } modes)
        {
            GameManager.currentGameColorModeID = modes.colorModeID;
            modes.onColorChange += FollowColourMode;
        }
        PickColours();

        foreach (var cell in listLevelButton) cell.aniShow?.Restart();
        GameManager.GetListLevelPassed(GameManager.currentPackType, ref listLevelPassed);

        foreach (var cell in listLevelButton) cell.passed = false;
        int unlocked = LevelController.GetUnlockLevel(GameState.chosenWorld);
        for (int i = 0; i < Math.Min(unlocked, listLevelButton.Count); i++) listLevelButton[i].passed = true;
    }

    private void PickColours()
    {
        var colours = GameDefine.instance?.gameColorDefine.ListGameColors;
        int mode = GameManager.currentGameColorModeID;
        if (colours == null || mode < 0 || mode >= colours.Count) return;
        normalColor = colours[mode].levelButtonNormal;
        passedColor = colours[mode].levelButtonPassed;
    }

    private void FollowColourMode()
    {
        GameManager.currentGameColorModeID = GameColorManager.instance?.colorModeID ?? GameManager.currentGameColorModeID;
        PickColours();
        foreach (var cell in listLevelButton) cell.passed = cell.passed;
    }

    protected override void OnDisable()
    {
        if (GameColorManager.instance is { } modes) modes.onColorChange -= FollowColourMode;
        gridView?.ClearAllContent();
        listLevelButton.Clear();
    }

    public void HideAllLevelTween()
    {
        foreach (var cell in listLevelButton) cell.aniHide?.Restart();
    }

    public void GotoSelectLevelPack()
    {
        GameManager.gameState = UIState.SELECT_PACK;
        WindowManager.OpenWindow(WindowName.GW_LEVEL_PACK);
        Sound.Live?.PlayButton();
    }
}
