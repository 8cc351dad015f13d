/*
 * Tests buttons that fire repeatedly while held, at a pace that quickens until they fire each
 * frame. Setup builds a canvas with one button and records the game time of each click, and the
 * tests move a simulated pointer over it on a fixed frame time. Recorded times are compared with
 * one schedule shared by ModulesButton and ButtonPressed. The other checks cover what ends a hold
 * and that the next one starts slowly again.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Modules;

public class HoldToRepeatTests
{
    /// <summary>
    /// The fixed frame length in seconds, which is also how late a firing may come and the gap
    /// expected once the button fires each frame.
    /// </summary>
    private const float Frame = 0.01f;

    /// <summary>A bare canvas with one button in the middle of the screen.</summary>
    private static (T Button, Vector2 Centre, List<double> Fired) Setup<T>(HeadlessHost host) where T : UiSelectable, new()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        RectTransform.Of(canvas).Stretch();
        var obj = new SceneObject("Button", canvas);
        // Centred with no offset, so the middle of the screen returned below lies on the button.
        RectTransform.Of(obj).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        obj.AddBehaviour<UiImage>();
        var button = obj.AddBehaviour<T>();
        var fired = new List<double>();
        // OnClick is reached through each concrete type; a type not listed here makes the setup
        // throw.
        var onClick = button switch
        {
            ModulesButton m => m.OnClick,
            ButtonPressed p => p.OnClick,
            _ => throw new InvalidOperationException(),
        };
        onClick.AddListener(() => fired.Add(GameTime.Time));
        host.RunFrames(2);
        return (button, new Vector2(Screen.Width / 2f, Screen.Height / 2f), fired);
    }

    /// <summary>
    /// Seconds from the press to each firing. The first gap is 0.5 and each later one is 0.05
    /// shorter: 0.5, 0.45, 0.4 and so on down to 0.05.
    /// </summary>
    private static readonly double[] Schedule = { 0, 0.5, 0.95, 1.35, 1.70, 2.00, 2.25, 2.45, 2.60, 2.70, 2.75 };

    private static void AssertSchedule(List<double> fired, double pressedAt)
    {
        // There must be more firings than the table holds, or the check of the steady phase would
        // have nothing to look at.
        Assert.True(fired.Count > Schedule.Length, $"only {fired.Count} firings");
        // A firing can only happen on a frame, so it may come up to one frame late: the one due at
        // 0.5 is accepted from 0.4999 to 0.5101.
        for (int i = 0; i < Schedule.Length; i++) Assert.InRange(fired[i] - pressedAt, Schedule[i] - 1e-4, Schedule[i] + Frame + 1e-4);
        // Then every frame.
        for (int i = Schedule.Length + 1; i < fired.Count; i++) Assert.Equal(Frame, fired[i] - fired[i - 1], 4);
    }

    /// <summary>Presses and holds from the start of the schedule (a slow first repeat), checking every firing.</summary>
    private static void HoldAndAssertSchedule(HeadlessHost host, Vector2 centre, List<double> fired)
    {
        // Drops clicks from an earlier hold, so that the first entry belongs to this press.
        fired.Clear();
        host.HoldPointer(centre, true);
        host.Frame();
        // Read after the frame that handles the press, since the first click fires in that same
        // frame and must come out at offset 0.
        double pressedAt = GameTime.Time;
        // The schedule ends at 2.75, which leaves about 45 frames in which each must fire.
        host.RunFor(3.2);
        AssertSchedule(fired, pressedAt);
    }

    [Fact]
    public void Holding_an_upgrade_button_repeats_faster_and_faster_then_every_frame()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var (button, centre, fired) = Setup<ModulesButton>(host);
        button.isUpgrade = true;
        HoldAndAssertSchedule(host, centre, fired);
        // The delay has shrunk to nothing by now; letting go must set it back to 0.5, or the next
        // hold would begin at full speed.
        Assert.Equal(0f, button.time);

        host.HoldPointer(centre, false);
        host.Frame();
        int count = fired.Count;
        host.RunFor(1);
        Assert.Equal(count, fired.Count);
        Assert.Equal(0.5f, button.time);
    }

    [Fact]
    public void The_repeat_stops_in_the_frame_after_the_button_turns_non_interactable_and_the_next_hold_starts_slow()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var (button, centre, fired) = Setup<ModulesButton>(host);
        button.isUpgrade = true;
        host.HoldPointer(centre, true);
        host.RunFor(3);
        button.Interactable = false;
        // One frame is allowed for the button to notice before the count is taken; after that no
        // further click may come.
        host.Frame();
        int count = fired.Count;
        host.RunFor(1);
        Assert.Equal(count, fired.Count);

        // Let go while it is off (the release is ignored then), money comes back, and the player holds again.
        host.HoldPointer(centre, false);
        host.Frame();
        button.Interactable = true;
        host.Frame();
        HoldAndAssertSchedule(host, centre, fired);
    }

    [Fact]
    public void A_pressed_button_switched_off_mid_hold_stops_when_let_go_and_starts_slow_again()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var (button, centre, fired) = Setup<ButtonPressed>(host);
        host.HoldPointer(centre, true);
        host.RunFor(3);
        button.Interactable = false;
        // The release comes in the same frame as the switch-off, so the button has to end the hold
        // although it is no longer interactable.
        host.HoldPointer(centre, false);
        host.Frame();
        int count = fired.Count;
        host.RunFor(1);
        Assert.Equal(count, fired.Count);

        button.Interactable = true;
        HoldAndAssertSchedule(host, centre, fired);
    }

    [Fact]
    public void A_buy_button_fires_once_per_click_on_release()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var (button, centre, fired) = Setup<ModulesButton>(host);
        // Without isUpgrade the button acts as a plain click: holding it for two seconds does
        // nothing, and letting go fires once.
        button.isUpgrade = false;
        host.HoldPointer(centre, true);
        host.RunFor(2);
        Assert.Empty(fired);
        host.HoldPointer(centre, false);
        host.Frame();
        Assert.Single(fired);
        host.Tap(centre);
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void A_pressed_button_repeats_the_same_way_and_leaving_it_stops()
    {
        using var host = new HeadlessHost(frameTime: Frame);
        var (button, centre, fired) = Setup<ButtonPressed>(host);
        HoldAndAssertSchedule(host, centre, fired);

        // The pointer stays pressed but moves off the button, which must end the repeat and
        // restore the first delay just as a release does.
        host.HoldPointer(new Vector2(5, 5), true);
        host.Frame();
        int count = fired.Count;
        host.RunFor(1);
        Assert.Equal(count, fired.Count);
        Assert.Equal(0.5f, button.time);
    }
}
