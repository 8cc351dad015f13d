/*
 * Tests ContentCatalogue in two ways. The shipped content folder is loaded and checked for
 * completeness: an entry for each kind and era, rising prices, translated names and no unused
 * template. Broken input goes through ContentCatalogue.Parse or Load, which gather their problems
 * in one ContentException, and the tests look for single ContentError values by file, entry, field
 * and message. The broken catalogues are JSON fixtures kept beside this source, while the shipped
 * one is read from the test output folder.
 */
using System.Runtime.CompilerServices;

namespace NeonStack.Game.Tests.Content;

public class CatalogueTests
{
    /// <summary>
    /// Loads the files again on each access, so the tests keep the result in a local. The content
    /// folder must have been copied next to the test binaries.
    /// </summary>
    private static ContentCatalogue Shipped => ContentCatalogue.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so callers
    /// pass just the name. Fixtures are therefore read from the source tree, which must still be at
    /// that path when the tests run.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string here = "") =>
        File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "fixtures", name));

    /// <summary>
    /// Parses two fixtures that must fail together and hands back the gathered errors. A pair that
    /// parses without a ContentException fails the calling test.
    /// </summary>
    private static IReadOnlyList<ContentError> Errors(string components, string floors)
    {
        var e = Assert.Throws<ContentException>(() => ContentCatalogue.Parse(Fixture(components), Fixture(floors)));
        return e.Errors;
    }

    [Fact]
    public void The_shipped_catalogue_has_one_entry_per_kind_and_era_and_finds_it()
    {
        var catalogue = Shipped;

        foreach (var kind in Enum.GetValues<FloorType>())
        {
            foreach (var era in Enum.GetValues<Years>())
            {
                var entry = catalogue.Find(kind, era);
                Assert.NotNull(entry);
                Assert.Equal((kind, era), (entry!.Type, entry.years));
                Assert.NotNull(entry.prefab);
            }
        }
        // The loop has found an entry for each pair of kind and era, so an equal total also rules
        // out duplicates and extra entries. The 3 is the number of eras.
        Assert.Equal(Enum.GetValues<FloorType>().Length * 3, catalogue.Components.Count);
        Assert.Equal(3, catalogue.Environments.Count);
        Assert.Equal(ContentTemplates.BuildingSideName, catalogue.BuildingSideTemplate.Name);
        Assert.Equal(FloorType.Building, catalogue.BuildingSide.Type);
    }

    [Theory]
    [InlineData(Years.Sixties)]
    [InlineData(Years.TheEighties)]
    [InlineData(Years.Present)]
    public void Floor_kinds_get_pricier_down_the_offer_list_and_each_is_offered_once(Years era)
    {
        var catalogue = Shipped;
        // Starting from zero means the first kind must already have a positive price and building
        // time.
        double previousCost = 0;
        float previousTime = 0;
        // The order of FloorKinds is what the test calls the offer list: each kind must cost more
        // and take longer to build than the one before it, so moving a kind means revisiting its
        // figures.
        foreach (var kind in ContentTemplates.FloorKinds)
        {
            var entry = catalogue.Find(kind, era)!;
            Assert.True(entry.BaseCost > previousCost, $"{kind}/{era} should cost more than the kind before it");
            Assert.True(entry.IsGeneratingMoney);
            Assert.InRange(entry.ProcessingSpeed, 1f, 6f);
            var offers = catalogue.AvailableFloors.Where(o => o.type == kind && o.years == era).ToList();
            // Single fails on a missing offer as well as on a repeated one.
            var offer = Assert.Single(offers);
            Assert.Equal(entry.BaseCost, offer.price);
            Assert.True(offer.buildingTime > previousTime, $"{kind}/{era} should take longer to build than the kind before it");
            previousCost = entry.BaseCost;
            previousTime = offer.buildingTime;
            // The first era has no older one to compare with. Subtracting 1 relies on the Years
            // values being consecutive.
            if (era > Years.Sixties)
            {
                var older = catalogue.Find(kind, era - 1)!;
                Assert.True(entry.BaseCost > older.BaseCost, $"{kind} should cost more in {era} than in {era - 1}");
                // ProcessingSpeed may stay the same from one era to the next but not grow, whereas
                // the price must strictly rise.
                Assert.True(entry.ProcessingSpeed <= older.ProcessingSpeed);
            }
        }
        // Only the gate earns besides the floors; the first gate costs what the first component costs.
        var gate = catalogue.Find(FloorType.Bouncer, era)!;
        Assert.True(gate.IsGeneratingMoney);
        // The theory runs once per era, so the gate's price of 12 has to hold in all three.
        Assert.Equal(12, gate.BaseCost);
        var parking = catalogue.Find(FloorType.ParkingSpace, era)!;
        Assert.False(parking.IsGeneratingMoney);
        Assert.InRange(parking.AdditionalPrefabs.Count, 2, 3);
        foreach (var kind in new[] { FloorType.Building, FloorType.Roof, FloorType.VIP }) Assert.False(catalogue.Find(kind, era)!.IsGeneratingMoney);
    }

    [Fact]
    public void Every_name_and_offer_title_is_translated_in_english_and_polish_once()
    {
        var catalogue = Shipped;
        var rows = CSVReader.Read(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", Translator.TablePath)));
        var keys = rows.Select(r => CSVReader.CellText(r["Name"])).ToList();
        // A repeated key stops the translator at that row, so every later text would be missing.
        Assert.Empty(keys.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key));
        // ToDictionary throws on a repeated key, so the duplicate check has to come first to
        // report the keys by name.
        var byKey = rows.ToDictionary(r => CSVReader.CellText(r["Name"]));

        // Collects the keys the catalogue can show, plus the for-sale sign, which belongs to no
        // entry. Several entries may share a key, so Distinct keeps each to one check.
        var needed = catalogue.Components.Select(c => c.Name)
            .Append(catalogue.BuildingSide.Name)
            .Concat(catalogue.AvailableFloors.Select(o => o.title))
            .Append("SIGN_FOR_SALE")
            .Distinct();
        foreach (var key in needed)
        {
            Assert.True(byKey.TryGetValue(key, out var row), $"no translation row for {key}");
            // A missing column becomes null and then fails in the same way as a blank cell, so
            // both are reported with the key.
            Assert.False(string.IsNullOrWhiteSpace(row.TryGetValue("English", out var en) ? CSVReader.CellText(en) : null), $"{key} has no English text");
            Assert.False(string.IsNullOrWhiteSpace(row.TryGetValue("Polish", out var pl) ? CSVReader.CellText(pl) : null), $"{key} has no Polish text");
        }
    }

    [Fact]
    public void Every_registered_template_is_used_by_the_catalogue()
    {
        var catalogue = Shipped;
        // Gathers the template names that something refers to, to be compared with the keys of
        // ContentTemplates.All. A new kind of content that brings its own templates needs a line
        // here, or its templates are reported as unused.
        var used = new HashSet<string>();
        foreach (var c in catalogue.Components)
        {
            used.Add(c.prefab!.Name);
            foreach (var t in c.AdditionalPrefabs) used.Add(t.Name);
        }
        used.Add(catalogue.BuildingSide.prefab!.Name);
        used.Add(catalogue.BuildingSideTemplate.Name);
        used.Add(catalogue.ParkingScaffolding.Name);
        used.Add(catalogue.Clouds.Name);
        foreach (var t in catalogue.Environments) used.Add(t.Name);
        foreach (var era in Enum.GetValues<Years>())
        {
            // Guards are found by a name built from tier and era, not through a catalogue entry,
            // so the names are built here in the same way.
            foreach (var tier in GateBuilder.Tiers) used.Add(GateBuilder.GuardName(tier, era));
            // Guests come by bus, from the guest templates of the club's era.
            foreach (var guest in GuestTemplates.For(era)) used.Add(guest.Name);
        }
        // VIP visits: each club's street brings its era's car and passers-by; the VIPs come from their catalogue.
        foreach (var era in Enum.GetValues<Years>())
        {
            used.Add(VipStreetBuilder.Name(era));
            used.Add(VipCarBuilder.Name(era));
            foreach (var look in VipStreetBuilder.PasserbyLooks(era)) used.Add(VipLooks.PasserbyName(look));
        }
        foreach (var vip in VipCatalogue.Default) used.Add(vip.Prefab!.Name);
        used.Add(VipStreetBuilder.RedCarpetName);
        // Only the name for the first Micro look is added, so a template registered under a
        // different micro VIP name would be listed as unused.
        used.Add(VipLooks.MicroVipName(VipLooks.Micro[0]));
        foreach (var item in PropertyCatalogue.Default) used.Add(item.Prefab!.Name);

        // Compares in one direction: it finds registered templates without a user, not used names
        // without a template.
        var unused = ContentTemplates.All.Keys.Where(k => !used.Contains(k)).ToList();
        Assert.True(unused.Count == 0, "templates no catalogue entry uses: " + string.Join(", ", unused));
    }

    /// <summary>
    /// Each row is one expected error: components fixture, file, entry, field and part of the
    /// message. Rows can share a fixture because one parse reports all its problems together. An
    /// empty entry or field means the problem belongs to a wider place, such as a kind missing from
    /// the whole file. The entry label has a kind and era in brackets when both could be read, so
    /// the unknown kind is plain components[0].
    /// </summary>
    [Theory]
    [InlineData("one-bar.components.json", "components.json", "components", "", "no entry for kind Bouncer in era Sixties")]
    [InlineData("one-bar.components.json", "components.json", "components", "", "no entry for kind Bar in era Present")]
    [InlineData("unknown-kind.components.json", "components.json", "components[0]", "Type", "unknown FloorType 'Karaoke'")]
    [InlineData("broken-entry.components.json", "components.json", "components[0] (Bar/Sixties)", "ProcessingSpeed", "missing")]
    [InlineData("broken-entry.components.json", "components.json", "components[0] (Bar/Sixties)", "BaseCost", "out of range")]
    [InlineData("broken-entry.components.json", "components.json", "components[0] (Bar/Sixties)", "IsGeneratingMoney", "expected true or false")]
    [InlineData("broken-entry.components.json", "components.json", "components[0] (Bar/Sixties)", "prefab", "no template named 'Floor.Bar.Nineties'")]
    [InlineData("broken-entry.components.json", "components.json", "components[0] (Bar/Sixties)", "Colour", "unknown field")]
    [InlineData("broken-entry.components.json", "components.json", "components[0] (Bar/Sixties)", "NameOfTheGame", "must name the mini-game")]
    [InlineData("broken-entry.components.json", "components.json", "components[1] (Bar/Sixties)", "Type", "duplicate of components[0]")]
    [InlineData("broken-entry.components.json", "components.json", "components[2] (ParkingSpace/Sixties)", "Name", "not a translation key")]
    [InlineData("broken-entry.components.json", "components.json", "components[2] (ParkingSpace/Sixties)", "AdditionalPrefabs", "at least one")]
    [InlineData("broken-entry.components.json", "components.json", "templates", "parkingScaffolding", "no template named 'Scaffold'")]
    [InlineData("broken-entry.components.json", "components.json", "templates", "environments", "at least one")]
    [InlineData("one-bar.components.json", "floors.json", "offers[1] (Bouncer/Sixties)", "type", "not a kind of floor")]
    [InlineData("one-bar.components.json", "floors.json", "offers[2] (Bowling/Present)", "type", "no component entry for Bowling/Present")]
    [InlineData("one-bar.components.json", "floors.json", "offers[2] (Bowling/Present)", "title", "not a translation key")]
    [InlineData("one-bar.components.json", "floors.json", "offers[2] (Bowling/Present)", "buildingTime", "out of range")]
    [InlineData("one-bar.components.json", "floors.json", "offers", "", "no floor offer for era TheEighties")]
    public void A_broken_catalogue_names_the_file_entry_and_field(string components, string file, string entry, string field, string message)
    {
        // The offers fixture is the same for all rows, so the rows about floors.json depend on it
        // and on which components the other fixture defines.
        var errors = Errors(components, "offers.floors.json");

        // File is matched by its ending because the reported path starts with the catalogue
        // folder. Entry and field must match exactly, the message only in part, so wording around
        // the quoted piece may change.
        Assert.Contains(errors, e => e.File.EndsWith(file, StringComparison.Ordinal) && e.Entry == entry && e.Field == field
            && e.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_good_entry_yields_no_error_of_its_own()
    {
        // The parse still has to fail, since this fixture lacks most kinds and eras. The point is
        // that those errors are not blamed on the entries that are fine.
        var errors = Errors("one-bar.components.json", "offers.floors.json");

        // Matches the start of the label because the kind and era follow the index, as in
        // components[0] (Bar/Sixties).
        Assert.DoesNotContain(errors, e => e.Entry.StartsWith("components[0]", StringComparison.Ordinal));
        Assert.DoesNotContain(errors, e => e.Entry.StartsWith("offers[0]", StringComparison.Ordinal));
        Assert.DoesNotContain(errors, e => e.Entry == "buildingSide");
    }

    [Fact]
    public void The_error_message_lists_every_problem_with_its_place()
    {
        var e = Assert.Throws<ContentException>(() => ContentCatalogue.Parse(Fixture("unknown-kind.components.json"), Fixture("offers.floors.json")));

        // Fixes the readable form of an error: file, entry, field in quotes, then the message.
        // Both files appear, so a problem in the components does not hide those in the offers.
        Assert.Contains("catalogue/components.json: components[0], field 'Type': unknown FloorType 'Karaoke'", e.Message, StringComparison.Ordinal);
        Assert.Contains("catalogue/floors.json: offers[1] (Bouncer/Sixties), field 'type'", e.Message, StringComparison.Ordinal);
        Assert.Contains($"{e.Errors.Count} error(s)", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_and_bad_json_are_reported_not_skipped()
    {
        // The random part of the name keeps runs at the same time from sharing a folder.
        var dir = Path.Combine(Path.GetTempPath(), "neonstack-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "catalogue"));
        try
        {
            // Only the floors file is written, so the components file is the one that cannot be
            // read. Its subfolder must exist before this call.
            File.WriteAllText(Path.Combine(dir, ContentCatalogue.FloorsFile), "{ \"offers\": [] }");
            var missing = Assert.Throws<ContentException>(() => ContentCatalogue.Load(dir));
            Assert.Contains(missing.Errors, e => e.File == ContentCatalogue.ComponentsFile && e.Message.Contains("cannot be read", StringComparison.Ordinal));

            // The line break inside the text puts the stray brace on the second line, which is
            // where the error must point.
            var bad = Assert.Throws<ContentException>(() => ContentCatalogue.Parse("{\n  \"components\": [ }", Fixture("offers.floors.json")));
            // The offers fixture has errors of its own, so a single error shows that invalid JSON
            // ends the parse before the entries are checked.
            var error = Assert.Single(bad.Errors);
            Assert.Equal("line 2", error.Entry);
            Assert.Contains("not valid JSON", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails. The folder holds a subfolder and a file, so the
            // delete has to be recursive.
            Directory.Delete(dir, recursive: true);
        }
    }
}
