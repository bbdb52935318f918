// A page script and the address fragment it belongs to.
namespace NetWorkPayC;

public sealed class JavaScript
{
    public string? sub_string;
    public string? script;
}
