/*
 * Creates the tutorial's widgets in code and stores them in the fields and lists of a
 * TutorialManager. Build is the one entry point: it makes three canvases under the manager's scene
 * object, one each for hints, balloon tips and the avatar choice, and private helpers make the
 * widgets on them. Taps go back to the manager's own methods, except that a balloon tip hides
 * itself and the avatar choice also reports to PickedCharacter. Each card, arrow, tip and panel is
 * left inactive, so nothing shows until code outside this class activates it. The class keeps no
 * state of its own beyond constants and tables.
 */
using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface.Tutorial;

/// <summary>
/// The tutorial's interface: the avatar choice a new player meets first, a hint card with its arrow for every step
/// of the first game, and the balloon tips. The step table says what each hint says, whether tapping the card ends
/// its step, and what its arrow points at.
/// </summary>
public static class TutorialLayout
{
    /// <summary>
    /// Sits between the other two canvases: hints (25) cover balloon tips (15) and are covered by
    /// the avatar choice (30).
    /// </summary>
    public const int HintSortOrder = 25;
    /// <summary>Balloon tips talk about the street, not a panel: an open panel stands in front of them.</summary>
    public const int BalloonTipSortOrder = 15;
    /// <summary>
    /// The highest of the three, so the avatar panel's full-screen scrim lies over any hint card
    /// and takes the taps meant for it.
    /// </summary>
    public const int AvatarSortOrder = 30;

    /// <summary>Where the hint card sits: the top-left corner, clear of the centred panels and the club.</summary>
    public static readonly Vector2 CardPosition = new(UiTheme.Space.Edge, 118);
    /// <summary>
    /// HintCard derives the widths of the text and title from X, but its rows and the Hide and Skip
    /// buttons use fixed offsets. A narrower card would push Skip, which ends at 258 of 270,
    /// towards or past the edge.
    /// </summary>
    public static readonly Vector2 CardSize = new(270, 196);
    /// <summary>How far a card in a bottom corner stays above the window's edge: clear of the main buttons.</summary>
    public const float BottomClearance = 96;

    /// <summary>
    /// Entry 0 is also the face on the avatar choice and the first face of every hint card, so the
    /// order matters.
    /// </summary>
    public static readonly string[] WomanIcons = { "portrait.clara.smile", "portrait.clara.wink", "portrait.clara.cheer" };
    public static readonly string[] ManIcons = { "portrait.tom.smile", "portrait.tom.wink", "portrait.tom.cheer" };

    /// <summary>One row per step: its text, whether a tap on the card ends it, and what the arrow points at.</summary>
    public static readonly (MainTutorialSteps Step, string Key, bool Tap, HintTarget Target)[] Steps =
    {
        (MainTutorialSteps.Welcome, "TUTORIAL_WELCOME", true, HintTarget.None),
        (MainTutorialSteps.FallowMe, "TUTORIAL_FALLOW_ME", true, HintTarget.None),
        (MainTutorialSteps.FundamentionTip, "TUTORIAL_FUNDAMENTION_TIP", true, HintTarget.BuildingSide),
        (MainTutorialSteps.TapnBuildingSide, "TUTORIAL_TAP_BUILDING_SIDE", false, HintTarget.BuildingSide),
        (MainTutorialSteps.ChooseBuildingStyle, "TUTORIAL_CHOOSE_BUILDING_STYLE", false, HintTarget.EraButton),
        (MainTutorialSteps.GiveClubName, "TUTORIAL_GIVE_CLUB_NAME", false, HintTarget.ClubNameConfirm),
        (MainTutorialSteps.ParkingSpotTip, "TUTORIAL_PARKING_SPOT_TIP", true, HintTarget.ParkingSlot),
        (MainTutorialSteps.TapParkingSpot, "TUTORIAL_TAP_PARKING_SPOT", false, HintTarget.ParkingSlot),
        (MainTutorialSteps.TapUpdateOrBuyParking, "TUTORIAL_BUY_PARKING", false, HintTarget.FirstPanelRow),
        (MainTutorialSteps.TapGate, "TUTORIAL_TAP_GATE", false, HintTarget.GateFloor),
        (MainTutorialSteps.TapUpdateOrBuyGate, "TUTORIAL_BUY_GATE", false, HintTarget.FirstPanelRow),
        (MainTutorialSteps.NewFloorTip, "TUTORIAL_NEW_FLOOR_TIP", false, HintTarget.FloorButton),
        (MainTutorialSteps.BuyNextFloor, "TUTORIAL_BUY_NEXT_FLOOR", false, HintTarget.FloorOffer),
        (MainTutorialSteps.waitForNewFloor, "TUTORIAL_WAIT_FOR_FAME", false, HintTarget.Fame),
        (MainTutorialSteps.VipInfo, "TUTORIAL_VIP_INFO", false, HintTarget.VipButton),
        (MainTutorialSteps.VipClickButton, "TUTORIAL_VIP_CLICK_BUTTON", false, HintTarget.VipButton),
        (MainTutorialSteps.VipInviteVIP, "TUTORIAL_VIP_INVITE", false, HintTarget.VipChoice),
        (MainTutorialSteps.VipEntroduction, "TUTORIAL_VIP_INTRODUCTION", false, HintTarget.None),
        (MainTutorialSteps.VipBuffs, "TUTORIAL_VIP_BUFFS", false, HintTarget.VipBuff),
        (MainTutorialSteps.FloorMiniGameTip, "TUTORIAL_MINI_GAME_TIP", false, HintTarget.MiniGameButton),
        (MainTutorialSteps.FloorMiniGame, "TUTORIAL_MINI_GAME", true, HintTarget.None),
        (MainTutorialSteps.AfterMiniGame, "TUTORIAL_AFTER_MINI_GAME", false, HintTarget.None),
    };

    /// <summary>
    /// The position of a key here is the tip's index in BaloonTips and the number in its object
    /// name, so reordering the keys changes which tip an index means.
    /// </summary>
    public static readonly string[] BalloonTipKeys = { "BALLOON_TIP_PUMP", "BALLOON_TIP_BURST", "BALLOON_TIP_PRIZE" };

    public static void Build(TutorialManager tutorial, UiManager ui)
    {
        // The manager gets its own lists, so a change it makes to them cannot reach the shared
        // static arrays.
        tutorial.womanManagerIcons = new List<string>(WomanIcons);
        tutorial.manManagerIcons = new List<string>(ManIcons);

        var hints = Canvas("Tutorial", HintSortOrder, tutorial.SceneObject);
        var canvas = hints.GetBehaviour<Canvas>()!;
        // Emptied first so that a repeated call does not list the steps twice; the new entries
        // then follow the order of the Steps table.
        tutorial.firstStepTutorials.Clear();
        foreach (var (step, key, tap, target) in Steps)
        {
            // The card has to exist before its arrow, which keeps a reference to the card's
            // rectangle.
            var hint = new Hint { HintsUI = HintCard(hints, tutorial, step, key, tap) };
            hint.HintOnScene.Add(Arrow(hints, step, target, canvas, RectTransform.Of(hint.HintsUI)));
            // The same tap flag decides whether the card shows its Next button and whether the
            // step is marked as ended by a tap, so the two cannot disagree.
            tutorial.firstStepTutorials.Add(new MainTutorialStep { Step = step, isTapToCountinue = tap, HintsUI = { hint } });
        }

        tutorial.BaloonTips.Clear();
        var tips = Canvas("BalloonTips", BalloonTipSortOrder, tutorial.SceneObject);
        for (int i = 0; i < BalloonTipKeys.Length; i++) tutorial.BaloonTips.Add(BalloonTip(tips, i));

        var avatar = Canvas("AvatarChoice", AvatarSortOrder, tutorial.SceneObject);
        tutorial.PickManagerPanel = AvatarPanel(avatar, tutorial);
    }

    // Children in this order: the portrait must be the third (the tutorial puts the avatar's face on it). The card
    // itself lets the pointer through, so a drag or a tap on the club behind it still works; only its controls catch it.
    private static SceneObject HintCard(SceneObject parent, TutorialManager tutorial, MainTutorialSteps step, string key, bool tap)
    {
        var card = Box(parent, "Hint." + step, TopLeft, TopLeft, CardPosition, CardSize, UiTheme.Card, UiTheme.Radius.Card);
        card.RaycastTarget = false;
        card.OutlineColor = UiTheme.Magenta;
        card.OutlineWidth = UiTheme.Line.Thick;
        var root = card.SceneObject;
        float w = CardSize.X;
        Label(root, "Text", key, UiTheme.Font.Small, UiTheme.Ink, TopLeft, new Vector2(w / 2, 124), new Vector2(w - 24, 84), TextAlign.MiddleLeft, wrap: true);
        var next = Button(root, "Next", ButtonKind.Primary, "TUTORIAL_NEXT", BottomRight, new Vector2(-12 - 60, -22), new Vector2(120, 30),
            tutorial.ClickToContinue, UiTheme.Font.Caption);
        // Next is made for every step and only switched off where a tap does not end it. Leaving
        // it out would move the portrait from third child to second.
        next.SceneObject.SetActive(tap);
        var portrait = Box(root, "Portrait", TopLeft, TopLeft, new Vector2(12, 12), new Vector2(64, 64), UiTheme.Ink, UiTheme.Radius.Control);
        portrait.RaycastTarget = false;
        portrait.Sprite = WomanIcons[0];
        Label(root, "Title", "TUTORIAL_TITLE", UiTheme.Font.Label, UiTheme.Gold, TopLeft, new Vector2(88 + (w - 100) / 2, 30), new Vector2(w - 100, 30),
            TextAlign.MiddleLeft);
        // Small controls under the title: put this hint away, or the whole tutorial.
        Button(root, "Hide", ButtonKind.Secondary, "TUTORIAL_HIDE", TopLeft, new Vector2(88 + 38, 62), new Vector2(76, 26),
            tutorial.DisableTutorial, UiTheme.Font.Micro);
        // The offsets are centres: Hide covers 88 to 164, then a gap of 8, then Skip from 172 to
        // 258, which leaves the same margin of 12 as the portrait has on the left.
        Button(root, "Skip", ButtonKind.Secondary, "TUTORIAL_SKIP", TopLeft, new Vector2(88 + 76 + 8 + 43, 62), new Vector2(86, 26),
            tutorial.SkipAllTutorials, UiTheme.Font.Micro);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The root spans the canvas and carries HintArrow, while the visible pointer is a child with
    /// its own active state. The pointer can therefore stay hidden while the root is active.
    /// </summary>
    private static SceneObject Arrow(SceneObject parent, MainTutorialSteps step, HintTarget target, Canvas canvas, RectTransform card)
    {
        var root = new SceneObject("HintArrow." + step, parent);
        RectTransform.Of(root).Stretch();
        var arrow = root.AddBehaviour<HintArrow>();
        arrow.Target = target;
        arrow.canvas = canvas;
        arrow.card = card;
        var pointer = Image(root, "Pointer", UiTheme.Magenta);
        pointer.Sprite = HintArrow.DownSprite;
        // The pointer may lie over the very control it points at, so it must not catch the tap.
        pointer.RaycastTarget = false;
        pointer.Rect.Place(TopLeft, Bottom, Vector2.Zero, new Vector2(HintArrow.Size, HintArrow.Size));
        pointer.SceneObject.SetActive(false);
        arrow.pointer = pointer;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// All tips share one position, so two active at once would overlap.
    /// </summary>
    private static SceneObject BalloonTip(SceneObject parent, int index)
    {
        var tip = Button(parent, "BalloonTip" + index, UiTheme.Card, Top, Top, new Vector2(0, 150), new Vector2(460, 64), UiTheme.Radius.Card);
        tip.TargetImage!.OutlineColor = UiTheme.Gold;
        tip.TargetImage.OutlineWidth = UiTheme.Line.Thin;
        Label(tip.SceneObject, "Text", BalloonTipKeys[index], UiTheme.Font.Body, UiTheme.Ink, Centre, Vector2.Zero, new Vector2(440, 56), wrap: true);
        var root = tip.SceneObject;
        // A tap only deactivates the tip and does not destroy it, so the reference in BaloonTips
        // stays usable.
        tip.OnClick.AddListener(() => root.SetActive(false));
        root.SetActive(false);
        return root;
    }

    private static SceneObject AvatarPanel(SceneObject parent, TutorialManager tutorial)
    {
        var scrim = FullScreen(parent, "PickManagerPanel", UiTheme.ScrimStrong, blocksPointer: true);
        var root = scrim.SceneObject;
        var picked = root.AddBehaviour<PickedCharacter>();
        var card = Panel(root, "Card", new Vector2(760, 500), "AVATAR_TITLE", null);
        Label(card.Root, "Subtitle", "AVATAR_SUBTITLE", UiTheme.Font.Body, UiTheme.Dim, Top, new Vector2(0, 78), new Vector2(600, 28));

        // With a width of 300 and centres at -180 and 180, the choices cover -330 to -30 and 30 to
        // 330, inside the 760 wide card.
        var woman = Choice(card.Root, "WomanPanel", SelectedClubManager.Clara, WomanIcons[0], UiTheme.Magenta, -180);
        var man = Choice(card.Root, "ManPanel", SelectedClubManager.Tom, ManIcons[0], UiTheme.Cyan, 180);
        tutorial.womanPanel = woman.SceneObject;
        tutorial.manPanel = man.SceneObject;
        // Picked marks the choice through the outline width of these images: twice the thick line
        // for the picked one, 0 for the other.
        picked.womanFrame = woman.TargetImage;
        picked.manFrame = man.TargetImage;
        // The manager's listener is added before Picked, because Picked opens Continue only if
        // GameState already holds a club manager. In the reverse order the first tap would outline
        // the choice but leave Continue shut.
        woman.OnClick.AddListener(tutorial.PickedWomanManager);
        woman.OnClick.AddListener(() => picked.Picked(SelectedClubManager.Clara));
        man.OnClick.AddListener(tutorial.PickedManManager);
        man.OnClick.AddListener(() => picked.Picked(SelectedClubManager.Tom));

        picked.continueButton = Button(card.Root, "Continue", ButtonKind.Primary, "AVATAR_CONTINUE", Bottom, new Vector2(0, -52), new Vector2(240, 64),
            picked.Continue, UiTheme.Font.Emphasis);
        // Shut from the start; PickedCharacter sets it again from GameState when the panel is
        // enabled and after each pick.
        picked.continueButton.Interactable = false;
        root.SetActive(false);
        return root;
    }

    private static UiButton Choice(SceneObject card, string name, SelectedClubManager who, string portrait, Vector4 accent, float x)
    {
        var button = Button(card, name, UiTheme.Row, Centre, Centre, new Vector2(x, 10), new Vector2(300, 290), UiTheme.Radius.Card);
        // Only the colour is set here; the width is left to PickedCharacter.Picked.
        button.TargetImage!.OutlineColor = accent;
        button.SceneObject.AddBehaviour<Animator>();
        var face = Plate(button.SceneObject, "Portrait", Top, Top, new Vector2(0, 18), new Vector2(210, 210), UiTheme.Ink, UiTheme.Radius.Card);
        face.Sprite = portrait;
        // The name shown is that of the enum member itself, such as Clara, so renaming the member
        // changes the text on screen.
        Text(button.SceneObject, "Name", who.ToString(), UiTheme.Font.Title, accent, Bottom, new Vector2(0, -28), new Vector2(260, 40));
        return button;
    }
}
