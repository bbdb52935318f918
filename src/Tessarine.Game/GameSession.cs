// The game's global state in one place: Reset puts every static of the game (and the engine under it) back as a fresh
// start has it, so tests run correctly in any order. New static state belongs here, next to its subsystem's lines.
using NetWork;
using Tessarine.Ads;
using Tessarine.Checkout;
using Tessarine.Progress;
using Tessarine.Puzzle;
using Tessarine.Screens;
using Tessarine.Shell;
using Tessarine.Storage;

namespace Tessarine;

public static class GameSession
{
    // Generic statics (one per kept service type) register their own reset when the type is first used.
    private static readonly List<Action> registered = [];

    internal static void OnReset(Action reset)
    {
        lock (registered) registered.Add(reset);
    }

    public static void Reset()
    {
        // The engine: objects, scenes, routines, tweens, input, HTTP exchanges, audio, the engine clock.
        MainLoop.Reset();
        AdNetworks.Sdk = new SimulatedAdSdk();
        AdNetworks.Orrin = new SimulatedOrrinAds();

        // Kept instances: every InstanceTarnBase<T> and CSingleton<T> in use, then the screen services' own.
        lock (registered)
        {
            foreach (var reset in registered) reset();
        }
        GameMaster.instance = null;
        FirstSceneController.instance = null;
        Sound.instance = null;
        Music.instance = null;
        AudioManager.instance = null;
        Toast.instance = null;
        ScreenFader.instance = null;
        QuitGame.instance = null;
        ConfigController.instance = null;
        JobWorker.instance = null;
        DialogController.instance = null;
        Timer.behaviour = null;
        AdsControl.Forget();
        LoadLevel.instance = null;
        GameDefine.instance = null;
        GameColorManager.instance = null;
        WindowManager.instance = null;
        GW_GAME_SELECT.instance = null;
        GW_LEVEL_SELECT.instance = null;
        MainController.instance = null;
        MakeLevelController.instance = null;
        TileRegion2.instance = null;
        TileRegion.instance = null;
        TarnUtils.instance = null;
        Purchaser.instance = null;
        BackKey.Reset();

        // Play state, the browser's state and pools.
        GameState.chosenWorld = 1;
        GameState.chosenLevel = 1;
        GameState.canPlay = true;
        GameState.hint = new StoredValue<int>("hint", 5);
        EditorTrial.End();
        EditorScreen.ForgetLevelsFolder();
        GameManager.Reset();
        SimplePool.Reset();

        // Hints, coins and the shop's checkout.
        CurrencyController.Reset();
        IAPManager.ResetPacks();
        CreditCardUI.IsBrowserMode = false;
        CreditCardUI.commodity = null;
        DepositInfoUI.chargeCreateResponse = null;
        PendingOrders.Reset();

        // The store: salt from the settings, encryption on, XOR off, caches emptied.
        CStowage.Reset();
        CryptoStowageX.Reset();

        // The request layer: its configuration, both protocols' sets and addresses, the runner's listeners, the parse
        // functions and caches, the server clock, and the random generator its nonces draw from.
        BackendConfig.Reset();
        RequestRunner.ResetStatics();
        ResponseParser.responseParsers.Clear();
        NetWork.HttpRequest.timezone = "";
        NetWork.HttpRequest.crackCommon = "";
        ServerClock.Reset();
        GameRandom.Reset();

        // Scratch fields of the charge helpers.
        HelperFuncs.idxTemp = 0;
        HelperFuncs.radinTemp = 0;
        HelperFuncs._strCash_ = "";
        HelperFuncs._strCashSplit_ = [];
        HelperFuncs._day = HelperFuncs._hour = HelperFuncs._min = HelperFuncs._sec = 0;
    }
}
