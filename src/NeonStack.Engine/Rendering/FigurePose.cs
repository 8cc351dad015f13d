/*
 * Computes a limb's pose from motion, take and time alone, with no stored state, so equal inputs
 * give equal poses. The public overloads lead to one router, which sends some motions and takes to
 * FigureTakes and the rest to Basic. Basic chooses by motion, then by limb, and builds angles and
 * shifts from sine waves over time. Angles are written in degrees and converted in the RotX, RotY
 * and RotZ helpers.
 */
using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// Procedural animation of figures: for a motion, a limb and a time, the rotation of the limb about its pivot
/// and a shift in mesh space. Figures face +Z (their Forward); limbs swing about X. Pure maths, so the host and
/// tests agree on the poses.
/// </summary>
public static class FigurePose
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>Seconds of one walk stride (left and right step).</summary>
    public const float StridePeriod = 0.7f;

    /// <summary>
    /// Take 0 matches none of the cases that ask for take 2, so idle, sit and dance play their
    /// basic form.
    /// </summary>
    public static void Evaluate(FigureMotion motion, FigureLimb limb, float time, out Quaternion rotation, out Vector3 offset) =>
        Evaluate(motion, 0, limb, time, out rotation, out offset);

    /// <summary>
    /// As above, for one take of the motion (the animator's <see cref="Animator.Variant"/>): idle 2 stands hands on
    /// hips, sit 2 leans back with crossed legs, dance 2 points to the beat, cheer 1–3 jumps, claps or pumps a fist.
    /// Other motions and takes play their first take.
    /// </summary>
    public static void Evaluate(FigureMotion motion, int variant, FigureLimb limb, float time, out Quaternion rotation, out Vector3 offset)
    {
        // The first three motions leave for FigureTakes only with take 2, the other six with any
        // take. Everything else drops out of the switch, and Basic never sees the take: talk with
        // take 2 is plain talk.
        switch (motion)
        {
            case FigureMotion.Idle when variant == 2:
            case FigureMotion.Sit when variant == 2:
            case FigureMotion.Dance when variant == 2:
            case FigureMotion.Cheer:
            case FigureMotion.Throw:
            case FigureMotion.Bowl:
            case FigureMotion.Lever:
            case FigureMotion.Cue:
            case FigureMotion.Buttons:
                FigureTakes.Evaluate(motion, variant, limb, time, out rotation, out offset);
                return;
        }
        Basic(motion, limb, time, out rotation, out offset);
    }

    private static void Basic(FigureMotion motion, FigureLimb limb, float time, out Quaternion rotation, out Vector3 offset)
    {
        // The rest pose is set first, so a limb that a motion does not mention stays still, and
        // None never moves.
        rotation = Quaternion.Identity;
        offset = Vector3.Zero;
        if (limb == FigureLimb.None) return;
        // Mirrors left and right limbs. Body and head also get -1, but no branch uses it for them.
        float side = limb is FigureLimb.LeftArm or FigureLimb.LeftLeg ? 1f : -1f;
        // Left limbs hang at −X: raising one outward is a negative turn about Z, a right one positive.
        float outward = -side;
        switch (motion)
        {
            case FigureMotion.Walk:
                {
                    // One full sine per stride. At 0.175 s, a quarter stride, s is 1: the left leg
                    // is at 32 degrees and the right at -32, while the bob is 0. The absolute
                    // cosine peaks twice a stride, once for each step.
                    float s = MathF.Sin(time * MathF.Tau / StridePeriod);
                    float bob = MathF.Abs(MathF.Cos(time * MathF.Tau / StridePeriod)) * 0.04f;
                    switch (limb)
                    {
                        case FigureLimb.LeftLeg:
                        case FigureLimb.RightLeg:
                            rotation = RotX(32f * s * side);
                            offset = new Vector3(0, bob, 0);
                            break;
                        case FigureLimb.LeftArm:
                        case FigureLimb.RightArm:
                            // The sign is opposite to the leg's, so each arm swings against the
                            // leg on its own side.
                            rotation = RotX(-28f * s * side);
                            offset = new Vector3(0, bob, 0);
                            break;
                        default:
                            offset = new Vector3(0, bob, 0);
                            if (limb == FigureLimb.Body) rotation = RotZ(2.5f * s);
                            break;
                    }
                    break;
                }
            case FigureMotion.Dance:
                {
                    float beat = time * MathF.Tau * 2f; // two beats a second
                    // Maps the sine from -1..1 to 0..1, so the figure rises by up to 0.09 and
                    // never sinks below its rest height.
                    float bob = (0.5f + 0.5f * MathF.Sin(beat)) * 0.09f;
                    offset = new Vector3(0, bob, 0);
                    switch (limb)
                    {
                        case FigureLimb.LeftArm:
                        case FigureLimb.RightArm:
                            // Arms stay raised between 130 and 170 degrees; adding side to the
                            // phase keeps the two from moving in step.
                            rotation = RotZ(outward * (150f + 20f * MathF.Sin(beat + side)));
                            break;
                        case FigureLimb.LeftLeg:
                        case FigureLimb.RightLeg:
                            // Half the beat's rate gives one swing a second, with the legs in
                            // opposition.
                            rotation = RotX(10f * MathF.Sin(beat * 0.5f) * side);
                            // Cancels the bob set for all limbs above, so the legs stay down while
                            // the rest bounces.
                            offset = Vector3.Zero;
                            break;
                        case FigureLimb.Body:
                            rotation = RotZ(6f * MathF.Sin(beat * 0.5f));
                            break;
                        case FigureLimb.Head:
                            rotation = RotZ(12f * MathF.Sin(beat * 0.5f));
                            break;
                    }
                    break;
                }
            case FigureMotion.Sit:
                switch (limb)
                {
                    case FigureLimb.LeftLeg:
                    case FigureLimb.RightLeg:
                        // A negative turn about X brings a hanging limb forward, so -85 degrees
                        // puts the legs almost level in front.
                        rotation = RotX(-85f);
                        offset = new Vector3(0, -0.4f, 0);
                        break;
                    case FigureLimb.LeftArm:
                    case FigureLimb.RightArm:
                        rotation = RotX(-35f);
                        offset = new Vector3(0, -0.4f, 0);
                        break;
                    default:
                        // Body and head share the 0.4 drop of the limbs, which keeps the figure
                        // together, and add a slow rise and fall of 0.01.
                        offset = new Vector3(0, -0.4f + 0.01f * MathF.Sin(time * 1.7f), 0);
                        break;
                }
                break;
            case FigureMotion.Talk:
                {
                    float g = MathF.Sin(time * 5f);
                    // The right-hand factor of a quaternion product applies first: the arm tilts
                    // sideways, then lifts forward between 25 and 65 degrees. Arms and head run at
                    // different rates so they do not move in unison.
                    if (limb == FigureLimb.RightArm) rotation = RotX(-45f - 20f * g) * RotZ(10f);
                    else if (limb == FigureLimb.LeftArm) rotation = RotX(-15f + 10f * MathF.Sin(time * 3.1f));
                    else if (limb == FigureLimb.Head) rotation = RotX(6f * MathF.Sin(time * 4.3f));
                    break;
                }
            case FigureMotion.Play:
                {
                    float g = MathF.Sin(time * 7f);
                    // The arms work in turn around 70 degrees forward: at g = 1 the left is at -58
                    // and the right at -82.
                    if (limb is FigureLimb.LeftArm or FigureLimb.RightArm) rotation = RotX(-70f + 12f * g * side);
                    else if (limb == FigureLimb.Body) rotation = RotX(6f);
                    else if (limb == FigureLimb.Head) rotation = RotX(10f);
                    break;
                }
            case FigureMotion.Gesture:
                // The arm waves between 115 and 165 degrees. The body's absolute sine runs at half
                // the rate but peaks twice per cycle, which makes one hop per wave.
                if (limb == FigureLimb.RightArm) rotation = RotZ(140f + 25f * MathF.Sin(time * 12f));
                else if (limb == FigureLimb.Body) offset = new Vector3(0, 0.03f * MathF.Abs(MathF.Sin(time * 6f)), 0);
                break;
            // Also catches any motion without a case of its own here.
            default:
                {
                    // Idle: a slow sway and breathing, arms hanging.
                    float sway = MathF.Sin(time * 1.3f);
                    // Sway, head turn and arm swing use different rates, so the combined movement
                    // does not visibly repeat in a short loop.
                    if (limb == FigureLimb.Body) rotation = RotZ(2f * sway);
                    else if (limb == FigureLimb.Head) rotation = RotZ(3f * sway) * RotY(10f * MathF.Sin(time * 0.6f));
                    else if (limb is FigureLimb.LeftArm or FigureLimb.RightArm) rotation = RotZ(outward * (4f + 2f * MathF.Sin(time * 2f)));
                    break;
                }
        }
    }

    /// <summary>
    /// Seen from a hanging limb, positive degrees swing it back towards -Z and negative ones
    /// forward towards +Z.
    /// </summary>
    internal static Quaternion RotX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Deg);
    internal static Quaternion RotY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Deg);
    internal static Quaternion RotZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg);
}
