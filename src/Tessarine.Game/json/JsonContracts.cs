// The game's compiled JSON contracts for every folder: the list itself (GameJsonContext) lives in the project root,
// which sees every record, and puts it here as the assembly loads, so that no folder has to see the root to read one.
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tessarine.Json;

public static class JsonContracts
{
    private static JsonSerializerContext? context;

    /// <summary>The contract list; set once, before any of the game's code runs.</summary>
    public static JsonSerializerContext Context =>
        context ?? throw new InvalidOperationException("The game's JSON contracts are not in place.");

    /// <summary>The options of the contract list, with its resolver.</summary>
    public static JsonSerializerOptions Options => Context.Options;

    /// <summary>The compiled contract of a listed record; a record the list does not name throws NotSupportedException.</summary>
    public static JsonTypeInfo<T> Of<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    internal static void Install(JsonSerializerContext contracts) => context = contracts;
}
