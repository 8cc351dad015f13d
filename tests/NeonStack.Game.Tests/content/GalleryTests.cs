/*
 * Loads the gallery scene in a headless host and compares the cells it shows with the content they
 * should come from. The first test steps through the eras with the arrow key and checks the
 * catalogue's templates. The second sets each era directly and checks guests, emoji and poses,
 * taking its pose rows from GuestLooksTests.Animations, so a row added there also needs a pose
 * cell in the gallery. The last test covers the text that chooses the starting era and focus.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Content;

public class GalleryTests
{
    [Fact]
    public void The_gallery_shows_every_template_of_each_era_and_switches_with_the_arrow_keys()
    {
        // Opened before the host and outside its block, so errors logged while the host shuts down
        // are caught as well before the final check.
        using var errors = Log.Capture(LogLevel.Error);
        using (var host = new HeadlessHost())
        {
            GameScenes.Register();
            SceneManager.LoadImmediate(GalleryScene.Name);
            host.RunFrames(3);
            var gallery = SceneManager.FindFirst<GalleryController>()!;
            var catalogue = ContentCatalogue.Default;

            // The order matters: the gallery opens on the sixties and the Right key at the end of
            // each pass moves one era on, so the third press has to wrap round to the sixties
            // again.
            foreach (var era in new[] { Years.Sixties, Years.TheEighties, Years.Present })
            {
                Assert.Equal(era, gallery.era);
                var cells = gallery.CellNames.ToList();
                // An entry's prefab may also stand among its additional prefabs, as it does for
                // bus stops, so Distinct drops the repeat.
                var expected = catalogue.Components.Where(c => c.years == era).SelectMany(c => c.AdditionalPrefabs.Append(c.prefab!)).Select(t => t.Name)
                    .Append(catalogue.BuildingSideTemplate.Name).Append(catalogue.ParkingScaffolding.Name).Concat(catalogue.Environments.Select(t => t.Name))
                    .Distinct();
                foreach (var name in expected) Assert.Contains(cells, c => c.Contains(name, StringComparison.Ordinal));
                // Only the looks run: no component is live, so nothing is bought and no guest comes.
                Assert.DoesNotContain(SceneManager.FindAll<ModuleController>(), m => m.IsActiveAndEnabled);
                Assert.NotEmpty(SceneManager.FindAll<MeshRenderer>());
                host.PressKey(Key.Right);
                host.RunFrames(1);
            }
            Assert.Equal(Years.Sixties, gallery.era);
            // After three switches a single live era root may remain; destroyed ones are passed
            // over.
            Assert.Single(SceneManager.ActiveScene.RootObjects, o => o.Name.StartsWith("Era.", StringComparison.Ordinal) && !o.IsDestroyed);
        }
        Assert.Empty(errors.Messages);
    }

    [Fact]
    public void The_gallery_shows_each_eras_guests_one_guest_in_every_animation_and_every_emoji()
    {
        using var host = new HeadlessHost();
        GameScenes.Register();
        SceneManager.LoadImmediate(GalleryScene.Name);
        host.RunFrames(2);
        var gallery = SceneManager.FindFirst<GalleryController>()!;
        var animations = GuestLooksTests.Animations.Select(row => ((string)row[0], (FigureMotion)row[1], (int)row[2])).ToList();
        foreach (var era in Enum.GetValues<Years>())
        {
            gallery.ShowEra(era);
            host.RunFrames(2);
            var cells = gallery.CellNames.ToList();
            foreach (var guest in GuestTemplates.For(era)) Assert.Contains("Guest · " + guest.Name.Split('.')[1], cells);
            foreach (var face in EmojiTemplates.Faces) Assert.Contains("Emoji · " + face, cells);
            foreach (var (name, motion, take) in animations)
            {
                var holder = gallery.Content!.Transform.Find("Pose · " + name);
                Assert.True(holder != null, $"{era}: no pose cell for {name}");
                var animator = holder.SceneObject.GetBehaviourInChildren<Animator>()!;
                Assert.True(animator.Motion == motion && animator.Variant == take, $"{era} {name}: {animator.Motion} {animator.Variant}");
                // The pose has to be shown on one of this era's own guests, which the figure's
                // name tells.
                Assert.Contains(GuestTemplates.For(era), t => animator.SceneObject.Name == t.Name);
            }
        }
    }

    /// <summary>
    /// Era names match in any case. Text that names no era gives the sixties, yet the part after
    /// the colon is kept: "Nineties:Floor.Bar" frames Floor.Bar in the sixties. A bare number such
    /// as "7" must not pass as an era.
    /// </summary>
    [Theory]
    [InlineData(null, Years.Sixties, null)]
    [InlineData("Present", Years.Present, null)]
    [InlineData("theeighties:Floor.Bowling|Gate", Years.TheEighties, "Floor.Bowling|Gate")]
    [InlineData("Nineties:Floor.Bar", Years.Sixties, "Floor.Bar")]
    [InlineData("7", Years.Sixties, null)]
    public void The_start_setting_picks_an_era_and_what_to_frame(string? value, Years era, string? focus)
    {
        GalleryScene.ParseStart(value, out var e, out var f);
        Assert.Equal(era, e);
        Assert.Equal(focus, f);
    }
}
