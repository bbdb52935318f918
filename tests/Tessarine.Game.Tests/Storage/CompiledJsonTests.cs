// The compiled JSON contracts write and read the same bytes as the reflection-based serialiser they replace, for every
// record the game's context lists; every answer record, and every record with the "ToJson" member, is listed.
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using NetWork;
using NetWorkPayC;
using Tessarine.Browser;
using Tessarine.Puzzle;

namespace Tessarine.Game.Tests.Storage;

/// <summary>
/// Compares the compiled JSON contracts of GameJsonContext with reflection-based serialising, using
/// filled sample objects. ListedTypes feeds the context's types to the main test, Samples builds an
/// object for each, and the texts from both ways must match exactly. Two forms are covered:
/// JsonHelper writes public fields only, while the context used directly writes properties too. A
/// second test searches the assembly for records missing from the context, and a third pins the
/// text of stored records.
/// </summary>
public class CompiledJsonTests
{
    // What JsonHelper did by reflection: public fields only.
    private static readonly JsonSerializerOptions FieldsOnlyByReflection = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver
        {
            Modifiers =
            {
                info =>
                {
                    // Only object contracts list members; those for collections and plain values
                    // have none to remove.
                    if (info.Kind != JsonTypeInfoKind.Object) return;
                    // Counts down because RemoveAt shifts the later members. A member's
                    // AttributeProvider is a PropertyInfo or a FieldInfo, which tells the two
                    // kinds apart.
                    for (int i = info.Properties.Count - 1; i >= 0; i--)
                        if (info.Properties[i].AttributeProvider is PropertyInfo) info.Properties.RemoveAt(i);
                },
            },
        },
    };

    // What the stored board and the progress record did by reflection: fields and properties.
    private static readonly JsonSerializerOptions FieldsByReflection = new() { IncludeFields = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    public static TheoryData<Type> ListedTypes()
    {
        var data = new TheoryData<Type>();
        // The context exposes a JsonTypeInfo<T> property for its types, and T is taken from there.
        // A record added to the context is thus tested without a change here.
        foreach (var p in typeof(GameJsonContext).GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.PropertyType.IsGenericType && p.PropertyType.GetGenericTypeDefinition() == typeof(JsonTypeInfo<>))
                data.Add(p.PropertyType.GetGenericArguments()[0]);
        return data;
    }

    [Theory]
    [MemberData(nameof(ListedTypes))]
    public void CompiledContractsWriteAndReadWhatReflectionDid(Type type)
    {
        object sample = Samples.Make(type, depth: 0);
        var compiled = GameJsonContext.Default.GetTypeInfo(type)!;

        string fieldsOnly = JsonSerializer.Serialize(sample, type, FieldsOnlyByReflection);
        // Texts are compared and not objects, since two records with equal content need not be
        // equal to each other.
        Assert.Equal(fieldsOnly, JsonHelper.ToJson(sample));
        // ToObject is generic and the type is known only at run time, so the method is closed over
        // it by reflection. The null target fits a static method.
        object? readByHelper = typeof(JsonHelper).GetMethod(nameof(JsonHelper.ToObject))!.MakeGenericMethod(type).Invoke(null, [fieldsOnly]);
        // Writing the object back by reflection shows what was read without relying on the
        // compiled writer, so a member lost in reading cannot hide behind the same loss in
        // writing.
        Assert.Equal(fieldsOnly, JsonSerializer.Serialize(readByHelper, type, FieldsOnlyByReflection));
        Assert.Equal(fieldsOnly, JsonHelper.ToJson(readByHelper));

        string withProperties = JsonSerializer.Serialize(sample, type, FieldsByReflection);
        // The context used directly keeps properties, so the fields-only form above is the work of
        // JsonHelper.
        Assert.Equal(withProperties, JsonSerializer.Serialize(sample, compiled));
    }

    [Fact]
    public void EveryAnswerRecordAndEveryRecordWithAToJsonMemberIsListed()
    {
        // Takes concrete types that derive from either answer base, or that have a public string
        // property named ToJson.
        var records = typeof(Response).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && (typeof(Response).IsAssignableFrom(t) || typeof(PayCenterResponse).IsAssignableFrom(t)
                || t.GetProperty("ToJson", BindingFlags.Public | BindingFlags.Instance)?.PropertyType == typeof(string)))
            .ToList();
        // Assert.All passes on an empty list, so this floor makes sure that the search found the
        // records at all.
        Assert.True(records.Count >= 21);
        // GetTypeInfo gives null for a type the context does not list, and the message names the
        // type.
        Assert.All(records, t => Assert.True(GameJsonContext.Default.GetTypeInfo(t) != null, t.FullName + " is not in GameJsonContext"));
    }

    [Fact]
    public void StoredRecordsKeepTheirText()
    {
        const string board = "{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"3,2\"},{\"id\":4,\"boardPosition\":\"\"}]}";
        // The empty position, like the empty lists below, must be written out and not dropped, or
        // the stored text would change.
        Assert.Equal(board, LevelPrefs.FromJson(board).ToJson());
        const string progress = "{\"beginner\":[1,2],\"medium\":[],\"expert\":[60],\"master\":[]}";
        Assert.Equal(progress, DataSaveModule.FromJson(progress)!.ToJson());
        var free = JsonHelper.ToObject<Dictionary<string, object>>("{\"a\":1,\"b\":\"x\",\"c\":[true,null],\"d\":{\"e\":2.5}}")!;
        // Values added in code must be written beside values that were read, nested ones included,
        // in the order they were put in.
        free["f"] = "g";
        free["h"] = 3;
        Assert.Equal("{\"a\":1,\"b\":\"x\",\"c\":[true,null],\"d\":{\"e\":2.5},\"f\":\"g\",\"h\":3}", JsonHelper.ToJson(free));
    }

    // A value of every member, so each member's contract is used; texts carry characters the writer escapes.
    private static class Samples
    {
        /// <summary>
        /// Goes up with every call of Make, so numbers and texts differ between members and a
        /// mix-up of two would show in the text.
        /// </summary>
        private static int next;

        public static object Make(Type type, int depth)
        {
            next++;
            var underlying = Nullable.GetUnderlyingType(type);
            // An optional value is filled like its plain type, since null would leave the inner
            // contract unused.
            if (underlying != null) return Make(underlying, depth);
            if (type == typeof(string)) return "t" + next + " é<&>\"'";
            if (type == typeof(int)) return next;
            // Above the int maximum of 2,147,483,647, so a value cut to 32 bits would be noticed.
            if (type == typeof(long)) return 9_000_000_000L + next;
            // Quarters and halves are exact in binary, so these fractions do not bring in
            // rounding.
            if (type == typeof(double)) return next + 0.25;
            if (type == typeof(float)) return next + 0.5f;
            if (type == typeof(decimal)) return next + 0.75m;
            if (type == typeof(bool)) return true;
            if (type == typeof(object)) return "o" + next;
            // The clone does not depend on the parsed document and can outlive it.
            if (type == typeof(JsonElement)) return JsonDocument.Parse("{\"k\":[1,\"v\"]}").RootElement.Clone();
            // Values come sorted by size, so the last one differs from the default zero whenever
            // the enum has more than one value.
            if (type.IsEnum) return Enum.GetValues(type).GetValue(Enum.GetValues(type).Length - 1)!;
            if (type.IsArray)
            {
                // Arrays are handled before Activator, which cannot create them without a length.
                // Beyond depth 3 they stay empty, which ends the recursion for types that contain
                // themselves.
                var array = Array.CreateInstance(type.GetElementType()!, depth > 3 ? 0 : 1);
                if (array.Length > 0) array.SetValue(Make(type.GetElementType()!, depth + 1), 0);
                return array;
            }
            var instance = Activator.CreateInstance(type)!;
            // Collections return before the field loop, as their content is added through the
            // interface and not through public fields.
            if (instance is IDictionary dictionary)
            {
                var args = type.GetGenericArguments();
                if (depth <= 3) dictionary.Add(Make(args[0], depth + 1), Make(args[1], depth + 1));
                return instance;
            }
            if (instance is IList list)
            {
                if (depth <= 3) list.Add(Make(type.GetGenericArguments()[0], depth + 1));
                return instance;
            }
            // Only fields are set, so a property shows whatever the fields or its own default
            // give. An object reached at depth 4 is still created but keeps its default fields.
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (!field.IsInitOnly && depth <= 3) field.SetValue(instance, Make(field.FieldType, depth + 1));
            return instance;
        }
    }
}
