/*
 * Checks the manager catalogue from both sides: the shipped content must load and keep its rules,
 * and broken JSON must be refused with an error that says where the fault is. The first test goes
 * through ManagerCatalogue.Load and also reads the translation table. The second hands small
 * catalogues to ManagerCatalogue.Parse and looks for the expected entry, field and message among
 * the errors of the exception.
 */
namespace NeonStack.Game.Tests.Content;

public class ManagerCatalogueTests
{
    /// <summary>
    /// A valid entry that replaces the word GOOD in the rows below. Its id m.a and winId 1 are what
    /// the duplicate rows collide with.
    /// </summary>
    private const string Good = """{ "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "winId": 1, "color": "#FF00AA", "Attributes": [ { "Attribute": "Production", "Value": 200 } ] }""";

    [Fact]
    public void The_shipped_catalogue_loads_with_translated_names_and_a_production_attribute_on_every_entry()
    {
        var managers = ManagerCatalogue.Load(ContentFiles.Root);
        // Needed because the checks on all entries would pass on an empty list.
        Assert.NotEmpty(managers);
        Assert.All(managers, m =>
        {
            // At least 100 because production is counted in whole hundreds: 200 gives 2, while 99
            // gives 0 and would be a divisor of zero.
            Assert.Contains(m.Attributes, a => a.Attribute == ManagerAttribute.Production && a.Value >= 100);
            // Speed is optional; an entry without it passes, but one that has it needs 2 or more.
            Assert.All(m.Attributes.Where(a => a.Attribute == ManagerAttribute.Speed), a => Assert.True(a.Value >= 2));
            // The count includes the entry itself, so 1 means that no other entry shares the
            // value.
            Assert.Equal(1, managers.Count(o => o.winId == m.winId));
            Assert.Equal(1, managers.Count(o => o.internalId == m.internalId));
        });
        // Takes the text before the first comma of each line as the key; names must match it
        // exactly, case included.
        var keys = File.ReadAllLines(Path.Combine(ContentFiles.Root, "text", "Translator.csv")).Select(l => l.Split(',')[0]).ToHashSet();
        Assert.All(managers, m => Assert.Contains(m.Name, keys));
    }

    /// <summary>
    /// Each row gives the JSON, then the entry, field and part of the message to expect. Entries
    /// are named by position from zero and by id, so the second one reads "managers[1] (m.b)"; a
    /// fault in an attribute adds its own index, and one at the top level is reported under "file".
    /// </summary>
    [Theory]
    [InlineData("""{ "managers": [] }""", "file", "managers", "at least one")]
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "winId": 1, "color": "#FF00AA", "Attributes": [ { "Attribute": "Speed", "Value": 5 } ] } ] }""", "managers[0] (m.a)", "Attributes", "Production")]
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "rita", "Image": "p.a", "winId": 1, "color": "#FF00AA", "Attributes": [ { "Attribute": "Production", "Value": 200 } ] } ] }""", "managers[0] (m.a)", "Name", "translation key")]
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "winId": 1, "color": "pink", "Attributes": [ { "Attribute": "Production", "Value": 200 } ] } ] }""", "managers[0] (m.a)", "color", "#RRGGBB")]
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "color": "#FF00AA", "Attributes": [ { "Attribute": "Production", "Value": 200 } ] } ] }""", "managers[0] (m.a)", "winId", "missing")]
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "winId": 1, "color": "#FF00AA", "Attributes": [ { "Attribute": "Charm", "Value": 5 } ] } ] }""", "managers[0] (m.a) Attributes[0]", "Attribute", "Charm")]
    // A working manager divides by the whole hundreds of Production and by Speed: values that divide by zero or
    // stop the processing time are refused, not left to make NaN rates.
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "winId": 1, "color": "#FF00AA", "Attributes": [ { "Attribute": "Production", "Value": 99 } ] } ] }""", "managers[0] (m.a) Attributes[0]", "Value", "divide by zero")]
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "winId": 1, "color": "#FF00AA", "Attributes": [ { "Attribute": "Production", "Value": 200 }, { "Attribute": "Speed", "Value": 0 } ] } ] }""", "managers[0] (m.a) Attributes[1]", "Value", "divide by zero")]
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "winId": 1, "color": "#FF00AA", "Attributes": [ { "Attribute": "Production", "Value": 200 }, { "Attribute": "Speed", "Value": 1 } ] } ] }""", "managers[0] (m.a) Attributes[1]", "Value", "stop the component")]
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "winId": 1, "color": "#FF00AA", "Attributes": [ { "Attribute": "Production", "Value": 150.5 } ] } ] }""", "managers[0] (m.a) Attributes[0]", "Value", "whole number")]
    [InlineData("""{ "managers": [ GOOD, { "internalId": "m.b", "Name": "MANAGER_RITA", "Image": "p.b", "winId": 1, "color": "#FF00AA", "Attributes": [ { "Attribute": "Production", "Value": 200 } ] } ] }""", "managers[1] (m.b)", "winId", "earlier entry")]
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "winId": 1, "color": "#FF00AA", "Weight": 0, "Attributes": [ { "Attribute": "Production", "Value": 200 } ] } ] }""", "managers[0] (m.a)", "Weight", "at least 1")]
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "winId": 1, "color": "#FF00AA", "Look": { "Skin": "tan", "Hair": "#000000", "Outfit": "#000000" }, "Attributes": [ { "Attribute": "Production", "Value": 200 } ] } ] }""", "managers[0] (m.a) Look", "Skin", "#RRGGBB")]
    [InlineData("""{ "managers": [ GOOD, GOOD ] }""", "managers[1] (m.a)", "internalId", "earlier entry")]
    [InlineData("""{ "managers": [ GOOD ], "extra": 1 }""", "file", "extra", "")]
    public void A_broken_catalogue_names_file_entry_and_field(string json, string entry, string field, string message)
    {
        // GOOD is swapped for the valid entry before parsing. The expected error only has to be
        // among those collected, so a row may cause others too.
        var e = Assert.Throws<ContentException>(() => ManagerCatalogue.Parse(json.Replace("GOOD", Good)));
        Assert.Contains(e.Errors, x => x.File == ManagerCatalogue.File && x.Entry == entry && x.Field == field && x.Message.Contains(message, StringComparison.Ordinal));
    }
}
