// A cell of the browser's level window: its level number, its colours (passed or not, with a darker base), and the
// tap that plays the level when the world has unlocked it. A cell not coloured passed is above the world's unlock
// value: it shows a lock instead of its number.
using System.Globalization;
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Browser;

public sealed class SelectLevelButton : Behaviour
{
    public const string GAME_SCENE_NAME = "Main";
    public const float LOAD_DELAY = 0.5f;

    public TweenAnimation? aniShow;
    public TweenAnimation? aniHide;
    public Image? iSurface;
    public Image? iDark;
    public Label? tLevel;
    /// <summary>Shown instead of the number while the level is locked.</summary>
    public Image? iLock;

    private int _level;
    private bool _passed;

    public int level
    {
        get => _level;
        set
        {
            _level = value;
            if (tLevel != null) tLevel.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public bool passed
    {
        get => _passed;
        set
        {
            _passed = value;
            iLock?.gameObject.SetActive(!value);
            tLevel?.gameObject.SetActive(value);
            if (GetComponent<AccessibleInfo>() is { } spoken)
                spoken.accessibleName = value ? null : "Level " + level.ToString(CultureInfo.InvariantCulture) + ", locked";
            var window = GW_LEVEL_SELECT.instance;
            if (window == null) return;
            var surface = value ? window.passedColor : window.normalColor;
            if (iSurface != null) iSurface.color = surface;
            if (iDark != null) iDark.color = GameManager.GetDarkColor(surface);
        }
    }

    protected override void OnEnable()
    {
        if (GW_LEVEL_SELECT.instance != null) passed = passed;
    }

    public void OnClick()
    {
        if (LevelController.GetUnlockLevel(GameState.chosenWorld) < level) return;
        GameState.chosenLevel = level;
        GW_LEVEL_SELECT.instance?.HideAllLevelTween();
        Invoke(() => SceneManager.LoadScene(GAME_SCENE_NAME), LOAD_DELAY);
        Sound.Live?.PlayButton();
    }
}
