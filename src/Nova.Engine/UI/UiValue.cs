/*
 * Carries one value tagged with its kind and converts it on demand to whichever type a stored call
 * takes. From fills the field that matches the kind, and the As methods switch on the kind to read
 * it back. Text is parsed with the invariant culture, and text that does not parse gives 0 or
 * false.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Nova.Engine.UI;

/// <summary>An event's value on its way to stored calls, kept unboxed so a dragged slider allocates nothing.</summary>
internal readonly struct UiValue
{
    private readonly UiArgument _kind;
    private readonly int _int;
    private readonly float _float;
    private readonly bool _bool;
    private readonly string? _string;

    private UiValue(UiArgument kind, int i, float f, bool b, string? s)
    {
        _kind = kind;
        _int = i;
        _float = f;
        _bool = b;
        _string = s;
    }

    public static UiValue From<T>(T value)
    {
        // Unsafe.As reinterprets the value without boxing; it is valid only because the check
        // above it proves T is that very type.
        if (typeof(T) == typeof(float))
        {
            return new UiValue(UiArgument.Float, 0, Unsafe.As<T, float>(ref value), false, null);
        }

        if (typeof(T) == typeof(bool))
        {
            return new UiValue(UiArgument.Bool, 0, 0f, Unsafe.As<T, bool>(ref value), null);
        }

        if (typeof(T) == typeof(int))
        {
            return new UiValue(UiArgument.Int, Unsafe.As<T, int>(ref value), 0f, false, null);
        }

        // Other types travel as text; null stays null and is read back as an empty string.
        return new UiValue(UiArgument.String, 0, 0f, false, value?.ToString());
    }

    /// <summary>
    /// Halves round to the even neighbour, so 2.5 gives 2 and 3.5 gives 4; NaN and infinities give
    /// 0. Text must be a whole number: "2.5" gives 0.
    /// </summary>
    public int AsInt() => _kind switch
    {
        UiArgument.Int => _int,
        UiArgument.Float => float.IsFinite(_float) ? (int)MathF.Round(_float) : 0,
        UiArgument.Bool => _bool ? 1 : 0,
        _ => int.TryParse(_string, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0,
    };

    public float AsFloat() => _kind switch
    {
        UiArgument.Int => _int,
        UiArgument.Float => _float,
        UiArgument.Bool => _bool ? 1f : 0f,
        _ => float.TryParse(_string, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f,
    };

    /// <summary>
    /// Text counts as true only when it spells "true" in any casing; "1" gives false.
    /// </summary>
    public bool AsBool() => _kind switch
    {
        UiArgument.Int => _int != 0,
        UiArgument.Float => _float != 0f,
        UiArgument.Bool => _bool,
        _ => bool.TryParse(_string, out var b) && b,
    };

    public string AsString() => _kind switch
    {
        UiArgument.Int => _int.ToString(CultureInfo.InvariantCulture),
        UiArgument.Float => _float.ToString(CultureInfo.InvariantCulture),
        UiArgument.Bool => _bool ? "True" : "False",
        _ => _string ?? string.Empty,
    };
}
