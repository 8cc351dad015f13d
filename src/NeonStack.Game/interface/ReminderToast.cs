using System.Numerics;
using NeonStack.Engine;
using NeonStack.Platform.Notifications;

namespace NeonStack;

/// <summary>
/// A small card in the top corner with a reminder that came due while the game was away; it closes itself after
/// a few seconds or on its close button.
/// </summary>
public class ReminderToast : Behaviour
{
    public const int SortOrder = 850;
    public const float ShowSeconds = 8f;

    public UiText? title;
    public UiText? text;

    private static readonly WaitRealSeconds ShowTime = Wait.RealSeconds(ShowSeconds);

    public override void Start() => StartRoutine(HideLater());

    public void Close() => SceneObject.Destroy(SceneObject);

    private System.Collections.IEnumerator HideLater()
    {
        yield return ShowTime;
        Close();
    }

    /// <summary>Shows the newest of the reminders that came due, with a count of the others.</summary>
    public static ReminderToast? Show(IReadOnlyList<ScheduledNotification> delivered)
    {
        if (delivered.Count == 0) return null;
        var newest = delivered[^1];
        var canvas = PanelParts.Canvas("ReminderToast", SortOrder);
        canvas.SetActive(false);
        var corner = new Vector2(1f, 0f);
        // Below the top bar and the fame box, which it must not cover.
        var card = PanelParts.Box(canvas, "Card", corner, corner, new Vector2(-24, 132), new Vector2(400, 110), PanelParts.Card, radius: 14);
        card.OutlineWidth = 2;
        card.OutlineColor = PanelParts.Cyan;
        var left = new Vector2(0f, 0f);
        var heading = PanelParts.Text(card.SceneObject, "Title", newest.Title, 22, PanelParts.Cyan, left, new Vector2(190, 28), new Vector2(340, 32), TextAlign.MiddleLeft);
        heading.Bold = true;
        var body = newest.Text;
        if (delivered.Count > 1) body += "  (+" + (delivered.Count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
        var message = PanelParts.Text(card.SceneObject, "Text", body, 18, PanelParts.Ink, left, new Vector2(190, 72), new Vector2(340, 56), TextAlign.MiddleLeft);
        var toast = (ReminderToast)canvas.AddBehaviour(new ReminderToast { title = heading, text = message });
        var close = PanelParts.Box(card.SceneObject, "Close", corner, corner, new Vector2(-8, 8), new Vector2(30, 30), PanelParts.Magenta, radius: 15);
        close.SceneObject.AddBehaviour<UiButton>().OnClick.AddListener(toast.Close);
        PanelParts.Text(close.SceneObject, "X", "x", 18, PanelParts.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        canvas.SetActive(true);
        return toast;
    }
}
