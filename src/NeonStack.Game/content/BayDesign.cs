using System.Numerics;
using NeonStack.Engine;

namespace NeonStack;

/// <summary>
/// How one component bay of a floor kind looks and where its guests stand, in bay-local coordinates (x across the
/// bay, z from the open front at 0 to the back wall at 6). The floor builder turns it into the module object with
/// its prop, queue, paths and buffer.
/// </summary>
internal sealed class BayDesign
{
    /// <summary>The component itself (what the locked/bought material applies to).</summary>
    public required Func<EraPalette, int, CompositeMesh> Prop { get; init; }

    /// <summary>Furniture of the waiting area (stools, tables), drawn under the buffer places.</summary>
    public Func<EraPalette, int, CompositeMesh>? Furniture { get; init; }

    /// <summary>Tiles or bulbs that blink: each mesh gets its own material that the blinker recolours.</summary>
    public Func<EraPalette, int, CompositeMesh[]>? Blinking { get; init; }

    public IntendentState Waiting { get; init; } = IntendentState.Talking;

    /// <summary>Queue point 0, where the guest is served, and the direction the served guest faces.</summary>
    public Vector3 ServePoint { get; init; } = new(0, 0, 3.35f);
    public Vector3 ServeFacing { get; init; } = new(0, 0, 1);

    /// <summary>Offset from one queue point to the next, away from the component.</summary>
    public Vector3 QueueStep { get; init; } = new(0.8f, 0, -0.4f);
    public int QueueLength { get; init; } = 3;

    /// <summary>Where waiting guests stand or sit.</summary>
    public Vector3[] BufferPlaces { get; init; } = { new(-1.7f, 0, 1.1f), new(-0.6f, 0, 0.9f), new(0.5f, 0, 1.15f) };

    /// <summary>Path into the waiting area; by default from the elevator along the front lane.</summary>
    public Vector3[]? BufferPath { get; init; }

    /// <summary>Waiting guests face the camera unless they sit at something behind them.</summary>
    public Vector3 WaitingFacing { get; init; } = new(0, 0, -1);
}
