/*
 * Turns records into JSON text and back with two shared option sets that differ only in
 * indentation. Create builds both: its resolver modifiers adjust the metadata of a type when the
 * serializer first needs it, and its converters take over enumerations, dates and floating-point
 * numbers. MemberText supplies the enumeration text both for writing and for the lookup table used
 * in reading, so the two directions agree. The options are locked once built, so a new converter
 * or modifier belongs inside Create.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Zorvani.Net.Model;

/// <summary>
/// The JSON reader and writer settings of the wire contract. Records are read through their hidden
/// parameterless constructor (so no required check runs on an answer), unset members are left out when
/// writing while "", 0 and false are written, enumerations travel as their member texts and an unknown
/// or null text reads as 0 (unset). A number too large for a double or float (1e400) fails the reading instead of
/// becoming infinity.
/// </summary>
public static class WireJson
{
    public static JsonSerializerOptions Compact { get; } = Create(indented: false);

    public static JsonSerializerOptions Indented { get; } = Create(indented: true);

    /// <summary>
    /// The members written are those of the given type, not of the value's runtime type; a value
    /// not assignable to it throws.
    /// </summary>
    public static string Serialize(object? value, Type type) => JsonSerializer.Serialize(value, type, Compact);

    public static string SerializeIndented(object? value, Type type) => JsonSerializer.Serialize(value, type, Indented);

    /// <summary>
    /// Malformed text throws JsonException, and the JSON text null gives null for a class. Compact
    /// serves here because indentation affects writing only.
    /// </summary>
    public static object? Deserialize(string json, Type type) => JsonSerializer.Deserialize(json, type, Compact);

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            WriteIndented = indented,
            PropertyNameCaseInsensitive = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            NumberHandling = JsonNumberHandling.Strict,
            // Bodies are sent as UTF-8 and never embedded in HTML, so non-ASCII text stays as it is.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { UseHiddenConstructor, SkipUnsetEnums } },
        };
        options.Converters.Add(new MemberTextEnumConverterFactory());
        options.Converters.Add(new UtcDateTimeConverter());
        options.Converters.Add(new FiniteDoubleConverter());
        options.Converters.Add(new FiniteSingleConverter());
        // Must stay last: after this call, adding a converter or changing a setting throws.
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    private static bool IsRecord(Type type)
    {
        // Starts at the base type, so DataRecord<> itself does not count. The open generic
        // definition is compared because every record closes it over a different type:
        // PreLoginResDto matches at DataRecord<PreLoginResDto>, on the first step.
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(DataRecord<>))
            {
                return true;
            }
        }
        return false;
    }

    private static void UseHiddenConstructor(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || !IsRecord(info.Type))
        {
            return;
        }
        // NonPublic is needed to find the protected constructor. Without this replacement the
        // serializer would use the public constructor, whose Require checks would then run on
        // answers with missing members.
        var hidden = info.Type.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        if (hidden is not null)
        {
            info.CreateObject = () => hidden.Invoke(null);
        }
    }

    private static void SkipUnsetEnums(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        foreach (var p in info.Properties)
        {
            // WhenWritingNull cannot drop a plain enumeration, which is never null, so 0 is
            // filtered here: a TypeEnum of 0 is left out, Gold (1) is written as "gold". A
            // nullable enumeration is not IsEnum and is left to the null rule.
            if (p.PropertyType.IsEnum)
            {
                p.ShouldSerialize = (_, value) => value is not null && Convert.ToInt64(value, CultureInfo.InvariantCulture) != 0;
            }
        }
    }

    /// <summary>Text of an enumeration member as it travels: its declared wire name, else its lower-case name.</summary>
    public static string MemberText(Enum value)
    {
        // A value with no declared member prints as its number, such as "7"; no field has that
        // name, so the number itself becomes the text.
        var field = value.GetType().GetField(value.ToString());
        var named = field?.GetCustomAttribute<JsonStringEnumMemberNameAttribute>();
        return named?.Name ?? value.ToString().ToLowerInvariant();
    }

    private sealed class MemberTextEnumConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(MemberTextEnumConverter<>).MakeGenericType(typeToConvert))!;
    }

    private sealed class MemberTextEnumConverter<TEnum> : JsonConverter<TEnum> where TEnum : struct, Enum
    {
        /// <summary>
        /// A static field of a generic class exists once per closed type, so each enumeration gets
        /// its own table, built once.
        /// </summary>
        private static readonly Dictionary<string, TEnum> ByText = BuildTable();

        private static Dictionary<string, TEnum> BuildTable()
        {
            var table = new Dictionary<string, TEnum>(StringComparer.OrdinalIgnoreCase);
            foreach (var value in Enum.GetValues<TEnum>())
            {
                // TryAdd keeps the first value when two texts are equal apart from case, where Add
                // would throw.
                table.TryAdd(MemberText(value), value);
            }
            return table;
        }

        /// <summary>
        /// Sends a JSON null to Read; otherwise the serializer would reject null for a non-nullable
        /// enumeration.
        /// </summary>
        public override bool HandleNull => true;

        public override TEnum Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String && ByText.TryGetValue(reader.GetString() ?? "", out var value))
            {
                return value;
            }
            // null, numbers, unknown texts and anything else read as unset.
            reader.Skip();
            // Skip has moved past a whole object or array by now, as a converter must consume
            // exactly its own value or the serializer throws.
            return default;
        }

        public override void Write(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options) =>
            writer.WriteStringValue(MemberText(value));
    }

    private sealed class UtcDateTimeConverter : JsonConverter<DateTime>
    {
        public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var text = reader.GetString();
            // A time with an offset is converted and one without is taken as UTC: 03:00+02:00
            // becomes 01:00 UTC, a bare 03:00 stays 03:00 UTC.
            if (text is not null && DateTime.TryParse(text, CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var value))
            {
                return value;
            }
            throw new JsonException($"'{text}' is not a date and time");
        }

        /// <summary>
        /// The "o" format keeps full tick precision, and a UTC value ends in Z.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString("o", CultureInfo.InvariantCulture));
    }

    private sealed class FiniteDoubleConverter : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var value = reader.GetDouble();
            // GetDouble returns infinity for a number such as 1e400 instead of throwing, hence the
            // check.
            return double.IsFinite(value) ? value : throw NotFinite(ref reader, "double");
        }

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(value);
    }

    private sealed class FiniteSingleConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var value = reader.GetSingle();
            // The float limit is about 3.4e38, so 1e39 fails here though a double would hold it.
            return float.IsFinite(value) ? value : throw NotFinite(ref reader, "float");
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(value);
    }

    private static JsonException NotFinite(ref Utf8JsonReader reader, string type)
    {
        // The token's raw bytes lie in ValueSequence when they span several buffer segments,
        // otherwise in ValueSpan; reading the wrong one would lose the text.
        var text = reader.HasValueSequence
            ? System.Text.Encoding.UTF8.GetString(System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence))
            : System.Text.Encoding.UTF8.GetString(reader.ValueSpan);
        // Long numbers are cut to 40 characters plus "..." to keep the message short.
        return new JsonException($"the number {(text.Length > 40 ? text[..40] + "..." : text)} is out of the range of a {type}");
    }
}
