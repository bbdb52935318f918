// The sounds of the game/pack/level browser.
namespace Tessarine.Shell;

public enum AudioClipType
{
    LevelStart = 0,
    LevelSuccess = 1,
    LevelUp = 2,
    LightsOff = 3,
    LightsOn = 4,
    PlacePipe = 5,
    Connect = 6,
}
