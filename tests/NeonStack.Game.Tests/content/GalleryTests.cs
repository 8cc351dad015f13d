using NeonStack.Engine;

namespace NeonStack.Game.Tests.Content;

public class GalleryTests
{
    [Fact]
    public void The_gallery_shows_every_template_of_each_era_and_switches_with_the_arrow_keys()
    {
        using var errors = Log.Capture(LogLevel.Error);
        using (var host = new HeadlessHost())
        {
            GameScenes.Register();
            SceneManager.LoadImmediate(GalleryScene.Name);
            host.RunFrames(3);
            var gallery = SceneManager.FindFirst<GalleryController>()!;
            var catalogue = ContentCatalogue.Default;

            foreach (var era in new[] { Years.Sixties, Years.TheEighties, Years.Present })
            {
                Assert.Equal(era, gallery.era);
                var cells = gallery.CellNames.ToList();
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
            Assert.Single(SceneManager.ActiveScene.RootObjects, o => o.Name.StartsWith("Era.", StringComparison.Ordinal) && !o.IsDestroyed);
        }
        Assert.Empty(errors.Messages);
    }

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
