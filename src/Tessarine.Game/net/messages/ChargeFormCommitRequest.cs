// Commits a charge form.

namespace NetWork;

/// <summary>
/// Sets a timeout of 150 for the commit; the constructor adds no form fields itself.
/// </summary>
public sealed class ChargeFormCommitRequest : HttpRequest
{
    public ChargeFormCommitRequest(delegate_OnResult? callback) : base(callback)
    {
        api = "charge/form/commit";
        timeout = 150;
    }
}
