// The settings and event hub: deployment settings, the player id and the two charge events.
using System.Security.Cryptography;
using NetWork;
using Tessarine.Singletons;

namespace Tessarine.Settings;

/// <summary>
/// Holds the deployment settings and the player id, and relays charge results to subscribers. Most
/// properties keep no copy here: they read and write BackendConfig.Current, so a change takes
/// effect in the request layer's configuration at once. On _Awake the settings are loaded first,
/// then permissions are requested, the server clock is started and the player id is restored or
/// created. Charge results arrive through OnChargeSucc and OnChargeFailed, which raise the matching
/// event.
/// </summary>
public sealed class FunctionDefine : InstanceTarnBase<FunctionDefine>
{
    /// <summary>Plain store entry of the player id.</summary>
    public const string UserIdKey = "Gravelin_UserId";

    public static readonly string[] permissionStr = { "android.permission.READ_PHONE_STATE", "android.permission.ACCESS_NETWORK_STATE" };

    // The back-end settings are the request layer's configuration; the hub fills it and reads it back.
    private static BackendConfig Backend => BackendConfig.Current;

    public string payCenterUrl { get => Backend.PayCenterUrl; set => Backend.PayCenterUrl = value; }
    public string payCenterAppKey { get => Backend.PayCenterAppKey; set => Backend.PayCenterAppKey = value; }
    public string payCenterAppSecret { get => Backend.PayCenterAppSecret; set => Backend.PayCenterAppSecret = value; }
    public bool isOpenMessageEncrypt { get => Backend.EncryptMessages; set => Backend.EncryptMessages = value; }
    public string messageEncryptKey { get => Backend.MessageEncryptKey; set => Backend.MessageEncryptKey = value; }
    public string authKey { get => Backend.AuthKey; set => Backend.AuthKey = value; }
    public string buildCode { get => Backend.BuildCode; set => Backend.BuildCode = value; }
    /// <summary>
    /// Unlike the properties above, this flag and the e-mail address below are stored on this
    /// object, not in BackendConfig.
    /// </summary>
    public bool isPayCenter;
    public string serverEmail = "";

    public event CallbackDef.OnCallBackParams1_Commodity? chargeSuccessCallBackParams1;
    public event CallbackDef.OnCallBackParams1_Commodity? chargeFailCallBackParams1;

    public int userId { get => Backend.UserId; set => Backend.UserId = value; }

    protected override void _Awake()
    {
        LoadSettings();
        RequestPermissions();
        // Server time starts out equal to the device clock and runs on from there until
        // ServerClock.Set is called with another value.
        ServerClock.Set(ServerClock.DeviceUnixSeconds);
        LoadUserId();
    }

    /// <summary>
    /// The commodity must not be null, since its id is read for the log before the event is raised.
    /// With no subscriber the failure is only logged.
    /// </summary>
    public void OnChargeFailed(ChargeMallResponse.Commodity commodity, int errorCode = 0, string errorMsg = "", bool isCallBack = false)
    {
        Log.Info(string.Format("OnChargeFailed commondity id = {0}", commodity.id));
        chargeFailCallBackParams1?.Invoke(commodity);
    }

    public void OnChargeSucc(ChargeMallResponse.Commodity commodity) => chargeSuccessCallBackParams1?.Invoke(commodity);

    /// <summary>
    /// Each setting passes its present value as the fallback, so a key absent from the settings
    /// leaves that value as it was.
    /// </summary>
    private void LoadSettings()
    {
        var s = Services.Settings;
        payCenterUrl = s.GetString("payCenterUrl", payCenterUrl);
        payCenterAppKey = s.GetString("payCenterAppKey", payCenterAppKey);
        payCenterAppSecret = s.GetString("payCenterAppSecret", payCenterAppSecret);
        isOpenMessageEncrypt = s.GetBool("isOpenMessageEncrypt", isOpenMessageEncrypt);
        messageEncryptKey = s.GetString("messageEncryptKey", messageEncryptKey);
        authKey = s.GetString("authKey", authKey);
        buildCode = s.GetString("buildCode", buildCode);
        isPayCenter = s.GetBool("isPayCenter", isPayCenter);
        serverEmail = s.GetString("serverEmail", serverEmail);
    }

    /// <summary>
    /// Asks only for permissions not yet held; the outcome is not checked here, so start-up does
    /// not depend on it.
    /// </summary>
    private static void RequestPermissions()
    {
        foreach (var permission in permissionStr)
            if (!Services.Device.HasPermission(permission)) Services.Device.RequestPermission(permission);
    }

    /// <summary>
    /// Zero stands for "no id yet", whether the entry is missing or holds 0. A new id is drawn from
    /// 10000 to 49999, the upper bound being exclusive, so it can never be taken for a missing one.
    /// </summary>
    private void LoadUserId()
    {
        userId = Services.Store.GetInt(UserIdKey, 0);
        if (userId != 0) return;
        // From the system's secure source: the game's generator has too few seeds for ids that must not repeat.
        userId = RandomNumberGenerator.GetInt32(10000, 50000);
        // Assigning userId only updates BackendConfig; without this write the next start would
        // draw a different id.
        Services.Store.SetInt(UserIdKey, userId);
    }
}
