// GameSession.Reset cannot miss a static: every static field of the game and the engine that holds state (not readonly,
// a readonly collection that can grow, or a single-instance holder) gets a value no fresh start has, and after Reset
// none may still hold it unless the short list below says why it may stay. Generic types count once per closed type.
using System.Collections;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tessarine.Engine;

namespace Tessarine.Game.Tests.Harness;

public sealed class StaticResetTests
{
    // Statics a session may keep, by type ("Type") or field ("Type.field"), each with its reason.
    private const string Installed = "installed by the host (or a test harness) before a session starts, and kept for every session after";
    private const string MadeOnce = "pictures or sounds drawn by code at their first use; nothing changes them, so every session may share them";

    private static readonly Dictionary<string, string> MayStay = new(StringComparer.Ordinal)
    {
        ["Tessarine.Engine.Services"] = Installed,
        ["Tessarine.Engine.Log.<Sink>k__BackingField"] = Installed,
        ["Tessarine.Engine.TextMeasure.<Measure>k__BackingField"] = Installed,
        ["Tessarine.Engine.MainThread.<Posted>k__BackingField"] = Installed,
        ["Tessarine.Engine.MemoryLogSink.<Observer>k__BackingField"] = Installed,
        ["Tessarine.Screens.TileArt"] = MadeOnce,
        ["Tessarine.Screens.SoundBank"] = MadeOnce,
        ["Tessarine.Screens.ProgressSprites"] = MadeOnce,
        ["Tessarine.Screens.ShellSprites"] = MadeOnce,
        ["Tessarine.Singletons.ResetRegistry.resets"] = "the resets themselves: a holder registers once, when it is made, for every session after",
        ["Tessarine.Json.JsonContracts.context"] = "the game's JSON contract list, put in place once as the assembly loads; no session changes it",
    };

    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly[] Checked = [typeof(GameSession).Assembly, typeof(MainLoop).Assembly];

    [Fact]
    public void ResetPutsBackEveryStaticThatHoldsState()
    {
        new GameHarness(registerScenes: false);
        var planted = new List<Planted>();
        var skipped = new List<string>();
        try
        {
            foreach (var field in StateFields())
            {
                string name = Name(field);
                if (MayStay.ContainsKey(name) || MayStay.ContainsKey(TypeName(field.DeclaringType!))) continue;
                if (Plant(field) is { } plant) planted.Add(plant);
                else skipped.Add(name + " (" + field.FieldType.Name + ": no element can be added)");
            }

            GameSession.Reset();

            var missed = planted.Where(p => p.StillThere()).Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();
            Assert.True(missed.Count == 0, "GameSession.Reset leaves these statics as a test set them:\n  " + string.Join("\n  ", missed));
            Assert.True(skipped.Count == 0, "no value could be planted in:\n  " + string.Join("\n  ", skipped));
        }
        finally
        {
            foreach (var plant in planted) plant.PutBack();
            GameSession.Reset();
        }
    }

    [Fact]
    public void EveryEntryOfTheListNamesAStaticThatIsThere()
    {
        var names = StateFields().SelectMany(f => new[] { Name(f), TypeName(f.DeclaringType!) }).ToHashSet(StringComparer.Ordinal);
        var gone = MayStay.Keys.Where(k => !names.Contains(k)).ToList();
        Assert.True(gone.Count == 0, "listed but not a static that holds state: " + string.Join(", ", gone));
    }

    // ---- which fields ----

    private static IEnumerable<FieldInfo> StateFields()
    {
        foreach (var type in CheckedTypes())
        foreach (var field in type.GetFields(Statics))
        {
            if (field.IsLiteral || field.Name.Contains("<>", StringComparison.Ordinal)) continue;
            if (!field.IsInitOnly || IsGrowable(field.FieldType) || IsHolder(field.FieldType)) yield return field;
        }
    }

    // The types of both assemblies, with every closed generic base type (a kept instance per closed type), and no
    // compiler-made closures or caches.
    private static IEnumerable<Type> CheckedTypes()
    {
        var seen = new HashSet<Type>();
        foreach (var type in Checked.SelectMany(a => a.GetTypes()))
        {
            if (IsCompilerMade(type)) continue;
            if (!type.ContainsGenericParameters && seen.Add(type)) yield return type;
            for (var b = type.BaseType; b != null; b = b.BaseType)
                if (b.IsConstructedGenericType && !b.ContainsGenericParameters && Checked.Contains(b.Assembly) && seen.Add(b)) yield return b;
        }
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.Name.StartsWith('<') || t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    private static bool IsHolder(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Tessarine.Singletons.SingleInstance<>);

    // A collection that can be added to (an array or a frozen table is a fixed table).
    private static bool IsGrowable(Type type) =>
        !type.IsArray && type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type) && type.GetMethod("Clear", Type.EmptyTypes) != null
        && new[] { "Add", "Enqueue", "Push" }.Any(m => type.GetMethod(m) != null);

    private static string TypeName(Type type) =>
        type.IsConstructedGenericType
            ? type.GetGenericTypeDefinition().FullName!.Split('`')[0] + "<" + string.Join(",", type.GetGenericArguments().Select(TypeName)) + ">"
            : type.FullName!.Replace('+', '.');

    private static string Name(FieldInfo field) => TypeName(field.DeclaringType!) + "." + field.Name;

    // ---- planting ----

    private sealed record Planted(string Name, Func<bool> StillThere, Action PutBack);

    // A field gets a new value; a collection one element more (in place, so that a reset that empties it counts).
    private static Planted? Plant(FieldInfo field)
    {
        object? before = field.GetValue(null);
        // A collection that takes no planted element (a weak table) is replaced whole, when its field can be set.
        if (IsGrowable(field.FieldType) && before != null)
        {
            var planted = PlantElement(field, before);
            if (planted != null || field.IsInitOnly) return planted;
        }
        if (IsHolder(field.FieldType)) return PlantInstance(field, before!);
        object? mark = Mark(field.FieldType, before);
        field.SetValue(null, mark);
        return new Planted(Name(field), () => Same(field.GetValue(null), mark), () => field.SetValue(null, before));
    }

    // A holder gets an instance of its type that was never made on a node.
    private static Planted PlantInstance(FieldInfo field, object holder)
    {
        var value = holder.GetType().GetProperty("Value")!;
        object? before = value.GetValue(holder);
        object mark = New(field.FieldType.GetGenericArguments()[0]);
        value.SetValue(holder, mark);
        return new Planted(Name(field), () => ReferenceEquals(value.GetValue(holder), mark), () => value.SetValue(holder, before));
    }

    // Putting back gives the field its collection again, emptied and refilled with what it held.
    private static Planted? PlantElement(FieldInfo field, object collection)
    {
        var type = collection.GetType();
        var held = ((IEnumerable)collection).Cast<object?>().ToList();
        var clear = type.GetMethod("Clear", Type.EmptyTypes)!;
        Func<bool> holds;
        Action<object?> readd;

        var dictionary = type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
        if (dictionary != null)
        {
            var (keyType, valueType) = (dictionary.GetGenericArguments()[0], dictionary.GetGenericArguments()[1]);
            var containsKey = type.GetMethod("ContainsKey", [keyType])!;
            var addPair = type.GetMethod("Add", [keyType, valueType])!;
            object key = Fresh(keyType, k => !(bool)containsKey.Invoke(collection, [k])!);
            addPair.Invoke(collection, [key, Mark(valueType, null)]);
            holds = () => field.GetValue(null) is { } now && (bool)containsKey.Invoke(now, [key])!;
            readd = pair => addPair.Invoke(collection, [pair!.GetType().GetProperty("Key")!.GetValue(pair), pair.GetType().GetProperty("Value")!.GetValue(pair)]);
        }
        else
        {
            var elementType = type.GetInterfaces().Append(type)
                .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>))?.GetGenericArguments()[0];
            var add = elementType == null ? null
                : new[] { "Add", "Enqueue", "Push" }.Select(m => type.GetMethod(m, [elementType])).FirstOrDefault(m => m != null);
            if (add == null) return null;
            object element = Fresh(elementType!, e => !held.Any(h => Same(h, e)));
            add.Invoke(collection, [element]);
            holds = () => field.GetValue(null) is IEnumerable now && now.Cast<object?>().Any(e => Same(e, element));
            readd = e => add.Invoke(collection, [e]);
        }
        return new Planted(Name(field), holds, () =>
        {
            if (!field.IsInitOnly) field.SetValue(null, collection);
            clear.Invoke(collection, null);
            foreach (var item in held) readd(item);
        });
    }

    // A value of the type that the collection does not hold yet.
    private static object Fresh(Type type, Func<object, bool> isNew)
    {
        object? value = null;
        for (int i = 0; i < 100; i++)
        {
            value = Mark(type, value);
            if (value != null && isNew(value)) return value;
        }
        throw new InvalidOperationException("no new " + type.Name + " for a collection");
    }

    private static bool Same(object? a, object? b) =>
        a == null || b == null ? a == b : a.GetType().IsValueType ? a.Equals(b) : ReferenceEquals(a, b);

    // A value of the type that differs from the one given (a new object for a reference type).
    private static object? Mark(Type type, object? current)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner) return Mark(inner, current ?? Activator.CreateInstance(inner));
        if (type == typeof(string)) return current + "\u0001planted";
        if (type == typeof(bool)) return !(bool)(current ?? false);
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(current ?? 0, System.Globalization.CultureInfo.InvariantCulture) + 1);
        if (type == typeof(int)) return (int)(current ?? 0) + 1;
        if (type == typeof(long)) return (long)(current ?? 0L) + 1;
        if (type == typeof(float)) return (float)(current ?? 0f) + 1;
        if (type == typeof(double)) return (double)(current ?? 0d) + 1;
        if (type == typeof(byte)) return (byte)((byte)(current ?? (byte)0) + 1);
        if (type == typeof(char)) return (char)((char)(current ?? '\0') + 1);
        if (type == typeof(TimeSpan)) return (TimeSpan)(current ?? TimeSpan.Zero) + TimeSpan.FromTicks(1);
        if (type == typeof(Vector2)) return (Vector2)(current ?? Vector2.Zero) + Vector2.One;
        if (type == typeof(Vector3)) return (Vector3)(current ?? Vector3.Zero) + Vector3.One;
        if (type.IsValueType) return MarkStruct(type, current);
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, ((Array?)current)?.Length + 1 ?? 1);
        if (typeof(Delegate).IsAssignableFrom(type)) return Lambda(type);
        return New(type);
    }

    // A struct with its first field changed.
    private static object MarkStruct(Type type, object? current)
    {
        object boxed = current ?? Activator.CreateInstance(type)!;
        var first = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).First();
        first.SetValue(boxed, Mark(first.FieldType, first.GetValue(boxed)));
        return boxed;
    }

    private static Delegate Lambda(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
        return Expression.Lambda(type, body, parameters).Compile();
    }

    // An object of the type, or of a concrete type of the game, the engine or these tests that stands for it.
    private static object New(Type type)
    {
        if (type.GetMethod("Create", BindingFlags.Static | BindingFlags.Public, Type.EmptyTypes) is { } create && type.IsAssignableFrom(create.ReturnType))
            return create.Invoke(null, null)!;
        var concrete = type.IsAbstract || type.IsInterface
            ? Checked.Append(typeof(StaticResetTests).Assembly).SelectMany(a => a.GetTypes())
                .FirstOrDefault(t => !t.IsAbstract && !t.ContainsGenericParameters && type.IsAssignableFrom(t) && !IsCompilerMade(t))
            : type;
        if (concrete == null) throw new InvalidOperationException("nothing concrete stands for " + type.FullName);
        // A behaviour is left unmade (no node, no Awake); other objects are made by their shortest constructor, with
        // the parameters' defaults (or nothing), so that their own field initialisers run.
        if (typeof(Behaviour).IsAssignableFrom(concrete)) return RuntimeHelpers.GetUninitializedObject(concrete);
        foreach (var make in concrete.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                     .OrderBy(c => c.GetParameters().Count(p => !p.IsOptional)))
        {
            try
            {
                return make.Invoke(make.GetParameters()
                    .Select(p => p.IsOptional ? p.DefaultValue : p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray());
            }
            catch (TargetInvocationException) { }
        }
        return RuntimeHelpers.GetUninitializedObject(concrete);
    }
}
