using System.Numerics;
using NeonStack.Engine;
using static NeonStack.Engine.UiKit;
using NeonStack.Content;
using NeonStack.Interface.Kit;
using NeonStack.Modules;
using NeonStack.Templates;

namespace NeonStack.Minigames;

/// <summary>
/// A floor's mini-game sign: a small card with the game's name and a Play button, pinned on screen to a point of
/// the floor so it rides along as the view moves. Hidden until the launcher offers the floor's game.
/// </summary>
public sealed class FloorGamePanel : Behaviour
{
    /// <summary>Where on the floor the card hangs (floor-local).</summary>
    public static readonly Vector3 Anchor = new(ClubLayout.Left + 2.4f, ClubLayout.FloorHeight - 0.9f, -0.5f);

    public Transform? anchor;
    public RectTransform? card;
    public Canvas? canvas;

    public override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null || anchor == null || card == null || canvas == null) return;
        var screen = cam.WorldToScreenPoint(anchor.Position);
        float k = Math.Max(1e-4f, canvas.ScaleFactor);
        var at = new Vector2(screen.X, screen.Y) / k;
        if (card.AnchoredPosition != at) card.AnchoredPosition = at;
    }

    /// <summary>Adds the sign to a floor whose catalogue entry carries a game, and hands it to every component of the floor.</summary>
    public static void AddTo(SceneObject floorRoot, ComponentScriptableObject entry, IReadOnlyList<ModuleController> modules)
    {
        if (!entry.HasGame) return;
        var anchorObject = new SceneObject("GamePanelAnchor", floorRoot);
        anchorObject.Transform.LocalPosition = Anchor;
        var root = new SceneObject("AdditionalGamePanel", floorRoot);
        var canvas = root.AddBehaviour<Canvas>();
        // Under the main interface, so the panels and the HUD cover it.
        canvas.SortOrder = 2;
        RectTransform.Of(root).Stretch();
        var cardImage = Card(root, "Card", TopLeft, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(210, 96), UiTheme.Lime);
        var c = cardImage.SceneObject;
        Label(c, "Name", "MINIGAME_NAME_" + entry.NameOfTheGame.ToUpperInvariant(), UiTheme.Font.Label, UiTheme.Lime, Top, new Vector2(0, 22), new Vector2(196, 30)).Bold = true;
        var play = Button(c, "PlayButton", UiTheme.Lime, Bottom, Centre, new Vector2(0, -32), new Vector2(170, 44));
        Label(play.SceneObject, "Label", "BUTTON_PLAY", UiTheme.Font.Label, UiTheme.InkOnBright, Centre, Vector2.Zero, new Vector2(160, 40)).Bold = true;
        var panel = root.AddBehaviour<FloorGamePanel>();
        panel.anchor = anchorObject.Transform;
        panel.card = cardImage.Rect;
        panel.canvas = canvas;
        root.SetActive(false);
        foreach (var m in modules) m.AdditionalGamePanel = root;
    }
}
