using NeonStack.Engine;
using NeonStack.Content;
using NeonStack.Modules;

namespace NeonStack.Templates;

/// <summary>
/// How one component bay of a floor kind looks, in bay-local coordinates (x across the bay, z from the open front at
/// 0 to the back wall at 6). Where its guests stand comes from <see cref="ClubLayout.Spots"/>; the floor builder
/// turns both into the module object with its prop, queue, paths and buffer.
/// </summary>
internal sealed class BayDesign
{
    /// <summary>The component itself (what the locked/bought material applies to).</summary>
    public required Func<EraPalette, int, CompositeMesh> Prop { get; init; }

    /// <summary>Furniture of the waiting area (stools, tables), drawn under the buffer places.</summary>
    public Func<EraPalette, int, CompositeMesh>? Furniture { get; init; }

    /// <summary>Tiles or bulbs that blink: each mesh gets its own material that the blinker recolours.</summary>
    public Func<EraPalette, int, CompositeMesh[]>? Blinking { get; init; }

    /// <summary>What guests do while they wait in the bay's buffer.</summary>
    public IntendentState Waiting { get; init; } = IntendentState.Talking;
}
