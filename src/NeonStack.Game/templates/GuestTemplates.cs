using NeonStack.Engine;
using NeonStack.Guests;

namespace NeonStack.Templates;

/// <summary>
/// The guest templates by era, in a fixed order, each a person of its time carrying the guest behaviour, an
/// animator and a posable figure. <see cref="All"/> is the list the bus manager draws its guests from.
/// </summary>
public static class GuestTemplates
{
    private static readonly Lazy<Dictionary<Years, List<Template>>> ByEra = new(Build);

    public static IReadOnlyList<Template> For(Years era) =>
        ByEra.Value.TryGetValue(era, out var list) ? list : Array.Empty<Template>();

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

    /// <summary>The walking speed a guest template was made with (units per second); 0 for any other template.</summary>
    public static float MovingSpeedOf(Template template)
    {
        foreach (var look in GuestBuilder.Looks)
        {
            if (GuestBuilder.TemplateName(look) == template.Name) return look.MovingSpeed;
        }
        return 0f;
    }

    private static Dictionary<Years, List<Template>> Build()
    {
        var d = new Dictionary<Years, List<Template>>();
        foreach (var look in GuestBuilder.Looks)
        {
            // One template per person: the catalogue's, so a guest drawn from the bus and one from the gallery match.
            var template = ContentTemplates.Get(GuestBuilder.TemplateName(look));
            if (!d.TryGetValue(look.Era, out var list)) d[look.Era] = list = new List<Template>();
            list.Add(template);
        }
        return d;
    }
}
