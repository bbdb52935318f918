// The list of keys. F1 or "?" opens it over any screen, and again closes it.
namespace Tessarine.Shell;

public class ShortcutsDialog : Dialog
{
}
