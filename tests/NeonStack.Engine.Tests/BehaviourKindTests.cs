/*
 * Runs five small behaviour types through a HeadlessHost and checks how often their frame methods
 * ran. The types differ in what they override and how far up the inheritance chain the override
 * sits. All five share one SceneObject and inherit their counters from Counts, so a missed or
 * doubled call shows up as a wrong number on that instance.
 */
using NeonStack.Engine;

namespace NeonStack.Engine.Tests;

/// <summary>The loop calls only the per-frame methods a behaviour type has: none may be missed.</summary>
public class BehaviourKindTests
{
    private class Counts : Behaviour
    {
        public int Updates, LateUpdates;
    }

    private class Updating : Counts
    {
        public override void Update() => Updates++;
    }

    // Overridden one step up: still called.
    private sealed class Inherited : Updating
    {
    }

    private sealed class Late : Counts
    {
        public override void LateUpdate() => LateUpdates++;
    }

    private sealed class CallsBase : Updating
    {
        public override void Update()
        {
            // Four frames give 4 updates through the base call and 4 × 10 = 40 in LateUpdates,
            // although LateUpdate itself is not overridden here.
            base.Update();
            LateUpdates += 10;
        }
    }

    [Fact]
    public void Every_override_is_called_each_frame_wherever_it_is_declared()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var cases = new (Counts B, int Updates, int LateUpdates)[]
        {
            (o.AddBehaviour<Counts>(), 0, 0),
            (o.AddBehaviour<Updating>(), 4, 0),
            (o.AddBehaviour<Inherited>(), 4, 0),
            (o.AddBehaviour<Late>(), 0, 4),
            (o.AddBehaviour<CallsBase>(), 4, 40),
        };
        host.RunFrames(4); // started before the first Update
        foreach (var (b, updates, lateUpdates) in cases)
        {
            Assert.True(updates == b.Updates, $"{b.GetType().Name}: {b.Updates} updates");
            Assert.True(lateUpdates == b.LateUpdates, $"{b.GetType().Name}: {b.LateUpdates} late updates");
        }
    }
}
