using System.Reflection;
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Content;

/// <summary>
/// A handle left null makes its operation do nothing, so a forgotten wire shows up as a dead button rather than an
/// error. Every public reference field of every behaviour is therefore either set by what builds the object or marked
/// <see cref="OptionalRefAttribute"/>; these checks name any other that is null. An exemption must also stay true:
/// one whose field is set on every behaviour the checks see is stale (the field is wired now and would no longer be
/// watched), and is named too.
/// </summary>
public class WiringTests
{
    [Fact]
    public void Every_template_sets_every_handle_its_behaviours_have()
    {
        using var host = new HeadlessHost();
        SceneManager.SetBuildList(new[] { new SceneDefinition("plain", _ => { }) });
        SceneManager.LoadImmediate(0);
        // As an editor would inspect them: built, under a hidden holder, nothing woken.
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var unwired = new List<string>();
        var templates = AllTemplates();
        Assert.Contains(templates, t => t.Name == ContentTemplates.BuildingSideName);
        Assert.Contains(templates, t => t == MoneyTemplates.Coin);
        foreach (var template in templates)
        {
            Unwired(template.Name, SceneObject.Instantiate(template, holder.Transform), unwired);
        }
        Assert.True(unwired.Count == 0, "Handles left null:\n" + string.Join("\n", unwired));
    }

    /// <summary>The club's named templates and every template the game keeps in a static field or property.</summary>
    private static List<Template> AllTemplates()
    {
        var found = new List<Template>(ContentTemplates.All.Values);
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var assembly in new[] { typeof(ContentTemplates).Assembly, typeof(NeonStack.Platform.Ads.RewardedAds).Assembly })
        {
            foreach (var type in assembly.GetTypes().Where(t => !t.ContainsGenericParameters))
            {
                var values = type.GetFields(statics).Where(f => f.FieldType == typeof(Template)).Select(f => f.GetValue(null))
                    .Concat(type.GetProperties(statics).Where(p => p.PropertyType == typeof(Template) && p.GetIndexParameters().Length == 0).Select(p => p.GetValue(null)));
                foreach (var t in values.OfType<Template>())
                {
                    if (!found.Contains(t)) found.Add(t);
                }
            }
        }
        return found;
    }

    [Fact]
    public void Every_scene_of_the_build_list_sets_every_handle_once_it_has_started()
    {
        var unwired = new List<string>();
        var exemptions = new Exemptions();
        using var game = new GameDriver(grantPrices: true);
        var host = game.Host;
        for (int index = 0; index < SceneManager.SceneCountInBuildSettings; index++)
        {
            SceneManager.LoadImmediate(index);
            var scene = SceneManager.ActiveScene;
            // As built, before it runs: a handle taken at start or at run time is null here, so its exemption holds.
            foreach (var root in scene.RootObjects) exemptions.See(root);
            // The start-up scene and the puzzle home hand over by themselves; they are checked as they wake.
            if (index != GameScenes.StartupIndex && index != Constants.PuzzleSceneIndex) host.RunFrames(3);
            Assert.Same(scene, SceneManager.ActiveScene);
            foreach (var root in scene.RootObjects) Unwired(scene.Name + "/" + root.Name, root, unwired, exemptions);
            if (index == GameScenes.StartupIndex)
            {
                foreach (var root in SceneManager.PersistentScene.RootObjects) Unwired(scene.Name + "/" + root.Name, root, unwired, exemptions);
            }
        }

        // The club as it is played: a club of every era, the gate floor's rows shown in the information panel.
        SceneManager.LoadImmediate(Constants.MainSceneIndex);
        host.RunFrames(3);
        foreach (var era in Enum.GetValues<Years>())
        {
            if (era != Years.Sixties) game.ShowBuildingSide();
            game.BuyClub(era, era.ToString());
        }
        var gateComponents = SceneManager.FindObject(o => o.CompareTag(FloorBuilder.ModulesParentTag));
        Assert.NotNull(gateComponents);
        Selector.Instance.Select(gateComponents);
        host.RunFrames(2);
        Assert.NotEmpty(UiManager.Instance.addedElements);
        foreach (var root in SceneManager.ActiveScene.RootObjects) Unwired("MainScene with clubs/" + root.Name, root, unwired, exemptions);
        foreach (var root in SceneManager.PersistentScene.RootObjects) Unwired("MainScene with clubs/" + root.Name, root, unwired, exemptions);
        // Templates count too: an exemption "only on some templates" is true when one template leaves it null.
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        foreach (var template in AllTemplates()) exemptions.See(SceneObject.Instantiate(template, holder.Transform));

        Assert.True(unwired.Count == 0, "Handles left null:\n" + string.Join("\n", unwired));
        var stale = exemptions.Stale();
        Assert.True(stale.Count == 0, "Exempt handles that every checked scene and template sets (drop the [OptionalRef]):\n" + string.Join("\n", stale));
    }

    /// <summary>For every exempt field met on a behaviour: whether it was ever null there.</summary>
    private sealed class Exemptions
    {
        // Keyed by where the field is declared: a field met through two subclasses is one exemption.
        private readonly Dictionary<(Type, string), bool> _everNull = new();

        public void See(SceneObject root)
        {
            foreach (var b in root.GetBehavioursInChildren<Behaviour>(includeInactive: true)) See(b);
        }

        public void See(Behaviour b)
        {
            var type = b.GetType();
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (field.GetCustomAttribute<OptionalRefAttribute>(inherit: true)?.Allows(type) != true) continue;
                bool isNull = field.GetValue(b) == null;
                var key = (field.DeclaringType!, field.Name);
                _everNull[key] = (_everNull.TryGetValue(key, out var seen) && seen) || isNull;
            }
        }

        public List<string> Stale() =>
            _everNull.Where(e => !e.Value).Select(e => $"{e.Key.Item1.Name}.{e.Key.Item2}").Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>Adds "Where/Path/To/Object.Behaviour.field" for every null, unmarked handle under the root.</summary>
    private static void Unwired(string where, SceneObject root, List<string> into, Exemptions? exemptions = null)
    {
        foreach (var b in root.GetBehavioursInChildren<Behaviour>(includeInactive: true))
        {
            exemptions?.See(b);
            foreach (var field in Handles(b.GetType()))
            {
                if (field.GetValue(b) != null) continue;
                var path = PathOf(b.SceneObject, root);
                into.Add($"{where}{(path.Length > 0 ? "/" + path : "")}.{b.GetType().Name}.{field.Name}");
            }
        }
    }

    /// <summary>The object's path below the root (a template's root is named by the template itself).</summary>
    private static string PathOf(SceneObject obj, SceneObject root)
    {
        var parts = new List<string>();
        for (var o = obj; o != null && o != root; o = o.Parent) parts.Add(o.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>Public instance fields of a reference type other than text, not marked optional for this type.</summary>
    private static IEnumerable<FieldInfo> Handles(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => !f.FieldType.IsValueType && f.FieldType != typeof(string))
            .Where(f => f.GetCustomAttribute<OptionalRefAttribute>(inherit: true)?.Allows(type) != true);
}
