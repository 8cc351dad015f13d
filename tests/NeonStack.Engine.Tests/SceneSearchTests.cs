/*
 * Compares SceneManager's FindFirst and FindAll with a reference walk written here, across a table
 * of scene changes. A case starts a host, builds a World, searches once so that there are answers
 * to go stale, applies its change, runs a frame and compares again. Walk gathers its list through
 * ForEachObject and not through the searches, so a new rule for what can be found must be added
 * there too. Changes and the switch are tied by their strings alone: a name without a matching
 * case would test an unchanged scene.
 */
using NeonStack.Engine;

namespace NeonStack.Engine.Tests;

/// <summary>
/// FindFirst and FindAll remember their answers and skip the walk when a kind has no or one behaviour attached;
/// after every kind of change they must still answer what a walk of the scenes answers.
/// </summary>
public class SceneSearchTests
{
    private class Target : Behaviour
    {
    }

    /// <summary>
    /// World attaches this as First, so a search for Target must also find derived kinds.
    /// </summary>
    private sealed class SubTarget : Target
    {
    }

    /// <summary>
    /// Holder and Parent are both roots, Holder created first. Second sits on Holder, so moving
    /// that root last changes which target leads.
    /// </summary>
    private sealed class World
    {
        public readonly SceneObject Holder = new("holder");
        public readonly SceneObject Parent = new("parent");
        public readonly SceneObject Child;
        public readonly Target First;
        public readonly Target Second;

        public World(bool two)
        {
            Child = new SceneObject("child", Parent);
            First = Child.AddBehaviour<SubTarget>();
            Second = two ? Holder.AddBehaviour<Target>() : null!;
        }
    }

    /// <summary>What a plain walk of the loaded scenes finds, in walk order.</summary>
    private static List<Target> Walk()
    {
        var found = new List<Target>();
        SceneManager.ForEachObject(o =>
        {
            foreach (var b in o.Behaviours)
            {
                // Inactive objects are already left out by the includeInactive argument below;
                // this adds the behaviour's own state.
                if (b is Target t && b.Enabled && !b.IsDestroyed) found.Add(t);
            }
        }, includeInactive: false);
        return found;
    }

    /// <summary>
    /// The flag becomes World's two. Where a change removes First, false leaves nothing to find and
    /// true leaves the one on Holder. Swapping roots needs two, as a single target has no order to
    /// get wrong.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "deactivate the parent", false }, { "deactivate the parent", true },
        { "deactivate then reactivate the parent", false },
        { "disable the behaviour", false }, { "disable the behaviour", true },
        { "destroy the object", false }, { "destroy the object", true },
        { "destroy the behaviour", false }, { "destroy the behaviour", true },
        { "move it under an inactive object", false }, { "move it under an inactive object", true },
        { "put a new one first", false }, { "put a new one first", true },
        { "swap the roots", true },
        { "add one to an inactive object, then activate it", false },
        { "reactivate under a new scene", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Searches_answer_as_a_walk_after_every_change(string change, bool two)
    {
        using var host = new HeadlessHost();
        var w = new World(two);
        host.RunFrames(1);
        // Asked before: the remembered answers must not outlive the change.
        Assert.Equal(Walk(), SceneManager.FindAll<Target>());
        // With no target both sides are null, which Assert.Same accepts.
        Assert.Same(Walk().FirstOrDefault(), SceneManager.FindFirst<Target>());

        switch (change)
        {
            case "deactivate the parent":
                w.Parent.SetActive(false);
                break;
            case "deactivate then reactivate the parent":
                w.Parent.SetActive(false);
                // Searching while nothing is active gives a null answer a chance to be remembered;
                // reactivating must then discard it.
                Assert.Null(SceneManager.FindFirst<Target>());
                w.Parent.SetActive(true);
                break;
            case "disable the behaviour":
                w.First.Enabled = false;
                break;
            case "destroy the object":
                SceneObject.Destroy(w.Child);
                host.RunFrames(1);
                break;
            case "destroy the behaviour":
                SceneObject.Destroy(w.First);
                host.RunFrames(1);
                break;
            case "move it under an inactive object":
                var shelf = new SceneObject("shelf");
                shelf.SetActive(false);
                // The child's own active state is not touched; it drops out only because its new
                // parent is inactive.
                w.Child.Transform.SetParent(shelf.Transform);
                break;
            case "put a new one first":
                var early = new SceneObject("early");
                early.AddBehaviour<Target>();
                early.Transform.SetAsFirstSibling();
                break;
            case "swap the roots":
                w.Holder.Transform.SetAsLastSibling();
                break;
            case "add one to an inactive object, then activate it":
                var hidden = new SceneObject("hidden");
                hidden.SetActive(false);
                hidden.AddBehaviour<SubTarget>();
                // The hidden target must not show up yet. Activating it then has to raise the
                // count from one to two, with no behaviour added at that moment.
                Assert.Equal(Walk(), SceneManager.FindAll<Target>());
                hidden.SetActive(true);
                break;
            case "reactivate under a new scene":
                w.Parent.SetActive(false);
                Assert.Null(SceneManager.FindFirst<Target>());
                SceneObject.Destroy(w.Parent);
                host.RunFrames(1);
                // The newcomer is a plain Target, so the SubTarget search at the end must give
                // null although the Target search finds one.
                new SceneObject("again").AddBehaviour<Target>();
                break;
        }
        host.RunFrames(1);

        var walked = Walk();
        Assert.Equal(walked, SceneManager.FindAll<Target>());
        Assert.Same(walked.FirstOrDefault(), SceneManager.FindFirst<Target>());
        // Asked twice without a change: the same answer.
        Assert.Same(walked.FirstOrDefault(), SceneManager.FindFirst<Target>());
        Assert.Same(walked.OfType<SubTarget>().FirstOrDefault(), SceneManager.FindFirst<SubTarget>());
    }

    [Fact]
    public void A_list_from_find_all_can_be_changed_by_its_caller()
    {
        using var host = new HeadlessHost();
        new SceneObject("a").AddBehaviour<Target>();
        new SceneObject("b").AddBehaviour<Target>();
        // If the caller received the remembered list itself, clearing it would make the next count
        // 0 instead of 2.
        SceneManager.FindAll<Target>().Clear();
        Assert.Equal(2, SceneManager.FindAll<Target>().Count);
    }
}
