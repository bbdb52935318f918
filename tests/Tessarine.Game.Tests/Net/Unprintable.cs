// A parameter value whose text cannot be made, so the request that carries it cannot be built.
namespace Tessarine.Game.Tests.Net;

public sealed class Unprintable
{
    public override string ToString() => throw new InvalidOperationException("unprintable value");
}
