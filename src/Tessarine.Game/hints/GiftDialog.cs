// The daily gift box: a tap plays its "open" animation, and a second later adds 1 or 2 hints and shows how many. The
// hints and the day counted as used (onCredited) reach the disk in one commit.
using System.Globalization;
using Tessarine.Puzzle;
using Tessarine.Randomness;
using Tessarine.Shell;

namespace Tessarine.Hints;

public sealed class GiftDialog : Dialog
{
    public const float OPEN_DELAY = 1.0f;

    public Node? before;
    public Node? after;
    public Node? oneHint;
    public Node? multipleHints;
    public Label? multipleHintText;
    public Label? multipleHintNumberText;
    public Animator? boxAnimator;
    public int minHint = 1;
    public int maxHint = 2;
    public bool isOpeningBox;
    /// <summary>Runs with the hints' write, in the same commit: the day's gift is used.</summary>
    public Action? onCredited;

    /// <summary>The box's button.</summary>
    public void OnOkDialog()
    {
        if (isOpeningBox) return;
        isOpeningBox = true;
        boxAnimator?.SetTrigger("open");
        Timer.Schedule(this, OPEN_DELAY, OpenBox);
    }

    public void OpenBox()
    {
        before?.SetActive(false);
        after?.SetActive(true);
        int n = RandomCenter.Instance.GetIntRange(minHint, maxHint + 1);
        if (n < 2)
        {
            multipleHints?.SetActive(false);
            oneHint?.SetActive(true);
        }
        else
        {
            multipleHints?.SetActive(true);
            oneHint?.SetActive(false);
            string count = n.ToString(CultureInfo.InvariantCulture);
            if (multipleHintText != null) multipleHintText.text = "Congratulations! You got " + count + " hints";
            if (multipleHintNumberText != null) multipleHintNumberText.text = count + " x";
        }
        Services.Store.WriteTogether(() =>
        {
            GameState.hint.ChangeValue(n);
            onCredited?.Invoke();
        });
    }
}
