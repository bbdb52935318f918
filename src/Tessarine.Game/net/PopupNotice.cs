// A notice the server asks the game to show to the player.
namespace NetWork;

public sealed class PopupNotice
{
    public int id;
    public int type;
    public int start_time;
    public int end_time;
    public string? title;
    public string? describe;
}
