// The quit confirmation: yes ends the application.
namespace Tessarine.Shell;

public class QuitGameDialog : YesNoDialog
{
    protected override void Start()
    {
        base.Start();
        onYesClick = Quit;
    }

    public void Quit() => Services.Device.Quit();
}
