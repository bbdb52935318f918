// Fixed numbers of the app shell.
namespace Tessarine.Shell;

/// <summary>
/// Compile-time constants; BaseController passes ENCRYPTION_PREFS to the store in every Awake, so
/// it decides how stored values are written.
/// </summary>
public static class CommonConst
{
    public const int MIN_INVITE_FRIEND = 40;
    public const int MAX_INVITE_FRIEND = 50;
    public const bool ENCRYPTION_PREFS = true;
    public const int MIN_LEVEL_TO_RATE = 3;
    public const int ADS_PERIOD = 120;
    public const int MAX_FRIEND_IN_MAP = 15;
    public const int FACE_AVATAR_SIZE = 100;
    public const int TOTAL_LEVELS = 50;
}
