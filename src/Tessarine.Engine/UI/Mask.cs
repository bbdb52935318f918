// Clips the drawing and the pointer of its children to its node's rectangle.
namespace Tessarine.Engine;

public sealed class Mask : Behaviour
{
}
