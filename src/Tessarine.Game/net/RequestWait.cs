// The wait cell a running request asks for: its name, the element it is shown under (none: the indicator's own
// panel) and the text it shows.
namespace NetWork;

public sealed record RequestWait(string Name, Node? Parent, string? Description);
