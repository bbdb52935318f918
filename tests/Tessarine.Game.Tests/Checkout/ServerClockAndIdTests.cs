// The server clock, the player id and the settings hub's start-up duties and events.
using NetWork;
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Game.Tests.Net;
using Tessarine.Helpers;
using Tessarine.ServerTime;
using Tessarine.Settings;

namespace Tessarine.Game.Tests.Checkout;

/// <summary>
/// Checks the server clock, the hub's start-up and its charge events, all through shared static
/// state: ServerTimeTool, the Services entries and FunctionDefine.Instance. The fixture supplies
/// the clock, store, device and log, and after its WithServices call the hub exists as
/// FunctionDefine.Instance. Whatever start-up is meant to find, such as a stored id or a device
/// that refuses permissions, therefore has to be in place before that call.
/// </summary>
[ScanLogForSecrets]
public class ServerClockAndIdTests
{
    private readonly NetFixture net = new();

    [Fact]
    public void ServerTimeFollowsTheRealClockAndIgnoresNonPositiveSets()
    {
        ServerTimeTool.Set(1_700_000_000);
        int first = ServerTimeTool.ServerTimeSpanSecondsInt32;
        net.Clock.Advance(TimeSpan.FromSeconds(2));
        // The two advanced seconds must show up in full, with no frame run in between.
        Assert.Equal(first + 2, ServerTimeTool.ServerTimeSpanSecondsInt32);
        // Frames alone are not real time: a resting screen runs none, and its clock must not fall behind.
        Pump.Seconds(2);
        Assert.Equal(first + 2, ServerTimeTool.ServerTimeSpanSecondsInt32);
        net.Clock.Advance(TimeSpan.FromMinutes(20));
        Assert.Equal(first + 2 + 1200, ServerTimeTool.ServerTimeSpanSecondsInt32);

        ServerTimeTool.Set(0);
        ServerTimeTool.Set(-5);
        // The raw field keeps the last positive value as it was set. It does not include the 1202
        // seconds advanced since, so it shows directly that neither 0 nor -5 was stored.
        Assert.Equal(1_700_000_000, ServerTimeTool.serverTimeSpanSeconds);
    }

    /// <summary>
    /// The first two rows together rule out other roundings: rounding halves up would turn 10.5
    /// into 11, and cutting off the fraction would turn 11.5 into 11.
    /// </summary>
    [Theory]
    [InlineData(10.5, 10)]
    [InlineData(11.5, 12)]
    [InlineData(11.4, 11)]
    public void WholeSecondsRoundHalvesToEven(double stss, int expected)
    {
        ServerTimeTool.Set(stss);
        Assert.Equal(expected, ServerTimeTool.ServerTimeSpanSecondsInt32);
    }

    [Fact]
    public void HubReadsSettingsSetsTheClockAndDrawsAStoredId()
    {
        net.WithServices();
        var hub = FunctionDefine.Instance!;
        Assert.Equal(NetFixture.AppKey, hub.payCenterAppKey);
        Assert.Equal(NetFixture.AuthKey, hub.authKey);
        Assert.True(hub.isOpenMessageEncrypt);
        Assert.True(hub.isPayCenter);
        Assert.Equal("support@tessarine.example", hub.serverEmail);
        // Both ends of the range are allowed, which gives 40,000 possible ids.
        Assert.InRange(hub.userId, 10000, 49999);
        Assert.Equal(hub.userId, net.Store.GetInt(FunctionDefine.UserIdKey));
        Assert.Equal(hub.userId, HelperFuncs.GetUserId());
        // Start-up takes the time from the device here, so a few seconds either way allow for the
        // time the test itself needs.
        Assert.InRange(ServerTimeTool.ServerTimeSpanSecondsInt32, ServerTimeTool.DeviceUnixSeconds - 5, ServerTimeTool.DeviceUnixSeconds + 5);
    }

    // The game's generator is seeded from the clock's milliseconds, so first starts at the same millisecond drew the
    // same id; the id now comes from the system's secure source, in the same range.
    [Fact]
    public void FirstStartsWithTheSameGameSeedDrawDifferentIds()
    {
        var ids = new HashSet<int>();
        for (int start = 0; start < 6; start++)
        {
            // Without the delete, the second pass would read the id stored by the first and the
            // set could never grow.
            Services.Store.DeleteKey(FunctionDefine.UserIdKey);
            Tessarine.Randomness.RandomCenter.Instance.InitState(7);
            net.WithServices();
            Assert.InRange(FunctionDefine.Instance!.userId, 10000, 49999);
            ids.Add(FunctionDefine.Instance.userId);
            // The hub must go before the next pass, because a second one destroys itself while the
            // first is alive.
            World.DestroyImmediate(FunctionDefine.Instance.gameObject);
        }
        // Two of the six draws may coincide by chance, so the test asks only for more than one
        // distinct id.
        Assert.True(ids.Count > 1, "every first start drew the same id");
    }

    [Fact]
    public void NextStartReadsTheSameIdAndASecondCopyDestroysItself()
    {
        // Stored before start-up, so the hub reads this id instead of drawing one.
        net.Store.SetInt(FunctionDefine.UserIdKey, 23456);
        net.WithServices();
        var first = FunctionDefine.Instance!;
        Assert.Equal(23456, first.userId);

        var copy = new Node("FunctionDefine").AddComponent<FunctionDefine>();
        MainLoop.Tick(Pump.FrameSeconds);
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, FunctionDefine.Instance);
        Assert.True(first.gameObject.Kept);
    }

    [Fact]
    public void PermissionsNotGrantedAreRequestedInOrder()
    {
        // The wrapper answers the permission question, while the requests still reach net.Device,
        // which records them. The sequence comparison below checks number and order.
        Services.Device = new DenyingDevice(net.Device);
        net.WithServices();
        Assert.Equal(FunctionDefine.permissionStr, net.Device.RequestedPermissions);
    }

    [Fact]
    public void ChargeEventsAreMulticast()
    {
        net.WithServices();
        var hub = FunctionDefine.Instance!;
        int calls = 0;
        // Kept in a variable because the removal below needs the same delegate that was added.
        CallbackDef.OnCallBackParams1_Commodity handler = _ => calls++;
        hub.chargeFailCallBackParams1 += handler;
        hub.chargeFailCallBackParams1 += handler;
        hub.OnChargeFailed(new ChargeMallResponse.Commodity { id = 7 });
        Assert.Equal(2, calls);
        Assert.True(net.Log.Contains("OnChargeFailed commondity id = 7"));

        // Removing takes off one of the two registrations, so the next failure adds one call: 2 +
        // 1 = 3.
        hub.chargeFailCallBackParams1 -= handler;
        hub.OnChargeFailed(new ChargeMallResponse.Commodity { id = 7 });
        Assert.Equal(3, calls);

        ChargeMallResponse.Commodity? paid = null;
        hub.chargeSuccessCallBackParams1 += c => paid = c;
        var item = new ChargeMallResponse.Commodity { id = 9 };
        hub.OnChargeSucc(item);
        Assert.Same(item, paid);
    }

    /// <summary>
    /// Passes each member on to the wrapped device except HasPermission, which refuses every
    /// permission and so makes the hub ask for them.
    /// </summary>
    private sealed class DenyingDevice(HeadlessDevice inner) : IDevice
    {
        public void OpenURL(string url) => inner.OpenURL(url);
        public void Quit() => inner.Quit();
        public string AppVersion => inner.AppVersion;
        public string EngineVersion => inner.EngineVersion;
        public string Platform => inner.Platform;
        public string DeviceModel => inner.DeviceModel;
        public string OperatingSystem => inner.OperatingSystem;
        public string Language => inner.Language;
        public TimeZoneInfo LocalTimeZone => inner.LocalTimeZone;
        public string Clipboard { get => inner.Clipboard; set => inner.Clipboard = value; }
        public void RequestPermission(string permission) => inner.RequestPermission(permission);
        public bool HasPermission(string permission) => false;
    }
}
