/*
 * Plays the darts mini-game through its stages: start, wandering aim, freeze, throw and leave.
 * Open launches it from a darts floor, and Aim brings it to the frozen state in which a throw can
 * pay. Payouts are measured as the change in TotalBalance against one minute of the club's
 * production, so the tests do not depend on the club's income figures.
 */
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Platform.Ads;

namespace NeonStack.Game.Tests.Minigames;

public sealed class DartsTests : IDisposable
{
    /// <summary>
    /// The ad settings are static and shared between tests; xUnit disposes the instance after each
    /// test case, so every case leaves them as read from the environment.
    /// </summary>
    public void Dispose() => RewardedAds.Settings = AdSettings.FromEnvironment();

    private static readonly Vector2 Corner = new(40, 40);

    /// <summary>
    /// The game is returned open, so each caller takes it into a using variable to have it
    /// disposed.
    /// </summary>
    private static (GameDriver Game, DartPointer Darts) Open()
    {
        var game = MiniGameClub.Open(FloorType.Darts);
        Assert.True(game.TryLaunchMiniGame());
        Assert.Equal(MiniGameNames.Darts, ClubMiniGames.Instance.OpenGame);
        return (game, ClubMiniGames.Instance.darts!);
    }

    /// <summary>Starts the aim, lets it wander, and freezes it with a press away from every button.</summary>
    private static void Aim(GameDriver game, DartPointer darts)
    {
        game.Host.TapUi(darts.StartButton!);
        game.Host.RunFor(0.5);
        game.Host.Tap(Corner);
        Assert.True(darts.Frozen);
    }

    /// <summary>
    /// Minutes are the ring's number divided by ten, so "30" gives 3. The distances 0 and 0.35 both
    /// land in the centre ring, and 2.9 lies outside the last one.
    /// </summary>
    [Theory]
    [InlineData(0f, "50", 5)]
    [InlineData(0.35f, "50", 5)]
    [InlineData(0.7f, "30", 3)]
    [InlineData(1.5f, "20", 2)]
    [InlineData(2.3f, "10", 1)]
    [InlineData(2.9f, "", 0)]
    public void The_ring_under_the_frozen_dart_pays_its_score_once_and_off_the_board_pays_nothing(float x, string ring, int minutes)
    {
        var (game, darts) = Open();
        using var _ = game;
        Aim(game, darts);
        // The dart is where the test puts it, as if the aim had stopped there.
        darts.Position = new Vector3(x, 0, 0);
        Assert.Equal(ring, darts.LastPoint);
        // Read before the throw, together with the balance, so the payout is compared with the
        // production that applied when it was made.
        double minute = MiniGameClub.Minute();
        double before = game.Game.TotalBalance;

        game.Host.TapUi(darts.ThrowButton!);
        double paid = game.Game.TotalBalance - before;
        // A tenth of a minute of production per ring point: 1 to 5 minutes (ten ring points paid half an hour).
        Assert.Equal(minute * minutes, paid, 6);
        Assert.True(darts.LeaveButton!.SceneObject.ActiveSelf);
        Assert.False(darts.ThrowButton!.SceneObject.ActiveSelf);
        if (minutes == 0) Assert.Equal(UiManager.Tr("DARTS_MISSED"), darts.resultText!.Text);
        else Assert.Contains(MoneyFormat.ToText(paid), darts.resultText!.Text, StringComparison.Ordinal);

        // A second confirm pays nothing.
        darts.Tapped();
        Assert.Equal(before + paid, game.Game.TotalBalance, 6);
    }

    [Fact]
    public void A_thousand_pays_a_hundred_minutes()
    {
        var (game, darts) = Open();
        using var _ = game;
        // One wide sector replaces the board, so the score does not hang on where the aim stops:
        // 1000 / 10 gives 100 minutes.
        darts.sectors = new[] { new DartSector(5f, "1000") };
        Aim(game, darts);
        double minute = MiniGameClub.Minute();
        double before = game.Game.TotalBalance;
        darts.Tapped();
        Assert.Equal(minute * 100, game.Game.TotalBalance - before, 6);
    }

    [Fact]
    public void The_aim_wanders_near_the_board_until_a_press_freezes_it()
    {
        var (game, darts) = Open();
        using var _ = game;
        // Nothing moves, and a press freezes nothing, before the start.
        game.Host.Tap(Corner);
        Assert.False(darts.Frozen);
        Assert.Equal(Vector3.Zero, darts.Position);

        // Space starts the aim just as the start button does.
        game.Host.PressKey(Key.Space);
        Assert.True(darts.Started);
        var seen = new List<Vector3>();
        for (int i = 0; i < 20; i++)
        {
            game.Host.RunFor(0.25);
            seen.Add(darts.Position);
            // The distance from the centre is checked at each sample; the small margin only
            // absorbs float rounding.
            Assert.True(new Vector2(darts.Position.X, darts.Position.Y).Length() <= DartPointer.Wander + 1e-3f);
        }
        // Twenty samples over five seconds must be mostly distinct, which rules out an aim that
        // stands still or jumps between a few points.
        Assert.True(seen.Distinct().Count() > 15);

        game.Host.Tap(Corner);
        var frozen = darts.Position;
        game.Host.RunFor(2);
        Assert.Equal(frozen, darts.Position);
        Assert.True(darts.ThrowButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_launch_is_one_throw_and_leaving_keeps_the_floor_cooling_down()
    {
        var (game, darts) = Open();
        using var _ = game;
        game.ThrowDart();
        game.Host.TapUi(darts.LeaveButton!);
        Assert.Equal("", ClubMiniGames.Instance.OpenGame);
        Assert.False(game.MiniGameOffered);
        Assert.False(game.TryLaunchMiniGame());

        // Runs 1202 seconds, two past the twenty-minute cool-down, so the stamp set at launch has
        // expired.
        game.Host.RunFor(20 * 60 + 2);
        Assert.True(game.TryLaunchMiniGame());
        // A fresh throw: not started, not thrown.
        Assert.False(darts.Started || darts.Thrown);
    }
}
