// What an answer about an order means: paid, final and unpaid, a refusal or an unknown order (neither final), or not
// known yet (asked about again later).
using NetWork;
using Tessarine.Checkout;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Checkout;

/// <summary>
/// Checks the three readers of ChargeSettlement that turn an answer into an OrderOutcome: a bare
/// order status, the pay center's JSON text and the game server's typed response. They are called
/// directly, with no shop or back end running. A successful answer is judged by the order status
/// inside it; otherwise the error code decides.
/// </summary>
[ScanLogForSecrets]
public sealed class OrderOutcomeTests
{
    /// <summary>
    /// A status outside the small known range, such as 9, counts as Failed, not as Pending.
    /// </summary>
    [Theory]
    [InlineData(3, OrderOutcome.Paid)]
    [InlineData(0, OrderOutcome.Pending)]
    [InlineData(1, OrderOutcome.Pending)]
    [InlineData(6, OrderOutcome.Pending)]
    [InlineData(2, OrderOutcome.Failed)]
    [InlineData(4, OrderOutcome.Failed)]
    [InlineData(5, OrderOutcome.Failed)]
    [InlineData(9, OrderOutcome.Failed)]
    public void AnOrderStatus(int status, OrderOutcome outcome) => Assert.Equal(outcome, ChargeSettlement.OfStatus(status));

    /// <summary>
    /// The outer status says whether the query succeeded, the one under data is the order's. Error
    /// code 0, success without data, unreadable text and null are all Pending, so a broken answer
    /// cannot end an order.
    /// </summary>
    [Theory]
    [InlineData("{\"status\":1,\"data\":{\"status\":3}}", OrderOutcome.Paid)]
    [InlineData("{\"status\":0,\"error\":{\"error_code\":404,\"error_msg\":\"unknown order\"}}", OrderOutcome.Unknown)]
    [InlineData("{\"status\":0,\"error\":{\"error_code\":401,\"error_msg\":\"signature mismatch\"}}", OrderOutcome.Refused)]
    [InlineData("{\"info\":\"\",\"status\":0,\"error\":{\"error_code\":0,\"error_msg\":\"Request Successfully, but server error. Status Code: 500-\"}}", OrderOutcome.Pending)]
    [InlineData("{\"status\":1}", OrderOutcome.Pending)]
    [InlineData("<html>", OrderOutcome.Pending)]
    [InlineData(null, OrderOutcome.Pending)]
    public void APayCenterQueryAnswer(string? text, OrderOutcome outcome) => Assert.Equal(outcome, ChargeSettlement.ReadPayCenter(text, out _));

    /// <summary>
    /// The status column matters only in the Succ rows; the other rows pass 0 and are judged by
    /// code alone.
    /// </summary>
    [Theory]
    [InlineData(HttpRespCode.Succ, 3, OrderOutcome.Paid)]
    [InlineData(HttpRespCode.Succ, 1, OrderOutcome.Pending)]
    [InlineData(HttpRespCode.Succ, 9, OrderOutcome.Failed)]
    [InlineData(HttpRespCode.CommonErrorCode, 0, OrderOutcome.Refused)]
    [InlineData(HttpRespCode.SignError, 0, OrderOutcome.Refused)]
    [InlineData(ChargeLookupRequest.UnknownCode, 0, OrderOutcome.Unknown)]
    [InlineData(HttpRespCode.TimedOut, 0, OrderOutcome.Pending)]
    [InlineData(HttpRespCode.CorvexError, 0, OrderOutcome.Pending)]
    [InlineData(HttpRespCode.SerializeFail, 0, OrderOutcome.Pending)]
    public void AGameServerCommitAnswer(int code, int status, OrderOutcome outcome)
    {
        // Only the commit response type carries an order status, so a plain Response stands for
        // each error.
        Response answer = code == HttpRespCode.Succ
            ? new ChargeWebviewCommitResponse { code = code, data = new ChargeWebviewCommitResponse.Data { status = status } }
            : new Response { code = code };
        Assert.Equal(outcome, ChargeSettlement.ReadGameServer(answer));
    }
}
