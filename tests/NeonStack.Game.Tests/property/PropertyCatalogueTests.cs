/*
 * Checks the catalogue of house items from three sides: the shipped data and the models it names,
 * the parser's refusal of broken entries, and HouseItemManager's answers about ownership. The
 * parser tests feed small JSON texts to PropertyCatalogue.Parse and look for the entry index and
 * field in the error. The ownership test opens the same save twice, first with nothing owned and
 * then with chosen items added, and compares the manager's lists with the catalogue filtered by
 * tier.
 */
namespace NeonStack.Game.Tests.Property;

/// <summary>The property catalogue as shipped, its checks, and the answers about what the player owns.</summary>
public sealed class PropertyCatalogueTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_shipped_catalogue_holds_every_kind_and_tier_each_with_a_model_and_an_icon()
    {
        var items = PropertyCatalogue.Default;
        Assert.True(items.Count >= 14);
        // The kinds come from the enum itself, so a kind added to HouseItemType fails here until a
        // regular item of it exists.
        foreach (var kind in Enum.GetValues<HouseItemType>()) Assert.Contains(items, i => i.Type == kind && i.Tier == Tier.Regular);
        Assert.Equal(2, items.Count(i => i.Tier == Tier.DailyReward));
        Assert.Contains(items, i => i.Tier == Tier.Premium);
        Assert.All(items, i =>
        {
            Assert.NotNull(i.Prefab);
            Assert.StartsWith("icon.", i.Icone);
            Assert.True(i.FameBoost >= 1);
        });
        // Ids must be unique because items are looked up by internalId, both when one is given to
        // the player and when its prefab is fetched.
        Assert.Equal(items.Count, items.Select(i => i.internalId).Distinct().Count());
    }

    [Fact]
    public void Houses_and_courts_carry_a_renting_control_and_statues_and_cars_do_not()
    {
        using var host = new NeonStack.Engine.HeadlessHost();
        // Models are instantiated into a loaded scene, so an empty one is set up first.
        NeonStack.Engine.SceneManager.SetBuildList(new[] { new NeonStack.Engine.SceneDefinition("plain", _ => { }) });
        NeonStack.Engine.SceneManager.LoadImmediate(0);
        foreach (var item in PropertyCatalogue.Default)
        {
            var built = NeonStack.Engine.SceneObject.Instantiate(item.Prefab!);
            // Inactive children are searched too, so a renting control that starts hidden still
            // counts. The comparison below works both ways: a house without one fails, and so does
            // a car with one.
            bool rentable = built.GetBehaviourInChildren<RentingController>(includeInactive: true) != null;
            Assert.Equal(item.Type is HouseItemType.House or HouseItemType.Court, rentable);
        }
    }

    /// <summary>
    /// Each entry is broken in a single way: a car with a court's model, a model that does not
    /// exist, an unknown type, and a field the format does not have. The second argument is the
    /// field the error must name.
    /// </summary>
    [Theory]
    [InlineData("""{ "Id": "a", "Name": "A", "Type": "Car", "Tier": "Regular", "FameBoost": 1, "Price": 0, "AmountOfAdditionalItems": 0, "Icon": "icon.car", "Model": "TennisCourt" }""", "Model")]
    [InlineData("""{ "Id": "a", "Name": "A", "Type": "Car", "Tier": "Regular", "FameBoost": 1, "Price": 0, "AmountOfAdditionalItems": 0, "Icon": "icon.car", "Model": "Rocket" }""", "Model")]
    [InlineData("""{ "Id": "a", "Name": "A", "Type": "Boat", "Tier": "Regular", "FameBoost": 1, "Price": 0, "AmountOfAdditionalItems": 0, "Icon": "icon.car", "Model": "Roadster" }""", "Type")]
    [InlineData("""{ "Id": "a", "Name": "A", "Type": "Car", "Tier": "Regular", "FameBoost": 1, "Price": 0, "AmountOfAdditionalItems": 0, "Icon": "icon.car", "Model": "Roadster", "Colour": "red" }""", "Colour")]
    public void A_broken_entry_is_reported_with_its_field(string entry, string field)
    {
        var e = Assert.Throws<ContentException>(() => PropertyCatalogue.Parse("{ \"items\": [ " + entry + " ] }"));
        Assert.Contains("items[0]", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void Two_entries_with_one_id_and_a_catalogue_without_regular_items_are_refused()
    {
        // A valid entry by itself, so that in the first case only the repeated id can be refused,
        // and the blame falls on the second entry, items[1].
        const string car = """{ "Id": "same", "Name": "A", "Type": "Car", "Tier": "Regular", "FameBoost": 1, "Price": 0, "AmountOfAdditionalItems": 0, "Icon": "icon.car", "Model": "Roadster" }""";
        var twice = Assert.Throws<ContentException>(() => PropertyCatalogue.Parse("{ \"items\": [ " + car + ", " + car + " ] }"));
        Assert.Contains("items[1]", twice.Message);
        // "Regular" occurs once in the text, so the replacement changes the tier and nothing else.
        var premiumOnly = Assert.Throws<ContentException>(() => PropertyCatalogue.Parse("{ \"items\": [ " + car.Replace("Regular", "Premium", StringComparison.Ordinal) + " ] }"));
        Assert.Contains("Regular", premiumOnly.Message);
    }

    [Fact]
    public void The_not_owned_lists_follow_ownership_per_tier_and_count_a_doubled_item_once()
    {
        var regular = PropertyCatalogue.Default.Where(e => e.Tier == Tier.Regular).ToList();
        var premium = PropertyCatalogue.Default.Where(e => e.Tier == Tier.Premium).ToList();
        using (var game = PropertyClub.Open(_dir, data => PropertyClub.Settled(data)))
        {
            var m = HouseItemManager.Instance;
            Assert.Empty(m.OwnedHouseItems());
            // Compared as sequences: with nothing owned the manager must return the whole tier in
            // catalogue order.
            Assert.Equal(regular.Select(e => e.internalId), m.GetRegularTierNotOwnedItems().Select(e => e.internalId));
            Assert.Equal(premium.Count, m.GetPremiumTierNotOwnedItems().Count);
            Assert.Empty(m.GetHouseItemsInUse());
            Assert.Null(m.HouseItemInUse(HouseItemType.Car));
            Assert.Same(regular[1].Prefab, m.GetHouseItemPrefab(regular[1].internalId));
        }
        using var owner = PropertyClub.Open(_dir, data =>
        {
            foreach (var e in regular) PropertyClub.Own(data, e.internalId);
            PropertyClub.Own(data, premium[0].internalId);
            // The same premium item a second time. The not-owned list must still drop just one
            // entry, while the owned list counts both copies, hence regular.Count + 2 below.
            PropertyClub.Own(data, premium[0].internalId);
            // The save held no items, so index 0 is regular[0], the first one added above; its
            // type is what HouseItemInUse is asked for later.
            data.HouseItems![0].InUse = true;
        });
        var manager = HouseItemManager.Instance;
        Assert.Empty(manager.GetRegularTierNotOwnedItems());
        Assert.Equal(premium.Skip(1).Select(e => e.internalId), manager.GetPremiumTierNotOwnedItems().Select(e => e.internalId));
        Assert.Equal(regular.Count + 2, manager.OwnedHouseItems().Count);
        // The manager hands out the game's own list and not a copy, so a caller that changes it
        // changes the player's data.
        Assert.Same(owner.Game.HouseItems, manager.OwnedHouseItems());
        Assert.Same(owner.Game.HouseItems![0], manager.HouseItemInUse(regular[0].Type));
        // The daily-reward tier never enters the balloon's draw, owned or not.
        Assert.Equal(2, manager.GetDailyRewardTierItems().Count);
    }
}
