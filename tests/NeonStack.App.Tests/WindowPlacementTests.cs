/*
 * Checks the arithmetic that decides where the game's window opens and which extra atlas size a
 * screen needs, using plain rectangles and no real window. The local Place fixes a default size of
 * 1280×720 and a least size of 640×360; the test that needs a content scale calls
 * WindowPlacement.Place itself. Results are compared with exact rectangles or tested by
 * AssertInside against the monitor's work area.
 */
using NeonStack.App;

namespace NeonStack.App.Tests;

public sealed class WindowPlacementTests
{
    private static readonly WindowRect Small = new(0, 0, 1024, 600);
    private static readonly WindowRect FullHd = new(0, 0, 1920, 1080);

    private static WindowRect Place(WindowRect? saved, WindowRect monitor) => WindowPlacement.Place(saved, monitor, 1280, 720, 640, 360);

    /// <summary>
    /// The upper bounds leave room for the window's own size. If the window is larger than the
    /// area, the upper bound falls below the lower one and the check fails too.
    /// </summary>
    private static void AssertInside(WindowRect area, WindowRect r)
    {
        Assert.InRange(r.X, area.X, area.X + area.Width - r.Width);
        Assert.InRange(r.Y, area.Y, area.Y + area.Height - r.Height);
    }

    [Fact]
    public void The_default_window_shrinks_keeping_its_shape_to_fit_a_small_screen_and_keeps_its_size_on_a_big_one()
    {
        var small = Place(null, Small);
        AssertInside(WindowPlacement.WorkArea(Small), small);
        Assert.True(small.Width < 1024 && small.Height < 600);
        // Two decimals allow for rounding to whole pixels: 910 by 512 is 1.777, which rounds to
        // 1.78 just as 16:9 does.
        Assert.Equal(16.0 / 9.0, (double)small.Width / small.Height, 2);

        var big = Place(null, FullHd);
        Assert.Equal((1280, 720), (big.Width, big.Height));
        // Centred in the work area.
        var area = WindowPlacement.WorkArea(FullHd);
        Assert.Equal(area.X + (area.Width - 1280) / 2, big.X);
        Assert.Equal(area.Y + (area.Height - 720) / 2, big.Y);
    }

    /// <summary>
    /// Each row is the saved place, the monitor and the expected result. The numbers follow from a
    /// work area 8 pixels in from each side, 48 from the top and 40 from the bottom, so Full HD
    /// leaves 1904×992 at (8, 48). Moved in from the right: 8 + 1904 - 800 = 1112. Centred: 8 +
    /// (1904 - 800) / 2 = 560 and 48 + (992 - 500) / 2 = 294.
    /// </summary>
    public static TheoryData<WindowRect, WindowRect, WindowRect> Remembered => new()
    {
        // Fits: kept exactly.
        { new(300, 200, 800, 500), FullHd, new(300, 200, 800, 500) },
        // Remembered on a big screen, opened on a small one: cut to the work area.
        { new(100, 100, 1800, 1000), Small, new(8, 48, 1008, 512) },
        // Hanging off the right edge: moved in just enough.
        { new(1500, 300, 800, 500), FullHd, new(1112, 300, 800, 500) },
        // On a monitor that is gone: centred.
        { new(2500, 300, 800, 500), FullHd, new(560, 294, 800, 500) },
        { new(-5000, -5000, 800, 500), FullHd, new(560, 294, 800, 500) },
        // Smaller than the game can lay out: the least size.
        { new(300, 200, 100, 50), FullHd, new(300, 200, 640, 360) },
        // On a second monitor to the right.
        { new(2100, 200, 800, 500), new(1920, 0, 1920, 1080), new(2100, 200, 800, 500) },
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void A_remembered_place_is_kept_where_the_screen_allows(WindowRect saved, WindowRect monitor, WindowRect expected)
    {
        var placed = Place(saved, monitor);
        Assert.Equal(expected, placed);
        AssertInside(WindowPlacement.WorkArea(monitor), placed);
    }

    [Fact]
    public void A_screen_smaller_than_the_least_size_still_gets_a_window_that_fits()
    {
        // The screen is narrower than the least width of 640, so the least size has to give way to
        // the work area.
        var tiny = new WindowRect(0, 0, 600, 400);
        var placed = Place(null, tiny);
        AssertInside(WindowPlacement.WorkArea(tiny), placed);
        Assert.True(placed.Width > 0 && placed.Height > 0);
    }

    [Fact]
    public void A_high_dpi_desktop_opens_a_bigger_default_window_that_still_fits()
    {
        var uhd = new WindowRect(0, 0, 3840, 2160);
        var placed = WindowPlacement.Place(null, uhd, 1280, 720, 640, 360, contentScale: 2f);
        Assert.Equal((2560, 1440), (placed.Width, placed.Height));
        // Doubled, the default would be 2560×1440 on a 1024×600 screen, so fitting must win over
        // the scale.
        var squeezed = WindowPlacement.Place(null, Small, 1280, 720, 640, 360, contentScale: 2f);
        AssertInside(WindowPlacement.WorkArea(Small), squeezed);
    }

    /// <summary>
    /// Zero means that no further atlas is needed. From 1440 to 2160 rows the size grows with the
    /// height, 128 × 1.5 = 192; at 4320 the same step would give 384, but 256 is expected.
    /// </summary>
    [Theory]
    [InlineData(1024, 600, 0)]
    [InlineData(1920, 1080, 0)]
    [InlineData(2560, 1440, 128)]
    [InlineData(3840, 2160, 192)]
    [InlineData(7680, 4320, 256)]
    public void Only_screens_whose_text_outgrows_the_largest_atlas_get_another(int width, int height, int expected)
    {
        Assert.Equal(expected, WindowPlacement.LargeAtlasSize(width, height));
    }
}
