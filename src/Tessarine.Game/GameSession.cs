// The game's global state in one place: Reset puts every static of the game (and the engine under it) back as a fresh
// start has it, so tests run correctly in any order. New static state belongs here, next to its subsystem's lines.
using NetWork;
using Tessarine.Browser;
using Tessarine.Checkout;
using Tessarine.Editor;
using Tessarine.Endless;
using Tessarine.Grid;
using Tessarine.Helpers;
using Tessarine.Hints;
using Tessarine.Puzzle;
using Tessarine.Screens;
using Tessarine.Shell;
using Tessarine.Singletons;
using Tessarine.Storage;

namespace Tessarine;

public static class GameSession
{
    public static void Reset()
    {
        // The engine: objects, scenes, routines, tweens, input and focus, HTTP exchanges, audio, the engine clock, the
        // test drivers' steps.
        MainLoop.Reset();
        AdNetworks.Sdk = new SimulatedAdSdk();
        AdNetworks.Orrin = new SimulatedOrrinAds();

        // Every single instance (scene controllers, kept services, InstanceTarnBase<T> and CSingleton<T> types): each
        // holder registered its reset when it was made.
        ResetRegistry.RunAll();

        // The shell: the last scheduling component, the back key's panels, the pause dialog's listeners.
        Timer.behaviour = null;
        BackKey.Reset();
        PauseDialog.Reset();

        // Play state, the browser's state and pools.
        GameState.chosenWorld = 1;
        GameState.chosenLevel = 1;
        GameState.puzzle = null;
        GameState.canPlay = true;
        GameState.hint = new StoredValue<int>("hint", 5);
        EditorTrial.Reset();
        // Endless play: the shipped levels' identities and any puzzle still being made.
        PuzzleMaker.Reset();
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
        PayCenterCall.timezone = "";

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
