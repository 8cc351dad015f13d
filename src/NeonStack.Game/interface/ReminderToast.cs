using System.Numerics;
using NeonStack.Engine;
using NeonStack.Platform.Notifications;
using NeonStack.Interface.Kit;

namespace NeonStack.Interface;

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
        var canvas = UiKit.Canvas("ReminderToast", SortOrder);
        canvas.SetActive(false);
        // Below the top bar and the fame box, which it must not cover.
        var card = UiKit.Card(canvas, "Card", UiKit.TopRight, UiKit.TopRight, new Vector2(-24, 132), new Vector2(400, 110), UiTheme.Cyan);
        var heading = UiKit.Text(card.SceneObject, "Title", TextEscape.Visible(newest.Title), UiTheme.Font.Label, UiTheme.Cyan, UiKit.TopLeft, new Vector2(190, 28), new Vector2(340, 32), TextAlign.MiddleLeft);
        heading.Bold = true;
        // Reminder texts come back from a file in the data folder.
        var body = TextEscape.Visible(newest.Text);
        if (delivered.Count > 1) body += "  (+" + (delivered.Count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
        var message = UiKit.Text(card.SceneObject, "Text", body, UiTheme.Font.Small, UiTheme.Ink, UiKit.TopLeft, new Vector2(190, 72), new Vector2(340, 56), TextAlign.MiddleLeft, wrap: true);
        var toast = (ReminderToast)canvas.AddBehaviour(new ReminderToast { title = heading, text = message });
        UiKit.CloseButton(card.SceneObject, toast.Close, size: 30);
        canvas.SetActive(true);
        return toast;
    }
}
