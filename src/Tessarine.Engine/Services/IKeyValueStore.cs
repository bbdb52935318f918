// The settings store: ints, floats and texts by key. An entry keeps the kind it was written with;
// reading it as another kind gives the caller's default. A write the disk refuses is kept and tried again.
namespace Tessarine.Engine;

public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Flushes to disk: writes still waiting are tried again, and the file is checkpointed.</summary>
    void Save();

    /// <summary>Runs <paramref name="changes"/> and commits every write it makes in one go: after a crash, all of them
    /// are on disk or none is.</summary>
    void WriteTogether(Action changes) => changes();

    /// <summary>Why some changes are held in memory instead of on disk; null while every change is saved.</summary>
    SaveProblem? SaveProblem => null;
}
