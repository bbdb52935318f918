// Controller of the world screen. The back key returns to the home screen; the day's first visit brings the gift box.
using Tessarine.Hints;
using Tessarine.Shell;

namespace Tessarine.Selection;

public sealed class WorldController : BaseController
{
    public const int HOME_SCENE = 0;
    public const float GIFT_DELAY = 0.5f;

    /// <summary>The screen's day action of the gift; the day counts as used once the box is opened.</summary>
    public DayAction? dailyGift;

    private Timer.Task? showGift;

    protected override void Update()
    {
        if (!BackKey.DownForScreen) return;
        if (DialogController.Live is { } dialogs && dialogs.IsDialogShowing()) return;
        OnBack();
    }

    public void OnBack()
    {
        CUtils.LoadScene(HOME_SCENE, true);
        Sound.Live?.PlayButton();
    }

    /// <summary>Wired to the screen's day action: the gift box replaces any dialog half a second later.</summary>
    public void OnDailyGiftReached()
    {
        showGift ??= () =>
        {
            if (DialogController.Live is not { } dialogs || dialogs.GetDialog(DialogType.DailyGift) is not GiftDialog gift) return;
            gift.onCredited = () => dailyGift?.MarkDone();
            dialogs.ShowDialog(gift, DialogShow.REPLACE_CURRENT);
        };
        Timer.Schedule(this, GIFT_DELAY, showGift);
    }
}
