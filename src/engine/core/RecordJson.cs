/*
 * Turns records into JSON and back through System.Text.Json, with the contract of a record type
 * rebuilt from its fields. For that the resolver calls FieldContract, which swaps the default
 * properties for the fields that PersistedFields picks. The generic FromJson makes a record with
 * Create and passes it to FromJsonOverwrite, which reads the named members before it sets any,
 * while the overload taking a Type leaves the whole work to the serializer. Reading and compact
 * writing share one options object, and the vector and quaternion converters share ReadFloats.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>JSON of plain records, written by their fields: every public field and every non-public field
/// marked <see cref="SerializeFieldAttribute"/>, of the class and its bases (base first, in declaration
/// order), named exactly as declared. Properties, events and static fields are not written. Floats read
/// back to the same value; positions are x, y, z and rotations x, y, z, w.</summary>
public static class RecordJson
{
    static readonly JsonSerializerOptions Options = CreateOptions(false);
    static readonly JsonSerializerOptions Indented = CreateOptions(true);

    static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldContract } },
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            MaxDepth = 64,
        };
        // System.Numerics types hold their components in public fields, which the serializer
        // leaves out by default, and FieldContract passes over System types, so these need
        // converters of their own.
        options.Converters.Add(new Vector2Converter());
        options.Converters.Add(new Vector3Converter());
        options.Converters.Add(new Vector4Converter());
        options.Converters.Add(new QuaternionConverter());
        return options;
    }

    public static string ToJson(object? record, bool indented = false)
        => record is null ? "null" : JsonSerializer.Serialize(record, record.GetType(), indented ? Indented : Options);

    /// <summary>Reads a new record of type T; null with the reason when the text does not parse.</summary>
    public static T? FromJson<T>(string json, out string? error) where T : class
    {
        // Create runs a parameterless constructor if there is one, so members missing from the
        // text keep its defaults: with a field Hp = 10, the text {} gives Hp 10.
        var record = (T)Create(typeof(T));
        return FromJsonOverwrite(json, record, out error) ? record : null;
    }

    public static T? FromJson<T>(string json) where T : class => FromJson<T>(json, out _);

    /// <summary>
    /// Unlike the generic overload, this accepts any root the type allows, such as an array, and
    /// blank text gives null instead of a default record. Exceptions outside the filter reach the
    /// caller.
    /// </summary>
    public static object? FromJson(string json, Type type)
    {
        try { return JsonSerializer.Deserialize(json, type, Options); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Overwrites the fields of <paramref name="record"/> that the text names; other fields keep their
    /// values and unknown members are ignored. Text that does not parse changes nothing and returns false.</summary>
    public static bool FromJsonOverwrite(string json, object record, out string? error)
    {
        error = null;
        JsonDocument document;
        // Blank or null text counts as an empty object, so it succeeds and changes nothing. The
        // document is parsed with its own options, which have to match CreateOptions in comments,
        // trailing commas and depth for both ways of reading to accept the same texts.
        try { document = JsonDocument.Parse(string.IsNullOrWhiteSpace(json) ? "{}" : json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 }); }
        catch (JsonException e) { error = e.Message; return false; }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) { error = "the text is not a JSON object"; return false; }
            var info = Options.GetTypeInfo(record.GetType());
            var values = new List<(JsonPropertyInfo property, object? value)>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                JsonPropertyInfo? property = null;
                foreach (var p in info.Properties)
                    if (p.Name == member.Name) { property = p; break; }
                // A readonly field has no setter in the contract, so its member is passed over
                // just like an unknown one.
                if (property?.Set is null) continue;
                // The member is read as a whole new value: a nested record replaces the old one
                // and is not merged into it. A member named twice is queued twice and the later
                // one wins, so {"Hp":1,"Hp":2} leaves 2.
                try { values.Add((property, member.Value.Deserialize(property.PropertyType, Options))); }
                catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
                {
                    error = $"member \"{member.Name}\": {e.Message}";
                    return false;
                }
            }
            // nothing is written until every member has read well, so a bad text leaves the record whole
            foreach (var (property, value) in values) property.Set!(record, value);
        }
        return true;
    }

    public static bool FromJsonOverwrite(string json, object record) => FromJsonOverwrite(json, record, out _);

    /// <summary>The persisted fields of a type in written order.</summary>
    public static IReadOnlyList<FieldInfo> PersistedFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            // Each class is asked only for what it declares itself, because a query on the derived
            // type would not return the private fields of its bases.
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Reflection promises no order, so the metadata tokens, which follow declaration order
            // within a type, are used to fix it.
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in declared)
            {
                // This drops the backing fields of auto-properties, even marked ones, since it
                // comes before the test for the marker.
                if (f.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) fields.Add(f);
            }
        }
        return fields;
    }

    static void FieldContract(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var type = info.Type;
        // A type in a namespace that begins with "System" keeps the default contract by
        // properties; a type with no namespace goes on and is written by fields.
        if (type.IsPrimitive || type == typeof(string) || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return;
        info.Properties.Clear();
        foreach (var field in PersistedFields(type))
        {
            var f = field;
            var property = info.CreateJsonPropertyInfo(f.FieldType, f.Name);
            property.Get = f.GetValue;
            if (!f.IsInitOnly) property.Set = f.SetValue;
            info.Properties.Add(property);
        }
        // The default contract has no creator for a class without a public parameterless
        // constructor, so Create steps in. Structs and abstract classes are left as they are.
        if (info.CreateObject is null && !type.IsValueType && !type.IsAbstract)
            info.CreateObject = () => Create(type);
    }

    static object Create(Type type)
    {
        // A non-public constructor counts too. Without a parameterless one, no constructor or
        // field initializer runs and the fields start as zero or null.
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor is not null ? ctor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }

    sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var f = ReadFloats(ref reader, "x", "y");
            return new Vector2(f[0], f[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X); writer.WriteNumber("y", value.Y);
            writer.WriteEndObject();
        }
    }

    sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var f = ReadFloats(ref reader, "x", "y", "z");
            return new Vector3(f[0], f[1], f[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X); writer.WriteNumber("y", value.Y); writer.WriteNumber("z", value.Z);
            writer.WriteEndObject();
        }
    }

    sealed class Vector4Converter : JsonConverter<Vector4>
    {
        public override Vector4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var f = ReadFloats(ref reader, "x", "y", "z", "w");
            return new Vector4(f[0], f[1], f[2], f[3]);
        }

        public override void Write(Utf8JsonWriter writer, Vector4 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X); writer.WriteNumber("y", value.Y); writer.WriteNumber("z", value.Z); writer.WriteNumber("w", value.W);
            writer.WriteEndObject();
        }
    }

    sealed class QuaternionConverter : JsonConverter<Quaternion>
    {
        public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var f = ReadFloats(ref reader, "x", "y", "z", "w");
            return new Quaternion(f[0], f[1], f[2], f[3]);
        }

        public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X); writer.WriteNumber("y", value.Y); writer.WriteNumber("z", value.Z); writer.WriteNumber("w", value.W);
            writer.WriteEndObject();
        }
    }

    /// <summary>
    /// Expects the reader on the opening brace and leaves it on the matching closing one, as a
    /// converter must. The results stand in the order of names, which the callers rely on when they
    /// index them.
    /// </summary>
    static float[] ReadFloats(ref Utf8JsonReader reader, params string[] names)
    {
        var values = new float[names.Length];
        // A missing component reads as 0, but a missing w as 1, so {} becomes the identity
        // rotation (0, 0, 0, 1) for a quaternion.
        if (names.Length == 4) values[3] = names[3] == "w" ? 1f : 0f;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("expected an object");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            int index = Array.IndexOf(names, name);
            // Skip passes over a nested object or array as a whole; otherwise its closing brace
            // would end the loop early.
            if (index < 0) { reader.Skip(); continue; }
            // Quoted numbers are accepted, with a dot as decimal sign in any culture. A string
            // that is no number throws FormatException, which both catch filters list.
            values[index] = reader.TokenType == JsonTokenType.String
                ? float.Parse(reader.GetString()!, System.Globalization.CultureInfo.InvariantCulture)
                : reader.GetSingle();
        }
        return values;
    }
}
