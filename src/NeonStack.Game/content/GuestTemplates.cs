/*
 * Supplies guest templates per era, built on first request and then kept in a dictionary behind a
 * lock. All goes through For for each era, so both hand out the same Template objects. The
 * callback in Build puts the behaviours on the root and the visible mesh on a child.
 */
using NeonStack.Engine;

namespace NeonStack;

/// <summary>The guest figures of each era: a walking, animated figure with the guest behaviour on its root.</summary>
public static class GuestTemplates
{
    private static readonly Dictionary<Years, IReadOnlyList<Template>> ByEra = new();
    private static readonly object Gate = new();

    /// <summary>
    /// Lookup and build share one lock, so two threads asking for the same era get one list.
    /// </summary>
    public static IReadOnlyList<Template> For(Years era)
    {
        lock (Gate)
        {
            if (!ByEra.TryGetValue(era, out var list))
            {
                list = new[] { Build(era) };
                ByEra[era] = list;
            }
            return list;
        }
    }

    /// <summary>Every guest template with the era whose clubs it visits.</summary>
    public static List<GuestTemplate> All()
    {
        var list = new List<GuestTemplate>();
        foreach (var era in Enum.GetValues<Years>())
        {
            foreach (var t in For(era)) list.Add(new GuestTemplate(t, era));
        }
        return list;
    }

    private static Template Build(Years era) => new($"Guest.{era}", root =>
    {
        var p = EraPalette.For(era);
        var guest = root.AddBehaviour<GuestController>();
        guest.movingSpeed = 1.6f;
        root.AddBehaviour<Animator>();
        var figure = new SceneObject("Figure", root).AddBehaviour<SkinnedMeshRenderer>();
        // Only the accent colour varies here, and it follows the era, so the era is enough for the
        // cache key; another varying input would have to join it.
        figure.SharedMesh = TemplateParts.CachedMesh("guest." + era, () =>
            StockMeshes.Figure(p.Accent, Rgba.Hex("#2F3A56"), ComponentDesigns.SkinTones[1], ComponentDesigns.HairColours[0], 1.7f, "Guest"));
    });
}
