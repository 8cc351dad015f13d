/*
 * Tests the slot machine apart from the game, first the odds and then a full spin on screen. The
 * nested Host plays the game's part: it supplies symbols, texts and random values, and counts the
 * calls the machine makes. SlotOdds decides where the reels stop, and the machine turns that into
 * timed stops and a single payout. Random values come from the shared Rand, so seeding it makes
 * the draws repeatable.
 */
using System.Numerics;
using NeonStack.Engine;
using NeonStack.Platform.SlotMachine;

namespace NeonStack.Platform.Tests.SlotMachine;

/// <summary>The slot machine on its own, with a host that records what the machine tells it.</summary>
public class SlotMachineTests
{
    private static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>
    /// Symbols(6, 5) gives S0 with win id 10 and weight 6, and S1 with 11 and 5. Ids start at 10 so
    /// that an index returned in place of a win id is noticed.
    /// </summary>
    private static List<SlotSymbol> Symbols(params int[] weights) =>
        weights.Select((w, i) => new SlotSymbol(10 + i, "S" + i, Grey, Grey, Grey, Grey, w)).ToList();

    private sealed class Host : ISlotMachineHost
    {
        public List<SlotSymbol> Items = Symbols(6, 5, 4, 3, 2, 1);
        public bool Owed = true;
        public bool First;
        public readonly List<int> Wins = new();
        public int Spins, Leaves;

        public IReadOnlyList<SlotSymbol> Symbols => Items;
        public SlotTexts Texts { get; } = new("Title", "Spin", "Spinning", "Back", "Won {0}", "Lost", "None");
        public bool CanSpin => Owed;
        public bool FirstSpinWins => First;
        public bool SoundOn => true;
        public float NextValue() => Rand.Value;
        public int NextRange(int min, int max) => Rand.Range(min, max);
        public void SpinStarted()
        {
            Spins++;
            // Uses up the owed spin, so CanSpin turns false once the machine has started.
            Owed = false;
        }
        public void Won(int winId) => Wins.Add(winId);
        public int Losses, OffersTaken;
        public void Lost() => Losses++;
        public string? PrizeOffer { get; set; }
        public void TakePrizeOffer() => OffersTaken++;
        public void Leave() => Leaves++;
    }

    [Fact]
    public void About_half_of_a_thousand_seeded_spins_win_and_rarer_symbols_win_less_often()
    {
        var host = new Host();
        var odds = new SlotOdds(host.Symbols);
        var wins = new int[host.Items.Count];
        int won = 0;
        Rand.Seed(2026);
        for (int i = 0; i < 1000; i++)
        {
            var r = odds.Draw(host, forceWin: false);
            int a = odds.CellAt(0, r.Stop0), b = odds.CellAt(1, r.Stop1), c = odds.CellAt(2, r.Stop2);
            // Three blanks in a row are not a win, so blank cells are ruled out before the reels
            // are compared.
            bool lined = a != SlotOdds.Blank && a == b && b == c;
            // What the reels show is what pays: three of a kind exactly when the spin wins.
            Assert.Equal(r.Win, lined);
            if (!r.Win) continue;
            won++;
            Assert.Equal(host.Items[a].WinId, r.WinId);
            wins[a]++;
        }
        // A wide range around half of the 1000 spins, so the test checks the rate and not the
        // exact outcome of one seed.
        Assert.InRange(won, 400, 600);
        // Weights 6..1: the most common symbol wins clearly more often than the rarest.
        Assert.True(wins[0] > 2 * wins[5], string.Join(",", wins));
        Assert.True(wins[5] > 0);
    }

    [Fact]
    public void A_forced_win_always_lines_up_a_symbol_and_weights_pick_it()
    {
        var host = new Host { Items = Symbols(1, 3) };
        var odds = new SlotOdds(host.Symbols);
        Rand.Seed(7);
        for (int i = 0; i < 50; i++)
        {
            var r = odds.Draw(host, forceWin: true);
            Assert.True(r.Win);
            Assert.Contains(r.WinId, new[] { 10, 11 });
        }
        // The argument is a position within the summed weights. With weights 1 and 3, position 0
        // falls to the first symbol and 1 to 3 to the second.
        Assert.Equal(0, odds.WeightedSymbol(0));
        Assert.Equal(1, odds.WeightedSymbol(1));
        Assert.Equal(1, odds.WeightedSymbol(3));
        // A weight of zero and an empty list are both refused when the odds are built, not at the
        // first draw.
        Assert.Throws<ArgumentException>(() => new SlotOdds(Symbols(1, 0)));
        Assert.Throws<ArgumentException>(() => new SlotOdds(new List<SlotSymbol>()));
    }

    [Fact]
    public void A_spin_turns_for_two_and_a_half_seconds_stopping_reel_after_reel_and_pays_once()
    {
        using var engine = new HeadlessHost(seed: 99);
        var host = new Host { First = true };
        var machine = NeonStack.Platform.SlotMachine.SlotMachine.Create(host, new SlotLook());
        engine.RunFrames(1);

        Assert.True(machine.Spin());
        // A second press while the reels turn is refused and does not count as another spin.
        Assert.False(machine.Spin());
        Assert.Equal(1, host.Spins);
        // Neither the back call nor Escape may leave during a spin, as the prize has not been paid
        // yet.
        machine.Back();
        engine.PressKey(Key.Escape);
        Assert.Equal(0, host.Leaves);
        // The checks fall at 1.6, 2.1 and 2.6 seconds, each after one more reel has stopped. The
        // win is reported only with the last one.
        engine.RunFor(1.6);
        Assert.Equal(NeonStack.Platform.SlotMachine.SlotMachine.Phase.Spinning, machine.State);
        Assert.Equal((true, false, false), (machine.IsStopped(0), machine.IsStopped(1), machine.IsStopped(2)));
        engine.RunFor(0.5);
        Assert.Equal((true, true, false), (machine.IsStopped(0), machine.IsStopped(1), machine.IsStopped(2)));
        Assert.Empty(host.Wins);
        engine.RunFor(0.5);
        Assert.Equal(NeonStack.Platform.SlotMachine.SlotMachine.Phase.Done, machine.State);
        Assert.Equal(new[] { machine.Result.WinId }, host.Wins);
        Assert.True(machine.Banner.ActiveSelf);
        Assert.Equal("Won " + machine.Prize!.Name, machine.BannerText.Text);
        // Another second in the finished state must not report the win again.
        engine.RunFor(1);
        Assert.Single(host.Wins);

        machine.BackButton.OnClick.Invoke();
        Assert.Equal(1, host.Leaves);
        // The host only counts Leave and keeps the machine open, so Escape after the button brings
        // the count to 2.
        engine.PressKey(Key.Escape);
        Assert.Equal(2, host.Leaves);
    }
}
