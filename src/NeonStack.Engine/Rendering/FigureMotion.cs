namespace NeonStack.Engine;

/// <summary>The kinds of movement the host animates figures with.</summary>
public enum FigureMotion
{
    Idle,
    Walk,
    Dance,
    Sit,
    Talk,
    /// <summary>Playing a game or working at something: arms busy in front.</summary>
    Play,
    /// <summary>A short gesture (waving through a door, cheering).</summary>
    Gesture,
}
