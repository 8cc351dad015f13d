using System.Numerics;
using NeonStack.Engine;
using NeonStack.Interface;
using NeonStack.Interface.Kit;

namespace NeonStack.Rewards;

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
            canvas ??= UiKit.Canvas("AdPanels", UiManagerLayout.PanelSortOrder);
            ui.ShortenTimePanel ??= Panel(canvas, "ShortenTimePanel");
            ui.WatchVideoFloorTime = VideoButton(ui.ShortenTimePanel, "WatchVideoFloorTime");
        }
        if (ui.microVipButton == null)
        {
            canvas ??= UiKit.Canvas("AdPanels", UiManagerLayout.PanelSortOrder);
            ui.microVipPanel ??= Panel(canvas, "microVipPanel");
            ui.microVipButton = VideoButton(ui.microVipPanel, "microVipButton");
        }
    }

    private static SceneObject Panel(SceneObject canvas, string name)
    {
        var card = UiKit.Card(canvas, name, UiKit.Centre, UiKit.Centre, Vector2.Zero, new Vector2(420, 220));
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }

    private static UiButton VideoButton(SceneObject panel, string name)
    {
        return UiKit.Button(panel, name, ButtonKind.Primary, "BOOST_TAKE", UiKit.Bottom, new Vector2(0, -54), new Vector2(240, 60), fontSize: UiTheme.Font.Label);
    }
}
