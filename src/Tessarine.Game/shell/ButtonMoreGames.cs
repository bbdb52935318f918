// Opens the publisher's page in the store.
namespace Tessarine.Shell;

public class ButtonMoreGames : MyButton
{
    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Services.Device.OpenURL(ShellSettings.PublisherPageUrl);
    }
}
