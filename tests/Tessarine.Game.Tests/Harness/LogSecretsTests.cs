// The log audit's rules: what it finds, and the ordinary lines (time stamps, order numbers, masked fields) it leaves.
using Tessarine.Engine;

namespace Tessarine.Game.Tests.Harness;

/// <summary>
/// Runs LogSecrets.Problem on sample lines and compares the reason it returns, where null means the
/// line may be logged. The flagged samples go in at Warning and the ordinary ones at Error, since
/// the signature rule is skipped at Debug. Nothing is shared between the cases.
/// </summary>
public sealed class LogSecretsTests
{
    /// <summary>
    /// The exact reason is compared, so each sample must get past the rules tested before its own.
    /// The spaced card number counts because its 16 digits begin with 4 and their Luhn sum is 8 + 6
    /// + 2 + 4 + 0 = 20, a multiple of ten.
    /// </summary>
    [Theory]
    [InlineData("card_number=4242424242424242", "a card number")]
    [InlineData("paying with 4000 0000 0000 3220 now", "a card number")]
    [InlineData("amex 3782-822463-10005", "a card number")]
    [InlineData("{\"cvc\":\"737\"}", "a CVC")]
    [InlineData("cvv=1234&x=1", "a CVC")]
    [InlineData("app_key=tessarine-dev-appZ2Zl&c2VjcmV0&tessarine-dev-paycenter-secret32", "a back-end key")]
    [InlineData("charge_id=7&timestamp=1700000000test-auth-key", "a back-end key")]
    [InlineData("【PayCenterRequest pay/merchant】 signatured=0123456789abcdef0123456789abcdef", "a request signature above the debug level")]
    [InlineData("\"signature\":\"0123456789abcdef0123456789abcdef01234567\"", "a request signature above the debug level")]
    [InlineData("PageStarted: http://127.0.0.1:5080/checkout/PC1?key=0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef", "a checkout page key")]
    public void FindsSecrets(string line, string problem) => Assert.Equal(problem, LogSecrets.Problem(LogLevel.Warning, line));

    /// <summary>
    /// The 13-digit time stamp stands alone between dashes and does match the digit pattern; only
    /// its leading 1 keeps it from being a card number.
    /// </summary>
    [Theory]
    [InlineData("2025-3-9-1741516200000-123456-12345")]
    [InlineData("order PC20261223223449TDC26TAH2OU5 paid on its checkout page")]
    [InlineData("credit_card order PC20260101000000ABCDEF123456 launched: 10.00 USD, step complete, card ending 4242")]
    [InlineData("{\"card_number\":\"***\",\"cvc\":\"***\"}")]
    [InlineData("request RQ0000019B4A2C3D01")]
    [InlineData("{\"url\":\"http://127.0.0.1:5080/checkout/PC1?key=***\"}")]
    // Digits inside a word (an order number) are no card number whatever their checksum.
    [InlineData("paypal order PC202612232307254T5ACY9VT190 launched")]
    public void LeavesOrdinaryLines(string line) => Assert.Null(LogSecrets.Problem(LogLevel.Error, line));

    /// <summary>
    /// The same text is refused at Warning above, so only the level makes the difference here.
    /// </summary>
    [Fact]
    public void ASignatureMayBeLoggedAtTheDebugLevel() =>
        Assert.Null(LogSecrets.Problem(LogLevel.Debug, "signatured=0123456789abcdef0123456789abcdef"));
}
