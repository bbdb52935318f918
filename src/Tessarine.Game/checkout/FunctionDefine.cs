// The settings and event hub: deployment settings, the player id and the two charge events.
using NetWork;
using Tessarine.Shell;

namespace Tessarine.Checkout;

/// <summary>
/// Loads the deployment settings and the player id in _Awake, then offers them as public fields
/// that other checkout code reads through Instance. It also relays charge results: OnChargeSucc and
/// OnChargeFailed pass the commodity to the subscribers of the matching event. Code that reads a
/// field before _Awake has run sees only its initial value.
/// </summary>
public sealed class FunctionDefine : InstanceTarnBase<FunctionDefine>
{
    /// <summary>Plain store entry of the player id.</summary>
    public const string UserIdKey = "Gravelin_UserId";

    public static string[] permissionStr = { "android.permission.READ_PHONE_STATE", "android.permission.ACCESS_NETWORK_STATE" };

    public string payCenterUrl = "";
    public string payCenterAppKey = "";
    public string payCenterAppSecret = "";
    public bool isOpenMessageEncrypt;
    public string messageEncryptKey = "";
    public string authKey = "";
    public string buildCode = "";
    public bool isPayCenter;
    public string serverEmail = "";

    public event CallbackDef.OnCallBackParams1_Commodity? chargeSuccessCallBackParams1;
    public event CallbackDef.OnCallBackParams1_Commodity? chargeFailCallBackParams1;

    public int userId;

    protected override void _Awake()
    {
        LoadSettings();
        RequestPermissions();
        // Starts the server time from the device clock, so a value exists from startup on.
        ServerTimeTool.Set(ServerTimeTool.DeviceUnixSeconds);
        LoadUserId();
    }

    public void OnChargeFailed(ChargeMallResponse.Commodity commodity, int errorCode = 0, string errorMsg = "", bool isCallBack = false)
    {
        Log.Info(string.Format("OnChargeFailed commondity id = {0}", commodity.id));
        // With no subscribers the event is null and the call does nothing; the log line above is
        // written either way.
        chargeFailCallBackParams1?.Invoke(commodity);
    }

    public void OnChargeSucc(ChargeMallResponse.Commodity commodity) => chargeSuccessCallBackParams1?.Invoke(commodity);

    private void LoadSettings()
    {
        var s = Services.Settings;
        // Each field's current value serves as the default, so a setting that is absent keeps the
        // initial value.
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

    private static void RequestPermissions()
    {
        // Asks only for permissions not yet held.
        foreach (var permission in permissionStr)
            if (!Services.Device.HasPermission(permission)) Services.Device.RequestPermission(permission);
    }

    private void LoadUserId()
    {
        userId = Services.Store.GetInt(UserIdKey, 0);
        // 0 means that no id is stored yet, so 0 can never serve as a player id. A stored 23456 is
        // kept as it is.
        if (userId != 0) return;
        userId = RandomCenter.Instance.GetIntRange(10000, 50000);
        // Saved as soon as it is drawn, so the next start reads the same id instead of drawing
        // another.
        Services.Store.SetInt(UserIdKey, userId);
    }
}
