/*
 * Runs UiDump on a club with an open module panel, parses the JSON it writes, and compares the
 * entries with the live interface objects. The scene is prepared first and the dump begun last, so
 * the first file already shows the state under test. The closing part deletes the file and watches
 * when it comes back, which shows the interval between two writes.
 */
using System.Text.Json;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

public class UiDumpTests
{
    /// <summary>
    /// Throws when no entry has the name, so a control missing from the dump fails the test. With
    /// duplicates the first one is returned.
    /// </summary>
    private static JsonElement Find(JsonElement list, string name) =>
        list.EnumerateArray().First(e => e.GetProperty("name").GetString() == name);

    [Fact]
    public void The_dump_lists_what_can_be_clicked_where_it_is_and_is_replaced_whole_once_a_second()
    {
        using var dir = new TempDir();
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties, "Nest");
        // The first-game hints would stand in front of the row.
        game.Tutorial.SkipAllTutorials();
        game.Host.TapObject(PlayerInput.FloorGroup(0));
        // Too poor to upgrade: the row's button is listed greyed.
        game.SetBalance(0);
        var file = Path.Combine(dir, "ui.json");
        var dump = UiDump.Begin(file);
        game.Host.RunFrames(1);
        Assert.True(File.Exists(file));
        // No temporary file may remain beside the finished one.
        Assert.False(File.Exists(file + ".tmp"));

        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var ui = doc.RootElement.GetProperty("ui");
        // Single also asserts that floor 0 has exactly one row here, so the button found in the
        // dump can be matched to it.
        var row = UiManager.Instance.addedElements.Keys.Single().GetBehaviour<ModuleSlot>()!;
        // Matched by parent and kind, as the button's name alone is not relied on.
        var button = ui.EnumerateArray().First(e => e.GetProperty("parent").GetString() == "InfoRow" && e.GetProperty("kind").GetString() == "button");
        Assert.Equal(UiManager.Tr("BUTTON_UPDATE"), button.GetProperty("text").GetString());
        Assert.Equal("button", button.GetProperty("kind").GetString());
        Assert.False(row.button!.Interactable);
        Assert.False(button.GetProperty("interactable").GetBoolean());
        var rect = RectTransform.Of(row.button.SceneObject).ScreenRect;
        // Precision 0 compares whole pixels, so fractions lost in the dump do not matter.
        Assert.Equal(rect.X, button.GetProperty("rect").GetProperty("x").GetSingle(), 0);
        Assert.Equal(rect.Width, button.GetProperty("rect").GetProperty("w").GetSingle(), 0);
        // Covered by nothing: the panel is on top. A greyed control is listed as such.
        Assert.False(button.GetProperty("covered").GetBoolean(), "covered by " + button.GetProperty("coveredBy").GetString());
        // Compared with the live button, so the test holds whether or not the managers tab is open
        // to the player at this point.
        Assert.Equal(UiManager.Instance.ManagersOverlap!.SceneObject.GetBehaviour<UiButton>()!.Interactable, Find(ui, "ManagersTab").GetProperty("interactable").GetBoolean());

        var objects = doc.RootElement.GetProperty("objects");
        Assert.Contains(objects.EnumerateArray(), o => o.GetProperty("tag").GetString() == Selector.TagModulesParent && o.GetProperty("hitAtCentre").GetBoolean());
        Assert.Contains(objects.EnumerateArray(), o => o.GetProperty("tag").GetString() == Constants.TagParkingSpot);
        // Nothing off screen.
        foreach (var o in objects.EnumerateArray())
        {
            var r = o.GetProperty("rect");
            // Checks the horizontal extent only, with 0.1 px allowed for rounding at the right
            // edge.
            Assert.True(r.GetProperty("x").GetSingle() >= 0 && r.GetProperty("x").GetSingle() + r.GetProperty("w").GetSingle() <= Screen.Width + 0.1f);
        }

        // Not again within the second; then once more, in one piece.
        var written = File.GetLastWriteTimeUtc(file);
        // With the file gone, its return can only come from a new write.
        File.Delete(file);
        game.Host.RunFor(0.5);
        Assert.False(File.Exists(file));
        // Together with the half second above, this makes 1.1 seconds since the deletion, just
        // past the interval.
        game.Host.RunFor(0.6);
        Assert.True(File.Exists(file));
        // Stops the dump while its directory still exists; the using declarations dispose the game
        // first and the directory last.
        SceneObject.Destroy(dump.SceneObject);
    }
}
