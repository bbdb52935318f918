// The New puzzle dialog: a new puzzle of one of the four worlds, each world's daily puzzle of today (the finished ones
// marked), and the unfinished puzzle to continue. While a puzzle is being made (a few frames) its buttons wait.
using Tessarine.Puzzle;
using Tessarine.Scores;
using Tessarine.Shell;

namespace Tessarine.Endless;

public sealed class NewPuzzleDialog : Dialog
{
    public const string DAILY = "Daily";
    public const string DAILY_DONE = "Daily \u2713";
    public const string MAKING = "Making a puzzle\u2026";
    public const string FAILED = "No puzzle could be made. Try again.";

    public Button? continueButton;
    public Label? continueText;
    /// <summary>Per world (index 0 is world 1): its New button, its Daily button and that button's caption.</summary>
    public Button?[] newButtons = new Button?[Const.WORLD_NAME.Length];
    public Button?[] dailyButtons = new Button?[Const.WORLD_NAME.Length];
    public Label?[] dailyTexts = new Label?[Const.WORLD_NAME.Length];
    public Label? statusText;
    /// <summary>The room the Continue button takes in the panel; without a puzzle to continue the panel closes it up.</summary>
    public float continueRoom;

    private PlayedPuzzle? current;

    protected override void Awake()
    {
        base.Awake();
        current = EndlessPlay.Current();
        continueButton?.gameObject.SetActive(current != null);
        if (current == null && continueButton != null) CloseUp(continueButton.gameObject);
        if (current != null && continueText != null) continueText.text = "Continue: " + Const.WORLD_NAME[current.World - 1] + " puzzle";
        var today = EndlessPlay.Today;
        for (int w = 1; w <= dailyTexts.Length; w++)
        {
            bool done = ScoreBook.IsDailyDone(w, today);
            if (dailyTexts[w - 1] is { } label) label.text = done ? DAILY_DONE : DAILY;
            if (dailyButtons[w - 1]?.GetComponent<AccessibleInfo>() is { } spoken)
                spoken.accessibleName = "Daily " + Const.WORLD_NAME[w - 1] + (done ? ", done" : "");
        }
        if (statusText != null) statusText.text = "";
    }

    // The panel loses the button's room: what is above it moves down, what is below moves up, by half of it each.
    private void CloseUp(Node button)
    {
        var panel = button.Parent;
        if (panel == null || continueRoom <= 0) return;
        float at = button.localPosition.Y;
        panel.size -= new System.Numerics.Vector2(0, continueRoom);
        foreach (var child in panel.Children)
        {
            if (child == button) continue;
            var p = child.localPosition;
            child.localPosition = p with { Y = p.Y + (p.Y > at ? -continueRoom / 2 : continueRoom / 2) };
        }
    }

    public void OnContinue()
    {
        if (current == null) return;
        Sound.Live?.PlayButton();
        EndlessPlay.Open(current);
    }

    public void OnNew(int world)
    {
        Sound.Live?.PlayButton();
        if (EndlessPlay.New(world, StillOpen, Failed)) Wait();
    }

    public void OnDaily(int world)
    {
        Sound.Live?.PlayButton();
        if (EndlessPlay.Daily(world, EndlessPlay.Today, StillOpen, Failed)) Wait();
    }

    // A player who backed out while the puzzle was being made gets no puzzle opened over the screen.
    private bool StillOpen() => !IsDestroyed && isShowing;

    private void Wait()
    {
        if (statusText != null) statusText.text = MAKING;
        Interactable(false);
    }

    private void Failed()
    {
        if (statusText != null) statusText.text = FAILED;
        Interactable(true);
    }

    private void Interactable(bool on)
    {
        foreach (var b in newButtons.Concat(dailyButtons).Append(continueButton))
            if (b != null) b.interactable = on;
    }
}
