// Raised when a request, or what its packed body inflates to, is larger than the back end accepts; answered with 413.
namespace Tessarine.Sandbox.Wire;

internal sealed class TooLargeException(string message) : Exception(message);
