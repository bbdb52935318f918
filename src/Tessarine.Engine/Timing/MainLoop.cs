// One frame of the app. The desktop host calls Tick with the real frame time, tests with fixed steps.
namespace Tessarine.Engine;

public static class MainLoop
{
    public static void Tick(float dt)
    {
        Time.Advance(dt);
        Input.BeginFrame();
        Lifecycle.StartPhase();
        Lifecycle.UpdatePhase();
        Routines.Step();
        Tweens.Step();
        HttpExchanges.Step();
        MainThread.Drain();
        World.EndOfFrame();
        SceneManager.ProcessPendingLoad();
    }

    /// <summary>Tells every behaviour that the app was paused or resumed.</summary>
    public static void Pause(bool paused) => Lifecycle.Pause(paused);

    /// <summary>Forgets every object, scene, routine, tween, focus and clock reading, and puts the test drivers' steps back: a clean start for tests.</summary>
    public static void Reset()
    {
        World.Reset();
        Lifecycle.Reset();
        Routines.Reset();
        Tweens.Reset();
        SceneManager.Reset();
        Input.Reset();
        FocusScope.Reset();
        ModalKeys.Reset();
        AccessibleTree.Reset();
        Announcements.Reset();
        InputField.Reset();
        WebView.Reset();
        Activity.Reset();
        Motion.Reset();
        HttpExchanges.Reset();
        WallTimer.Reset();
        Audio.Reset();
        MainThread.Reset();
        Time.Reset();
        Screen.Reset();
        PointerDriver.Reset();
        Pump.Reset();
    }
}
