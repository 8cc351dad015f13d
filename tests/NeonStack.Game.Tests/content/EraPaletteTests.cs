/*
 * Checks how EraPalettes.Parse turns the era file into one palette per era, and how it refuses a
 * damaged file. The parsing tests take the shipped text, edit it in memory as a JSON tree and
 * parse the result, so they depend on the order of its blocks and on some of its values. The last
 * test damages a copy on disk instead and opens the club, to see the same error reach the log.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Content;

public class EraPaletteTests
{
    private static readonly string ShippedText = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", EraPalettes.File));

    /// <summary>
    /// Parses afresh on each call because the tree is mutable: one test's edits must not reach
    /// another. The shipped file may hold comments, which the JSON parser rejects unless told to
    /// skip them.
    /// </summary>
    private static JsonObject Shipped() =>
        JsonNode.Parse(ShippedText, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();

    /// <summary>
    /// The index is the block's position in the file, and the result is the live node, so writing
    /// to it changes the file passed in.
    /// </summary>
    private static JsonObject Block(JsonObject file, int i) => file["eras"]![i]!.AsObject();

    [Fact]
    public void Roles_left_out_take_their_default_and_names_resolve_to_the_named_colour()
    {
        var eighties = EraPalettes.Parse(ShippedText)[(int)Years.TheEighties];
        // The Eighties block gives none of these: each comes from the field it derives from.
        Assert.Equal(eighties.Glow, eighties.Lit);
        // A default can rest on another default: Lit2 takes Lit, which itself took Glow.
        Assert.Equal(eighties.Lit, eighties.Lit2);
        Assert.Equal(eighties.Glow2, eighties.LitSoft2);
        Assert.Equal(eighties.GlowStrength, eighties.CabinetGlow);
        Assert.Equal(eighties.TubeThickness, eighties.RailTubeThickness);

        var file = Shipped();
        var sixties = Block(file, 0);
        sixties["Lit"] = "Accent2";
        sixties.Remove("LitSoft");
        sixties["GlowStrength"] = 0.75;
        sixties["TrimGlow"] = "GlowStrength";
        sixties.Remove("ArrowGlow");
        var p = EraPalettes.Parse(file.ToJsonString())[(int)Years.Sixties];
        // Lit was set to the name Accent2, so this hex must match Accent2 in the shipped Sixties
        // block.
        Assert.Equal(Rgba.Hex("#2FA497"), p.Lit);
        Assert.Equal(p.Glow2, p.LitSoft);
        Assert.Equal(0.75f, p.TrimGlow);
        Assert.Equal(0.75f, p.ArrowGlow);
    }

    public static TheoryData<string, string, string, string> Broken() => new()
    {
        // what is done to the shipped file, the entry and field blamed, a part of the message
        { "unknown key", "eras[0] (Sixties)", "Wal", "unknown field" },
        { "bad colour", "eras[0] (Sixties)", "Wall", "neither a colour" },
        { "colour names a number", "eras[0] (Sixties)", "Wall", "neither a colour" },
        { "number names a colour", "eras[1] (TheEighties)", "GlowStrength", "neither a number" },
        { "names go round", "eras[1] (TheEighties)", "Lit", "names itself" },
        { "base colour missing", "eras[2] (Present)", "Wood", "missing" },
        { "unknown style", "eras[2] (Present)", "Lighting", "unknown LightingStyle" },
        { "era given twice", "eras[2] (Sixties)", "era", "has a block already" },
        { "era without a block", "eras", "", "no block for era Present" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_block_is_refused_with_its_entry_and_field(string fault, string entry, string field, string message)
    {
        var file = Shipped();
        // There is no default case: a fault name without a match here leaves the file intact, and
        // the test fails because nothing is thrown.
        switch (fault)
        {
            case "unknown key": Block(file, 0)["Wal"] = "#000000"; break;
            case "bad colour": Block(file, 0)["Wall"] = "#12345"; break;
            case "colour names a number": Block(file, 0)["Wall"] = "GlowStrength"; break;
            case "number names a colour": Block(file, 1)["GlowStrength"] = "Wall"; break;
            // Lit leads to Lit2 and back to Lit, so neither ever reaches a colour.
            case "names go round": Block(file, 1)["Lit"] = "Lit2"; Block(file, 1)["Lit2"] = "Lit"; break;
            case "base colour missing": Block(file, 2).Remove("Wood"); break;
            case "unknown style": Block(file, 2)["Lighting"] = "Candles"; break;
            // This also leaves Present without a block, so the check below looks for one matching
            // error among possibly several.
            case "era given twice": Block(file, 2)["era"] = "Sixties"; break;
            case "era without a block": file["eras"]!.AsArray().RemoveAt(2); break;
        }
        var e = Assert.Throws<ContentException>(() => EraPalettes.Parse(file.ToJsonString()));
        Assert.Contains(e.Errors, x => x.Entry == entry && x.Field == field && x.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_era_file_is_reported_at_club_start_like_the_rest_of_the_catalogue()
    {
        using var content = new ContentCopy();
        var path = content.PathOf(EraPalettes.File);
        // The match is on exact text; if the shipped line changes, nothing is removed and the log
        // check fails.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"Wall\": \"#2A8C82\",", "", StringComparison.Ordinal));

        using var game = new GameDriver().OpenClub();
        Assert.True(game.Logged(LogLevel.Error, "eras[0] (Sixties), field 'Wall': missing"), string.Join("\n", game.LogTail()));
        Assert.Empty(game.Buildings.componentsSO);
    }
}
