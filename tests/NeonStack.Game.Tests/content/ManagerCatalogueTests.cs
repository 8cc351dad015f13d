namespace NeonStack.Game.Tests.Content;

public class ManagerCatalogueTests
{
    private const string Good = """{ "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "winId": 1, "color": "#FF00AA", "Attributes": [ { "Attribute": "Production", "Value": 20 } ] }""";

    [Fact]
    public void The_shipped_catalogue_loads_with_translated_names_and_a_production_attribute_on_every_entry()
    {
        var managers = ManagerCatalogue.Load(ContentFiles.Root);
        Assert.NotEmpty(managers);
        Assert.All(managers, m =>
        {
            Assert.Contains(m.Attributes, a => a.Attribute == ManagerAttribute.Production);
            Assert.Equal(1, managers.Count(o => o.internalId == m.internalId));
        });
        var keys = File.ReadAllLines(Path.Combine(ContentFiles.Root, "text", "Translator.csv")).Select(l => l.Split(',')[0]).ToHashSet();
        Assert.All(managers, m => Assert.Contains(m.Name, keys));
    }

    [Theory]
    [InlineData("""{ "managers": [] }""", "file", "managers", "at least one")]
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "winId": 1, "color": "#FF00AA", "Attributes": [ { "Attribute": "Speed", "Value": 5 } ] } ] }""", "managers[0] (m.a)", "Attributes", "Production")]
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "rita", "Image": "p.a", "winId": 1, "color": "#FF00AA", "Attributes": [ { "Attribute": "Production", "Value": 5 } ] } ] }""", "managers[0] (m.a)", "Name", "translation key")]
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "winId": 1, "color": "pink", "Attributes": [ { "Attribute": "Production", "Value": 5 } ] } ] }""", "managers[0] (m.a)", "color", "#RRGGBB")]
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "color": "#FF00AA", "Attributes": [ { "Attribute": "Production", "Value": 5 } ] } ] }""", "managers[0] (m.a)", "winId", "missing")]
    [InlineData("""{ "managers": [ { "internalId": "m.a", "Name": "MANAGER_RITA", "Image": "p.a", "winId": 1, "color": "#FF00AA", "Attributes": [ { "Attribute": "Charm", "Value": 5 } ] } ] }""", "managers[0] (m.a) Attributes[0]", "Attribute", "Charm")]
    [InlineData("""{ "managers": [ GOOD, GOOD ] }""", "managers[1] (m.a)", "internalId", "earlier entry")]
    [InlineData("""{ "managers": [ GOOD ], "extra": 1 }""", "file", "extra", "")]
    public void A_broken_catalogue_names_file_entry_and_field(string json, string entry, string field, string message)
    {
        var e = Assert.Throws<ContentException>(() => ManagerCatalogue.Parse(json.Replace("GOOD", Good)));
        Assert.Contains(e.Errors, x => x.File == ManagerCatalogue.File && x.Entry == entry && x.Field == field && x.Message.Contains(message, StringComparison.Ordinal));
    }
}
