// A named colour mode: the colour of each kind of themed element.
namespace Tessarine.Browser;

public sealed class GameElementColorModeDefine
{
    public string colorModeName = "";
    public List<GameElementColorModule> listColorModule = new();
}
