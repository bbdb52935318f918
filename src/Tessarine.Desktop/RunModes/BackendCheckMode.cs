// --check-backend: once the first scene runs, sends one signed pay-center request (the merchant of a payment group)
// the way the checkout does, prints what the back end answered and ends: exit code 0 for an answer with status 1.
using System.Diagnostics;
using NetWorkPayC;

namespace Tessarine.Desktop;

public sealed class BackendCheckMode : IRunMode
{
    public const string Group = "default";
    /// <summary>Real time the answer may take, retries included.</summary>
    public static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(30);

    private readonly Stopwatch clock = new();
    private bool sent;
    private string? answer;
    private bool noAnswer;

    public float? FixedStep => null;

    public void FrameDrawn(int frame) { }

    public bool FrameShown(int frame, TimeSpan updateTime, TimeSpan drawTime)
    {
        // The first scene makes the request managers in its first frame.
        if (!sent && frame >= 1)
        {
            sent = true;
            clock.Start();
            new GetMerchantRequest(Group, text => answer = text) { OnNoAnswer = () => noAnswer = true }.Post();
        }
        return answer != null || noAnswer || clock.Elapsed > GiveUpAfter;
    }

    public int Finish()
    {
        if (answer == null)
        {
            HostConsole.ErrorLine(noAnswer ? "The back end did not answer." : $"No answer from the back end within {GiveUpAfter.TotalSeconds:F0} s.");
            return 1;
        }
        GetMerchantResponse parsed;
        try { parsed = PayCenterResponse.ToObject<GetMerchantResponse>(answer); }
        catch (System.Text.Json.JsonException e)
        {
            HostConsole.ErrorLine($"The back end's answer to pay/merchant does not read: {e.Message}");
            return 1;
        }
        if (parsed.IsFailed)
        {
            HostConsole.ErrorLine($"The back end refused pay/merchant: status {parsed.Status}, {parsed.ErrorString()}");
            return 1;
        }
        HostConsole.Line($"The back end answered pay/merchant in {clock.Elapsed.TotalMilliseconds:F0} ms: status {parsed.Status}, merchant {parsed.data?.merchant_id}.");
        return 0;
    }
}
