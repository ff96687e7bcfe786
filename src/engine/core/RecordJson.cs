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

    /// <summary>Overwrites the fields of <paramref name="record"/> member by member: each member that reads
    /// replaces its field, and a member that does not (a wrong type, a null where there was a value, a nested
    /// object of which some members are damaged) leaves its field as it was, or is read as far as it goes. So
    /// one damaged value never costs the others. Members named in <paramref name="skip"/> are not read.</summary>
    public static RecordReadResult ReadMembers(string json, object record, IReadOnlyCollection<string>? skip = null)
    {
        var result = new RecordReadResult();
        JsonDocument document;
        // deeper than any record goes, so that one over-deep member is damaged alone, not the whole text
        try { document = JsonDocument.Parse(string.IsNullOrWhiteSpace(json) ? "{}" : json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 4096 }); }
        catch (JsonException e) { result.Parsed = false; result.Error = e.Message; return result; }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                result.Parsed = false;
                result.Error = "the text is not a JSON object";
                return result;
            }
            foreach (var member in document.RootElement.EnumerateObject()) result.Present.Add(member.Name);
            ReadObject(document.RootElement, record, "", result.Damaged, skip);
        }
        return result;
    }

    static void ReadObject(JsonElement element, object target, string path, List<string> damaged, IReadOnlyCollection<string>? skip)
    {
        var info = Options.GetTypeInfo(target.GetType());
        foreach (var member in element.EnumerateObject())
        {
            JsonPropertyInfo? property = null;
            foreach (var p in info.Properties)
                if (p.Name == member.Name) { property = p; break; }
            if (skip is not null && skip.Contains(member.Name))
            {
                // not read, but a text that names something else than the record is not as the game wrote it
                var held = property?.Get?.Invoke(target)?.ToString();
                if (member.Value.ValueKind != JsonValueKind.String || member.Value.GetString() != held) damaged.Add(member.Name);
                continue;
            }
            if (property?.Set is null || property.Get is null) continue;
            var name = path.Length == 0 ? member.Name : path + "." + member.Name;
            if (TryRead(member.Value, property.PropertyType, property.Get(target), name, damaged, out var value))
                property.Set(target, value);
        }
    }

    static bool TryRead(JsonElement element, Type type, object? current, string path, List<string> damaged, out object? value)
    {
        value = null;
        if (element.ValueKind == JsonValueKind.Null)
        {
            bool nullable = !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
            if (nullable && current is null) return true;
            // a null where the record holds a value (a list, a name) would only break whoever uses it
            damaged.Add(path);
            return false;
        }
        try
        {
            value = element.Deserialize(type, Options);
            if (value is System.Collections.IList list && DropNulls(list, path, damaged)) value = list;
            return true;
        }
        catch (Exception e) when (IsReadFailure(e)) { }

        if (TryLenient(element, type, out value))
        {
            damaged.Add(path);
            return true;
        }
        var info = Options.GetTypeInfo(type);
        // an object is read as far as it goes; a structure is one value (a masked number is nothing without both
        // its halves), whole or not at all
        if (info.Kind == JsonTypeInfoKind.Object && element.ValueKind == JsonValueKind.Object && !IsSystemType(type) && !type.IsAbstract && !type.IsValueType)
        {
            var target = current ?? Create(type);
            ReadObject(element, target, path, damaged, null);
            value = target;
            return true;
        }
        var elementType = type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        if (elementType is not null && element.ValueKind == JsonValueKind.Array)
        {
            var items = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
            int index = 0;
            foreach (var item in element.EnumerateArray())
            {
                var itemPath = path + "[" + index++ + "]";
                if (item.ValueKind == JsonValueKind.Null) { damaged.Add(itemPath); continue; }
                if (TryRead(item, elementType, null, itemPath, damaged, out var read) && read is not null) items.Add(read);
            }
            if (type.IsArray)
            {
                var array = Array.CreateInstance(elementType, items.Count);
                items.CopyTo(array, 0);
                value = array;
            }
            else value = items;
            return true;
        }
        damaged.Add(path);
        return false;
    }

    /// <summary>Takes the null elements out of a list just read; true when there were any.</summary>
    static bool DropNulls(System.Collections.IList list, string path, List<string> damaged)
    {
        if (list.IsFixedSize) return false;
        bool any = false;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not null) continue;
            list.RemoveAt(i);
            damaged.Add(path + "[" + i + "]");
            any = true;
        }
        return any;
    }

    /// <summary>Values in a near form: a boolean as 0 or 1 or as text, a whole number as text or beyond its
    /// type's range (held at the range's end), a fraction where a whole number belongs (rounded), an
    /// enumeration by name.</summary>
    static bool TryLenient(JsonElement element, Type type, out object? value)
    {
        value = null;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (type == typeof(bool))
        {
            if (element.ValueKind == JsonValueKind.Number) { value = element.GetDouble() != 0; return true; }
            if (element.ValueKind == JsonValueKind.String)
            {
                var s = element.GetString()!.Trim();
                if (bool.TryParse(s, out var b)) { value = b; return true; }
                if (s == "1" || s == "0") { value = s == "1"; return true; }
            }
            return false;
        }
        if (type.IsEnum)
        {
            if (element.ValueKind == JsonValueKind.String && Enum.TryParse(type, element.GetString(), true, out var e)) { value = e; return true; }
            return false;
        }
        if (!IsWholeNumberType(type)) return false;
        double number;
        if (element.ValueKind == JsonValueKind.Number) number = element.GetDouble();
        else if (element.ValueKind != JsonValueKind.String
                 || !double.TryParse(element.GetString(), System.Globalization.NumberStyles.Float, culture, out number)) return false;
        if (double.IsNaN(number)) return false;
        var (min, max) = WholeNumberRange(type);
        number = Math.Round(Math.Clamp(number, min, max));
        value = Convert.ChangeType(number >= max ? max : number <= min ? min : number, type, culture);
        return true;
    }

    static bool IsWholeNumberType(Type t)
        => t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(ushort) || t == typeof(sbyte);

    static (double min, double max) WholeNumberRange(Type t)
    {
        if (t == typeof(int)) return (int.MinValue, int.MaxValue);
        if (t == typeof(short)) return (short.MinValue, short.MaxValue);
        if (t == typeof(byte)) return (byte.MinValue, byte.MaxValue);
        if (t == typeof(sbyte)) return (sbyte.MinValue, sbyte.MaxValue);
        if (t == typeof(ushort)) return (ushort.MinValue, ushort.MaxValue);
        if (t == typeof(uint)) return (uint.MinValue, uint.MaxValue);
        // the largest double that still converts to a long
        return (-9.2233720368547748E+18, 9.2233720368547748E+18);
    }

    static bool IsReadFailure(Exception e)
        => e is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException or ArgumentException;

    static bool IsSystemType(Type type) => type.IsPrimitive || type == typeof(string) || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true;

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
            WriteFloat(writer, "x", value.X); WriteFloat(writer, "y", value.Y);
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
            WriteFloat(writer, "x", value.X); WriteFloat(writer, "y", value.Y); WriteFloat(writer, "z", value.Z);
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
            WriteFloat(writer, "x", value.X); WriteFloat(writer, "y", value.Y); WriteFloat(writer, "z", value.Z); WriteFloat(writer, "w", value.W);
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
            WriteFloat(writer, "x", value.X); WriteFloat(writer, "y", value.Y); WriteFloat(writer, "z", value.Z); WriteFloat(writer, "w", value.W);
            writer.WriteEndObject();
        }
    }

    /// <summary>A component as a number, or NaN and the infinities by name: a vector that went bad must not make
    /// its whole record unwritable (the record's own checks put it right when it is read back).</summary>
    static void WriteFloat(Utf8JsonWriter writer, string name, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumber(name, value);
        else writer.WriteString(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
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
