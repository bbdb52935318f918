// Looks up the order a charge creation made, named by that request's endpoint and signature, for a creation whose
// answer never came; the answer has the web-view commit's form, or code UnknownCode when no such request arrived.

namespace NetWork;

public sealed class ChargeLookupRequest : HttpRequest
{
    /// <summary>The answer code of a lookup that found no order made by that request.</summary>
    public const int UnknownCode = 20004;

    public ChargeLookupRequest(string request_api, string request_signature, delegate_OnResult? callback) : base(callback)
    {
        api = "charge/lookup";
        AddParam("request_api", request_api);
        AddParam("request_signature", request_signature);
        repeat = 5;
        repeatSpace = 0;
        timeout = 60;
        CallOnceWhenError = true;
    }
}
