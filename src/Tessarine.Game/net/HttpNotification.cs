// A server notification carried by an answer.
namespace NetWork;

public sealed class HttpNotification
{
    public string? name;
}
