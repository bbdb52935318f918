// A key-value store held in memory: the headless default and the tests' store.
namespace Tessarine.Engine;

/// <summary>
/// Values are boxed in one dictionary, and their runtime type serves as the entry's kind. Each
/// setter replaces value and kind together, and a getter matches only its own type.
/// </summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, object> entries = new();

    /// <summary>
    /// No conversion takes place: after SetFloat("x", 2f), GetInt("x", 7) returns 7 although
    /// HasKey("x") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => entries.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => entries.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => entries.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => entries[key] = value;
    public void SetFloat(string key, float value) => entries[key] = value;
    public void SetString(string key, string value) => entries[key] = value;
    public bool HasKey(string key) => entries.ContainsKey(key);
    public void DeleteKey(string key) => entries.Remove(key);
    public void DeleteAll() => entries.Clear();
    public void Save() { }
}
