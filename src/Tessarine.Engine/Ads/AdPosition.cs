// Where a banner advert sits on the screen.
namespace Tessarine.Engine;

public enum AdPosition { Top, Bottom }
