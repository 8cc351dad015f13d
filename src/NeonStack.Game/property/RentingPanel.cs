/*
 * Builds the card shown over a rentable item and keeps it at that item's place on screen. AddTo
 * runs on an item template: it creates the anchor, a canvas with its widgets and the
 * RentingController, then links panel and controller. From then on LateUpdate projects the anchor
 * through the main camera and moves the card there. Nothing in this class changes the texts or the
 * progress afterwards; the public fields are the handles for that.
 */
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface.Kit;
using NeonStack.Vip;

namespace NeonStack.Property;

/// <summary>
/// The small card above a rentable item: the countdown in its frame, the prize, and the one button. It is an
/// overlay that follows the item's screen position.
/// </summary>
public class RentingPanel : Behaviour
{
    public UiText? timeText;
    public SceneObject? timePanel;
    public UiText? prizeReward;
    public UiImage? progressImage;
    public UiButton? collectButton;
    public UiText? rentText;
    /// <summary>The point above the item the card sits on.</summary>
    public Transform? anchor;
    public SceneObject? card;

    public const int SortOrder = 12;

    public override void LateUpdate()
    {
        var camera = Camera.Main;
        // With no camera, anchor or card the frame is skipped, and the card stays where it was
        // last put.
        if (camera == null || anchor == null || card == null) return;
        var screen = camera.WorldToScreenPoint(anchor.Position);
        VipUi.PlaceAt(card, new Vector2(screen.X, screen.Y));
    }

    /// <summary>Builds the card and the renting control on an item template.</summary>
    internal static RentingController AddTo(SceneObject root, Vector3 above)
    {
        // A child of the item root, so the offset is local and the point moves with the item.
        var anchorObject = new SceneObject("RentAnchor", root);
        anchorObject.Transform.LocalPosition = above;
        var canvas = UiKit.Canvas("RentingCanvas", SortOrder, root);
        var panel = canvas.AddBehaviour<RentingPanel>();
        panel.anchor = anchorObject.Transform;
        // Screen y runs downwards, so (0.5, 1) is the middle of the bottom edge and the card
        // stands on the projected point.
        var card = UiKit.Card(canvas, "RentCard", Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(210, 118), UiTheme.Cyan);
        panel.card = card.SceneObject;
        var top = UiKit.Top;
        UiKit.CoinIcon(card.SceneObject, "PrizeCoin", 22).Rect.Place(top, UiKit.Centre, new Vector2(-78, 22), new Vector2(22, 22));
        panel.prizeReward = UiKit.Text(card.SceneObject, "Prize", "", UiTheme.Font.Label, UiTheme.Gold, top, new Vector2(12, 22), new Vector2(160, 28));
        panel.prizeReward.Bold = true;
        var frame = UiKit.Plate(card.SceneObject, "TimePanel", top, UiKit.Centre, new Vector2(0, 54), new Vector2(180, 30), UiTheme.Night);
        panel.timePanel = frame.SceneObject;
        panel.timeText = UiKit.Text(frame.SceneObject, "Time", "02:00:00", UiTheme.Font.Label, UiTheme.Ink, UiKit.Centre, Vector2.Zero, new Vector2(170, 28));
        panel.progressImage = UiKit.ProgressBar(card.SceneObject, "Progress", top, new Vector2(0, 72), new Vector2(180, 4), UiTheme.Raised, UiTheme.Cyan);
        // Centred 92 below the top and 38 high, it spans 73 to 111 of the card's 118; a taller row
        // above would run into it.
        panel.collectButton = UiKit.Button(card.SceneObject, "CollectButton", UiTheme.Green, top, UiKit.Centre, new Vector2(0, 92), new Vector2(180, 38));
        panel.rentText = UiKit.Text(panel.collectButton.SceneObject, "Label", "Rent", UiTheme.Font.Button, UiTheme.Ink, UiKit.Centre, Vector2.Zero, new Vector2(170, 34));
        panel.rentText.Bold = true;
        // Hides the countdown frame with its text only; the progress bar hangs on the card itself
        // and stays visible.
        frame.SceneObject.SetActive(false);
        // Goes on the item root, where SceneHouseItem.AssignHouseItem finds it in the placed copy
        // and gives it the slot.
        var controller = root.AddBehaviour<RentingController>();
        controller.panel = panel;
        controller.MoneyEffect = VipPanelLayout.CashEffectTemplate;
        return controller;
    }
}
