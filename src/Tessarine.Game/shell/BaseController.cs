// Base of every scene controller: makes sure the kept objects exist, keeps the store encrypted,
// counts scene entries, and on start flushes the store, announces the scene and starts its music.
namespace Tessarine.Shell;

public class BaseController : Behaviour
{
    public Prefab? gameMaster;
    public string sceneName = "";
    public Music.Type music = Music.Type.MainMusic;
    public int numofEnterScene;

    protected override void Awake()
    {
        if (GameMaster.Live == null && gameMaster != null) gameMaster.Instantiate();
        Storage.CStowage.useRijndael(CommonConst.ENCRYPTION_PREFS);
        numofEnterScene = CUtils.IncreaseNumofEnterScene(sceneName);
    }

    protected override void Start()
    {
        Storage.CStowage.Save();
        JobWorker.Live?.onEnterScene?.Invoke(sceneName);
        Music.Live?.Play(music);
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("On Application Pause");
        Storage.CStowage.Save();
    }
}
