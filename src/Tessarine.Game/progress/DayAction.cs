// Fires its action at most once every dayInterval local days, on the first visit of its screen that day.
using Tessarine.Shell;
using Tessarine.Storage;

namespace Tessarine.Progress;

public sealed class DayAction : Behaviour
{
    public const string KEY_PREFIX = "day_action_";

    public int dayInterval = 1;
    public string actionName = "";
    public Action? onActionReached;

    protected override void Start()
    {
        int today = (int)CUtils.GetCurrentTimeInDays();
        int last = CStowage.GetInt(KEY_PREFIX + actionName, -1);
        if (today - last < dayInterval) return;
        CStowage.SetInt(KEY_PREFIX + actionName, today);
        onActionReached?.Invoke();
    }
}
