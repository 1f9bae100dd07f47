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
    /// Reads a whole file into <paramref name="values"/>; on any fault returns false with
    /// <paramref name="problem"/> saying what is wrong and leaves <paramref name="values"/> empty.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, SettingValue> values, out string problem)
    {
        values.Clear();
        problem = ReadInto(StripByteOrderMark(bytes), values) ?? "";
        if (problem.Length == 0) return true;
        values.Clear();
        return false;
    }

    private static string? ReadInto(ReadOnlyMemory<byte> bytes, Dictionary<string, SettingValue> values)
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
                return $"unknown version {version.GetRawText()} (this game reads version {Version})";
            if (!root.TryGetProperty("settings", out var settings) || settings.ValueKind != JsonValueKind.Object)
                return "no \"settings\" object";

            foreach (var property in settings.EnumerateObject())
            {
                var problem = ReadEntry(property.Value, out var value);
                if (problem is not null) return $"key \"{property.Name}\": {problem}";
                // A duplicate would be dropped by the next save without anyone knowing which one won.
                if (!values.TryAdd(property.Name, value)) return $"key \"{property.Name}\" appears twice";
            }
        }
        return null;
    }

    private static string? ReadEntry(JsonElement entry, out SettingValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object) return "not an object with \"type\" and \"value\"";
        if (!entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
            return "no \"type\" text";
        if (!entry.TryGetProperty("value", out var raw)) return "no \"value\"";

        switch (type.GetString())
        {
            case "int":
                if (raw.ValueKind != JsonValueKind.Number || !raw.TryGetInt32(out var i))
                    return "the value is not a 32-bit integer";
                value = SettingValue.Of(i);
                return null;
            case "float":
                if (!TryReadFloat(raw, out var f)) return "the value is not a float";
                value = SettingValue.Of(f);
                return null;
            case "string":
                if (raw.ValueKind != JsonValueKind.String) return "the value is not a string";
                value = SettingValue.Of(raw.GetString()!);
                return null;
            default:
                return $"unknown type \"{type.GetString()}\"";
        }
    }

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

    private static bool TryReadFloat(JsonElement raw, out float value)
    {
        value = 0f;
        if (raw.ValueKind == JsonValueKind.Number) return raw.TryGetSingle(out value);
        if (raw.ValueKind != JsonValueKind.String) return false;
        switch (raw.GetString())
        {
            case "NaN": value = float.NaN; return true;
            case "Infinity": value = float.PositiveInfinity; return true;
            case "-Infinity": value = float.NegativeInfinity; return true;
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
