/*
 * Plays the target-tap game on an Arcade floor: a ring shrinks around a spot, and a press on the
 * spot pays once the ring is small enough. Open launches the game through the club and returns the
 * driver with the spot, by default after the countdown. Tests then set the ring's scale or let
 * frames run, tap, and read the turns, strikes and pay from the spot. The spot's wait flag is up
 * between turns, so a test playing several turns waits for it to drop before each press.
 */
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Platform.Ads;

namespace NeonStack.Game.Tests.MiniGames;

public sealed class TargetTapTests : IDisposable
{
    /// <summary>
    /// Open changes the static advert settings, so they are put back after each test.
    /// </summary>
    public void Dispose() => RewardedAds.Settings = AdSettings.FromEnvironment();

    /// <summary>
    /// A point away from the spot, so a press here is a miss whatever the ring's size.
    /// </summary>
    private static readonly Vector2 Corner = new(30, 30);

    /// <summary>
    /// The caller owns the returned driver and must dispose it; the tests do so with a using on the
    /// discard-like name.
    /// </summary>
    private static (GameDriver Game, CircleSpot Spot) Open(bool pastCountdown = true)
    {
        var game = MiniGameClub.Open(FloorType.Arcade);
        Assert.True(game.TryLaunchMiniGame());
        Assert.Equal(MiniGameNames.TargetTap, ClubMiniGames.Instance.OpenGame);
        var spot = ClubMiniGames.Instance.targetTap!;
        if (pastCountdown) game.Until("the countdown ends", () => !spot.CountingDown, CircleSpot.CountdownFrom + 0.5);
        return (game, spot);
    }

    [Fact]
    public void The_first_turn_starts_after_a_3_2_1_countdown_that_takes_no_presses()
    {
        var (game, spot) = Open(pastCountdown: false);
        using var _ = game;
        var seen = new List<string>();
        while (spot.CountingDown)
        {
            Assert.False(spot.spotImage!.SceneObject.ActiveInHierarchy);
            Assert.Equal(0, spot.TurnsPlayed);
            // Adds a text only when it differs from the last one, so many frames of the same digit
            // give one entry.
            if (seen.Count == 0 || seen[^1] != spot.resultText!.Text) seen.Add(spot.resultText!.Text);
            // Presses all through the countdown, and none of them may count as a turn.
            game.Host.Tap(new Vector2(640, 360));
            game.Host.RunFrames(5);
            Assert.True(seen.Count <= 3);
        }
        Assert.Equal(new[] { "3", "2", "1" }, seen);
        Assert.Equal(0, spot.TurnsPlayed);
        Assert.False(spot.wait);
        Assert.False(spot.resultText!.SceneObject.ActiveSelf);
        Assert.True(spot.spotImage!.SceneObject.ActiveInHierarchy);
        // A ring still near its full size shows that it did not shrink behind the countdown.
        Assert.InRange(spot.RingScale, 1.45f, 1.5f);
    }

    [Fact]
    public void The_tick_shows_only_after_a_hit_not_when_the_window_opens()
    {
        var (game, spot) = Open();
        using var _ = game;
        Assert.Equal(CircleSpot.RingWidth, spot.ringImage!.OutlineWidth);
        // Kept from before the window opens, to show later that the glyph itself changes and not
        // just the colour.
        var waiting = spot.spotGlyph!.Text;
        game.Until("the strike window opens", () => spot.RingScale < CircleSpot.StrikeBelow, 2);
        game.Host.RunFrames(1);
        Assert.NotEqual("\u2713", spot.spotGlyph!.Text);
        Assert.Equal(spot.readyImage.Colour, spot.spotImage!.Color);
        // "Now" shows without its colour too: another glyph and a thicker ring.
        Assert.NotEqual(waiting, spot.spotGlyph.Text);
        Assert.Equal(CircleSpot.ReadyRingWidth, spot.ringImage.OutlineWidth);
        game.Host.Tap(SpotCentre(spot));
        Assert.Equal(1, spot.Strikes);
        Assert.Equal("\u2713", spot.spotGlyph.Text);
    }

    private static Vector2 SpotCentre(CircleSpot spot) => spot.spotImage!.ScreenRect.Center;

    private static List<CoinOnUI> Coins() => SceneManager.FindAll<CoinOnUI>();

    /// <summary>
    /// The cases sit at the edges: 1.09 pays and 1.1 does not, so the limit itself is outside the
    /// window. A scale of -0.04 still pays, because the ring counts as closed only past -0.05.
    /// </summary>
    [Theory]
    [InlineData(1.09f, true)]
    [InlineData(1.1f, false)]
    [InlineData(1.3f, false)]
    [InlineData(0.2f, true)]
    [InlineData(-0.04f, true)]
    public void A_press_on_the_spot_pays_a_coin_only_while_the_ring_is_under_1_1_and_ends_the_turn(float scale, bool pays)
    {
        var (game, spot) = Open();
        using var _ = game;
        game.Host.RunFrames(1);
        // Set by hand, so the result does not depend on how far the ring shrank in the frames
        // before.
        spot.ShrinkingCircle!.Transform.LocalScale = new Vector3(scale, scale, 1);

        game.Host.Tap(SpotCentre(spot));

        Assert.Equal(1, spot.TurnsPlayed);
        Assert.True(spot.wait);
        Assert.Equal(pays ? 1 : 0, spot.Strikes);
        // 1.6 minutes of production a strike: a round of five pays 8 minutes (2200 s a strike paid three hours).
        double strike = FinanceManager.Instance.GoldProduction() * 60 * 1.6;
        // With no production a hit would pay zero and look just like a miss.
        Assert.True(strike > 0);
        Assert.Equal(pays ? strike : 0, spot.Paid, 6);
        var coins = Coins();
        Assert.Equal(pays ? 1 : 0, coins.Count);
        if (pays) Assert.Equal(strike, coins[0].goldValue, 6);
    }

    [Fact]
    public void A_press_off_the_spot_and_a_ring_that_closes_untouched_are_misses()
    {
        var (game, spot) = Open();
        using var _ = game;
        game.Host.RunFrames(1);
        // Half size would pay on the spot, so the miss can come only from where the press lands.
        spot.ShrinkingCircle!.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        game.Host.Tap(Corner);
        Assert.Equal(1, spot.TurnsPlayed);
        Assert.Equal(0, spot.Strikes);
        Assert.Equal(spot.failImage.Colour, spot.spotImage!.Color);

        // The next turn: the ring turns green in the strike window, then closes past -0.05 without a press.
        game.Until("the next turn", () => !spot.wait, 0.6);
        Assert.InRange(spot.RingScale, 1.45f, 1.5f);
        Assert.Equal(UiTheme.Ink, spot.ringImage!.OutlineColor);
        // Long enough for the ring to get under the strike limit, yet too short for it to close.
        game.Host.RunFor(0.4);
        Assert.True(spot.RingScale < CircleSpot.StrikeBelow);
        Assert.Equal(UiTheme.Lime, spot.ringImage.OutlineColor);
        Assert.Equal(spot.readyImage.Colour, spot.spotImage.Color);
        game.Until("the ring closes", () => spot.TurnsPlayed == 2, 3);
        Assert.Equal(0, spot.Strikes);
        Assert.Empty(Coins());
    }

    [Fact]
    public void Each_turn_is_a_tenth_faster_up_to_the_cap()
    {
        var (game, spot) = Open();
        using var _ = game;
        // A normal round would end long before the 20 turns this test needs.
        spot.turnsPerRound = 100;
        Assert.Equal(1.2f, spot.speed);
        game.Until("20 turns have passed", () => spot.TurnsPlayed == 20, 60);
        // Twenty turns at 0.1 each take 1.2 to 3.2; adding floats drifts a little, hence three
        // decimals.
        Assert.Equal(3.2f, spot.speed, 3);

        // Starts just below the cap, since reaching it from 1.2 would take nearly 190 turns.
        spot.speed = 19.95f;
        for (int turn = 0; turn < 2; turn++)
        {
            game.Until("the next turn", () => !spot.wait, 2);
            game.Host.Tap(Corner);
        }
        Assert.Equal(CircleSpot.MaxSpeed, spot.speed);
    }

    [Fact]
    public void A_launch_plays_one_round_of_a_few_turns_and_pays_nothing_after_it()
    {
        var (game, spot) = Open();
        using var _ = game;
        for (int turn = 0; turn < spot.turnsPerRound; turn++)
        {
            game.Until("the turn starts", () => !spot.wait, 2);
            spot.ShrinkingCircle!.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            game.Host.Tap(SpotCentre(spot));
        }
        game.Until("the round ends", () => spot.RoundOver, 2);
        Assert.Equal(spot.turnsPerRound, spot.Strikes);
        Assert.True(spot.LeaveButton!.SceneObject.ActiveSelf);
        Assert.Contains(MoneyFormat.ToText(spot.Paid), spot.resultText!.Text, StringComparison.Ordinal);
        double paid = spot.Paid;

        game.Host.Tap(new Vector2(640, 360));
        game.Host.RunFor(2);
        // Neither a press nor two more seconds may add pay or turns once the round is over.
        Assert.Equal(paid, spot.Paid);
        Assert.Equal(spot.turnsPerRound, spot.TurnsPlayed);

        game.Host.TapUi(spot.LeaveButton);
        Assert.Equal("", ClubMiniGames.Instance.OpenGame);
        // Leaving does not open the way to another paid round: the club refuses a launch straight
        // after this one.
        Assert.False(game.TryLaunchMiniGame());
    }
}
