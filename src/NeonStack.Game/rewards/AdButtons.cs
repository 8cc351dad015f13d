using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// The advert buttons the advert manager keeps in step with advert availability. Until the features that own
/// them (shortening a construction, the micro-VIP offer) lay out their panels, they get plain hidden ones here,
/// so the handles are never missing.
/// </summary>
public static class AdButtons
{
    public static void EnsureInMainScene()
    {
        var ui = SceneManager.FindFirst<UiManager>();
        if (ui == null) return;
        SceneObject? canvas = null;
        if (ui.WatchVideoFloorTime == null)
        {
            canvas ??= MoneyUi.Canvas("AdPanels", 20);
            ui.ShortenTimePanel ??= Panel(canvas, "ShortenTimePanel");
            ui.WatchVideoFloorTime = VideoButton(ui.ShortenTimePanel, "WatchVideoFloorTime");
        }
        if (ui.microVipButton == null)
        {
            canvas ??= MoneyUi.Canvas("AdPanels", 20);
            ui.microVipPanel ??= Panel(canvas, "microVipPanel");
            ui.microVipButton = VideoButton(ui.microVipPanel, "microVipButton");
        }
    }

    private static SceneObject Panel(SceneObject canvas, string name)
    {
        var card = MoneyUi.Image(canvas, name, MoneyUi.Night, 20);
        card.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 220));
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }

    private static UiButton VideoButton(SceneObject panel, string name)
    {
        var button = MoneyUi.Button(panel, name, MoneyUi.Magenta);
        RectTransform.Of(button.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(240, 60));
        var label = MoneyUi.Label(button.SceneObject, "Label", "AD_WATCH_VIDEO", 22, Vector4.One);
        label.Rect.Stretch();
        return button;
    }
}
