// The sandbox's answers byte for byte, as the clients receive them: member names, order and number forms of one answer
// of every kind, with the values that change from run to run (times, order numbers, tokens, addresses) masked.
using System.Text.Json;
using System.Text.RegularExpressions;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Sandbox;

[Collection(TestCollections.NoSharedState)]
public sealed partial class SandboxAnswerTextTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync before the test runs. Each test has its own sandbox, so the orders of
    /// one never show up in the answers of the other.
    /// </summary>
    private SandboxTestClient sandbox = null!;

    public async Task InitializeAsync() => sandbox = await SandboxTestClient.StartAsync();

    public async Task DisposeAsync() => await sandbox.DisposeAsync();

    /// <summary>
    /// Matches a listed member with a string or whole-number value. The quote in front of the name
    /// makes it match in full, so "call_back_url" is not taken for "url" and stays in the compared
    /// text. A string value ends at the first quote, and null is not matched at all.
    /// </summary>
    [GeneratedRegex("\"(time|order_no|order_id|app_order_id|request_id|url|token|content|created_at|pay_at|user_id)\":(\"[^\"]*\"|-?\\d+)")]
    private static partial Regex Changing();

    /// <summary>
    /// Takes sub_string either as a plain string or as an array of one string. An array of two
    /// strings doesn't match, stays unmasked and so fails the comparison.
    /// </summary>
    [GeneratedRegex("\"sub_string\":(\\[\"[^\"]*\"\\]|\"[^\"]*\")")]
    private static partial Regex Marker();

    /// <summary>
    /// Puts the member name back through $1 and swaps the value for a bare #: "order_no":"PC7"
    /// becomes "order_no":#. Strings and numbers mask alike, so the type of a masked value is not
    /// checked.
    /// </summary>
    private static string Masked(string text) => Marker().Replace(Changing().Replace(text, "\"$1\":#"), "\"sub_string\":#");

    /// <summary>
    /// GetRawText gives the text as it was received, so member order and number forms such as 20 or
    /// "20.00" survive; serializing the element again could change them.
    /// </summary>
    private static string Text(JsonElement answer) => Masked(answer.GetRawText());

    [Fact]
    public async Task GameServerAnswersKeepTheirText()
    {
        string Data(string inner) => "{\"code\":0,\"time\":#,\"message\":\"ok\",\"data\":" + inner + "}";
        // Builds one pack of the mall list. Pack(2, 20) gives id 2, amount 20, and 40 both in
        // extra_items and as posision. Doubled braces stand for single ones in the interpolated
        // string.
        static string Pack(int id, int amount) =>
            $"{{\"id\":{id},\"type\":\"hint_pack\",\"amount\":{amount},\"extra_items\":{{\"2\":{amount * 2}}},\"posision\":{amount * 2}," +
            $"\"productId\":\"{id}\",\"productType\":\"consumable\",\"extra_recommend\":0}}";

        // The id of a pack is its index in this list: 5 has id 0, 10 has id 1 and 20 has id 2. The
        // charge_id "2" used further down therefore means the pack of 20.
        Assert.Equal(Data("{\"list\":[" + string.Join(",", new[] { 5, 10, 20, 50, 100, 200, 500 }.Select((a, i) => Pack(i, a))) +
            "],\"config\":{\"diamond\":\"\"},\"season_card_list\":[]}"),
            Masked(await sandbox.GamePostAsync("charge/mall", SandboxTestClient.GameParams())));
        Assert.Equal(Data("{\"white_list\":[\"paypal\",\"credit_card\"],\"channel_list\":{\"paypal\":[\"paypal\"],\"credit_card\":[\"visa\",\"master\"]}}"),
            Masked(await sandbox.GamePostAsync("payment/user/channel", SandboxTestClient.GameParams())));

        string created = await sandbox.GamePostAsync("charge/create/", SandboxTestClient.GameParams(("name", "paypal"), ("charge_id", "2")));
        Assert.Equal(Data("{\"step\":\"webview\",\"charge_id\":2,\"order_id\":#,\"url\":#,\"monitor\":{\"sub_string\":#}}"), Masked(created));
        // Taken from the unmasked answer, because masking drops the value and leaves text that is
        // no longer valid JSON.
        string orderId = JsonDocument.Parse(created).RootElement.GetProperty("data").GetProperty("order_id").GetString()!;
        // Nothing has been paid yet, and still the answer is code 0: the request succeeded, and
        // the unpaid state is told by "order not paid" inside data. The balance stays at zero
        // while charge_amount shows the 20 of the pack.
        Assert.Equal(Data("{\"step\":\"webview\",\"charge_id\":2,\"status\":1,\"order_id\":#,\"balance\":{\"money\":0,\"chips\":0,\"bonus\":0}," +
            "\"user_id\":#,\"id\":0,\"error\":\"order not paid\",\"error_handle\":0,\"charge_amount\":{\"money\":20,\"chips\":0,\"bonus\":0}," +
            "\"channel\":\"paypal\",\"net_amount\":\"20.00\",\"adjust\":{\"amount\":20,\"is_push\":0}}"),
            Masked(await sandbox.GamePostAsync("charge/webview/commit", SandboxTestClient.GameParams(("order_id", orderId)))));

        // The second way to order, through payment/order and payment/query, has its own answer
        // forms. It names the order app_order_id instead of order_id.
        string ordered = await sandbox.GamePostAsync("payment/order", SandboxTestClient.GameParams(("name", "paypal"), ("charge_id", "2"), ("session_id", "s1")));
        Assert.Equal(Data("{\"app_order_id\":#,\"amount\":20,\"call_back_url\":\"http://\",\"currency\":\"USD\",\"charge_id\":2,\"step\":\"webview\"," +
            "\"except_risk_control\":false,\"app_data\":\"\",\"white_list\":[\"paypal\",\"credit_card\"],\"kyc_info\":{\"kyc_level\":\"\",\"status\":0," +
            "\"need_kyc\":0,\"token\":#,\"kyc_source\":0,\"is_artificial\":false},\"extra_params\":{}}"), Masked(ordered));
        string appOrderId = JsonDocument.Parse(ordered).RootElement.GetProperty("data").GetProperty("app_order_id").GetString()!;
        // Here net_amount is the number 20, while the commit answer above writes it as the string
        // "20.00". Comparing text keeps the two apart.
        Assert.Equal(Data("{\"id\":0,\"order_no\":#,\"app_order_id\":#,\"charge_id\":2,\"amount\":20,\"status\":0,\"source_name\":\"\"," +
            "\"balance\":{\"money\":0,\"chips\":0,\"bonus\":0},\"net_amount\":20,\"error_code\":0,\"error_msg\":\"order not paid\",\"tips_msg\":\"\"," +
            "\"kyc_info_optional\":{\"token\":#,\"kyc_level\":\"\",\"status\":0,\"need_kyc\":0,\"reward_bonus\":0,\"kyc_type\":0,\"kyc_source\":0," +
            "\"is_artificial\":false,\"kyc_trigger_source\":0,\"real_certification\":0,\"need_certification\":0},\"adjust\":{\"amount\":0,\"is_push\":0}}"),
            Masked(await sandbox.GamePostAsync("payment/query", SandboxTestClient.GameParams(("app_order_id", appOrderId)))));

        // A failure puts an error member where data would be. GamePostAsync insists on HTTP 200,
        // so only the code in the body tells that the request failed.
        Assert.Equal("{\"code\":20001,\"time\":#,\"message\":\"fail\",\"error\":\"unknown order_id\"}",
            Masked(await sandbox.GamePostAsync("charge/webview/commit", SandboxTestClient.GameParams(("order_id", "none")))));
    }

    [Fact]
    public async Task PayCenterAnswersKeepTheirText()
    {
        JsonElement launched = await sandbox.LaunchPaypalAsync("app-text-1");
        Assert.Equal("{\"info\":\"\",\"status\":1,\"data\":{\"step\":\"webview\",\"order_no\":#,\"app_order_id\":#,\"url\":#,\"status\":1," +
            "\"monitor\":{\"sub_string\":#}}}", Text(launched));
        string orderNo = launched.GetProperty("data").GetProperty("order_no").GetString()!;
        // The launch sent the default amount "5"; the query gives it back with two decimals, as
        // "5.00".
        Assert.Equal("{\"info\":\"\",\"status\":1,\"data\":{\"request_id\":#,\"order_no\":#,\"app_order_id\":#,\"currency\":\"USD\",\"amount\":\"5.00\"," +
            "\"fee\":\"0.00\",\"net_amount\":\"5.00\",\"status\":1,\"created_at\":#,\"pay_at\":#}}", Text(await sandbox.QueryOrderAsync(orderNo)));
        // The group g1 has to show up twice, in lower case as group and in capitals within
        // merchant_id. Version 7 must equal the BuildCode of the sandbox for this answer to come
        // at all.
        Assert.Equal("{\"info\":\"\",\"status\":1,\"data\":{\"id\":1,\"merchant_id\":\"SANDBOX-G1\",\"gateway\":\"sandbox\",\"group\":\"g1\"}}",
            Text(await sandbox.PayGetAsync("pay/merchant", SandboxTestClient.PayParams(("group", "g1"), ("version", "7")))));
        Assert.Equal("{\"info\":\"\",\"status\":0,\"error\":{\"error_code\":404,\"error_msg\":\"unknown order\"}}",
            Text(await sandbox.QueryOrderAsync("PC-none")));
    }
}
