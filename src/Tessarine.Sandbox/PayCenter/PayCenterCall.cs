// One authenticated pay-center request as its handler sees it.
using Tessarine.Sandbox.Wire;

namespace Tessarine.Sandbox.PayCenter;

internal sealed record PayCenterCall(HttpContext Context, ParameterList Parameters, long AppUserId)
{
    public string? this[string key] => Parameters.Get(key);
}
