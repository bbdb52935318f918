// Why an advert failed to load or to show, as the ad network describes it.
namespace Tessarine.Engine;

public sealed class AdError
{
    public AdError(string description) => Description = description;

    public string Description { get; }

    public override string ToString() => Description;
}
