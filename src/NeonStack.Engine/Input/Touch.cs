/*
 * Holds the immutable touch snapshot that Input.BeginFrame rebuilds while the left button is down
 * and on release.
 */
using System.Numerics;

namespace NeonStack.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
