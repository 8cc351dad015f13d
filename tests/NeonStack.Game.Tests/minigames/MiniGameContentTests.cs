/*
 * Checks the shipped content catalogue against the mini-game names the club knows: which floor
 * kind carries which game, whether each named game has sign texts, and how parsing reports an
 * unknown name. The first two tests load the catalogue from the content folder beside the test
 * binaries, and the last parses edited text from the same folder. Editing the shipped content can
 * therefore fail these tests with no change to the code.
 */
namespace NeonStack.Game.Tests.Minigames;

public class MiniGameContentTests
{
    private static ContentCatalogue Shipped => ContentCatalogue.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    [Theory]
    [InlineData(FloorType.Darts, MiniGameNames.Darts)]
    [InlineData(FloorType.Arcade, MiniGameNames.TargetTap)]
    [InlineData(FloorType.Bar, MiniGameNames.Puzzle)]
    [InlineData(FloorType.DanceRoom, MiniGameNames.Puzzle)]
    [InlineData(FloorType.Snacks, "")]
    [InlineData(FloorType.Service, "")]
    public void Which_floor_carries_which_game_is_the_same_in_every_era(FloorType kind, string game)
    {
        var catalogue = Shipped;
        foreach (var era in Enum.GetValues<Years>())
        {
            var entry = catalogue.Find(kind, era)!;
            // An empty expected name stands for a floor without a game: HasGame must be false and
            // the name must be "", since null would not equal it.
            Assert.Equal(game.Length > 0, entry.HasGame);
            Assert.Equal(game, entry.NameOfTheGame);
        }
    }

    [Fact]
    public void Every_game_a_floor_names_has_a_sign_in_both_languages()
    {
        var table = CSVReader.Read(TextAsset.Load(Translator.TablePath)!).ToDictionary(r => CSVReader.CellText(r["Name"]));
        foreach (var name in Shipped.Components.Where(c => c.HasGame).Select(c => c.NameOfTheGame).Distinct())
        {
            Assert.True(MiniGameNames.IsKnown(name), name);
            // The table key is the upper-cased name, so TargetTap is looked up as
            // MINIGAME_NAME_TARGETTAP; a missing row throws here.
            var row = table["MINIGAME_NAME_" + name.ToUpperInvariant()];
            Assert.False(string.IsNullOrWhiteSpace(CSVReader.CellText(row["English"])));
            Assert.False(string.IsNullOrWhiteSpace(CSVReader.CellText(row["Polish"])));
        }
    }

    [Fact]
    public void A_game_name_the_club_does_not_know_is_reported_with_its_entry()
    {
        var components = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "catalogue", "components.json"))
            .Replace("\"NameOfTheGame\": \"TargetTap\"", "\"NameOfTheGame\": \"Pong\"", StringComparison.Ordinal);
        var floors = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "catalogue", "floors.json"));
        var e = Assert.Throws<ContentException>(() => ContentCatalogue.Parse(components, floors));
        Assert.Equal(3, e.Errors.Count);
        Assert.All(e.Errors, error =>
        {
            Assert.Equal("NameOfTheGame", error.Field);
            Assert.Contains("Arcade", error.Entry, StringComparison.Ordinal);
        });
    }
}
