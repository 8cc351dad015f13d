/*
 * Opens a saved club under names of very different length and compares the text in the top bar
 * with its measured width. The sign must show the same text as the bar, and the saved name must
 * come through uncut.
 */
using NeonStack.Engine;
using NeonStack.Game.Tests.Property;

namespace NeonStack.Game.Tests.Interface;

/// <summary>The club's name in the top bar and on its sign, whatever length a save gives it.</summary>
public sealed class ClubNameTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("Neon Nest", 1)]
    [InlineData("The Grand Midnight Palace of Disco Lights, Velvet Ropes and Mirror Balls on Main Street", 1)]
    [InlineData("\U0001F389", 45)]
    [InlineData("W", 90)]
    public void A_name_too_long_for_the_bar_is_drawn_cut_with_an_ellipsis(string part, int repeat)
    {
        string name = string.Concat(Enumerable.Repeat(part, repeat));
        using var game = PropertyClub.Open(_dir, data => data.Buildings![0].ClubName = name);
        game.Host.RunFrames(2);
        var shown = SceneManager.FindFirst<CurrentClubName>()!;
        var text = shown.text!;
        string drawn = text.Text;
        float width = text.Rect.RectSize.X;
        // Measured with the bar's own font size and weight, so the width decides whether a cut is
        // due, not the data row.
        bool fits = UiText.Measure(name, text.FontSize, text.Bold).X <= width;

        Assert.Equal(drawn, shown.sign!.Text);
        Assert.True(UiText.Measure(drawn, text.FontSize, text.Bold).X <= width, $"'{drawn}' runs over the bar");
        if (fits)
        {
            Assert.Equal(name, drawn);
            return;
        }
        Assert.EndsWith(CurrentClubName.Ellipsis, drawn, StringComparison.Ordinal);
        string kept = drawn[..^CurrentClubName.Ellipsis.Length];
        Assert.True(kept.Length >= 4, $"only '{kept}' kept");
        Assert.StartsWith(kept, name, StringComparison.Ordinal);
        // The emoji row is 45 surrogate pairs, or 90 chars. A cut after an odd number of them
        // would leave a lone high surrogate at the end.
        Assert.False(char.IsHighSurrogate(kept[^1]), "a character cut in half");
        // The save keeps the whole name.
        Assert.Equal(name, game.Clubs[0].ClubName);
    }
}
