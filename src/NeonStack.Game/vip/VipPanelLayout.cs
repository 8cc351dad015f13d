/*
 * Builds the VIP interface in code and hands its pieces to the objects that drive it. Build runs
 * five steps; each creates objects under the HUD, the panels parent or the existing VIP button,
 * and stores references to them in VIPManager, UiManager or VipMinigame. The panels start inactive
 * and the changing texts start empty, so those objects have to show and fill them. Slots and tap
 * effects are not created by Build: they are templates, passed on so that copies can be made
 * during play.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Interface;
using NeonStack.Interface.Kit;

namespace NeonStack.Vip;

/// <summary>
/// The interface of VIP visits: the VIP card with one slot per VIP, the afford marker on the VIP button, the tap
/// game with its bar, reward, buffs and the roof countdown, the "visit over" banner and the micro VIP's offer.
/// </summary>
public static class VipPanelLayout
{
    /// <summary>
    /// Five slots fill the card exactly: 960 less 24 at each side is 912, less 8 of padding at each
    /// side is 896, and 5 × 168 plus four gaps of 14 is also 896. A wider slot needs a wider card
    /// or tighter spacing.
    /// </summary>
    public const float SlotWidth = 168;
    /// <summary>
    /// The slot area is 540 − 116 − 24 = 400 high, so 380 fits. BuildSlot places its parts at fixed
    /// offsets, not relative to this height; the lowest, the invite button, ends at 318 + 50 = 368.
    /// </summary>
    public const float SlotHeight = 380;

    /// <summary>
    /// One VIP on the card, by child position: 0 → name text, 1 frame, 2 portrait, 3 → price text, 4 → invite
    /// button (its child 0 the label), 5 multiplier text.
    /// </summary>
    public static readonly Template SlotTemplate = new("VipSlot", BuildSlot);

    public static readonly Template TapEffectTemplate = new("VipTapEffect", root =>
    {
        // Anchored to the parent's zero corner but pivoted on its own centre, so a position in the
        // parent's coordinates puts the middle of the ring on that point.
        RectTransform.Of(root).Place(Vector2.Zero, Centre, Vector2.Zero, new Vector2(30, 30));
        var ring = root.AddBehaviour<UiImage>();
        ring.Color = UiTheme.Clear;
        ring.OutlineWidth = UiTheme.Line.Thick;
        ring.OutlineColor = UiTheme.Gold;
        // Half of the 30-unit side, which turns the square outline into a circle.
        ring.CornerRadius = 15;
        // The ring must not catch pointer presses aimed at what lies beneath it.
        ring.RaycastTarget = false;
        root.AddBehaviour<VIPTapEffect>().ring = ring;
    });

    public static readonly Template CashEffectTemplate = new("VipCashEffect", root =>
    {
        RectTransform.Of(root).Place(Vector2.Zero, Centre, Vector2.Zero, new Vector2(22, 22));
        var coin = root.AddBehaviour<UiImage>();
        coin.Color = UiTheme.Gold;
        // Half of the 22-unit side again, so the coin is round.
        coin.CornerRadius = 11;
        coin.OutlineWidth = UiTheme.Line.Thin;
        coin.OutlineColor = UiTheme.CoinRim;
        coin.RaycastTarget = false;
        root.AddBehaviour<VipCashEffect>();
    });

    /// <summary>
    /// Needs ui.VIPButton to be set already, otherwise the afford marker is left out. A second call
    /// would build a second set of objects and point the stored references at it.
    /// </summary>
    public static void Build(UiManager ui, VIPManager vips, SceneObject hud, SceneObject panels)
    {
        BuildCard(ui, vips, panels);
        BuildAffordMarker(ui, vips);
        BuildMiniGame(ui, vips, hud);
        BuildAfterGame(vips, panels);
        BuildMicroVipOffer(ui, vips, panels);
    }

    private static void BuildCard(UiManager ui, VIPManager vips, SceneObject panels)
    {
        var card = Panel(panels, "VipPanel", new Vector2(960, 540), "VIP_TITLE", ui.CloseAllPanels);
        var panel = card.Root;
        Label(panel, "Subtitle", "VIP_SUBTITLE", UiTheme.Font.Body, UiTheme.Soft, Top, new Vector2(0, 82), new Vector2(860, 30));
        // Slot list: content → viewport → area → card, so the card is the third ancestor of the slots.
        var area = new SceneObject("Slots", panel);
        RectTransform.Of(area).Stretch(24, 116, 24, 24);
        var viewport = new SceneObject("Viewport", area);
        RectTransform.Of(viewport).Stretch();
        var content = new SceneObject("Content", viewport);
        RectTransform.Of(content).Stretch();
        var layout = content.AddBehaviour<HorizontalLayout>();
        layout.Spacing = 14;
        // Slots keep the height set in BuildSlot instead of taking the one the layout would give
        // them.
        layout.ControlChildHeight = false;
        layout.Padding = new UiPadding(8, 0, 8, 0);
        // Both fields refer to the same transform, so they have to change together.
        vips.VipSlotsContent = content.Transform;
        vips.content = content.Transform;
        vips.vipSlotPrefab = SlotTemplate;
        ui.AddPanel(panel);
        panel.SetActive(false);
    }

    private static void BuildSlot(SceneObject root)
    {
        var rt = RectTransform.Of(root);
        rt.SizeDelta = new Vector2(SlotWidth, SlotHeight);
        var bg = root.AddBehaviour<UiImage>();
        bg.Color = UiTheme.Row;
        bg.CornerRadius = UiTheme.Radius.Row;

        // The order in which the root's children are created here is their child index, by which
        // the slot is read. Inserting or moving a part shifts the later indices.
        var nameBox = new SceneObject("NameBox", root);
        RectTransform.Of(nameBox).Place(Top, Top, new Vector2(0, 196), new Vector2(SlotWidth - 12, 30));
        var name = Text(nameBox, "Name", "", UiTheme.Font.Label, UiTheme.Ink);
        name.Bold = true;
        name.Rect.Stretch();

        // The frame leaves a margin of 6 around the portrait: 152 × 176 against 140 × 164,
        // starting at 10 against 16.
        var frame = Box(root, "Frame", Top, Top, new Vector2(0, 10), new Vector2(SlotWidth - 16, 176), UiTheme.Clear, 20);
        frame.OutlineWidth = UiTheme.Line.Thick;
        frame.OutlineColor = UiTheme.Gold;
        frame.RaycastTarget = false;

        VipPortraitView.Build(root, "Portrait", new Vector2(0, 16), new Vector2(SlotWidth - 28, 164));

        var priceBox = Plate(root, "PriceBox", Top, Top, new Vector2(0, 270), new Vector2(SlotWidth - 24, 36), UiTheme.Card);
        var price = Text(priceBox.SceneObject, "Price", "", UiTheme.Font.Label, UiTheme.Gold, Centre, new Vector2(12, 0), new Vector2(SlotWidth - 60, 32));
        price.Bold = true;
        // Added after the price text, so that the price stays child 0 of its box.
        Text(priceBox.SceneObject, "Star", "\u2605", UiTheme.Font.Label, UiTheme.Gold, Left, new Vector2(18, 0), new Vector2(24, 30));

        var buttonBox = new SceneObject("ButtonBox", root);
        RectTransform.Of(buttonBox).Place(Top, Top, new Vector2(0, 318), new Vector2(SlotWidth - 24, 50));
        var button = UiKit.Button(buttonBox, "Invite", UiTheme.Gold, Centre, Centre, Vector2.Zero, new Vector2(SlotWidth - 24, 50));
        var label = Text(button.SceneObject, "Label", "", UiTheme.Font.Label, UiTheme.InkOnBright, Centre, Vector2.Zero, new Vector2(SlotWidth - 34, 44));
        label.Bold = true;

        // Created last although it stands above the price, because it has to be child 5.
        var multiplier = Text(root, "Multiplier", "", UiTheme.Font.Emphasis, UiTheme.Cyan, Top, new Vector2(0, 236), new Vector2(SlotWidth - 12, 32));
        multiplier.Bold = true;
    }

    private static void BuildAffordMarker(UiManager ui, VIPManager vips)
    {
        var button = ui.VIPButton;
        // Without a VIP button there is nothing to hang the marker on; vips.affordCircle then
        // stays unassigned and no click handler is added.
        if (button == null) return;
        button.Interactable = true;
        // The manager is looked up at the moment of the click, not captured here, which lets the
        // lambda be static.
        button.OnClick.AddListener(static () => VIPManager.Instance.ShowPanel());
        var circle = Box(button.SceneObject, "AffordCircle", TopRight, Centre, new Vector2(-10, 10), new Vector2(24, 24), UiTheme.Lime, 12);
        circle.OutlineWidth = UiTheme.Line.Thin;
        circle.OutlineColor = UiTheme.Ink;
        circle.RaycastTarget = false;
        circle.SceneObject.SetActive(false);
        vips.affordCircle = circle.SceneObject;
    }

    private static void BuildMiniGame(UiManager ui, VIPManager vips, SceneObject hud)
    {
        var root = new SceneObject("VipMiniGame", hud);
        // Inactive before anything is added, so VipMinigame gets its references while its object
        // is still hidden.
        root.SetActive(false);
        RectTransform.Of(root).Stretch();

        // The roof countdown under the top bar.
        var clock = Plate(root, "RoofCountdown", Top, Top, new Vector2(0, 146), new Vector2(230, 54), UiTheme.Card);
        clock.OutlineWidth = UiTheme.Line.Thin;
        clock.OutlineColor = UiTheme.Gold;
        clock.RaycastTarget = false;
        var timer = Text(clock.SceneObject, "timerVip", "", UiTheme.Font.Title, UiTheme.Gold, Centre, Vector2.Zero, new Vector2(220, 48));
        timer.Bold = true;
        vips.timerVip = timer;

        var strip = Plate(root, "Strip", Bottom, Bottom, new Vector2(0, -UiTheme.Space.Inset), new Vector2(720, 176), UiTheme.Card);
        strip.OutlineWidth = UiTheme.Line.Thin;
        strip.OutlineColor = UiTheme.Gold;
        strip.RaycastTarget = false;
        var s = strip.SceneObject;
        var hint = Label(s, "TapHint", "VIP_TAP_HINT", UiTheme.Font.Small, UiTheme.Soft, Top, new Vector2(-120, 20), new Vector2(420, 26), TextAlign.MiddleLeft);
        hint.RaycastTarget = false;
        var coin = CoinIcon(s, "Coin", 26);
        // Replaces the position CoinIcon gave it. The coin spans 127 to 153 across and the
        // left-aligned reward text starts at 250 − 95 = 155, so the number follows it directly.
        coin.Rect.Place(Top, Centre, new Vector2(140, 20), new Vector2(26, 26));
        coin.RaycastTarget = false;
        var rewardText = Text(s, "RewardText", "", UiTheme.Font.Emphasis, UiTheme.Gold, Top, new Vector2(250, 20), new Vector2(190, 32), TextAlign.MiddleLeft);
        rewardText.Bold = true;
        var fill = ProgressBar(s, "Bar", Top, new Vector2(0, 58), new Vector2(680, 28), UiTheme.Night, UiTheme.Gold);
        fill.RaycastTarget = false;
        // ProgressBar returns the fill; its parent is the bar's background, which has to give up
        // pointer hits separately.
        fill.Rect.SceneObject.Parent!.GetBehaviour<UiImage>()!.RaycastTarget = false;

        var game = root.AddBehaviour<VipMinigame>();
        // Any press taps for the mouse; the keyboard gets a stop over the bar that taps as its key goes down.
        var tapKey = Image(fill.Rect.SceneObject.Parent!, "TapKey", Vector4.Zero);
        tapKey.Rect.Stretch();
        // Keeps the pointer off this button. Mouse presses already tap by another way, so a press
        // on the bar could otherwise count twice.
        tapKey.RaycastTarget = false;
        game.tapKey = tapKey.SceneObject.AddBehaviour<UiButton>();
        game.tapKey.OnPress.AddListener(game.ProgressResult);
        game.fillBar = fill;
        // Only the strip, not the root, so the roof countdown is not part of what the game treats
        // as its tap area.
        game.tapGame = s;
        game.RewardText = rewardText;
        game.moneyPrefab = MoneyTemplates.CoinOnUI;
        game.TapEffect = TapEffectTemplate;
        game.MoneyEffect = CashEffectTemplate;
        game.usedDoubleCashBuffSprite = "";
        game.usedHoldBuffSprite = "";

        // The buttons are 200 wide and 230 apart, which leaves gaps of 30 and spans −330 to 330
        // inside the 720-wide strip.
        var cash = Buff(s, "DoubleCashBuff", "x2", "VIP_BUFF_DOUBLE", UiTheme.Magenta, -230, out var cashIcon, out var cashTimer);
        var hold = Buff(s, "HoldBuff", "\u00BB\u00BB", "VIP_BUFF_HOLD", UiTheme.Cyan, 0, out var holdIcon, out var holdTimer);
        // The icon and countdown of this buff are discarded, so the game gets no reference to
        // them, only to the button.
        var time = Buff(s, "TimerBuff", "+30s", "VIP_BUFF_TIME", UiTheme.Lime, 230, out _, out _);
        game.doubleCashBuffButton = cash;
        game.doubleCashBuffImage = cashIcon;
        game.doubleCashTimerText = cashTimer;
        game.holdBuffButton = hold;
        game.holdBuffImage = holdIcon;
        // Despite its name, tapTimerText is the countdown on the hold buff's button.
        game.tapTimerText = holdTimer;
        game.timerBuffButton = time;
        cash.OnClick.AddListener(game.DoubleCashTap);
        hold.OnClick.AddListener(game.HoldBuffTap);
        time.OnClick.AddListener(game.TimerBuffTap);
        // Emptied first, so that the list holds just these three buttons, in this order.
        vips.VipBuffsButtons.Clear();
        vips.VipBuffsButtons.Add(cash);
        vips.VipBuffsButtons.Add(hold);
        vips.VipBuffsButtons.Add(time);
        vips.miniGamePanel = root;
    }

    /// <summary>A buff button: its icon (hidden while the buff's countdown shows), the countdown and a caption.</summary>
    private static UiButton Buff(SceneObject strip, string name, string glyph, string captionKey, Vector4 color, float x, out UiImage icon, out UiText timer)
    {
        var button = UiKit.Button(strip, name, color, Bottom, Centre, new Vector2(x, -46), new Vector2(200, 64));
        icon = Box(button.SceneObject, "Icon", Left, Left, new Vector2(8, 0), new Vector2(64, 48), UiTheme.Fade(UiTheme.Night, 0.35f), 10);
        icon.RaycastTarget = false;
        Text(icon.SceneObject, "Glyph", glyph, UiTheme.Font.Label, UiTheme.InkOnBright, Centre, Vector2.Zero, new Vector2(60, 44)).Bold = true;
        // Centred at 40 and 64 wide, it covers the same 8 to 72 as the icon, which is why only one
        // of the two should show at a time.
        timer = Text(button.SceneObject, "Countdown", "", UiTheme.Font.Title, UiTheme.InkOnBright, Left, new Vector2(40, 0), new Vector2(64, 48));
        timer.Bold = true;
        Label(button.SceneObject, "Caption", captionKey, UiTheme.Font.Small, UiTheme.InkOnBright, Right, new Vector2(-64, 0), new Vector2(120, 56));
        return button;
    }

    private static void BuildAfterGame(VIPManager vips, SceneObject panels)
    {
        // Unlike the VIP card and the micro VIP's offer, this one has no close callback and is not
        // passed to ui.AddPanel, so showing and hiding it goes through vips.afterGamePanel.
        var card = Card(panels, "VipAfterGamePanel", Centre, Centre, new Vector2(0, -120), new Vector2(520, 150), UiTheme.Gold);
        var panel = card.SceneObject;
        Label(panel, "Title", "VIP_VISIT_OVER", UiTheme.Font.Banner, UiTheme.Gold, Centre, new Vector2(0, -22), new Vector2(480, 50)).Bold = true;
        Label(panel, "Text", "VIP_VISIT_THANKS", UiTheme.Font.Body, UiTheme.Ink, Centre, new Vector2(0, 30), new Vector2(480, 40));
        panel.SetActive(false);
        // Attached once the panel is inactive, so the behaviour starts on a hidden object.
        panel.AddBehaviour<VIPAfterGamePanel>();
        vips.afterGamePanel = panel;
    }

    private static void BuildMicroVipOffer(UiManager ui, VIPManager vips, SceneObject panels)
    {
        var card = Panel(panels, "microVipPanel", new Vector2(560, 330), "MICRO_VIP_TITLE", ui.CloseAllPanels);
        var panel = card.Root;
        Label(panel, "Offer", "MICRO_VIP_OFFER", UiTheme.Font.Body, UiTheme.Soft, Top, new Vector2(0, 96), new Vector2(500, 56)).Wrap = true;
        var coin = CoinIcon(panel, "Coin", 34);
        // The coin ends at −90 + 17 = −73 and the left-aligned price starts at 30 − 100 = −70, so
        // they read as one amount.
        coin.Rect.Place(Centre, Centre, new Vector2(-90, 10), new Vector2(34, 34));
        var price = Text(panel, "microVipPrice", "", UiTheme.Font.Heading, UiTheme.Gold, Centre, new Vector2(30, 10), new Vector2(200, 44), TextAlign.MiddleLeft);
        price.Bold = true;
        vips.microVipPrice = price;
        // The two answers have different owners: the accept button is stored in UiManager, the
        // discard button in VIPManager. No click handler is attached here.
        ui.microVipButton = UiKit.Button(panel, "microVipButton", ButtonKind.Primary, "BOOST_TAKE", Bottom, new Vector2(-130, -54), new Vector2(240, 60), fontSize: UiTheme.Font.Label);
        vips.DiscardMicroVipButton = UiKit.Button(panel, "DiscardMicroVipButton", ButtonKind.Secondary, "MICRO_VIP_DISCARD", Bottom, new Vector2(130, -54), new Vector2(200, 60), fontSize: UiTheme.Font.Label);
        ui.microVipPanel = panel;
        ui.AddPanel(panel);
        panel.SetActive(false);
    }
}
