using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace TapRally.Platform.Storage;

/// <summary>
/// JSON for plain records: the public instance fields of a class, in declaration order, written compactly
/// (no white space). Supported members: bool, int, long, float, double, string, arrays of those, nested
/// records and arrays of records; other members are skipped on both ways. Reading is lenient: a member that
/// is missing, null or of the wrong JSON type keeps the value the record's parameterless constructor gave it,
/// unknown members are ignored, and a text that is not a JSON object is a failure, never an exception.
/// </summary>
public static class JsonRecords
{
    private static readonly ConcurrentDictionary<Type, RecordPlan> Plans = new();

    /// <summary>The compact JSON text of a record.</summary>
    public static string Write(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var text = new StringBuilder(256);
        WriteRecord(text, record, PlanFor(record.GetType()));
        return text.ToString();
    }

    /// <summary>Reads a record of type T from JSON; false (and null) when the text is not a JSON object.</summary>
    public static bool TryRead<T>(string? json, out T? record) where T : class, new() => TryRead(json, out record, null);

    /// <summary>
    /// Reads a record of type T from JSON; false (and null) when the text is not a JSON object. Members of the
    /// wrong type and unknown members are named in <paramref name="dropped"/> ("UserData.m_coins").
    /// </summary>
    public static bool TryRead<T>(string? json, out T? record, ICollection<string>? dropped) where T : class, new()
    {
        record = null;
        if (!TryParseObject(json, out var doc)) return false;
        using (doc)
        {
            try
            {
                record = (T)ReadRecord(doc!.RootElement, PlanFor(typeof(T)), dropped, "");
                return true;
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or TargetInvocationException or MissingMethodException)
            {
                // A record type that cannot be made is the game's fault, but reading still must not throw.
                record = null;
                return false;
            }
        }
    }

    /// <summary>Reads a record of type T from JSON, or null when the text is not a JSON object.</summary>
    public static T? Read<T>(string? json) where T : class, new() => TryRead<T>(json, out var r) ? r : null;

    private static bool TryParseObject(string? json, out JsonDocument? doc)
    {
        doc = null;
        if (string.IsNullOrEmpty(json)) return false;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 64 });
        }
        catch (JsonException)
        {
            return false;
        }
        if (doc.RootElement.ValueKind == JsonValueKind.Object) return true;
        doc.Dispose();
        doc = null;
        return false;
    }

    // ---- writing ----

    private static void WriteRecord(StringBuilder text, object record, RecordPlan plan)
    {
        text.Append('{');
        for (var i = 0; i < plan.Members.Length; i++)
        {
            var member = plan.Members[i];
            if (i > 0) text.Append(',');
            WriteString(text, member.Field.Name);
            text.Append(':');
            WriteValue(text, member.Field.GetValue(record), member.Type);
        }
        text.Append('}');
    }

    private static void WriteValue(StringBuilder text, object? value, Type type)
    {
        switch (KindOf(type))
        {
            case Kind.Bool: text.Append((bool)value! ? "true" : "false"); break;
            case Kind.Int: text.Append(((int)value!).ToString(CultureInfo.InvariantCulture)); break;
            case Kind.Long: text.Append(((long)value!).ToString(CultureInfo.InvariantCulture)); break;
            case Kind.Float: WriteReal(text, (float)value!); break;
            case Kind.Double: WriteReal(text, (double)value!); break;
            // Absent strings, arrays and records are written as empty ones so the stored form stays complete.
            case Kind.String: WriteString(text, (string?)value ?? ""); break;
            case Kind.Array:
                var element = type.GetElementType()!;
                text.Append('[');
                if (value is Array array)
                {
                    for (var i = 0; i < array.Length; i++)
                    {
                        if (i > 0) text.Append(',');
                        WriteValue(text, array.GetValue(i), element);
                    }
                }
                text.Append(']');
                break;
            case Kind.Record:
                var plan = PlanFor(type);
                WriteRecord(text, value ?? plan.Create(), plan);
                break;
        }
    }

    private static void WriteReal(StringBuilder text, float value)
    {
        // JSON has no NaN or infinity; a value that cannot be stored is written as 0.
        if (!float.IsFinite(value)) { text.Append('0'); return; }
        text.Append(value.ToString("R", CultureInfo.InvariantCulture));
    }

    private static void WriteReal(StringBuilder text, double value)
    {
        if (!double.IsFinite(value)) { text.Append('0'); return; }
        text.Append(value.ToString("R", CultureInfo.InvariantCulture));
    }

    private static void WriteString(StringBuilder text, string value)
    {
        text.Append('"');
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
                    {
                        text.Append(c).Append(value[++i]);
                    }
                    else if (c < ' ' || char.IsSurrogate(c))
                    {
                        // Control characters and lone surrogates would make the text unreadable as JSON.
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }
                    break;
            }
        }
        text.Append('"');
    }

    // ---- reading ----

    private static object ReadRecord(JsonElement json, RecordPlan plan, ICollection<string>? dropped, string path)
    {
        var record = plan.Create();
        foreach (var property in json.EnumerateObject())
        {
            var name = path + property.Name;
            if (!plan.ByName.TryGetValue(property.Name, out var member)) dropped?.Add(name + " (unknown)");
            else if (TryReadValue(property.Value, member.Type, out var value, dropped, name)) member.Field.SetValue(record, value);
            else dropped?.Add(name);
        }
        return record;
    }

    private static bool TryReadValue(JsonElement json, Type type, out object? value, ICollection<string>? dropped, string path)
    {
        value = null;
        switch (KindOf(type))
        {
            case Kind.Bool:
                if (json.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
                value = json.GetBoolean();
                return true;
            case Kind.Int:
                if (json.ValueKind != JsonValueKind.Number || !json.TryGetInt32(out var i)) return false;
                value = i;
                return true;
            case Kind.Long:
                if (json.ValueKind != JsonValueKind.Number || !json.TryGetInt64(out var l)) return false;
                value = l;
                return true;
            case Kind.Float:
                if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out var f) || !float.IsFinite((float)f)) return false;
                value = (float)f;
                return true;
            case Kind.Double:
                if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out var d) || !double.IsFinite(d)) return false;
                value = d;
                return true;
            case Kind.String:
                if (json.ValueKind != JsonValueKind.String) return false;
                value = json.GetString();
                return true;
            case Kind.Array:
                if (json.ValueKind != JsonValueKind.Array) return false;
                var elementType = type.GetElementType()!;
                var array = Array.CreateInstance(elementType, json.GetArrayLength());
                var index = 0;
                foreach (var item in json.EnumerateArray())
                {
                    // An entry of the wrong type takes the value a new entry would have.
                    var at = $"{path}[{index}]";
                    if (TryReadValue(item, elementType, out var entry, dropped, at)) array.SetValue(entry, index);
                    else
                    {
                        dropped?.Add(at);
                        array.SetValue(NewValue(elementType), index);
                    }
                    index++;
                }
                value = array;
                return true;
            case Kind.Record:
                if (json.ValueKind != JsonValueKind.Object) return false;
                value = ReadRecord(json, PlanFor(type), dropped, path + ".");
                return true;
            default:
                return false;
        }
    }

    private static object? NewValue(Type type) => KindOf(type) switch
    {
        Kind.String => "",
        Kind.Record => PlanFor(type).Create(),
        Kind.Array => Array.CreateInstance(type.GetElementType()!, 0),
        _ => Activator.CreateInstance(type),
    };

    // ---- record plans ----

    private enum Kind { Unsupported, Bool, Int, Long, Float, Double, String, Array, Record }

    private static Kind KindOf(Type type)
    {
        if (type == typeof(bool)) return Kind.Bool;
        if (type == typeof(int)) return Kind.Int;
        if (type == typeof(long)) return Kind.Long;
        if (type == typeof(float)) return Kind.Float;
        if (type == typeof(double)) return Kind.Double;
        if (type == typeof(string)) return Kind.String;
        if (type.IsArray) return type.GetArrayRank() == 1 && KindOf(type.GetElementType()!) is not (Kind.Unsupported or Kind.Array) ? Kind.Array : Kind.Unsupported;
        if (type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null && !typeof(Delegate).IsAssignableFrom(type)) return Kind.Record;
        return Kind.Unsupported;
    }

    private static RecordPlan PlanFor(Type type) => Plans.GetOrAdd(type, static t => new RecordPlan(t));

    private sealed record Member(FieldInfo Field, Type Type);

    private sealed class RecordPlan
    {
        private readonly ConstructorInfo _constructor;

        public RecordPlan(Type type)
        {
            _constructor = type.GetConstructor(Type.EmptyTypes)
                ?? throw new InvalidOperationException($"{type.Name} has no parameterless constructor.");
            // Declaration order: base types first, then each type's fields by metadata token (the order they
            // were written in the source), which reflection alone does not promise.
            var chain = new List<Type>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
            var members = new List<Member>();
            foreach (var t in chain)
            {
                var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute)) && KindOf(f.FieldType) != Kind.Unsupported)
                    .OrderBy(f => f.MetadataToken);
                foreach (var f in fields) members.Add(new Member(f, f.FieldType));
            }
            Members = members.ToArray();
            ByName = new Dictionary<string, Member>(StringComparer.Ordinal);
            foreach (var m in Members) ByName[m.Field.Name] = m;
        }

        public Member[] Members { get; }

        public Dictionary<string, Member> ByName { get; }

        public object Create() => _constructor.Invoke(null);
    }
}
