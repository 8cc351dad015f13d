/*
 * Compares the letter, scientific and engineering notations on the same amounts, then checks the
 * price form and the pair form built on the same formatter. Most calls pass the notation
 * explicitly or rely on the default of letters. One test changes the shared MoneyFormat.Notation
 * setting and must put it back for the others.
 */
namespace NeonStack.Game.Tests.Numbers;

/// <summary>The three ways of writing amounts, the price form and the pair form of the rows.</summary>
public class NotationTests
{
    /// <summary>
    /// Scientific keeps one digit before the point, while engineering keeps the exponent a multiple
    /// of 3. So 12345 reads 1.23e4 in one and 12.34e3 in the other, both cut and not rounded.
    /// </summary>
    [Theory]
    // amount, letters, scientific, engineering
    [InlineData(0d, "0", "0", "0")]
    [InlineData(12.25, "12.25", "12.25", "12.25")]
    [InlineData(999d, "999", "999", "999")]
    [InlineData(1000d, "1.00k", "1.00e3", "1.00e3")]
    [InlineData(1234.5, "1.23k", "1.23e3", "1.23e3")]
    [InlineData(12345d, "12.34k", "1.23e4", "12.34e3")]
    [InlineData(100000d, "100k", "1.00e5", "100e3")]
    [InlineData(1_500_000d, "1.50m", "1.50e6", "1.50e6")]
    [InlineData(2.5e16, "25aa", "2.50e16", "25e15")]
    [InlineData(2.4987e92, "249.87az", "2.49e92", "249.87e90")]
    [InlineData(4.25e132, "4.25bn", "4.25e132", "4.25e132")]
    [InlineData(-123456d, "-123.45k", "-1.23e5", "-123.45e3")]
    [InlineData(1.7976931348623157e308, "179.76dz", "1.79e308", "179.76e306")]
    public void Amounts_read_in_each_notation(double amount, string letters, string scientific, string engineering)
    {
        Assert.Equal(letters, MoneyFormat.ToText(amount, MoneyNotation.Letters));
        Assert.Equal(scientific, MoneyFormat.ToText(amount, MoneyNotation.Scientific));
        Assert.Equal(engineering, MoneyFormat.ToText(amount, MoneyNotation.Engineering));
    }

    [Fact]
    public void The_chosen_notation_is_what_every_display_writes_and_the_hover_gives_the_others_and_words()
    {
        using var game = new GameDriver().Launch();
        try
        {
            MoneyFormat.Notation = MoneyNotation.Scientific;
            Assert.Equal("4.25e132", MoneyFormat.ToText(4.25e132));
            Assert.Equal("e132", MoneyFormat.GetNumberDetails(4.25e132).Scale);
            string hover = MoneyHover.Explain(4.25e132, MoneyNotation.Scientific);
            Assert.Contains("4.25bn", hover);
            // The hover leaves out the notation already on display and lists only the other two.
            Assert.DoesNotContain("Scientific", hover);
            Assert.Equal("Letters: 4.25bn \u00b7 Engineering: 4.25e132\n4.25 times ten to the power of 132", hover);
        }
        finally
        {
            // The setting is static, so leaving it on scientific would change the text that later
            // tests expect.
            MoneyFormat.Notation = MoneyNotation.Letters;
        }
        Assert.Equal("4.25bn", MoneyFormat.ToText(4.25e132));
    }

    /// <summary>
    /// 999.2 rounds up to 1,000 and stays without a suffix. From a thousand on the usual cut
    /// applies, so 1234.5 reads 1.23k.
    /// </summary>
    [Theory]
    // Whole below a thousand, rounded up: a price never looks lower than it is.
    [InlineData(12.72, "13")]
    [InlineData(12d, "12")]
    [InlineData(999.2, "1,000")]
    [InlineData(0.01, "1")]
    [InlineData(1234.5, "1.23k")]
    public void Prices_are_whole_below_a_thousand(double price, string shown) => Assert.Equal(shown, MoneyFormat.PriceText(price));

    /// <summary>
    /// 1302.5 and 1309.5 would both be cut to 1.30k, so both gain a third decimal. Equal amounts,
    /// or ones that already differ at two decimals, keep the short form.
    /// </summary>
    [Theory]
    [InlineData(1302.5, 1309.5, "1.302k", "1.309k")]
    [InlineData(1.2e15, 2.4e15, "1.20aa", "2.40aa")]
    [InlineData(5000d, 5000d, "5.00k", "5.00k")]
    [InlineData(37.74, 37.741, "37.740", "37.741")]
    public void A_pair_that_differs_never_reads_the_same(double a, double b, string shownA, string shownB)
    {
        Span<char> left = stackalloc char[MoneyFormat.MaxChars];
        Span<char> right = stackalloc char[MoneyFormat.MaxChars];
        // Each side has its own buffer, and only the returned number of characters in each is
        // meaningful.
        var (la, lb) = MoneyFormat.WritePair(a, b, left, right);
        Assert.Equal((shownA, shownB), (new string(left[..la]), new string(right[..lb])));
    }
}
