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

    public static string NameOf(SettingKind kind) => kind switch
    {
        SettingKind.Int => "int",
        SettingKind.Float => "float",
        _ => "string",
    };
}
