// How a new dialog treats the one already showing.
namespace Tessarine.Shell;

public enum DialogShow
{
    /// <summary>Discard the new dialog when another is current.</summary>
    DONT_SHOW_IF_OTHERS_SHOWING = 0,
    /// <summary>Close the current dialog; closing the new one returns to nothing.</summary>
    REPLACE_CURRENT = 1,
    /// <summary>Hide the current dialog; closing the new one shows it again.</summary>
    STACK = 2,
    /// <summary>Show a dialog already on the stack again (used by the controller itself).</summary>
    SHOW_PREVIOUS = 3,
    /// <summary>Show the new dialog over the current one, which stays visible.</summary>
    OVER_CURRENT = 4,
}
