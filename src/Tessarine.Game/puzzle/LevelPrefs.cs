// The saved board of a level, stored as compact JSON: {"piecesPrefs":[{"id":0,"boardPosition":"3,2"}]}.
using System.Text.Json;
using Tessarine.Json;

namespace Tessarine.Puzzle;

public class LevelPrefs
{
    public List<PiecePrefs> piecesPrefs = new();

    public string ToJson() => JsonSerializer.Serialize(this, JsonContracts.Of<LevelPrefs>());

    /// <summary>Reads a saved board; other members are ignored and an absent list reads as empty. Throws JsonException.</summary>
    public static LevelPrefs FromJson(string json)
    {
        var prefs = JsonSerializer.Deserialize(json, JsonContracts.Of<LevelPrefs>()) ?? throw new JsonException("the saved board is null");
        prefs.piecesPrefs ??= new List<PiecePrefs>();
        prefs.piecesPrefs.RemoveAll(p => p == null);
        foreach (var p in prefs.piecesPrefs) p.boardPosition ??= "";
        return prefs;
    }
}
