/*
 * Builds the present and its reward panel on one canvas, leaves both hidden, and wires them to a
 * new BalloonSpawner on the building manager's object. PresentController receives the box, lid,
 * sparks and panel root, while BaloonRewardPanel receives the texts and buttons it switches
 * between its two states. The spawner keeps the canvas and the panel root, and its Panel property
 * finds the panel behaviour through that root.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Club;
using NeonStack.Interface.Kit;

namespace NeonStack.Rewards;

/// <summary>The present a full balloon turns into and its reward panel, over everything else of the club.</summary>
public static class BalloonRewardLayout
{
    public const int SortOrder = 40;

    /// <summary>
    /// Call it once per building manager: each call adds another spawner and canvas and overwrites
    /// bm.balloons.
    /// </summary>
    public static BalloonSpawner Build(BuildingManager bm, SceneObject parent)
    {
        var spawner = bm.SceneObject.AddBehaviour<BalloonSpawner>();
        spawner.buildings = bm;
        bm.balloons = spawner;
        var effect = Canvas("RewardEffect", SortOrder, parent);
        // Covers the whole canvas and takes the pointer, so the club beneath gets no clicks while
        // the present is shown.
        FullScreen(effect, "Scrim", UiTheme.ScrimStrong, blocksPointer: true);
        var present = effect.AddBehaviour<PresentController>();
        present.spawner = spawner;
        present.animator = effect.AddBehaviour<Animator>();

        var box = Plate(effect, "Present", Centre, Centre, new Vector2(0, -90), new Vector2(170, 140), UiTheme.Magenta, UiTheme.Radius.Control);
        Plate(box.SceneObject, "RibbonDown", Centre, Centre, Vector2.Zero, new Vector2(26, 140), UiTheme.Gold, 2);
        present.box = box.SceneObject;
        // Hangs on the canvas rather than on the box, so it can move apart from it. It spans y
        // -190 to -150 and the box starts at -160, so they overlap by 10.
        var lid = Plate(effect, "Lid", Centre, Centre, new Vector2(0, -170), new Vector2(196, 40), UiTheme.Magenta, UiTheme.Radius.Control);
        Plate(lid.SceneObject, "RibbonAcross", Centre, Centre, Vector2.Zero, new Vector2(26, 40), UiTheme.Gold, 2);
        Plate(lid.SceneObject, "Bow", Top, Centre, new Vector2(0, -6), new Vector2(60, 24), UiTheme.Gold, 12);
        present.lid = lid.SceneObject;
        var sparks = new SceneObject("RewardParticle", effect);
        RectTransform.Of(sparks).Place(Centre, Centre, new Vector2(0, -120), new Vector2(420, 300));
        for (int i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees close an ellipse: i = 3 gives 90 degrees and the offset
            // (0, 110), i = 6 gives (-170, 0).
            float a = i * MathF.PI / 6;
            var colour = UiTheme.Accents[i % UiTheme.Accents.Length];
            Plate(sparks, "Spark" + i, Centre, Centre, new Vector2(MathF.Cos(a) * 170, MathF.Sin(a) * 110), new Vector2(14, 14), colour, 7);
        }
        present.rewardParticle = sparks;

        // Its own object, so the panel can be shown later than the present; it spans y 35 to 265,
        // clear of the box, which ends at -20.
        var root = new SceneObject("BaloonRewardUI", effect);
        RectTransform.Of(root).Place(Centre, Centre, new Vector2(0, 150), new Vector2(560, 230));
        var card = Card(root, "Card", Centre, Centre, Vector2.Zero, new Vector2(560, 230), UiTheme.Gold);
        var panel = root.AddBehaviour<BaloonRewardPanel>();
        panel.PromptText = Label(card.SceneObject, "Prompt", "BALLOON_CHOOSE", UiTheme.Font.Emphasis, UiTheme.Ink, Top, new Vector2(0, 40), new Vector2(520, 40));
        // Shares its place with the prompt: ShowChoices empties this text and ShowDrawn hides the
        // prompt, so the two are not read over each other.
        panel.NameText = Text(card.SceneObject, "Name", "", UiTheme.Font.Title, UiTheme.Gold, Top, new Vector2(40, 50), new Vector2(400, 44));
        panel.NameText.Bold = true;
        var icon = Image(card.SceneObject, "Icon", UiTheme.Ink);
        icon.Rect.Place(TopLeft, Centre, new Vector2(70, 56), new Vector2(64, 64));
        icon.RaycastTarget = false;
        panel.IconeImage = icon;
        var money = Plate(card.SceneObject, "MoneyBackground", Top, Centre, new Vector2(0, 110), new Vector2(300, 52), UiTheme.Night);
        CoinIcon(money.SceneObject, "Coin", 30).Rect.Place(Left, Centre, new Vector2(30, 0), new Vector2(30, 30));
        panel.MoneyText = Text(money.SceneObject, "Money", "", UiTheme.Font.Heading, UiTheme.Gold, Centre, new Vector2(16, 0), new Vector2(220, 44));
        panel.MoneyText.Bold = true;
        panel.MoneyBackground = money.SceneObject;
        panel.GetRegularRewardButton = Button(card.SceneObject, "RegularButton", ButtonKind.Collect, "BALLOON_OPEN", Bottom, new Vector2(-130, -50), new Vector2(240, 64));
        panel.GetPremiumRewardButton = Button(card.SceneObject, "PremiumButton", ButtonKind.Primary, "BALLOON_PREMIUM", Bottom, new Vector2(130, -50), new Vector2(240, 64));
        // Lies across both choice buttons, which is why ShowDrawn hides those as it shows this
        // one. It is the only button given a click action here, and present must exist by now to
        // supply it.
        panel.CollectButton = Button(card.SceneObject, "CollectButton", ButtonKind.Collect, "BALLOON_COLLECT", Bottom, new Vector2(0, -50), new Vector2(260, 64), present.Close);
        present.rewardPanel = root;
        // The root is switched off separately from the canvas, so activating the canvas alone
        // brings up the present without its panel.
        root.SetActive(false);
        effect.SetActive(false);

        spawner.BaloonRewardUI = root;
        // The same button as panel.CollectButton: despite the field's name, a click on it closes
        // the present.
        spawner.GetBaloonRewardButton = panel.CollectButton;
        spawner.moneyIcone = "icon.coin";
        spawner.RewardEffect = effect;
        // ReleaseBalloon returns null without this template, and then leaves the hourly time stamp
        // untouched.
        spawner.baloonPrefab = BalloonTemplates.Balloon;
        return spawner;
    }
}
