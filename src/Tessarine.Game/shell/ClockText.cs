// A label that counts down to the moment a timed action becomes available again.
namespace Tessarine.Shell;

/// <summary>
/// Works out the remaining seconds each time it is enabled, then a routine lowers them by one per
/// waited second, rewriting the label. At zero it shows the closing text and calls onClockComplete.
/// The action and duration must be set before enabling.
/// </summary>
public class ClockText : Behaviour
{
    public string action = "";
    public int duration;
    public string contentWhenComplete = "";
    public bool availableFirstTime;
    public Action? onClockComplete;
    public int remainingTime;

    private Label? label;

    protected override void Awake() => label = GetComponent<Label>();

    protected override void OnEnable()
    {
        if (CUtils.IsActionAvailable(action, duration, availableFirstTime))
        {
            remainingTime = 0;
            return;
        }
        // If no time was stored, the check above has just stored one, so the countdown starts from
        // the full duration.
        remainingTime = duration - (int)CUtils.GetActionDeltaTime(action);
        StartRoutine(CountDown());
    }

    private System.Collections.IEnumerator CountDown()
    {
        while (remainingTime > 0)
        {
            // For example, 3725 seconds show as 01:02:05.
            SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}",
                remainingTime / 3600, remainingTime / 60 % 60, remainingTime % 60));
            yield return Wait.Seconds(1);
            remainingTime--;
        }
        SetText(contentWhenComplete);
        onClockComplete?.Invoke();
    }

    private void SetText(string text)
    {
        if (label != null) label.text = text;
    }
}
