using System.Globalization;
using NeonStack.Engine;

namespace NeonStack.Numbers;

/// <summary>
/// Turns money into a short text: at most three significant digits plus a scale suffix (950, 12.50, 1.23k,
/// 45m, 2.10aa). Digits beyond the shown ones are cut, never rounded, so a price never looks lower than it is.
/// Output never depends on the system locale: "." separates decimals and "," groups thousands.
/// </summary>
public static class MoneyFormat
{
    /// <summary>Suffix per power of ten (multiples of 3, from 3 to 306).</summary>
    public static readonly Dictionary<int, string> Scales = BuildScales();

    /// <summary>Amounts with fewer than four digits before the point have no suffix.</summary>
    public static int lowestScale = 3;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // Same table as Scales, indexed by key / 3, so the hot path needs no hashing.
    private static readonly string[] ScaleByThird = BuildScaleArray();

    /// <summary>Room enough for any text <see cref="WriteText"/> writes.</summary>
    public const int MaxChars = 64;

    /// <summary>How amounts of a thousand and more are written everywhere; the letters unless the player chose otherwise.</summary>
    public static MoneyNotation Notation
    {
        get => _notation;
        set
        {
            if (_notation == value) return;
            _notation = value;
            NotationChanged?.Invoke();
        }
    }

    /// <summary>Raised when the player picks another notation (the desktop keeps the choice).</summary>
    public static event Action? NotationChanged;

    private static MoneyNotation _notation = MoneyNotation.Letters;

    // "e3" … "e308": exponent suffixes made once, so no notation allocates per call.
    private static readonly string[] Exponents = BuildExponents();

    public static MoneyDetail GetNumberDetailsIn(double money, MoneyNotation notation)
    {
        Span<char> digits = stackalloc char[MaxChars];
        int len = WriteDigits(money, digits, out string scale, notation);
        return new MoneyDetail(money, new string(digits[..len]), scale);
    }

    public static MoneyDetail GetNumberDetails(double money)
    {
        Span<char> digits = stackalloc char[MaxChars];
        int len = WriteDigits(money, digits, out string scale);
        return new MoneyDetail(money, new string(digits[..len]), scale);
    }

    /// <summary>
    /// The digits part of <see cref="GetNumberDetails(double)"/> written into <paramref name="into"/> (at least
    /// <see cref="MaxChars"/> long), with its suffix: the same text without a string, for displays that change often.
    /// Returns the number of characters written.
    /// </summary>
    public static int WriteDigits(double money, Span<char> into, out string scale) => WriteDigits(money, into, out scale, _notation);

    /// <summary><see cref="WriteDigits(double, Span{char}, out string)"/> in a given notation.</summary>
    public static int WriteDigits(double money, Span<char> into, out string scale, MoneyNotation notation)
    {
        scale = "";
        if (!double.IsFinite(money))
        {
            money.TryFormat(into, out int n, default, Invariant);
            return n;
        }

        bool negative = money < 0;
        double abs = Math.Abs(money);

        // 15 significant digits in exponent form: the digits and the magnitude of the plain decimal text,
        // without building that text.
        Span<char> e = stackalloc char[32];
        abs.TryFormat(e, out int written, "E14", Invariant);
        int exponent = ParseExponent(e[..written]);
        int integerDigits = exponent >= 0 ? exponent + 1 : 1;
        int scaleDigits = integerDigits - 1;

        var digits = into;
        int len = 0;
        if (negative) digits[len++] = '-';

        if (scaleDigits < lowestScale)
        {
            // Below a thousand: grouped with two decimals, dropped when they are ".00".
            abs.TryFormat(digits[len..], out int w, "#,##0.00", Invariant);
            int dot = digits.Slice(len, w).IndexOf('.');
            if (dot >= 0 && digits[len + dot + 1] == '0' && digits[len + dot + 2] == '0')
            {
                abs.TryFormat(digits[len..], out w, "#,##0", Invariant);
            }
            if (negative && IsZeroText(digits.Slice(len, w)))
            {
                // Nothing left to show below zero: "-0" would only confuse.
                digits.Slice(len, w).CopyTo(digits);
                return w;
            }
            return len + w;
        }

        int key = 3 * (scaleDigits / 3);
        int rest = scaleDigits - key;
        // Mantissa "d.dddd…" without its point: the leading digits of the plain decimal text.
        Span<char> m = stackalloc char[5];
        m[0] = e[0];
        e.Slice(2, 4).CopyTo(m[1..]);

        if (notation == MoneyNotation.Scientific)
        {
            // One digit before the point, two after, cut like the letters.
            digits[len++] = m[0];
            digits[len++] = '.';
            digits[len++] = m[1];
            digits[len++] = m[2];
            scale = Exponents[scaleDigits];
            return len;
        }
        if (rest == 0)
        {
            digits[len++] = m[0];
            digits[len++] = '.';
            digits[len++] = m[1];
            digits[len++] = m[2];
        }
        else
        {
            for (int i = 0; i <= rest; i++) digits[len++] = m[i];
            char f1 = m[rest + 1], f2 = m[rest + 2];
            if (f1 != '0' || f2 != '0')
            {
                digits[len++] = '.';
                digits[len++] = f1;
                digits[len++] = f2;
            }
        }
        scale = notation == MoneyNotation.Engineering ? Exponents[key] : ScaleByThird[key / 3];
        return len;
    }

    /// <summary>The usual display form (digits part followed by suffix) written into <paramref name="into"/>, at least <see cref="MaxChars"/> long.</summary>
    public static int WriteText(double money, Span<char> into) => WriteText(money, into, _notation);

    public static int WriteText(double money, Span<char> into, MoneyNotation notation)
    {
        int len = WriteDigits(money, into, out string scale, notation);
        scale.AsSpan().CopyTo(into[len..]);
        return len + scale.Length;
    }

    /// <summary>
    /// Text written by the platform's default number conversion, which follows the current culture; text in the
    /// invariant form is understood too. Unreadable text counts as 0.
    /// </summary>
    public static MoneyDetail GetNumberDetails(string money)
    {
        const NumberStyles styles = NumberStyles.Float | NumberStyles.AllowThousands;
        if (double.TryParse(money, styles, CultureInfo.CurrentCulture, out double value)
            || double.TryParse(money, styles, Invariant, out value))
        {
            return GetNumberDetails(value);
        }
        Log.Warn("Not a money amount: '" + money + "'");
        return GetNumberDetails(0d);
    }

    /// <summary>Shorthand for the usual display form, digits part followed by suffix.</summary>
    public static string ToText(double money)
    {
        Span<char> text = stackalloc char[MaxChars];
        return new string(text[..WriteText(money, text)]);
    }

    /// <summary>Plain decimal text without an exponent (1E+15 → 1000000000000000, 2.5E-07 → 0.00000025).</summary>
    internal static string TodoubleString(double value)
    {
        string s = value.ToString("G15", Invariant);
        if (s.IndexOf('E', StringComparison.OrdinalIgnoreCase) < 0) return s;
        bool negative = s.StartsWith('-');
        if (negative) s = s[1..];
        int ePos = s.IndexOf('E', StringComparison.OrdinalIgnoreCase);
        string mantissa = s[..ePos];
        int exponent = int.Parse(s[(ePos + 1)..], NumberStyles.AllowLeadingSign, Invariant);
        int dot = mantissa.IndexOf('.');
        string integerPart = dot >= 0 ? mantissa[..dot] : mantissa;
        string fractionPart = dot >= 0 ? mantissa[(dot + 1)..] : "0";
        string digits = integerPart + fractionPart;
        string result;
        if (exponent >= 1)
        {
            result = digits + GetZeros(exponent - fractionPart.Length);
        }
        else
        {
            result = ("0." + GetZeros(exponent + integerPart.Length) + digits).TrimEnd('0');
        }
        return negative ? "-" + result : result;
    }

    /// <summary>Characters before the first "." (when it is not the first character), else the whole length.</summary>
    internal static int DigitCount(string text)
    {
        int dot = text.IndexOf('.');
        return dot >= 1 ? dot : text.Length;
    }

    /// <summary>A run of "0"; a negative count counts as its size.</summary>
    internal static string GetZeros(int count) => new('0', Math.Abs(count));

    private static int ParseExponent(ReadOnlySpan<char> e)
    {
        int ePos = e.IndexOf('E');
        int sign = e[ePos + 1] == '-' ? -1 : 1;
        int value = 0;
        for (int i = ePos + 2; i < e.Length; i++) value = value * 10 + (e[i] - '0');
        return sign * value;
    }

    private static bool IsZeroText(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (c != '0' && c != '.' && c != ',') return false;
        }
        return true;
    }

    private static Dictionary<int, string> BuildScales()
    {
        var scales = new Dictionary<int, string>(102)
        {
            [3] = "k",
            [6] = "m",
            [9] = "b",
            [12] = "t",
        };
        int key = 15;
        foreach (char first in "abcd")
        {
            for (char second = 'a'; second <= 'z'; second++)
            {
                // After "a", each family skips its "r" and "s" pair.
                if (first != 'a' && (second == 'r' || second == 's')) continue;
                scales[key] = string.Concat(first.ToString(), second.ToString());
                key += 3;
            }
        }
        return scales;
    }

    /// <summary>
    /// A price: below a thousand a whole number, rounded up so a price never looks lower than it is (13, not
    /// 12.72); from a thousand on the usual form.
    /// </summary>
    public static int WritePrice(double price, Span<char> into)
    {
        if (!double.IsFinite(price) || Math.Abs(price) >= 999.5) return WriteText(price, into);
        Math.Ceiling(price).TryFormat(into, out int n, "#,##0", Invariant);
        return n;
    }

    /// <summary>A price as the rows show it (see <see cref="WritePrice"/>).</summary>
    public static string PriceText(double price)
    {
        Span<char> text = stackalloc char[MaxChars];
        return new string(text[..WritePrice(price, text)]);
    }

    /// <summary>
    /// Two amounts shown side by side (now → after): when they differ but read the same, both get more digits,
    /// up to four more, so the change can be seen. Returns the lengths written into each buffer.
    /// </summary>
    public static (int A, int B) WritePair(double a, double b, Span<char> intoA, Span<char> intoB)
    {
        int la = WriteText(a, intoA), lb = WriteText(b, intoB);
        for (int extra = 1; extra <= 4 && a != b && intoA[..la].SequenceEqual(intoB[..lb]); extra++)
        {
            la = WritePrecise(a, intoA, extra);
            lb = WritePrecise(b, intoB, extra);
        }
        return (la, lb);
    }

    // The usual form with more decimals in the digits part, cut like the usual form.
    private static int WritePrecise(double money, Span<char> into, int extra)
    {
        if (!double.IsFinite(money)) return WriteText(money, into);
        double abs = Math.Abs(money);
        int len = 0;
        if (money < 0) into[len++] = '-';
        Span<char> format = stackalloc char[8];
        int decimals = 2 + extra;
        "0.".AsSpan().CopyTo(format);
        format.Slice(2, decimals).Fill('0');
        var pattern = format[..(2 + decimals)];
        double step = Math.Pow(10, decimals);
        if (abs < 1000)
        {
            (Math.Floor(abs * step + 1e-6) / step).TryFormat(into[len..], out int w, pattern, Invariant);
            return len + w;
        }
        int exponent = (int)Math.Floor(Math.Log10(abs));
        int key = _notation == MoneyNotation.Scientific ? exponent : 3 * (exponent / 3);
        double mantissa = Math.Floor(abs / Math.Pow(10, key) * step + 1e-6) / step;
        mantissa.TryFormat(into[len..], out int m, pattern, Invariant);
        len += m;
        var scale = _notation == MoneyNotation.Letters ? ScaleByThird[Math.Min(key / 3, ScaleByThird.Length - 1)] : Exponents[key];
        scale.AsSpan().CopyTo(into[len..]);
        return len + scale.Length;
    }

    /// <summary>The usual display form in a given notation.</summary>
    public static string ToText(double money, MoneyNotation notation)
    {
        Span<char> text = stackalloc char[MaxChars];
        return new string(text[..WriteText(money, text, notation)]);
    }

    private static string[] BuildExponents()
    {
        var array = new string[309];
        for (int i = 0; i < array.Length; i++) array[i] = "e" + i.ToString(Invariant);
        return array;
    }

    private static string[] BuildScaleArray()
    {
        var array = new string[103];
        array[0] = "";
        foreach (var pair in Scales) array[pair.Key / 3] = pair.Value;
        return array;
    }
}
