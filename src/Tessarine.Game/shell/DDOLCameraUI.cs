// Sits on a kept canvas and fires the analytics ping after every scene load.
namespace Tessarine.Shell;

public class DDOLCameraUI : Behaviour
{
    protected override void OnEnable() => SceneManager.SceneLoaded += OnLevelFinishedLoading;

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnLevelFinishedLoading;

    private void OnLevelFinishedLoading(int sceneIndex) => SetCamera();

    /// <summary>The engine draws every canvas with the one main camera, so only the ping is left to do.</summary>
    public void SetCamera() => GTil.Init(this);
}
