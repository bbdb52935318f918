// One cell of the level grid panel: its level number, its passed colouring, and the tap that opens the level.
using System.Globalization;
using System.Numerics;
using Tessarine.Browser;
using Tessarine.Puzzle;

namespace Tessarine.Selection;

public sealed class LevelItem : Behaviour
{
    public const string GAME_SCENE_NAME = "Main";
    private const float LOAD_DELAY = 0.5f;

    public Label? tLevel;
    public Image? iSurface;
    public Image? iDark;
    /// <summary>Shown on a passed cell so the state reads without its colour.</summary>
    public Node? iCheck;
    public Tween? aniShow;
    public Tween? aniHide;
    public Color surfaceColor = Color.White;
    public Color darkColor = Color.White;

    private int levelValue;
    private bool passedValue;

    public int level
    {
        get => levelValue;
        set
        {
            levelValue = value;
            if (tLevel != null) tLevel.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public bool passed
    {
        get => passedValue;
        set
        {
            passedValue = value;
            var panel = LoadLevel.instance;
            if (panel != null)
            {
                var colour = value ? panel.passedColor : panel.normalColor;
                if (iSurface != null) iSurface.color = colour;
                if (iDark != null) iDark.color = colour;
            }
            iCheck?.SetActive(value);
        }
    }

    protected override void Awake()
    {
        var node = gameObject;
        aniShow = Tween.Value(0.6f, 1f, 0.25f, s => node.localScale = new Vector3(s, s, 1)).SetEase(Ease.OutBack).SetAutoKill(false).SetLink(this);
        aniShow.Pause();
        aniHide = Tween.Value(1f, 0f, 0.2f, s => node.localScale = new Vector3(s, s, 1)).SetEase(Ease.InBack).SetAutoKill(false).SetLink(this);
        aniHide.Pause();
    }

    protected override void OnEnable()
    {
        gameObject.localScale = Vector3.One;
        aniShow?.Restart();
        // With the browser's level window about, the colours may have changed since the cell was last shown.
        if (GW_LEVEL_SELECT.instance != null) passed = passed;
    }

    public void OnClick()
    {
        if (level > LevelController.GetUnlockLevel(GameState.chosenWorld)) return;
        GameManager.currentLevel = level;
        GameState.chosenLevel = level;
        Invoke(() => SceneManager.LoadScene(GAME_SCENE_NAME), LOAD_DELAY);
    }
}
