/*
 * Covers code whose result depends on the operating system, along with the game icon and the
 * launcher name used for notifications. The platform helpers take the system's name, and
 * PlatformFont also a folder and a file-exists test, so one machine can check the answers for the
 * others. The icon tests inspect raw pixels and then the exported files in a temporary folder. The
 * launcher test reads the source tree, so it must run from somewhere beneath it.
 */
using NeonStack.Engine;

namespace NeonStack.App.Tests;

/// <summary>What differs between Linux, BSD, Windows and macOS, checked by the system's name on any machine.</summary>
public sealed class PlatformTests
{
    [Theory]
    [InlineData(UserFolders.Linux, true, "xdg-open", true)]
    [InlineData(UserFolders.FreeBsd, true, "xdg-open", true)]
    [InlineData(UserFolders.Windows, false, "rundll32", false)]
    [InlineData(UserFolders.MacOs, false, "open", false)]
    public void Display_check_link_opener_and_font_lookup_follow_the_platform(string os, bool displayCheck, string opener, bool fontconfig)
    {
        Assert.Equal(displayCheck, DisplayCheck.Needed(os));
        Assert.Equal(opener, Application.UrlOpenerProgram(os));
        Assert.Equal(fontconfig, PlatformFont.UsesFontconfig(os));
        // Where fontconfig does the lookup, the candidate list is empty; elsewhere it must offer
        // at least one path.
        Assert.Equal(fontconfig, PlatformFont.Candidates(os, "/win").Count == 0);
    }

    [Fact]
    public void The_platform_font_is_the_first_candidate_present_and_none_is_invented()
    {
        var windows = PlatformFont.Candidates(UserFolders.Windows, "/win");
        Assert.All(windows, p => Assert.StartsWith(Path.Combine("/win", "Fonts"), p, StringComparison.Ordinal));
        // Only the second candidate is reported present, so Find has to pass over the first
        // instead of returning it unchecked.
        Assert.Equal(windows[1], PlatformFont.Find(UserFolders.Windows, "/win", p => p == windows[1]));
        Assert.Null(PlatformFont.Find(UserFolders.MacOs, "/win", _ => false));
        Assert.All(PlatformFont.Candidates(UserFolders.MacOs, ""), p => Assert.EndsWith(".ttf", p, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_tile_with_the_drawing_in_it(int size)
    {
        var px = GameIcon.Pixels(size);
        Assert.Equal(size * size * 4, px.Length);
        // Pixels are four bytes each, row by row, with alpha last: at size 16, pixel (8, 14) has
        // its alpha at (14 * 16 + 8) * 4 + 3 = 931.
        byte Alpha(int x, int y) => px[(y * size + x) * 4 + 3];
        // Rounded corners are see-through, the tile itself opaque.
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(255, Alpha(size / 2, size - 2));
        var colours = new HashSet<int>();
        // Packs the three colour bytes into one int so the set counts distinct colours. Alpha is
        // left out, so edge pixels differing only in opacity add nothing.
        for (int i = 0; i < px.Length; i += 4) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
        Assert.True(colours.Count >= 6, $"{colours.Count} colours");
        Assert.StartsWith("<svg", GameIcon.Svg(), StringComparison.Ordinal);
    }

    [Fact]
    public void Icon_export_writes_every_size_and_replaces_a_link_instead_of_writing_through_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "neonstack-icons-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var victim = Path.Combine(dir, "victim.txt");
            File.WriteAllText(victim, "precious");
            // The link sits on the name of the 16-pixel export. Writing through it would overwrite
            // victim.txt; replacing it leaves that text intact and puts a regular file in its
            // place, which the checks below confirm from both sides.
            File.CreateSymbolicLink(Path.Combine(dir, "neonstack-16.png"), victim);
            Assert.Equal(0, GameIcon.RunCommandLine(["icon", "export", dir], TextWriter.Null, TextWriter.Null));
            Assert.Equal("precious", File.ReadAllText(victim));
            foreach (int size in GameIcon.Sizes)
            {
                var png = Path.Combine(dir, $"neonstack-{size}.png");
                Assert.Equal(FileEntry.Regular, SafeFiles.Inspect(png));
                var read = PngCheck.Read(png);
                Assert.Equal((size, size), (read.Width, read.Height));
            }
            Assert.True(File.Exists(Path.Combine(dir, "neonstack.svg")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Notifications_name_the_launcher_the_packages_install()
    {
        // The desktop shows a notification with the icon and name of the launcher it names.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "NeonStack.slnx"))) dir = dir.Parent;
        // The climb from the test binaries stops at the folder holding NeonStack.slnx; null means
        // the root was reached without finding it.
        Assert.NotNull(dir);
        Assert.True(File.Exists(Path.Combine(dir.FullName, "packaging", NeonStack.Platform.Notifications.DesktopNotifier.DefaultDesktopEntry + ".desktop")));
    }
}
