// The colour of one kind of themed element in a colour mode.
namespace Tessarine.Browser;

public sealed class GameElementColorModule
{
    public GameElementColorType type;
    public Color color = Color.White;
}
