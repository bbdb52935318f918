// A purchase killed at every step, for both back ends and both ways of paying: before its launch goes out, after the
// back end handled the launch or the order's query but before the game heard, right after the game heard, and after
// paying on the provider's page. Each time the game starts again on the same store file, runs on (and the player buys
// again if nothing was paid), and the pack is credited exactly once, for exactly one paid order at the back end.
using Microsoft.Data.Sqlite;
using NetWork;
using Tessarine.Checkout;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Storage;
using Tessarine.Waiting;

namespace Tessarine.Game.Tests.Checkout;

[ScanLogForSecrets]
public sealed class PurchaseCrashTests
{
    public enum Flow { PayCenterCard, PayCenterPaypal, GameServerPaypal }

    public enum KillPoint
    {
        /// <summary>The request is never sent: the game dies as it is about to go out.</summary>
        BeforeSend,
        /// <summary>The back end handles the request; the game dies before its answer arrives.</summary>
        AnswerLost,
        /// <summary>The game handles the answer (and sends what follows it), then dies.</summary>
        AfterAnswer,
        /// <summary>The player pays on the provider's page; the game dies before it hears.</summary>
        PaidOnPage,
    }

    public static TheoryData<Flow, string, KillPoint> KillPoints()
    {
        var data = new TheoryData<Flow, string, KillPoint>();
        foreach (var flow in Enum.GetValues<Flow>())
        {
            foreach (var kill in new[] { KillPoint.BeforeSend, KillPoint.AnswerLost, KillPoint.AfterAnswer }) data.Add(flow, LaunchOf(flow), kill);
            foreach (var kill in new[] { KillPoint.AnswerLost, KillPoint.AfterAnswer }) data.Add(flow, QueryOf(flow), kill);
            if (flow != Flow.PayCenterCard) data.Add(flow, "", KillPoint.PaidOnPage);
        }
        return data;
    }

    private static string LaunchOf(Flow flow) => flow switch
    {
        Flow.PayCenterCard => "/api/v1/payments/credit_card",
        Flow.PayCenterPaypal => "/api/v1/payments/paypal",
        _ => "/api/charge/create/",
    };

    private static string QueryOf(Flow flow) => flow == Flow.GameServerPaypal ? "/api/charge/webview/commit" : "/api/v1/client/orders/query";

    private const int Pack = 3;
    private const int PackHints = 100;

    [Theory]
    [MemberData(nameof(KillPoints))]
    public async Task KilledAtAnyStepThePackIsCreditedExactlyOnce(Flow flow, string endpoint, KillPoint kill)
    {
        bool payCenter = flow != Flow.GameServerPaypal;
        string gameFolder = "";
        SqliteStore? store = null;
        await using var shop = await CheckoutDriver.StartAsync(payCenter, folder =>
        {
            gameFolder = Path.Combine(folder, "game");
            return store = new SqliteStore(Path.Combine(gameFolder, SqliteStore.FileName));
        });
        try
        {
            var http = new KillSwitchHttp(endpoint, kill);
            Services.Http = http;
            Buy(shop, flow, http);
            Assert.True(http.Dead, "the purchase ended before its kill point");

            // The process is gone: nothing of it survives but its files as they are on disk. The next start opens them.
            store = Kill.AndReopen(gameFolder, store!);
            shop.Launch(store, payCenter);
            RunOn(shop);
            if (CheckoutDriver.Hints == 5)
            {
                Buy(shop, flow, http: null);
                RunOn(shop);
            }

            Assert.Equal(5 + PackHints, CheckoutDriver.Hints);
            Assert.Single(StoredList.Read<string>(CreditedOrders.StoreKey, "ledger")!);
            Assert.Empty(PendingOrders.All());
            Assert.Equal(1, PaidOrders(shop.Folder));
        }
        finally
        {
            store?.Dispose();
        }
    }

    // The player buys the pack, and on a provider page pays and says so; each step stops once the game has died.
    private static void Buy(CheckoutDriver shop, Flow flow, KillSwitchHttp? http)
    {
        bool Dead() => http?.Dead == true;
        void Settle() => Assert.True(Pump.Until(() => Dead() || !Busy, 120), "the checkout did not settle");

        shop.BuyPack(Pack);
        if (flow == Flow.PayCenterCard)
        {
            shop.ChooseCard();
            shop.FillCard(CheckoutDriver.ApprovedCard);
            shop.Confirm();
            Settle();
            return;
        }
        shop.ChoosePaypal();
        Settle();
        if (Dead()) return;
        CheckoutDriver.OnPage(shop.Game.Device.OpenedUrls.Last());
        if (http?.KillPoint == KillPoint.PaidOnPage)
        {
            http.Die();
            return;
        }
        shop.Click(VellumCanvas.Instance!.gob_Browser!.Find("Paid")!);
        Settle();
    }

    // The game runs on: its start-up check, then the checks that follow with their back-off, for up to 90 minutes
    // (past the back end's lifetime of an order left open), until no charge is pending.
    private static void RunOn(CheckoutDriver shop)
    {
        shop.Game.Advance(2.5f);
        shop.Settle();
        for (int i = 0; i < 9 && PendingOrders.All().Count > 0; i++) shop.Pass(OrderRecovery.LongestInterval);
    }

    private static bool Busy =>
        NetWorkPayC.CorvexPayCenterManager.uniqueAPIs.Count > 0 || CorvexManager.uniqueAPIs.Count > 0 || WaittingUI.Instance?.HasOpenedUI == true;

    private static long PaidOrders(string folder)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, "sandbox-orders.db"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM orders WHERE status = 3";
        return (long)count.ExecuteScalar()!;
    }

    /// <summary>
    /// The game's HTTP as a kill sees it: the first request to <paramref name="endpoint"/> is never sent, or is handled by
    /// the back end and its answer lost, or is answered and then the game dies. Once dead, nothing goes out or comes in.
    /// </summary>
    private sealed class KillSwitchHttp(string endpoint, KillPoint kill) : IHttpClient
    {
        private readonly HttpService http = new();
        private bool reached;

        public KillPoint KillPoint => kill;
        public bool Dead { get; private set; }

        public void Die() => Dead = true;

        public IHttpExchange Send(Tessarine.Engine.HttpRequest request, Action<HttpResult> onDone)
        {
            if (Dead) return new Never();
            bool target = !reached && endpoint.Length > 0 && new Uri(request.Url).AbsolutePath == endpoint;
            if (target) reached = true;
            if (target && kill == KillPoint.BeforeSend)
            {
                Dead = true;
                return new Never();
            }
            return http.Send(request, result =>
            {
                if (Dead) return;
                if (target && kill == KillPoint.AnswerLost)
                {
                    Dead = true;
                    return;
                }
                onDone(result);
                if (target && kill == KillPoint.AfterAnswer) Dead = true;
            });
        }

        private sealed class Never : IHttpExchange
        {
            public bool IsDone => false;
            public void Abort() { }
        }
    }
}
