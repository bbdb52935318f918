// The kinds of dialog; each is also the index of its template in the dialog controller.
namespace Tessarine.Shell;

public enum DialogType
{
    QuitGame = 0,
    Pause = 1,
    Settings = 2,
    YesNo = 3,
    Ok = 4,
    Shop = 5,
    InviteFriends = 6,
    PromoteQuit = 7,
    Complete = 8,
    DailyGift = 9,
    LevelGift = 10,
    Tutorial = 11,
    /// <summary>The desktop's list of keys (F1 or "?").</summary>
    Shortcuts = 12,
    /// <summary>A new or daily puzzle of one of the worlds.</summary>
    NewPuzzle = 13,
    EnterCode = 14,
    Statistics = 15,
}
