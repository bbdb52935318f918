// Tells the player, once a run, that progress cannot be saved: the store keeps what it could not write and tries
// again, and its log line names the cause; the player only needs to know, and why in plain words.
namespace Tessarine.Shell;

public class SaveNotice : Behaviour
{
    public const float DURATION = 5f;

    public bool shown;

    protected override void Update()
    {
        if (shown || Services.Store.SaveProblem is not { } problem || Toast.Live is not { } toast) return;
        shown = true;
        toast.ShowMessage(Text(problem.Kind), DURATION);
    }

    public static string Text(SaveProblemKind kind) => kind switch
    {
        SaveProblemKind.DiskFull => "Progress cannot be saved: the disk is full.",
        SaveProblemKind.ReadOnly => "Progress cannot be saved: the data folder is read-only.",
        _ => "Progress cannot be saved: the disk refuses to write.",
    };
}
