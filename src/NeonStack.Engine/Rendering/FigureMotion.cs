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
    /// <summary>Jumping with the arms up, for someone on a stage.</summary>
    Cheer,
    /// <summary>An overarm throw at a target at head height.</summary>
    Throw,
    /// <summary>An underarm swing with a lunge, letting go low.</summary>
    Bowl,
    /// <summary>One arm pulling a lever down, the other resting in front.</summary>
    Lever,
    /// <summary>Bent over a table, the back arm stroking a cue.</summary>
    Cue,
    /// <summary>Both hands at a cabinet's sides, tapping buttons.</summary>
    Buttons,
}
