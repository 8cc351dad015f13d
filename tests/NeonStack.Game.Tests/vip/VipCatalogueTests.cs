/*
 * Checks the VIP catalogue from two sides: the shipped file is loaded and its order, range and
 * names are tested, and small broken texts are parsed to see which field the error names.
 */
namespace NeonStack.Game.Tests.Vip;

/// <summary>The shipped VIP catalogue and the checks a broken one meets.</summary>
public class VipCatalogueTests
{
    [Fact]
    public void The_shipped_VIPs_rise_from_the_first_tutorial_fame_to_about_a_hundred_thousand()
    {
        var vips = VipCatalogue.Load(ContentFiles.Root);
        Assert.True(vips.Count >= 5);
        Assert.Equal(VIPManager.TutorialFame, vips[0].Price);
        Assert.InRange(vips[^1].Price, 80_000, 120_000);
        Assert.Equal(1, vips[0].Multiplayer);
        Assert.Equal(8, vips[^1].Multiplayer);
        // Neighbours are compared strictly, so two VIPs with an equal price or multiplier fail as
        // well as a falling one.
        for (int i = 1; i < vips.Count; i++)
        {
            Assert.True(vips[i].Price > vips[i - 1].Price);
            Assert.True(vips[i].Multiplayer > vips[i - 1].Multiplayer);
        }
        // The VIP card keeps its slots by name, so two entries with one name would share a slot.
        Assert.Equal(vips.Count, vips.Select(v => v.Name).Distinct().Count());
        Assert.All(vips, v => Assert.NotNull(v.Prefab));
    }

    /// <summary>
    /// Each row breaks one thing only, so the reported field can be traced to it. An unknown key is
    /// reported under its own name, an empty list under the name of the list.
    /// </summary>
    [Theory]
    [InlineData("""{ "vips": [ { "Name": "X", "Price": 10, "Multiplayer": 2, "Look": "Nobody" } ] }""", "Look")]
    [InlineData("""{ "vips": [ { "Name": "X", "Price": -1, "Multiplayer": 2, "Look": "DeeLux" } ] }""", "Price")]
    [InlineData("""{ "vips": [ { "Name": "X", "Price": 10, "Multiplayer": 1.5, "Look": "DeeLux" } ] }""", "Multiplayer")]
    [InlineData("""{ "vips": [ { "Name": "X", "Price": 10, "Multiplayer": 2, "Look": "DeeLux", "Colour": 1 } ] }""", "Colour")]
    [InlineData("""{ "vips": [ { "Price": 10, "Multiplayer": 2, "Look": "DeeLux" } ] }""", "Name")]
    [InlineData("""{ "vips": [] }""", "vips")]
    public void A_broken_entry_is_reported_with_its_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => VipCatalogue.Parse(json));
        Assert.Contains(e.Errors, x => x.Field == field);
        // The text is parsed directly, yet the message must still name the catalogue file.
        Assert.Contains(VipCatalogue.File, e.Message);
    }
}
