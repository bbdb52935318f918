// The pack name that titles a world's levels in the level grids: world 1 is "Beginner" … world 4 "Master".
namespace Tessarine.Browser;

public static class PackTitle
{
    /// <summary>The name of pack world − 1; none for a world that is not a pack's.</summary>
    public static string? OfWorld(int world) => world is >= 1 and <= 4 ? ((PackType)(world - 1)).ToString() : null;
}
