// The browser's state for the whole run (current game, pack and level, the games' progress records and level-text
// caches) and the operations on it. Progress records are plain store entries named after their game.
using System.Globalization;

namespace Tessarine.Browser;

public static class GameManager
{
    public const string INITIAL_GAME_NAME = "ZozEruz";
    public const string LEVEL_FOLDER = "Data/";

    public static int currentGameColorModeID;
    public static string currentGameName = INITIAL_GAME_NAME;
    public static Dictionary<string, GameDataModule>? GameData;
    public static GameDataModule? currentGameData;
    public static string? currentPackName;
    public static PackType currentPackType = PackType.Beginner;
    /// <summary>The level last picked from the level grid panel.</summary>
    public static int currentLevel;
    public static Dictionary<string, DataSaveModule>? dataSaveDict;
    public static GameTypeModule? currentGameType;
    public static LevelPackModule? currentPackModule;
    public static UIState gameState = UIState.SELECT_GAME;

    /// <summary>Reads the record of the current game once; a missing one is stored empty, an unreadable one counts as empty.</summary>
    public static void LoadDataSave()
    {
        dataSaveDict ??= new Dictionary<string, DataSaveModule>();
        var text = Services.Store.GetString(currentGameName, "");
        if (text.Length == 0)
        {
            dataSaveDict.TryAdd(currentGameName, new DataSaveModule());
            SaveData();
            return;
        }
        var record = DataSaveModule.FromJson(text);
        if (record == null)
        {
            // Left in the store as it is: nothing writes over a record it could not read.
            Log.Warning($"The progress record of \"{currentGameName}\" cannot be read; it counts as empty.");
            record = new DataSaveModule();
        }
        dataSaveDict.TryAdd(currentGameName, record);
    }

    public static void SaveData()
    {
        if (dataSaveDict == null || !dataSaveDict.TryGetValue(currentGameName, out var record)) return;
        Services.Store.SetString(currentGameName, record.ToJson());
        Services.Store.Save();
    }

    /// <summary>The record of a game; an empty one (not kept) when it has none.</summary>
    public static DataSaveModule RecordOf(string gameName) =>
        dataSaveDict != null && dataSaveDict.TryGetValue(gameName, out var record) ? record : new DataSaveModule();

    public static void LoadGameData(string gameName)
    {
        GameData ??= new Dictionary<string, GameDataModule>();
        if (!GameData.TryGetValue(gameName, out var data))
        {
            data = new GameDataModule { gameName = gameName };
            GameData.Add(gameName, data);
        }
        currentGameData = data;
    }

    /// <summary>The text of a level of the current game from "Data/", cached once read; empty when there is none.</summary>
    public static string LoadLevel(string packName, int level)
    {
        if (currentGameData == null) LoadGameData(currentGameName);
        var data = currentGameData!;
        if (!data.Data.TryGetValue(packName, out var levels))
        {
            levels = new Dictionary<int, string>();
            data.Data.Add(packName, levels);
        }
        else if (levels.TryGetValue(level, out var cached))
        {
            return cached;
        }
        var name = LEVEL_FOLDER + data.gameName + "/" + packName + "/Level_" + level.ToString(CultureInfo.InvariantCulture);
        var text = Services.Resources.LoadText(name);
        if (text == null) return "";
        levels[level] = text;
        return text;
    }

    public static GameTypeModule? GetGameConfigByName(string gameName) =>
        GameDefine.instance?.gameTypeConfig.listGames.FirstOrDefault(g => g.gameName == gameName);

    /// <summary>The colour 20 steps (of 255) darker in red, green and blue; alpha stays.</summary>
    public static Color GetDarkColor(Color colour)
    {
        static float Darker(float channel)
        {
            float c = channel * 255f;
            return c > 20f ? (c - 20f) / 255f : 0f;
        }
        return new Color(Darker(colour.r), Darker(colour.g), Darker(colour.b), colour.a);
    }

    /// <summary>Sets <paramref name="list"/> to the current pack's list of the current game; the type is not used.</summary>
    public static void GetListLevelPassed(PackType type, ref List<int> list)
    {
        if (dataSaveDict == null || !dataSaveDict.TryGetValue(currentGameName, out var record)) return;
        if (record.ListOf(currentPackType) is { } passed) list = passed;
    }

    /// <summary>The state at the start of a run.</summary>
    internal static void Reset()
    {
        currentGameColorModeID = 0;
        currentGameName = INITIAL_GAME_NAME;
        GameData = null;
        currentGameData = null;
        currentPackName = null;
        currentPackType = PackType.Beginner;
        currentLevel = 0;
        dataSaveDict = null;
        currentGameType = null;
        currentPackModule = null;
        gameState = UIState.SELECT_GAME;
    }
}
