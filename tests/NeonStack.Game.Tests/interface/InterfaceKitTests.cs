/*
 * Builds the scenes, panels and notices of the interface and checks them as a player would meet
 * them. One group compares colours with the theme, another compares drawn rectangles with cards
 * and window, and the last opens and closes panels through the manager. Boot fixes the shared ad
 * settings before it launches a game, and Dispose reads them from the environment again after the
 * test. Show brings up the place under test, and Outside walks a tree for parts that stick out.
 */
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Game.Tests.State;
using NeonStack.Platform.Ads;
using NeonStack.Platform.Notifications;
using NeonStack.Platform.SlotMachine;

namespace NeonStack.Game.Tests.Interface;

public sealed class InterfaceKitTests : IDisposable
{
    public void Dispose() => RewardedAds.Settings = AdSettings.FromEnvironment();

    private static GameDriver Boot()
    {
        // Set before the launch, so the game starts with ads available whatever the environment
        // says.
        RewardedAds.Settings = new AdSettings { Availability = AdAvailability.Always };
        return new GameDriver().Launch();
    }

    /// <summary>
    /// Prefixes the parents' names from the object up to its root, giving "Canvas/Card/Title", so
    /// that a failure names the exact object.
    /// </summary>
    private static string PathOf(SceneObject obj)
    {
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t != null; t = t.Parent) path = t.SceneObject.Name + "/" + path;
        return path;
    }

    /// <summary>Puts on screen (or in the tree) everything a place of the game builds for the interface.</summary>
    private static void Show(GameDriver game, string place)
    {
        // "club" and "notices" add to the scene that Boot launched; any other value is taken as a
        // scene name and replaces it.
        switch (place)
        {
            case "club":
                game.BuyClub(Years.Sixties);
                game.Host.TapObject(SceneManager.FindAll<GateController>()[0].Transform.Parent!.SceneObject);
                // Without rows in the information list the colour check would pass over them
                // unnoticed.
                Assert.NotEmpty(UiManager.Instance.addedElements);
                SceneObject.Instantiate(MoneyTemplates.CoinOnUI, UiManager.Instance.mainCanvas!.SceneObject.Transform);
                break;
            case "notices":
                MessagePanel.Show("PANEL_CLUB_NAME_TITLE", "PANEL_NEW_CLUB_CHOOSE_ERA");
                ReminderToast.Show(new[] { new ScheduledNotification { Title = "Title", Text = "Text" } });
                LoadingScreen.Show(null);
                break;
            default:
                SceneManager.LoadImmediate(place);
                break;
        }
        game.Host.RunFrames(2);
    }

    /// <summary>Every scene of the build list by name, then the club as played and the notices over it.</summary>
    private static readonly string[] Scenes =
    {
        StartupScene.Name, Constants.MainSceneName, GameScenes.StreetName, GameScenes.OneHandName, GameScenes.PuzzleGameName,
        GameScenes.GalleryName, GameScenes.PuzzleHomeName, GameScenes.HouseName,
    };

    public static TheoryData<string> Places()
    {
        // Each name becomes a test case of its own, so one failing scene does not hide the others.
        var data = new TheoryData<string>();
        foreach (var scene in Scenes) data.Add(scene);
        data.Add("club");
        data.Add("notices");
        return data;
    }

    [Fact]
    public void The_theme_check_has_a_row_for_every_scene_of_the_build_list()
    {
        using var game = new GameDriver();
        var built = new List<string>();
        for (int i = 0; i < SceneManager.SceneCountInBuildSettings; i++) built.Add(SceneManager.GetSceneName(i));
        // Compares the order as well as the names: a scene added to the build list fails here
        // until Scenes has it at the same index.
        Assert.Equal(built, Scenes);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_colour_and_button_state_of_the_interface_comes_from_the_theme(string place)
    {
        using var game = Boot();
        Show(game, place);

        var offenders = new List<string>();
        // Collects instead of asserting, so a single run lists all the wrong colours of a place.
        // Anything with a UiArt on itself or above it is passed over.
        void Check(Behaviour b, string what, Vector4 color)
        {
            // Manager portraits and puzzle tiles are drawn in their own colours: content, like a sprite, not interface.
            if (b.SceneObject.GetBehaviourInParent<UiArt>() != null) return;
            if (!UiTheme.Holds(color)) offenders.Add($"{PathOf(b.SceneObject)} {what} {color}");
        }
        // Inactive objects count too, so closed panels are checked without being opened.
        var images = SceneManager.FindAll<UiImage>(includeInactive: true);
        var texts = SceneManager.FindAll<UiText>(includeInactive: true);
        // An empty scene would have no offenders and pass.
        Assert.NotEmpty(texts);
        foreach (var image in images)
        {
            Check(image, "colour", image.Color);
            // An outline of zero width is not drawn, so its colour does not matter.
            if (image.OutlineWidth > 0) Check(image, "outline", image.OutlineColor);
        }
        foreach (var text in texts) Check(text, "text", text.Color);
        foreach (var s in SceneManager.FindAll<UiSelectable>(includeInactive: true))
        {
            // The tints must equal the theme's exactly; it is not enough that they are some colour
            // the theme holds.
            if (s.DisabledTint != UiTheme.DisabledTint || s.PressedTint != UiTheme.PressedTint || s.HoverTint != UiTheme.HoverTint)
                offenders.Add($"{PathOf(s.SceneObject)} button states");
        }
        Assert.Empty(offenders);
    }

    /// <summary>Every image and text under <paramref name="root"/> that pokes out of <paramref name="bounds"/>.</summary>
    private static List<string> Outside(SceneObject root, UiRect bounds, string? skipUnder = null)
    {
        var found = new List<string>();
        // An inactive object, or one named skipUnder, is left out with its whole subtree. An
        // object with neither image nor text is not measured itself, but its children still are.
        void Walk(SceneObject o)
        {
            if (!o.ActiveSelf || o.Name == skipUnder) return;
            if (o.GetBehaviour<UiImage>() != null || o.GetBehaviour<UiText>() != null)
            {
                var r = RectTransform.Of(o).ScreenRect;
                // Half a pixel for rounding: with a right edge at 500, a part ending at 500.4
                // passes and one ending at 500.6 is reported.
                const float slack = 0.5f;
                if (r.X < bounds.X - slack || r.Y < bounds.Y - slack || r.Right > bounds.Right + slack || r.Bottom > bounds.Bottom + slack)
                    found.Add($"{PathOf(o)} {r}");
            }
            for (int i = 0; i < o.Transform.ChildCount; i++) Walk(o.Transform.GetChild(i).SceneObject);
        }
        Walk(root);
        return found;
    }

    [Fact]
    public void Everything_of_a_panel_lies_on_its_card_and_the_display_stays_in_the_window()
    {
        using var game = Boot();
        var ui = UiManager.Instance;
        var window = new UiRect(0, 0, Screen.Width, Screen.Height);
        Assert.Empty(Outside(ui.mainCanvas!.SceneObject, window));
        // Climbs two parents from the balance text to take in the display around it.
        Assert.Empty(Outside(FinanceManager.Instance.balanceText!.SceneObject.Parent!.Parent!, window));

        var finance = FinanceManager.Instance;
        // These three panels are their own cards; the ones added below keep theirs in a child
        // named "Card".
        var cards = new List<SceneObject> { ui.PurchasePanel!, ui.UpgradePanel!, ui.ClubNameImputPanel! };
        // Switched on directly, past the manager's rule of one open panel, so that they can be
        // measured together. A closed panel would pass untested, because Outside skips inactive
        // objects.
        foreach (var panel in new[] { ui.modulePanel!, finance.AFKPanel!, ui.PurchasePanel!, ui.UpgradePanel!, ui.ClubNameImputPanel! }) panel.SetActive(true);
        cards.Add(ui.modulePanel!.Transform.Find("Card")!.SceneObject);
        cards.Add(finance.AFKPanel!.Transform.Find("Card")!.SceneObject);
        cards.Add(MessagePanel.Show("PANEL_CLUB_NAME_TITLE", "PANEL_NEW_CLUB_CHOOSE_ERA").SceneObject.Transform.Find("Card")!.SceneObject);
        cards.Add(ReminderToast.Show(new[] { new ScheduledNotification { Title = "T", Text = "X" } })!.SceneObject.Transform.Find("Card")!.SceneObject);
        // The frame has to run before the rectangles are read, since panels were only just shown
        // and notices just created.
        game.Host.RunFrames(1);
        foreach (var card in cards)
        {
            var bounds = RectTransform.Of(card).ScreenRect;
            Assert.True(bounds.X >= 0 && bounds.Y >= 0 && bounds.Right <= window.Right && bounds.Bottom <= window.Bottom, $"{card.Name} {bounds}");
            // Content under a viewport may be longer than the card that scrolls it, so it is left
            // out.
            Assert.Empty(Outside(card, bounds, skipUnder: "Viewport"));
        }

        // A row of the information list keeps its parts inside itself.
        var canvas = UiKit.Canvas("Rows", 1);
        var row = SceneObject.Instantiate(ModuleInfoPanelLayout.InfoRowTemplate, canvas.Transform);
        // The row gets a place of its own at its template size, and its own rectangle then serves
        // as the bounds.
        RectTransform.Of(row).Place(UiKit.TopLeft, UiKit.TopLeft, new Vector2(100, 100), RectTransform.Of(row).SizeDelta);
        Assert.Empty(Outside(row, RectTransform.Of(row).ScreenRect));
    }

    [Fact]
    public void A_kit_panel_opened_through_the_manager_is_the_only_one_open_and_closes_from_its_control_and_from_Esc()
    {
        using var game = Boot();
        var ui = UiManager.Instance;
        var canvas = UiKit.Canvas("MorePanels", UiManagerLayout.PanelSortOrder + 1);
        // The first panel has a title key and the second an empty one; both hand their close
        // control the manager's CloseAllPanels.
        var first = UiKit.Panel(canvas, "First", new Vector2(520, 320), "PANEL_NEW_CLUB_TITLE", ui.CloseAllPanels);
        var second = UiKit.Panel(canvas, "Second", new Vector2(400, 260), "", ui.CloseAllPanels);
        // Both start closed, so that what is open later is the work of OpenPanel.
        first.Root.SetActive(false);
        second.Root.SetActive(false);
        Assert.Equal(UiManager.Tr("PANEL_NEW_CLUB_TITLE"), first.Title!.Text);
        // A key without a translation could come back unchanged and still satisfy the line above;
        // this rules that out.
        Assert.NotEqual("PANEL_NEW_CLUB_TITLE", first.Title.Text);

        ui.OpenPanel(first.Root);
        ui.OpenPanel(second.Root);
        // Opening the second panel must close the first without a call from here.
        Assert.False(first.Root.ActiveSelf);
        Assert.True(second.Root.ActiveSelf);

        // The close control is hit where it is drawn, above the title.
        game.Host.Tap(second.Close!.TargetImage!.ScreenRect.Center);
        Assert.False(second.Root.ActiveSelf);
        // The owner's house button must be there once the panel has closed.
        Assert.True(ui.OwnerHouseButton!.SceneObject.ActiveSelf);

        ui.OpenPanel(first.Root);
        game.Host.PressKey(Key.Escape);
        Assert.False(first.Root.ActiveSelf);

        // A panel a feature shows by itself closes with the others once it is added to the rule.
        second.Root.SetActive(true);
        game.Host.PressKey(Key.Escape);
        // Esc leaves the panel open, as the manager has not been told of it yet; after AddPanel
        // the same key closes it.
        Assert.True(second.Root.ActiveSelf);
        ui.AddPanel(second.Root);
        game.Host.PressKey(Key.Escape);
        Assert.False(second.Root.ActiveSelf);
    }
}
