using System.Numerics;

namespace NeonStack.Templates;

/// <summary>
/// Where guests stand in one component bay of a floor kind, in bay-local coordinates (x across the bay, z from the
/// open front at 0 to the back wall). <see cref="ClubLayout"/> holds one for every kind and turns it into the
/// queue points, buffer places and paths the templates are built with.
/// </summary>
public sealed class BaySpots
{
    /// <summary>Queue point 0, where the guest is served, and the direction the served guest faces.</summary>
    public Vector3 ServePoint { get; init; } = new(0, 0, 3.35f);
    public Vector3 ServeFacing { get; init; } = new(0, 0, 1);

    /// <summary>Offset from one queue point to the next, away from the component.</summary>
    public Vector3 QueueStep { get; init; } = new(0.8f, 0, -0.4f);
    public int QueueLength { get; init; } = 3;

    /// <summary>Where waiting guests stand or sit (the furniture of the bay is drawn under them).</summary>
    public Vector3[] BufferPlaces { get; init; } = { new(-1.7f, 0, 1.1f), new(-0.6f, 0, 0.9f), new(0.5f, 0, 1.15f) };

    /// <summary>Path into the waiting area; null for the default, from the elevator along the front lane.</summary>
    public Vector3[]? BufferPath { get; init; }

    /// <summary>Waiting guests face the camera unless they sit at something behind them.</summary>
    public Vector3 WaitingFacing { get; init; } = new(0, 0, -1);
}
