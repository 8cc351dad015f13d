/*
 * Runs DesktopNotifier against a private D-Bus daemon, with a recording server, without one, and
 * with no bus at all. Post only hands a notification over, while its fate shows later through
 * TryTakeShown, FlushAsync or Unavailable. The tests therefore wait with time limits instead of
 * expecting an immediate answer.
 */
using NeonStack.Platform.Notifications;

namespace NeonStack.Platform.Tests.Notifications;

public class DesktopNotifierTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task The_server_receives_summary_body_and_the_launcher_hint_and_a_click_raises_the_game()
    {
        using var bus = new PrivateBus();
        using var server = await FakeNotificationServer.StartAsync(bus.Address);
        using var notifier = new DesktopNotifier(bus.Address, desktopEntry: "neonstack");
        var clicked = new TaskCompletionSource();
        notifier.Activated += () => clicked.TrySetResult();

        Assert.True(notifier.Post("Floor finished", "Your new floor is open.", reminderId: 7));

        Assert.True(server.Received.TryTake(out var got, Wait));
        Assert.Equal("Floor finished", got.Summary);
        Assert.Equal("Your new floor is open.", got.Body);
        Assert.Equal("neonstack", got.Hints["desktop-entry"].GetString());
        Assert.Contains("default", got.Actions);
        int shown = 0;
        // The reminder id becomes available only some time after the server has the call, so it is
        // polled for up to 100 * 20 ms, about two seconds.
        for (int i = 0; i < 100 && !notifier.TryTakeShown(out shown); i++) await Task.Delay(20);
        Assert.Equal(7, shown);

        // Another program's notification being clicked is not ours to answer.
        server.Click(got.Id + 100);
        // The right notification but another action: only "default" counts as a click on it.
        server.Click(got.Id, "dismissed-elsewhere");
        // Gives both signals time to arrive, so that the check below does not pass merely because
        // it came too early.
        await Task.Delay(200);
        Assert.False(clicked.Task.IsCompleted);
        server.Click(got.Id);
        Assert.Same(clicked.Task, await Task.WhenAny(clicked.Task, Task.Delay(Wait)));
    }

    [Fact]
    public async Task A_bus_without_a_notification_server_turns_the_notifier_off_without_blocking()
    {
        using var bus = new PrivateBus();
        using var notifier = new DesktopNotifier(bus.Address);

        // Post still returns true here, as the missing server is found only afterwards. Once the
        // flush has failed, the next Post returns false.
        Assert.True(notifier.Post("a", "b", reminderId: 3));
        Assert.False(await notifier.FlushAsync(Wait));
        Assert.True(notifier.Unavailable);
        Assert.False(notifier.TryTakeShown(out _));
        Assert.False(notifier.Post("c", "d"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/neonstack-test-bus")]
    public async Task No_session_bus_turns_the_notifier_off(string address)
    {
        using var notifier = new DesktopNotifier(address);
        // The result is not checked; what matters is that the flush ends with false and the
        // notifier is marked unavailable.
        notifier.Post("a", "b", reminderId: 3);
        Assert.False(await notifier.FlushAsync(Wait));
        Assert.True(notifier.Unavailable);
        Assert.False(notifier.TryTakeShown(out _));
    }
}
