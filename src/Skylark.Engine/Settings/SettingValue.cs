using System.Globalization;

namespace Skylark.Engine;

/// <summary>The three kinds of value the settings store keeps.</summary>
internal enum SettingKind { Int, Float, String }

/// <summary>One stored value with its kind; only the field of its kind is meaningful.</summary>
internal readonly struct SettingValue
{
    public SettingKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string String { get; }

    private SettingValue(SettingKind kind, int i, float f, string s)
    {
        Kind = kind;
        Int = i;
        Float = f;
        String = s;
    }

    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0f, "");

    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, "");

    public static SettingValue Of(string value) => new(SettingKind.String, 0, 0f, value);

    /// <summary>The kind's name as the file and the dump write it.</summary>
    public string TypeName => NameOf(Kind);

    /// <summary>Boxed value: an int, a float or a string.</summary>
    public object Boxed => Kind switch
    {
        SettingKind.Int => Int,
        SettingKind.Float => Float,
        _ => String,
    };

    /// <summary>Invariant text; floats in their shortest form that reads back to the same bits.</summary>
    public string Text => Kind switch
    {
        SettingKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        SettingKind.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => String,
    };

    /// <summary>Same kind and same value; floats compare by bits so -0 and NaN survive a save.</summary>
    public bool SameAs(SettingValue other) => Kind == other.Kind && Kind switch
    {
        SettingKind.Int => Int == other.Int,
        SettingKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };

    /// <summary>
    /// This value read as another kind where nothing is lost: a whole float or a number written
    /// as text read as an int, an int (as the nearest float) or a number text read as a float, any number read as its text.
    /// </summary>
    public bool TryConvert(SettingKind kind, out SettingValue converted)
    {
        converted = this;
        if (kind == Kind) return true;
        switch (kind)
        {
            case SettingKind.Int when Kind == SettingKind.Float && float.IsFinite(Float) && Float == MathF.Round(Float)
                                      && Float >= int.MinValue && Float < 2147483648f:
                converted = Of((int)Float);
                return true;
            case SettingKind.Int when Kind == SettingKind.String && TryParseInt(String, out var i):
                converted = Of(i);
                return true;
            case SettingKind.Float when Kind == SettingKind.Int:
                converted = Of((float)Int);
                return true;
            case SettingKind.Float when Kind == SettingKind.String && TryParseFloat(String, out var f):
                converted = Of(f);
                return true;
            case SettingKind.String:
                converted = Of(Text);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A whole number in invariant text, spaces around it allowed.</summary>
    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>A number in invariant text, spaces around it allowed.</summary>
    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static string NameOf(SettingKind kind) => kind switch
    {
        SettingKind.Int => "int",
        SettingKind.Float => "float",
        _ => "string",
    };
}
