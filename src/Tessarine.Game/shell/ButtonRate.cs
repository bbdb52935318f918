// Opens the app's store page to rate it.
namespace Tessarine.Shell;

public class ButtonRate : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.RateGame();
    }
}
