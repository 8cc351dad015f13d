using NeonStack.Engine;

namespace NeonStack.Club;

/// <summary>
/// The scaffold standing where a floor is being built: it names the floor and shows the construction's time left on
/// its board, so the player sees the wait on the building itself.
/// </summary>
public sealed class ConstructionSite : Behaviour
{
    [OptionalRef("the construction shown; none between a club switch and the next start")]
    public FloorInProgressModel? record;
    public TextMesh? title;
    public TextMesh? countdown;

    private long _shownSeconds = -1;

    public override void Update()
    {
        if (record == null || countdown == null) return;
        long seconds = (long)Math.Max(0, Math.Floor(record.RemainingTime));
        // A new text only when the whole seconds change.
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        countdown.Text = FloorScaffolding.FormatRemaining(seconds);
    }

    public void Show(FloorInProgressModel pending, string floorName)
    {
        record = pending;
        _shownSeconds = -1;
        if (title != null) title.Text = floorName;
        Update();
    }
}
