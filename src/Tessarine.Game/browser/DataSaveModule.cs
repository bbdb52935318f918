// A game's progress record in the browser: the levels passed in each pack, stored as compact JSON
// {"beginner":[],"medium":[],"expert":[],"master":[]}.
using System.Text.Json;
using Tessarine.Json;

namespace Tessarine.Browser;

public sealed class DataSaveModule
{
    public List<int> beginner = new();
    public List<int> medium = new();
    public List<int> expert = new();
    public List<int> master = new();

    /// <summary>The list of a pack; none for a value that is not a pack.</summary>
    public List<int>? ListOf(PackType pack) => pack switch
    {
        PackType.Beginner => beginner,
        PackType.Medium => medium,
        PackType.Expert => expert,
        PackType.Master => master,
        _ => null,
    };

    public int CountPassed() => beginner.Count + medium.Count + expert.Count + master.Count;

    public string ToJson() => JsonSerializer.Serialize(this, JsonContracts.Of<DataSaveModule>());

    /// <summary>Reads a stored record; none when the text is not one. An absent list reads as empty.</summary>
    public static DataSaveModule? FromJson(string json)
    {
        DataSaveModule? record;
        try { record = JsonSerializer.Deserialize(json, JsonContracts.Of<DataSaveModule>()); }
        catch (JsonException) { return null; }
        if (record == null) return null;
        record.beginner ??= new();
        record.medium ??= new();
        record.expert ??= new();
        record.master ??= new();
        return record;
    }
}
