using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skylark.Engine;

/// <summary>
/// Plain records to and from compact JSON text: public fields and public properties,
/// written by their names as declared, so a record with one int field <c>score</c> of 7
/// is exactly <c>{"score":7}</c>. Members missing from the text keep their initial
/// values; members the record does not have are ignored.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        // JSON numbers cannot hold NaN or the infinities; writing them as text beats throwing.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The compact JSON text of <paramref name="record"/>.</summary>
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>
    /// A new <typeparamref name="T"/> read from <paramref name="text"/>; throws
    /// <see cref="FormatException"/> when the text is not a JSON object of that shape.
    /// </summary>
    public static T FromJson<T>(string text)
    {
        if (text is null) throw new FormatException($"No JSON text to read a {typeof(T).Name} from.");
        T? record;
        try
        {
            record = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Not a JSON text of a {typeof(T).Name}: {e.Message}", e);
        }
        return record ?? throw new FormatException($"The JSON text is null, not a {typeof(T).Name}.");
    }

    /// <summary>Reads like <see cref="FromJson{T}"/> but returns false instead of throwing.</summary>
    public static bool TryFromJson<T>(string text, [NotNullWhen(true)] out T? record)
    {
        try
        {
            record = FromJson<T>(text)!;
            return true;
        }
        catch (FormatException)
        {
            record = default;
            return false;
        }
    }
}
