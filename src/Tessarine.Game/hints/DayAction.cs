// Fires its action on each visit of its screen until the action counts the day as used (MarkDone, when its reward is
// given), then not again for dayInterval local days: a gift closed or lost to a crash before it was opened comes back.
using Tessarine.Shell;
using Tessarine.Storage;

namespace Tessarine.Hints;

public sealed class DayAction : Behaviour
{
    public const string KEY_PREFIX = "day_action_";

    public int dayInterval = 1;
    public string actionName = "";
    public Action? onActionReached;

    protected override void Start()
    {
        if (IsDue) onActionReached?.Invoke();
    }

    public bool IsDue => Today - CStowage.GetInt(KEY_PREFIX + actionName, -1) >= dayInterval;

    /// <summary>Counts today as the day the action was used.</summary>
    public void MarkDone() => CStowage.SetInt(KEY_PREFIX + actionName, Today);

    private static int Today => (int)CUtils.GetCurrentTimeInDays();
}
