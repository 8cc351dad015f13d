/*
 * Follows reward money from the burst in the scene to the balance. AddingMoneyEffect shows a label
 * and throws five Coin objects; a Coin that is collected gives way to a CoinOnUI, which flies to
 * the balance text and pays its value there. The tests either run that whole path or instantiate
 * one stage from MoneyTemplates, and advance the host by frames or seconds. Since payment comes at
 * the end, they check both when the balance changes and that it changes once.
 */
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Game.Tests.Building;

namespace NeonStack.Game.Tests.Economy;

public class MoneyEffectsTests
{
    private static GameDriver QuietClub(double balance)
    {
        var game = new GameDriver().Launch();
        game.Game.TotalBalance = balance; // no buildings: no income to muddle the sums
        return game;
    }

    /// <summary>
    /// A quiet club has no building to land on, so this gives the coins a floor. The box is 1 high:
    /// centred at Y -0.5, its top lies at 0.
    /// </summary>
    private static void Ground(Vector3 at)
    {
        var floor = new SceneObject("TestGround");
        floor.Transform.Position = at;
        floor.AddBehaviour<BoxCollider>().Size = new Vector3(40, 1, 40);
    }

    // An incident's coins carry its reward; the daily card's are paid already and only show the sum.
    [Theory]
    [InlineData(false, 10, 1250)]
    [InlineData(true, 0, 1200)]
    public void The_coin_effect_pays_its_sum_through_five_flying_coins_unless_paid_already(bool paid, double perCoin, double after)
    {
        using var game = QuietClub(1200);
        Ground(new Vector3(0, -0.5f, 0));
        FinanceManager.Instance.AddingMoneyEffect(new Vector3(0, 1, 0), 50, paid);
        game.Host.RunFrames(1);

        var coins = SceneManager.FindAll<Coin>();
        Assert.Equal(5, coins.Count);
        // The sum is split evenly, 50 ÷ 5 = 10. Coins for a sum already paid carry 0, so their
        // arrival leaves the balance at 1200.
        Assert.All(coins, c => Assert.Equal(perCoin, c.value));
        var label = SceneManager.FindFirst<ActionMoneyPopup>()!;
        Assert.Equal("50", label.amountText!.Text);
        game.Host.RunFor(1.1);
        Assert.Null(SceneManager.FindFirst<ActionMoneyPopup>());

        // The two waits follow the two stages in order: scene coins first, then the interface
        // coins they turn into. Only after the second is the whole sum in.
        Assert.True(game.Host.RunUntil(() => SceneManager.FindAll<Coin>().Count == 0, 20), "the coins never came to rest");
        Assert.True(game.Host.RunUntil(() => SceneManager.FindAll<CoinOnUI>().Count == 0, 10), "the coins never reached the balance");
        Assert.Equal(after, game.Game.TotalBalance, 9);
    }

    [Theory]
    [InlineData(false, 1250)]
    [InlineData(true, 1200)]
    public void Without_coins_the_sum_goes_straight_in_unless_paid_already(bool paid, double after)
    {
        using var game = QuietClub(1200);
        // Without a prefab no coin can carry the money, so the sum must be in the balance as soon
        // as the call returns, before any frame runs.
        FinanceManager.Instance.coinBurst!.coinPrefab = null;
        FinanceManager.Instance.AddingMoneyEffect(new Vector3(0, 1, 0), 50, paid);
        Assert.Equal(after, game.Game.TotalBalance, 9);
        game.Host.RunFrames(1);
        Assert.Empty(SceneManager.FindAll<Coin>());
        Assert.Equal("50", SceneManager.FindFirst<ActionMoneyPopup>()!.amountText!.Text);
    }

    [Theory]
    [InlineData(0)] // the daily reward: at the club's own position, behind its shopfront
    [InlineData(2)] // a floor incident: inside a storey, among its props
    public void Coins_at_a_club_burst_in_front_of_it_bounce_in_view_and_then_fly_to_the_balance(int floor)
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        game.BuyClub(Years.Sixties);
        for (int i = 0; i < floor; i++) BuiltFloors.Add(game, i == 0 ? FloorType.Bar : FloorType.DanceRoom);
        // Has to come after the floors are built, since building adds records that could earn.
        foreach (var c in game.Clubs[0].Components!) c.ProductionRate = 0; // only the coins move the balance
        game.Host.RunFrames(2);
        game.SetBalance(24_000);
        var club = game.Buildings.currentBuildingObject!;
        float floorLine = floor * game.Buildings.floorYOffset;
        var at = floor == 0 ? club.Transform.Position : new Vector3(-6, floorLine + 2, 2.5f);

        game.Finance.AddingMoneyEffect(at, 1000);
        var coins = SceneManager.FindAll<Coin>();
        Assert.Equal(5, coins.Count);
        var ledge = SceneManager.FindFirst<CoinLedge>()!;
        var camera = Camera.Main!;
        var bounced = new bool[5];
        var falling = new bool[5];
        var restingAt = new Vector2[5];
        for (int frame = 0; frame < 600 && !coins.TrueForAll(c => c.IsDestroyed); frame++)
        {
            game.Host.RunFrames(1);
            for (int i = 0; i < 5; i++)
            {
                // A collected coin is skipped, so restingAt keeps the last screen position at
                // which it was seen.
                if (coins[i].IsDestroyed) continue;
                var face = coins[i].face!.SceneObject.GetBehaviour<MeshRenderer>()!.WorldBounds;
                var cover = InFrontOf(face);
                Assert.True(cover == null, $"a coin is hidden behind {cover}");
                var screen = camera.WorldToScreenPoint(coins[i].Transform.Position);
                Assert.InRange(screen.X, 0, Screen.Width);
                Assert.InRange(screen.Y, 0, Screen.Height);
                float vy = coins[i].GetBehaviour<Rigidbody>()!.Velocity.Y;
                // A bounce counts only as a clear fall followed by a clear rise. The upward start
                // of the burst is therefore not mistaken for one.
                if (vy < -1) falling[i] = true;
                else if (falling[i] && vy > 0.5f) bounced[i] = true;
                restingAt[i] = new Vector2(screen.X, screen.Y);
            }
        }
        Assert.All(bounced, Assert.True);
        game.Host.RunFrames(2);
        Assert.True(ledge.IsDestroyed, "the ledge stayed after the coins were gone");
        // They rested on the floor line of their storey (the street for the gate floor), and were picked up there.
        float line = camera.WorldToScreenPoint(new Vector3(0, floorLine, -3)).Y;
        // Each coin's last screen Y may be at most 40 below that of the floor line, and not above
        // it.
        Assert.All(restingAt, p => Assert.InRange(p.Y, line - 40, line));
        Assert.True(game.Host.RunUntil(() => SceneManager.FindAll<CoinOnUI>().Count == 0, 10));
        Assert.Equal(25_000, game.Game.TotalBalance, 6);
    }

    /// <summary>A scene part that overlaps the bounds on screen and reaches nearer the camera (the street below excepted).</summary>
    private static string? InFrontOf(RenderBounds coin)
    {
        foreach (var r in RenderRegistry.Renderers)
        {
            // Inactive renderers hide nothing, and parts of coins are left out so that a coin is
            // not reported as hidden by itself or by another coin.
            if (!r.IsActiveAndEnabled || r.SceneObject.Name == "Street" || r.GetBehaviourInParent<Coin>() != null) continue;
            var b = r.WorldBounds;
            // Compares world X and Y extents; bounds that merely touch do not overlap.
            bool overlaps = b.Min.X < coin.Max.X && b.Max.X > coin.Min.X && b.Min.Y < coin.Max.Y && b.Max.Y > coin.Min.Y;
            // Smaller Z is nearer the camera. For a coin spanning Z -3.2 to -3.0, a part starting
            // at -3.1 is reported and one starting at -2.9 is not.
            if (overlaps && b.Min.Z < coin.Max.Z) return r.Transform.Parent?.SceneObject.Name + "/" + r.SceneObject.Name;
        }
        return null;
    }

    [Fact]
    public void A_coin_is_collected_a_fixed_time_after_its_last_contact()
    {
        using var game = QuietClub(0);
        var coinObject = SceneObject.Instantiate(MoneyTemplates.Coin, new Vector3(0, 50, 0), Quaternion.Identity);
        // The coin hangs in the air, so the only contacts are the ones the test makes by hand.
        coinObject.GetBehaviour<Rigidbody>()!.UseGravity = false;
        var coin = coinObject.GetBehaviour<Coin>()!;
        coin.value = 7;
        game.Host.RunFrames(1);

        for (int i = 0; i < 3; i++)
        {
            coin.OnCollisionEnter(null!); // a bounce
            game.Host.RunFor(1.0);
            // Three rounds of one second pass without collection, because each contact restarts
            // the wait. The coin then goes within 1.25 s of the last contact, which places the
            // delay between 1.0 and 1.25 s.
            Assert.False(coinObject.IsDestroyed);
        }
        game.Host.RunFor(0.25);
        Assert.True(coinObject.IsDestroyed);
        Assert.Single(SceneManager.FindAll<CoinOnUI>());
    }

    [Fact]
    public void A_coin_that_never_lands_is_still_collected()
    {
        using var game = QuietClub(0);
        var coinObject = SceneObject.Instantiate(MoneyTemplates.Coin, new Vector3(500, 500, 0), Quaternion.Identity);
        coinObject.GetBehaviour<Coin>()!.value = 2;
        // No contact ever starts the landing wait here, so a separate time limit must collect the
        // coin, somewhere between 3.0 and 3.3 s.
        game.Host.RunFor(3.0);
        Assert.False(coinObject.IsDestroyed);
        game.Host.RunFor(0.3);
        Assert.True(coinObject.IsDestroyed);
        Assert.True(game.Host.RunUntil(() => SceneManager.FindAll<CoinOnUI>().Count == 0, 10));
        Assert.Equal(2, game.Game.TotalBalance);
    }

    [Fact]
    public void An_interface_coin_moves_a_fixed_step_per_frame_and_pays_on_arrival_once()
    {
        using var game = QuietClub(100);
        var uiCoin = SceneObject.Instantiate(MoneyTemplates.CoinOnUI);
        var flyer = uiCoin.GetBehaviour<CoinOnUI>()!;
        flyer.goldValue = 25;
        var target = FinanceManager.Instance.GetBalanceRectTransform()!.ScreenRect.Center;
        // About 721 pixels away (600 and 400 as the two sides), which at 1500 per second takes
        // roughly half a second, well inside the limit of 5 s below.
        flyer.startScreenPosition = target + new Vector2(600, 400);
        game.Host.RunFrames(1);
        var p0 = flyer.ScreenPosition;
        game.Host.RunFrames(1);
        var p1 = flyer.ScreenPosition;
        // The step is speed times the fixed frame time, with half a pixel of tolerance.
        Assert.Equal(1500 * GameTime.FixedDeltaTime, Vector2.Distance(p0, p1), 0.5f);
        Assert.Equal(100, game.Game.TotalBalance);

        Assert.True(game.Host.RunUntil(() => uiCoin.IsDestroyed, 5));
        Assert.Equal(125, game.Game.TotalBalance);
        // Extra frames after arrival would expose a second payment.
        game.Host.RunFrames(3);
        Assert.Equal(125, game.Game.TotalBalance);
    }

    [Fact]
    public void Coins_cut_short_by_a_scene_change_still_pay_once()
    {
        using var game = QuietClub(1000);
        // One coin in each stage, worth 3 and 4, and neither has time to finish its path before
        // the scene is replaced.
        var resting = SceneObject.Instantiate(MoneyTemplates.Coin, new Vector3(0, 50, 0), Quaternion.Identity);
        resting.GetBehaviour<Coin>()!.value = 3;
        var flying = SceneObject.Instantiate(MoneyTemplates.CoinOnUI);
        flying.GetBehaviour<CoinOnUI>()!.goldValue = 4;
        game.Host.RunFrames(1);

        SceneManager.Load(Constants.HouseOwnerSceneIndex);
        game.Host.RunFrames(3);
        // 1000 + 3 + 4. Less would mean a coin lost with its scene; more would mean the resting
        // coin paid and also passed its value on.
        Assert.Equal(1007, game.Game.TotalBalance);
    }
}
