/*
 * Pins down how amounts become short text: digits cut to two decimals plus a suffix for each power
 * of a thousand. Fixed examples cover the edges, and a sweep over every power of ten compares the
 * formatter with a slow second version of the rules written in this class. The object, text and
 * span routes must agree with each other. The remaining tests cover the suffix table, text input,
 * locale independence and the small helpers.
 */
using System.Globalization;

namespace NeonStack.Game.Tests.Numbers;

public class MoneyFormatTests
{
    /// <summary>
    /// Below a thousand, amounts are rounded to two decimals and a .00 is dropped, so 999.996
    /// becomes 1,000 without a suffix. From a thousand on, digits are cut. A single leading digit
    /// keeps its .00, as in 1.00k, while two or three digits lose it, as in 10k.
    /// </summary>
    [Theory]
    [InlineData(0d, "0", "")]
    [InlineData(5.5, "5.50", "")]
    [InlineData(12.25, "12.25", "")]
    [InlineData(999d, "999", "")]
    [InlineData(999.996, "1,000", "")]
    [InlineData(1000d, "1.00", "k")]
    [InlineData(1234.5, "1.23", "k")]
    [InlineData(1999d, "1.99", "k")]
    [InlineData(10000d, "10", "k")]
    [InlineData(12345d, "12.34", "k")]
    [InlineData(100000d, "100", "k")]
    [InlineData(1_500_000d, "1.50", "m")]
    [InlineData(1e15, "1.00", "aa")]
    [InlineData(2.5e16, "25", "aa")]
    [InlineData(-1234d, "-1.23", "k")]
    // Negative amounts read like positive ones with a minus in front.
    [InlineData(-999.5, "-999.50", "")]
    [InlineData(-123456d, "-123.45", "k")]
    [InlineData(-0.001, "0", "")]
    // Cut, not rounded, at every scale.
    [InlineData(999_999d, "999.99", "k")]
    [InlineData(1_000_000_000d, "1.00", "b")]
    [InlineData(4.56789e12, "4.56", "t")]
    [InlineData(7.5e89, "750", "ay")]
    [InlineData(1e90, "1.00", "az")]
    [InlineData(1e93, "1.00", "ba")]
    [InlineData(1e138, "1.00", "bp")]
    [InlineData(1e141, "1.00", "bq")]
    [InlineData(1e144, "1.00", "bt")]
    [InlineData(1e162, "1.00", "bz")]
    [InlineData(1e165, "1.00", "ca")]
    [InlineData(1e213, "1.00", "cq")]
    [InlineData(1e216, "1.00", "ct")]
    [InlineData(1e237, "1.00", "da")]
    [InlineData(1e306, "1.00", "dz")]
    [InlineData(double.MaxValue, "179.76", "dz")]
    // Tiny amounts: the exponent form of the platform text must not leak into the display.
    [InlineData(2.5e-7, "0", "")]
    [InlineData(0.004, "0", "")]
    [InlineData(0.5, "0.50", "")]
    public void Formats_amounts(double amount, string digits, string scale)
    {
        var detail = MoneyFormat.GetNumberDetails(amount);
        Assert.Equal(digits, detail.FormattedNumber);
        Assert.Equal(scale, detail.Scale);
        Assert.Equal(amount, detail.Number);
        Assert.Equal(digits + scale, detail.ToString());

        // The string-free path the often-refreshed displays use writes the very same text.
        Span<char> into = stackalloc char[MoneyFormat.MaxChars];
        // The buffer starts full of a character that no amount contains, so a reported length that
        // is too long would show up in the comparison.
        into.Fill('#');
        int length = MoneyFormat.WriteDigits(amount, into, out string writtenScale);
        Assert.Equal(digits, new string(into[..length]));
        Assert.Equal(scale, writtenScale);
        Assert.Equal(MoneyFormat.ToText(amount), new string(into[..MoneyFormat.WriteText(amount, into)]));
    }

    [Fact]
    public void Suffix_table_runs_from_k_to_dz_without_the_r_s_pairs()
    {
        // The loop below looks for every multiple of 3 from 3 to 306, which is 102 keys. Together
        // with this count it proves that the table holds no others.
        Assert.Equal(102, MoneyFormat.Scales.Count);
        for (int key = 3; key <= 306; key += 3) Assert.True(MoneyFormat.Scales.ContainsKey(key), key.ToString(CultureInfo.InvariantCulture));
        Assert.Equal("az", MoneyFormat.Scales[90]);
        Assert.Equal("ba", MoneyFormat.Scales[93]);
        Assert.Equal("dz", MoneyFormat.Scales[306]);
        // Two scales sharing a suffix would make different amounts read alike, so all 102 suffixes
        // must differ.
        Assert.Equal(102, MoneyFormat.Scales.Values.Distinct().Count());
        foreach (var banned in new[] { "br", "bs", "cr", "cs", "dr", "ds" }) Assert.DoesNotContain(banned, MoneyFormat.Scales.Values);
    }

    [Theory]
    [InlineData(1e15, "1000000000000000")]
    [InlineData(2.5e-7, "0.00000025")]
    [InlineData(-3e16, "-30000000000000000")]
    [InlineData(1234.5, "1234.5")]
    public void Plain_decimal_text_has_no_exponent(double value, string expected) =>
        Assert.Equal(expected, MoneyFormat.TodoubleString(value));

    [Theory]
    [InlineData(1234.5)]
    [InlineData(999.996)]
    [InlineData(12.25)]
    [InlineData(-1234d)]
    [InlineData(2.5e16)]
    public void Text_overload_reads_what_the_platform_writes(double amount)
    {
        var expected = MoneyFormat.GetNumberDetails(amount);
        // The current culture is used on purpose: the text overload has to read whatever decimal
        // sign the platform wrote.
        var parsed = MoneyFormat.GetNumberDetails(amount.ToString(CultureInfo.CurrentCulture));
        Assert.Equal(expected.FormattedNumber, parsed.FormattedNumber);
        Assert.Equal(expected.Scale, parsed.Scale);
    }

    [Fact]
    public void Output_does_not_follow_the_system_locale()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Polish writes a decimal comma, so output that followed the system culture would
            // differ from the expected points.
            CultureInfo.CurrentCulture = new CultureInfo("pl-PL");
            Assert.Equal("12.25", MoneyFormat.ToText(12.25));
            Assert.Equal("1,000", MoneyFormat.ToText(999.996));
            Assert.Equal("1.23k", MoneyFormat.ToText(1234.5));
            Assert.Equal("-1.23k", MoneyFormat.ToText(-1234));
            // Amounts the game itself turned into text under that locale ("1234,5").
            Assert.Equal("1.23k", MoneyFormat.GetNumberDetails(1234.5.ToString(CultureInfo.CurrentCulture)).ToString());
            Assert.Equal("5.50", MoneyFormat.GetNumberDetails(5.5.ToString(CultureInfo.CurrentCulture)).ToString());
            // ...and invariant text from elsewhere.
            Assert.Equal("1.23k", MoneyFormat.GetNumberDetails("1234.5").ToString());
        }
        finally
        {
            // The culture outlives this method on its thread, so it is restored even when an
            // assertion fails.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The display rules applied literally to the plain decimal text (digit count, "#,##0.00" below a thousand,
    /// characters of the text above), with the minus sign put in front of the absolute amount.
    /// </summary>
    private static string ByTheRules(double money)
    {
        var inv = CultureInfo.InvariantCulture;
        double abs = Math.Abs(money);
        // The text is made from the absolute amount, because DigitCount counts a leading minus as
        // a character and would push the scale up by one.
        string s = MoneyFormat.TodoubleString(abs);
        int scale = MoneyFormat.DigitCount(s) - 1;
        string digits, suffix = "";
        if (scale < MoneyFormat.lowestScale)
        {
            // This branch rounds: 999.996 becomes 1,000.00, and the whole-number format then gives
            // 1,000.
            string t = abs.ToString("#,##0.00", inv);
            digits = t.Substring(t.IndexOf('.') + 1, 2) == "00" ? abs.ToString("#,##0", inv) : t;
        }
        else
        {
            // Rounds the power of ten down to a multiple of 3. For 12345 the scale is 4, so the
            // key is 3 (k) and rest is 1, meaning two digits stand before the point.
            int key = 3 * (scale / 3);
            suffix = MoneyFormat.Scales[key];
            int rest = scale - key;
            if (rest == 0)
            {
                // A single leading digit always keeps two decimals, even zeros: 1000 gives 1.00
                // and 1999 gives 1.99.
                digits = s[0] + "." + s.Substring(1, 2);
            }
            else
            {
                // Takes characters as they stand, so nothing is rounded. 12345 splits into 12 and
                // .34, while 10000 gives .00, which is dropped to leave 10.
                string whole = s[..(rest + 1)], fraction = "." + s.Substring(rest + 1, 2);
                digits = fraction == ".00" ? whole : whole + fraction;
            }
        }
        // An amount that displays as zero gets no minus: -0.001 gives 0, and trimming leaves
        // nothing.
        bool showsSomething = digits.Trim('0', '.', ',').Length > 0;
        return (money < 0 && showsSomething ? "-" : "") + digits + suffix;
    }

    [Fact]
    public void Every_magnitude_follows_the_rules_on_the_plain_text()
    {
        // Mantissas near the cut and rounding edges, and a deterministic spread, at every power of ten.
        double[] mantissas = { 1, 1.0049999, 1.005, 1.999999999, 2.5, 9.99499, 9.995, 9.9999999999999, 9.99999999999999, 5.55555, 7.0000001 };
        // A fixed seed makes the spread the same on each run, so a failure can be repeated. It
        // must not be zero, since the shift and xor steps below would then yield only zeros.
        ulong state = 0x9E3779B97F4A7C15;
        int compared = 0;
        for (int exponent = -9; exponent <= 307; exponent++)
        {
            for (int i = 0; i < mantissas.Length + 6; i++)
            {
                double m;
                if (i < mantissas.Length)
                {
                    m = mantissas[i];
                }
                else
                {
                    state ^= state << 13; state ^= state >> 7; state ^= state << 17;
                    // The top 53 bits fit a double exactly. Scaled by 9 / 2^53 and moved up by 1,
                    // they give a mantissa between 1 and 10.
                    m = 1 + (state >> 11) * (9.0 / (1UL << 53));
                }
                double amount = m * Math.Pow(10, exponent);
                if (!double.IsFinite(amount)) continue;
                foreach (double signed in new[] { amount, -amount })
                {
                    Assert.True(ByTheRules(signed) == MoneyFormat.ToText(signed),
                        $"{signed.ToString("R", CultureInfo.InvariantCulture)}: rules give {ByTheRules(signed)}, formatter {MoneyFormat.ToText(signed)}");
                    compared++;
                }
            }
        }
        // Guards against a sweep that passes by comparing almost nothing. 317 exponents with 17
        // mantissas and two signs make 10778 comparisons.
        Assert.True(compared > 9000);
    }

    /// <summary>
    /// Characters are counted, not just digits, so the minus in -1234.5 makes it 5. A text that
    /// starts with the point is a case of its own: .5 counts as 2.
    /// </summary>
    [Theory]
    [InlineData("1234.5", 4)]
    [InlineData("-1234.5", 5)]
    [InlineData("999", 3)]
    [InlineData(".5", 2)]
    [InlineData("1000000000000000", 16)]
    public void Digit_count_is_what_stands_before_the_point(string text, int count) => Assert.Equal(count, MoneyFormat.DigitCount(text));

    /// <summary>
    /// The sign of the count is ignored, so -2 gives two zeros just as 2 would.
    /// </summary>
    [Theory]
    [InlineData(3, "000")]
    [InlineData(-2, "00")]
    [InlineData(0, "")]
    public void Zero_runs_take_the_size_of_the_count(int count, string zeros) => Assert.Equal(zeros, MoneyFormat.GetZeros(count));

    /// <summary>
    /// Text that cannot be parsed must come out as 0 instead of throwing.
    /// </summary>
    [Fact]
    public void Unreadable_text_shows_zero()
    {
        Assert.Equal("0", MoneyFormat.GetNumberDetails("not money").ToString());
    }
}
