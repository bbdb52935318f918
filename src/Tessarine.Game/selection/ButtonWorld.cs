// A world button of the world screen: shows how many of the world's levels are done and opens its level selection.
using System.Globalization;
using Tessarine.Puzzle;
using Tessarine.Shell;

namespace Tessarine.Selection;

public sealed class ButtonWorld : Behaviour
{
    public const int LEVEL_SELECT_SCENE = 2;

    public Label? progressText;
    public int world;
    /// <summary>A bar that grows with the levels done, up to <see cref="progressFillWidth"/>.</summary>
    public Node? progressFill;
    public float progressFillWidth;

    protected override void Awake()
    {
        world = gameObject.GetSiblingIndex() + 1;
        int done = LevelController.GetUnlockLevel(world) - 1;
        if (progressText != null) progressText.text = done.ToString(CultureInfo.InvariantCulture) + "/60";
        if (progressFill != null)
            progressFill.size = progressFill.size with { X = progressFillWidth * Math.Clamp(done, 0, Const.MAX_LEVEL) / Const.MAX_LEVEL };
    }

    public void OnClick()
    {
        GameState.chosenWorld = world;
        CUtils.LoadScene(LEVEL_SELECT_SCENE, true);
        Sound.Live?.PlayButton();
    }
}
