// Text resources by name (for example "Levels/World_1/Level_3"); a missing one reads as null.
namespace Tessarine.Engine;

public interface IResources
{
    string? LoadText(string name);
}
