// Controller of the home screen: its buttons by index (0 opens the game's social page). Its start is empty:
// the home screen changes no music and flushes nothing.
namespace Tessarine.Shell;

public class HomeController : BaseController
{
    public const int FACEBOOK = 0;

    protected override void Start() { }

    public void OnClick(int index)
    {
        if (index == FACEBOOK) CUtils.LikeFacebookPage(ConfigController.Config.facebookPageID);
        Sound.Live?.PlayButton();
    }
}
