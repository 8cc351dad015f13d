/*
 * Starts a club through GameDriver, lets frames pass, and checks which of three panels is showing
 * after each step. Cards gathers the avatar, daily reward and AFK panels, and OnScreen joins the
 * names of the active ones, so a match with a single name also proves that the other two are
 * hidden. The first test follows a new player, the second a save reopened a day later, and the
 * third leaves the main scene or pauses the host to see which absences bring the AFK panel.
 */
using NeonStack.Engine;
using NeonStack.Game.Tests.Building;
using NeonStack.Game.Tests.Property;

namespace NeonStack.Game.Tests.Interface;

/// <summary>The avatar choice, the daily reward and the welcome back greet a start one at a time, each closed its own way.</summary>
public sealed class StartupCardsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the tests do not see each
    /// other's saves.
    /// </summary>
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The array order is the order of the names in OnScreen. The reward object must already exist,
    /// so call this only once the club is open.
    /// </summary>
    private static SceneObject?[] Cards(GameDriver game) =>
        new[] { game.Tutorial.PickManagerPanel, game.DailyReward!.dailyRewardPanel, game.Finance.AFKPanel };

    /// <summary>
    /// ActiveInHierarchy also counts the parents, so a panel under a hidden parent is left out. An
    /// empty string means that none of the three is showing.
    /// </summary>
    private static string OnScreen(GameDriver game) =>
        string.Join(",", Cards(game).Where(c => c!.ActiveInHierarchy).Select(c => c!.Name));

    private static UiButton Reopen(GameDriver game) =>
        SceneManager.FindFirst<StartupCards>()!.reopenDailyReward!;

    [Fact]
    public void A_new_player_meets_the_avatar_then_the_daily_reward_which_Esc_leaves_on_the_top_bar()
    {
        // The initialiser runs before OpenClub, so the flag is already off when the club opens and
        // the avatar panel is still waiting for an answer.
        using var game = new GameDriver(_dir, grantPrices: true) { PickAvatarAtStart = false }.OpenClub();
        Assert.Equal("PickManagerPanel", OnScreen(game));
        // Extra frames give the next card time to push in; it must keep waiting.
        game.Host.RunFrames(3);
        Assert.Equal("PickManagerPanel", OnScreen(game));
        Assert.False(Reopen(game).SceneObject.ActiveInHierarchy);

        game.PickAvatar();
        game.Host.RunFrames(1);
        Assert.Equal("DailyRewardPanel", OnScreen(game));

        // Esc leaves the reward for later; the top bar keeps a way back to it.
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(1);
        Assert.Equal("", OnScreen(game));
        // Still day 0: Esc closed the card without claiming the reward. The claim below moves it
        // to 1.
        Assert.Equal(0, game.Game.DailyReward!.DayToReceive);
        var reopen = Reopen(game);
        Assert.True(reopen.SceneObject.ActiveInHierarchy);
        game.Host.TapUi(reopen);
        Assert.Equal("DailyRewardPanel", OnScreen(game));
        game.CollectDailyReward();
        game.Host.RunFrames(1);
        Assert.Equal(1, game.Game.DailyReward.DayToReceive);
        Assert.False(reopen.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_returning_player_gets_the_daily_reward_then_the_welcome_back_and_Esc_collects_the_money()
    {
        // 26 hours after the last claim: the date has moved on, so a reward is due, and the
        // absence reads "1 d 2 h" on the card.
        var back = PropertyClub.Start.AddDays(1).AddHours(2);
        using var game = PropertyClub.Open(_dir, data =>
        {
            PropertyClub.Settled(data);
            // Set after Settled has run, so this claim date is the one the save opens with.
            data.DailyReward = new DailyReward { LastReceiveDate = PropertyClub.Start };
        }, back, keepDailyCard: true);
        Assert.Equal("DailyRewardPanel", OnScreen(game));
        game.Host.RunFrames(2);
        Assert.Equal("DailyRewardPanel", OnScreen(game));

        game.CollectDailyReward();
        game.Host.RunFrames(1);
        Assert.Equal("AFKPanel", OnScreen(game));
        // The card says how long the player was away.
        Assert.Contains("1 d 2 h", game.Finance.afkAwayText!.Text);

        double balance = game.Balance;
        // Both amounts are read before Esc collects them. The check below uses "at least" because
        // ordinary income may arrive as well.
        double offered = game.Finance.amountOfAFKMoney;
        Assert.True(offered > 0);
        game.Host.PressKey(Key.Escape);
        Assert.Equal("", OnScreen(game));
        Assert.True(game.Balance >= balance + offered);
        Assert.False(game.Finance.AfkMoneyPending);
    }

    [Fact]
    public void Welcome_back_follows_a_minimised_absence_but_not_a_mini_game_or_a_short_pause()
    {
        using var game = new GameDriver(_dir, grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        game.BuyParkingSlot(1);
        BuiltFloors.Add(game, FloorType.Bar);
        game.Host.RunFor(5);
        // Without income an absence would earn nothing, and a missing card would prove nothing.
        Assert.True(game.Finance.GoldProduction() > 0);

        // Over to the slot machine and back: the player never left the game.
        SceneManager.LoadImmediate(GameScenes.OneHandName);
        game.Host.RunFor(30);
        SceneManager.LoadImmediate(Constants.MainSceneIndex);
        game.Host.RunFrames(3);
        // (Neither on screen nor waiting behind the daily reward, which comes back while uncollected.)
        Assert.False(game.Finance.AfkMoneyPending || game.Finance.AFKPanel!.ActiveSelf, "no welcome back after a mini-game");
        // With the reward card out of the way, the AFK panel cannot be missing merely because it
        // waits behind it.
        game.DailyReward!.ClosePanel();

        game.Host.Pause(true);
        game.Host.RunFor(20);
        game.Host.Pause(false);
        Assert.False(game.Finance.AFKPanel!.ActiveSelf, "no welcome back after 20 s");

        game.Host.Pause(true);
        // Read after the pause starts, and compared before it ends, so the difference is just what
        // the 610 seconds earned. The card must show that same sum, with the time as "10 min".
        double before = game.Balance;
        game.Host.RunFor(610);
        double earned = game.Balance - before;
        game.Host.Pause(false);
        Assert.True(game.Finance.AFKPanel.ActiveSelf, "welcome back after ten minutes minimised");
        Assert.True(earned > 0);
        Assert.Contains("10 min", game.Finance.afkAwayText!.Text);
        Assert.False(game.Finance.GetDoubleAfkMoneyButton!.SceneObject.ActiveSelf);
        Assert.Equal(MoneyFormat.ToText(earned), game.Finance.amountOfAFKMoneyText!.Text);
        // Already paid while the game ran on: closing it pays nothing more.
        double balance = game.Balance;
        game.Host.PressKey(Key.Escape);
        Assert.False(game.Finance.AFKPanel.ActiveSelf);
        // Ordinary income may trickle in during the key press, so a small rise is allowed, but not
        // a second payment of the earned sum.
        Assert.InRange(game.Balance - balance, 0, PropertyClub.Production * 0.1);
    }
}
