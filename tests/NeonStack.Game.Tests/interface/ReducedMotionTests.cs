/*
 * Runs one scene with full and with reduced motion and compares how the hint arrow, the balance,
 * the gold rain and the tap ring behave. Positions and sizes are sampled frame by frame, and the
 * ring is timed by counting frames until it is destroyed. The motion setting is static, so it is
 * put back to full before and after each case.
 */
using NeonStack.Engine;
using Steps = NeonStack.MainTutorialSteps;

namespace NeonStack.Game.Tests.Interface;

/// <summary>Reduced motion: what pulses, bobs or rains holds still or stays away, and fades end sooner.</summary>
public sealed class ReducedMotionTests : IDisposable
{
    public ReducedMotionTests() => Preferences.Restore(FrameCap.Fps60, LanguageChoice.System, 100, 100, reduceMotion: false);

    public void Dispose() => Preferences.Restore(FrameCap.Fps60, LanguageChoice.System, 100, 100, reduceMotion: false);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_balance_and_the_hint_arrow_hold_still_the_gold_rain_stays_off_and_the_tap_ring_goes_sooner(bool reduced)
    {
        using var game = new GameDriver(grantPrices: true).OpenClub();
        Preferences.SetReduceMotion(reduced);
        game.Tutorial.step = Steps.TapnBuildingSide;
        game.Tutorial.ShowNextFirstStepHint();
        game.Host.RunFor(0.3);
        var arrow = game.Tutorial.GetTutorial(Steps.TapnBuildingSide)!.HintsUI[0].HintOnScene[0].GetBehaviour<HintArrow>()!;
        // An arrow that points at nothing would also hold still, so it must be pointing before its
        // tip is watched.
        Assert.True(arrow.IsPointing);
        var balance = game.Finance.balanceText!;

        // The sets keep only distinct values: something still leaves one entry, something moving
        // leaves many.
        var tips = new HashSet<float>();
        var sizes = new HashSet<float>();
        for (int i = 0; i < 120; i++)
        {
            // A new figure every third of a second pulses the balance each time.
            if (i % 20 == 0) game.Finance.AddToBalance(1000 + i);
            game.Host.RunFrames(1);
            tips.Add(arrow.TipOnScreen.Y);
            sizes.Add(balance.Transform.LocalScale.X);
        }
        if (reduced)
        {
            Assert.Single(tips);
            // The one size must be 1, so a balance frozen halfway through a pulse would fail.
            Assert.Equal(new[] { 1f }, sizes);
        }
        else
        {
            Assert.True(tips.Count > 10, "the arrow bobs with full motion");
            Assert.True(sizes.Count > 5, "the balance pulses with full motion");
        }

        game.Finance.ShowHideMoneyParticle();
        Assert.Equal(!reduced, game.Finance.moneyParticle!.ActiveSelf);

        var tap = new SceneObject("Tap");
        var ring = UiKit.Image(tap, "Ring", UiTheme.Ink);
        tap.AddBehaviour<VIPTapEffect>().ring = ring;
        int frames = 0;
        // The limit of 100 frames ends the loop if the ring is never destroyed.
        while (!tap.IsDestroyed && frames < 100)
        {
            game.Host.RunFrames(1);
            frames++;
        }
        float seconds = frames / 60f;
        // Reduced motion sets only an upper bound, while full motion must last about the whole
        // lifetime. The allowance of 0.05 s is three frames at 60 a second.
        if (reduced) Assert.InRange(seconds, 0, Application.ShortFadeSeconds + 0.05f);
        else Assert.InRange(seconds, VIPTapEffect.Lifetime - 0.02f, VIPTapEffect.Lifetime + 0.05f);
    }
}
