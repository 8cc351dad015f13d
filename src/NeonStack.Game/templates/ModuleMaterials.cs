using NeonStack.Engine;

namespace NeonStack.Templates;

/// <summary>The two looks of a component: as modelled once bought, dimmed and cold while still for sale.</summary>
internal static class ModuleMaterials
{
    public static readonly Material Original = new("Module.Original", Rgba.White);

    public static readonly Material Blocked = new("Module.Blocked", Rgba.Rgb(0.36f, 0.38f, 0.46f));
}
