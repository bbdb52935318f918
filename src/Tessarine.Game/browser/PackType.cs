// The four packs of a game in the browser, in pack order.
namespace Tessarine.Browser;

public enum PackType
{
    Beginner = 0,
    Medium = 1,
    Expert = 2,
    Master = 3,
}
