using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using NeonStack.Engine;
using NeonStack.Platform.Ads;

namespace NeonStack.Game.Tests.State;

/// <summary>
/// A headless run ends the way closing the game does: every scene is torn down through OnDisable and OnDestroy, so
/// no static handler of the run survives it and the next run in the same process starts from nothing.
/// </summary>
public class TeardownTests
{
    private static readonly Assembly[] Assemblies =
    {
        typeof(GameLoop).Assembly, typeof(RewardedAds).Assembly, typeof(FinanceManager).Assembly,
    };

    [Fact]
    public void After_a_run_no_static_handler_is_left_and_a_second_run_repeats_the_first()
    {
        var hooksBefore = HookValues();

        var first = PlayOnce();
        Assert.Empty(LeftOverHandlers(hooksBefore));
        var second = PlayOnce();
        Assert.Empty(LeftOverHandlers(hooksBefore));

        // The run must have had handlers to leave behind for the sweep to mean anything.
        Assert.True(first.MidRunHandlers[EventName(typeof(FinanceManager), nameof(FinanceManager.OnUpdateBalance))] > 0);
        Assert.True(first.MidRunHandlers[EventName(typeof(GuestManager), nameof(GuestManager.OnUpdateGuests))] > 0);
        Assert.Equal(first.MidRunHandlers, second.MidRunHandlers);
        Assert.Equal(first.Balances, second.Balances);
        Assert.Equal(first.LiveBehaviours, second.LiveBehaviours);
        Assert.Equal(first.Log, second.Log);
        Assert.Equal(first.Save, second.Save);
    }

    private sealed record RunPrint(
        Dictionary<string, int> MidRunHandlers, List<string> Balances, List<int> LiveBehaviours, List<string> Log, byte[] Save);

    /// <summary>Starts the game from the start-up scene, buys a club, earns for a while and visits every scene.</summary>
    private static RunPrint PlayOnce()
    {
        var dir = TempDir.Create();
        var balances = new List<string>();
        var live = new List<int>();
        Dictionary<string, int> handlers;
        List<string> log;
        using (var capture = Log.Capture(LogLevel.Info))
        {
            using (var game = new GameDriver(dir, grantPrices: true))
            {
                var host = game.Host;
                game.Launch();
                host.RunFrames(1);
                game.BuyClub(Years.Sixties, "Teardown");
                game.BuyParkingSlot(1);
                for (int i = 0; i < 3; i++)
                {
                    host.RunFor(10);
                    balances.Add(FinanceManager.Instance.Balance().ToString("R", CultureInfo.InvariantCulture));
                }
                handlers = HandlerCounts();
                live.Add(GameLoop.LiveBehaviourCount);

                for (int index = 0; index < SceneManager.SceneCountInBuildSettings; index++)
                {
                    if (index == GameScenes.StartupIndex) continue;
                    SceneManager.Load(index);
                    host.RunFrames(30);
                    // The puzzle home hands over to the puzzle game at once.
                    Assert.Equal(index == Constants.PuzzleSceneIndex ? GameScenes.PuzzleGameIndex : index, SceneManager.ActiveScene.BuildIndex);
                    live.Add(GameLoop.LiveBehaviourCount);
                }
                SceneManager.Load(Constants.MainSceneIndex);
                host.RunFor(5);
                balances.Add(FinanceManager.Instance.Balance().ToString("R", CultureInfo.InvariantCulture));
                live.Add(GameLoop.LiveBehaviourCount);
            }
            Assert.Equal(0, GameLoop.LiveBehaviourCount);
            Assert.Equal(0, GameLoop.RoutineCount);
            log = capture.Messages.Select(m => m.Replace(dir, "<data>", StringComparison.Ordinal)).ToList();
        }
        // Closing the run saved the game, as closing the window does.
        var savePath = Path.Combine(dir, SaveFile.FileName);
        Assert.Equal(balances[^1], GameFiles.ReadSave(savePath).TotalBalance.ToString("R", CultureInfo.InvariantCulture));
        // Each run names itself in the save: the one part that must differ.
        var saved = GameFiles.ReadSave(savePath);
        Assert.NotNull(saved.SavedByRun);
        saved.SavedByRun = null;
        var save = SaveCodec.ToBytes(saved);
        TempDir.Delete(dir);
        Assert.DoesNotContain(log, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
        return new RunPrint(handlers, balances, live, log, save);
    }

    private static string EventName(Type type, string name) => type.Name + "." + name;

    /// <summary>Every static delegate field of the engine, the platform and the game, compiler caches left out.</summary>
    private static IEnumerable<(FieldInfo Field, bool IsEvent)> StaticDelegateFields()
    {
        foreach (var assembly in Assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!typeof(Delegate).IsAssignableFrom(f.FieldType) || f.IsLiteral) continue;
                    bool isEvent = type.GetEvent(f.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) != null;
                    yield return (f, isEvent);
                }
            }
        }
    }

    private static Dictionary<string, int> HandlerCounts() =>
        StaticDelegateFields().Where(x => x.IsEvent).ToDictionary(
            x => EventName(x.Field.DeclaringType!, x.Field.Name),
            x => (x.Field.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0);

    /// <summary>Static delegates that are not events: hooks a host sets (a text measurer, a link opener) or a single handler.</summary>
    private static Dictionary<FieldInfo, Delegate?> HookValues() =>
        StaticDelegateFields().Where(x => !x.IsEvent).ToDictionary(x => x.Field, x => x.Field.GetValue(null) as Delegate);

    /// <summary>Any event with a subscriber, and any other static delegate that a run changed, by name.</summary>
    private static List<string> LeftOverHandlers(Dictionary<FieldInfo, Delegate?> hooksBefore)
    {
        var left = new List<string>();
        foreach (var (field, isEvent) in StaticDelegateFields())
        {
            var value = field.GetValue(null) as Delegate;
            string name = EventName(field.DeclaringType!, field.Name);
            if (isEvent && value != null)
            {
                var targets = value.GetInvocationList().Select(d => d.Target?.GetType().Name ?? "static " + d.Method.Name);
                left.Add($"{name}: {string.Join(", ", targets)}");
            }
            else if (!isEvent && !Equals(value, hooksBefore[field]))
            {
                left.Add($"{name}: now {value?.Target?.GetType().Name ?? value?.Method.Name ?? "null"}");
            }
        }
        return left;
    }
}
