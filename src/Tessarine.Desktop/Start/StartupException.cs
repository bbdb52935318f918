// A start-up that cannot go on; the message tells the player or operator what to fix.
namespace Tessarine.Desktop;

public sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner);
