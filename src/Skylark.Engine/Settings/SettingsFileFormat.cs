using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Skylark.Engine;

/// <summary>
/// The settings file: indented UTF-8 JSON that a player can read and edit, keys sorted,
/// each with its type so an int never comes back as a float:
/// <code>
/// {
///   "version": 1,
///   "settings": {
///     "Coins": {"type":"int","value":500},
///     "Music": {"type":"float","value":0.75},
///     "UserNameText": {"type":"string","value":"Ada"}
///   }
/// }
/// </code>
/// Floats are written in their shortest round-trip form; NaN and the infinities, which
/// JSON numbers cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // The file is never embedded in HTML, so names with accents stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions CompactOptions = new() { Encoder = WriterOptions.Encoder };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        // Forgive the slips of a hand edit that leave the meaning clear.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Writes every entry, sorted by key, as the bytes of a whole file.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartObject("settings");
            using var entry = new MemoryStream();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                // One line per key reads far better than four.
                entry.SetLength(0);
                using (var compact = new Utf8JsonWriter(entry, CompactOptions))
                {
                    compact.WriteStartObject();
                    compact.WriteString("type", value.TypeName);
                    compact.WritePropertyName("value");
                    WriteValue(compact, value);
                    compact.WriteEndObject();
                }
                json.WritePropertyName(key);
                json.WriteRawValue(entry.GetBuffer().AsSpan(0, (int)entry.Length), skipInputValidation: true);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a whole file into <paramref name="values"/>. Returns what could not be read: a
    /// problem with the whole file (then <paramref name="values"/> is left empty), or one line per
    /// key that was dropped or read with a repair (then every other key is in <paramref name="values"/>).
    /// </summary>
    public static SettingsReadReport Read(ReadOnlyMemory<byte> bytes, Dictionary<string, SettingValue> values)
    {
        values.Clear();
        var report = new SettingsReadReport();
        report.FileProblem = ReadInto(StripByteOrderMark(bytes), values, report.KeyProblems);
        if (report.FileProblem is not null) values.Clear();
        return report;
    }

    private static string? ReadInto(ReadOnlyMemory<byte> bytes, Dictionary<string, SettingValue> values, List<string> keyProblems)
    {
        if (bytes.Length == 0) return "the file is empty";
        JsonDocument document;
        try { document = JsonDocument.Parse(bytes, ReaderOptions); }
        catch (JsonException e) { return "not valid JSON: " + SettingsStore.Reason(e); }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not a JSON object";
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
                return "no \"version\" number";
            if (!version.TryGetInt32(out var number) || number != Version)
                return $"unknown version {System.Text.Encoding.UTF8.GetString(JsonMarshal.GetRawUtf8Value(version))} (this game reads version {Version})";
            if (!root.TryGetProperty("settings", out var settings) || settings.ValueKind != JsonValueKind.Object)
                return "no \"settings\" object";

            foreach (var property in settings.EnumerateObject())
            {
                var name = LenientText.OfJsonString(JsonMarshal.GetRawUtf8PropertyName(property), out var nameRepair);
                var problem = ReadEntry(property.Value, out var value, out var repaired);
                if (problem is not null)
                {
                    keyProblems.Add($"key \"{name}\": {problem}; dropped");
                    continue;
                }
                if (nameRepair is not null || repaired is not null)
                    keyProblems.Add($"key \"{name}\": {repaired ?? "in its name " + nameRepair}; read as {value.TypeName} \"{value.Text}\"");
                // Two copies of a key: the later one wins, as in most JSON readers, and the copy aside keeps both.
                if (!values.TryAdd(name, value))
                {
                    values[name] = value;
                    keyProblems.Add($"key \"{name}\" appears twice; the later one is kept");
                }
            }
        }
        return null;
    }

    private static string? ReadEntry(JsonElement entry, out SettingValue value, out string? repaired)
    {
        value = default;
        repaired = null;
        if (entry.ValueKind != JsonValueKind.Object) return "not an object with \"type\" and \"value\"";
        if (!entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
            return "no \"type\" text";
        if (!entry.TryGetProperty("value", out var raw)) return "no \"value\"";
        var typeName = LenientText.OfJsonString(JsonMarshal.GetRawUtf8Value(type), out _);

        switch (typeName)
        {
            case "int":
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var i))
                {
                    value = SettingValue.Of(i);
                    return null;
                }
                // A hand edit that quoted the number still means the number.
                if (raw.ValueKind == JsonValueKind.String && SettingValue.TryParseInt(StringOf(raw, out _), out i))
                {
                    value = SettingValue.Of(i);
                    repaired = "the number is written as text";
                    return null;
                }
                return "the value is not a 32-bit integer";
            case "float":
                if (TryReadFloat(raw, out var f, out var quoted))
                {
                    value = SettingValue.Of(f);
                    if (quoted) repaired = "the number is written as text";
                    return null;
                }
                return "the value is not a float";
            case "string":
                if (raw.ValueKind != JsonValueKind.String) return "the value is not a string";
                value = SettingValue.Of(StringOf(raw, out repaired));
                return null;
            default:
                return $"unknown type \"{typeName}\"";
        }
    }

    /// <summary>A JSON string's text; bytes that are not UTF-8 and lone surrogates are repaired instead of throwing.</summary>
    private static string StringOf(JsonElement raw, out string? repaired) =>
        LenientText.OfJsonString(JsonMarshal.GetRawUtf8Value(raw), out repaired);

    private static void WriteValue(Utf8JsonWriter json, SettingValue value)
    {
        switch (value.Kind)
        {
            case SettingKind.Int:
                json.WriteNumberValue(value.Int);
                break;
            case SettingKind.Float when float.IsFinite(value.Float):
                json.WriteNumberValue(value.Float);
                break;
            case SettingKind.Float:
                json.WriteStringValue(value.Text);
                break;
            default:
                json.WriteStringValue(value.String);
                break;
        }
    }

    private static bool TryReadFloat(JsonElement raw, out float value, out bool quoted)
    {
        value = 0f;
        quoted = false;
        if (raw.ValueKind == JsonValueKind.Number) return raw.TryGetSingle(out value);
        if (raw.ValueKind != JsonValueKind.String) return false;
        switch (StringOf(raw, out _))
        {
            case "NaN": value = float.NaN; return true;
            case "Infinity": value = float.PositiveInfinity; return true;
            case "-Infinity": value = float.NegativeInfinity; return true;
            case var text when SettingValue.TryParseFloat(text, out value): quoted = true; return true;
            default: return false;
        }
    }

    private static ReadOnlyMemory<byte> StripByteOrderMark(ReadOnlyMemory<byte> bytes)
    {
        // Some editors add one when a player saves the file by hand.
        var span = bytes.Span;
        return span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF ? bytes[3..] : bytes;
    }
}

/// <summary>What reading a settings file could not read: the whole file, or some keys.</summary>
internal sealed class SettingsReadReport
{
    /// <summary>Why the whole file could not be read, or null when it could.</summary>
    public string? FileProblem { get; set; }

    /// <summary>One line per key that was dropped or repaired; the other keys were read as written.</summary>
    public List<string> KeyProblems { get; } = [];
}
