/*
 * Computes where one limb of a figure stands at one moment, as a rotation and a shift in the form
 * MeshPart.LocalMatrix takes. Evaluate resets both results, picks the motion's block, turns time
 * into beats or a looping phase, and writes the values for the requested limb; cheering is handed
 * on to Cheer. Phase, Smooth and Lerp shape the timing, while Lean moves arms and head along with
 * a bent chest. Nothing is kept between calls, so limbs match only when each is asked for with the
 * same motion, variant and time.
 */
using System.Numerics;
using static NeonStack.Engine.FigurePose;

namespace NeonStack.Engine;

/// <summary>
/// The longer takes of <see cref="FigurePose"/>: second takes of idle, sit and dance, the cheering jumps and the
/// game motions. A figure bending at the hips carries its head and arms with the chest, since every limb turns
/// about its own pivot.
/// </summary>
internal static class FigureTakes
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>Height of the shoulders (and near enough the neck) above the hips of the stock figure.</summary>
    private const float ChestAboveHips = 0.6f;

    /// <summary>
    /// Angles are in degrees, and a positive turn about X bends the body forward but swings a
    /// hanging arm or leg back. The variant only matters for Cheer; the other motions ignore it. A
    /// motion or limb without a branch here keeps the identity rotation and zero offset set at the
    /// top.
    /// </summary>
    public static void Evaluate(FigureMotion motion, int variant, FigureLimb limb, float time, out Quaternion rotation, out Vector3 offset)
    {
        rotation = Quaternion.Identity;
        offset = Vector3.Zero;
        // Both out values must be assigned before this return, and a part that is no limb thus
        // gets a pose that leaves it where it is.
        if (limb == FigureLimb.None) return;
        // Body and head also get -1 here, so side and outward carry meaning only for arms and
        // legs.
        float side = limb is FigureLimb.LeftArm or FigureLimb.LeftLeg ? 1f : -1f;
        // Mirrors turns about Z, so one positive angle spreads either arm away from the body: 75
        // becomes -75 for the left arm and +75 for the right. Use -outward to bring an arm inward.
        float outward = -side;
        bool arm = limb is FigureLimb.LeftArm or FigureLimb.RightArm;
        bool leg = limb is FigureLimb.LeftLeg or FigureLimb.RightLeg;
        switch (motion)
        {
            case FigureMotion.Idle:
                {
                    // Hands on the hips, weight shifting, looking about.
                    float shift = MathF.Sin(time * 0.8f);
                    // In a quaternion product the right factor acts first: the arm turns about X,
                    // then the result is spread about Z. Swapping the factors gives a different
                    // pose.
                    if (arm) rotation = RotZ(outward * 32f) * RotX(12f);
                    else if (limb == FigureLimb.Body) rotation = RotZ(3f * shift);
                    else if (limb == FigureLimb.Head) rotation = RotY(28f * MathF.Sin(time * 0.45f));
                    // The legs are left out so that the feet stay planted while everything above
                    // them shifts by up to 0.03.
                    if (!leg) offset = new Vector3(0.03f * shift, 0, 0);
                    break;
                }
            case FigureMotion.Sit:
                {
                    // Leaning back, one arm over the backrest, the right leg crossed over the left.
                    offset = new Vector3(0, -0.4f, 0);
                    switch (limb)
                    {
                        case FigureLimb.LeftLeg:
                            rotation = RotX(-85f);
                            break;
                        case FigureLimb.RightLeg:
                            rotation = RotX(-92f) * RotY(-14f);
                            // Replaces the seated offset instead of adding to it: this leg sits
                            // 0.1 higher than the left one and is shifted sideways to lie across
                            // it.
                            offset = new Vector3(-0.09f, -0.3f, 0);
                            break;
                        case FigureLimb.LeftArm:
                            rotation = RotZ(outward * 75f);
                            // Must use the same angle as the body's own rotation below, or the
                            // shoulder parts from the chest. For -10 degrees it adds about -0.009
                            // in Y and -0.104 in Z.
                            Lean(-10f, ref offset);
                            break;
                        case FigureLimb.RightArm:
                            rotation = RotX(-40f);
                            Lean(-10f, ref offset);
                            break;
                        case FigureLimb.Body:
                            rotation = RotX(-10f);
                            break;
                        default:
                            rotation = RotY(15f * MathF.Sin(time * 0.5f));
                            Lean(-10f, ref offset);
                            break;
                    }
                    break;
                }
            case FigureMotion.Dance:
                {
                    // Pointing up and down across the body to the beat, hand on the hip, hips swaying.
                    float beat = time * MathF.Tau * 2f;
                    float sway = MathF.Sin(beat * 0.5f);
                    // Tanh flattens the sine into a near square wave, so the arm holds each end
                    // and crosses quickly. At the sine's peak up is about 0.998, which puts the
                    // arm at roughly 144.6 degrees; it stays between 0 and 1, as Lerp expects.
                    float up = 0.5f + 0.5f * MathF.Tanh(3f * MathF.Sin(beat * 0.5f));
                    float bob = MathF.Abs(MathF.Sin(beat)) * 0.07f;
                    offset = new Vector3(0.06f * sway, bob, 0);
                    switch (limb)
                    {
                        case FigureLimb.RightArm:
                            rotation = RotZ(outward * Lerp(-25f, 145f, up)) * RotX(-20f * (1f - up));
                            break;
                        case FigureLimb.LeftArm:
                            rotation = RotZ(outward * 35f) * RotX(15f);
                            break;
                        case FigureLimb.LeftLeg:
                        case FigureLimb.RightLeg:
                            // The side flips the sine and Max drops its negative half, so the legs
                            // swing in turn, each resting while the other moves.
                            rotation = RotX(-22f * MathF.Max(0f, MathF.Sin(beat * 0.5f * side)));
                            // Takes the sway but drops the bob, which keeps the legs from rising
                            // with the upper body.
                            offset = new Vector3(0.06f * sway, 0, 0);
                            break;
                        case FigureLimb.Body:
                            rotation = RotZ(8f * sway);
                            break;
                        default:
                            rotation = RotZ(-10f * sway) * RotX(8f * MathF.Sin(beat));
                            break;
                    }
                    break;
                }
            case FigureMotion.Cheer:
                Cheer(variant, limb, arm, leg, side, outward, time, ref rotation, ref offset);
                break;
            case FigureMotion.Throw:
                {
                    // Aim, draw the hand back by the ear, snap it forward, follow through.
                    float p = Phase(time, 1.8f);
                    // The aim wobbles by 2 degrees around -118 on raw time, not on the phase. The
                    // draw and the return are eased, but the snap is linear and lasts 0.08 of the
                    // 1.8 s cycle, about 0.14 s, to look sudden. Halfway through the draw, at p =
                    // 0.575, the angle is -141.5.
                    float a = p < 0.5f ? -118f + 2f * MathF.Sin(time * 9f)
                        : p < 0.65f ? Lerp(-118f, -165f, Smooth((p - 0.5f) / 0.15f))
                        : p < 0.73f ? Lerp(-165f, -78f, (p - 0.65f) / 0.08f)
                        : Lerp(-78f, -118f, Smooth((p - 0.73f) / 0.27f));
                    // Switches on with the snap and stays through part of the follow-through.
                    // Body, arms and head all read this one value, which keeps them joined.
                    float lean = p is > 0.65f and < 0.9f ? 6f : 0f;
                    switch (limb)
                    {
                        case FigureLimb.RightArm:
                            rotation = RotX(a);
                            Lean(lean, ref offset);
                            break;
                        case FigureLimb.LeftArm:
                            rotation = RotX(-25f) * RotZ(outward * 12f);
                            Lean(lean, ref offset);
                            break;
                        case FigureLimb.LeftLeg:
                            rotation = RotX(-12f);
                            break;
                        case FigureLimb.RightLeg:
                            rotation = RotX(10f);
                            break;
                        case FigureLimb.Body:
                            rotation = RotX(lean);
                            break;
                        default:
                            Lean(lean, ref offset);
                            break;
                    }
                    break;
                }
            case FigureMotion.Bowl:
                {
                    // Ball at the chest, swing back, lunge and let go low, follow through.
                    float p = Phase(time, 2.4f);
                    float a = p < 0.3f ? -60f
                        : p < 0.55f ? Lerp(-60f, 55f, Smooth((p - 0.3f) / 0.25f))
                        : p < 0.75f ? Lerp(55f, -78f, Smooth((p - 0.55f) / 0.2f))
                        : Lerp(-78f, -60f, Smooth((p - 0.75f) / 0.25f));
                    // Starts at 0.4, while the arm is still swinging back until 0.55, so the step
                    // leads the release. It is full from 0.6 to 0.85 and back at 0 when the cycle
                    // restarts; at p = 0.925 it is 0.5, giving a lean of 11 degrees.
                    float lunge = p < 0.4f ? 0f : p < 0.6f ? Smooth((p - 0.4f) / 0.2f) : p < 0.85f ? 1f : 1f - Smooth((p - 0.85f) / 0.15f);
                    float lean = 22f * lunge;
                    var crouch = new Vector3(0, -0.16f * lunge, 0);
                    switch (limb)
                    {
                        case FigureLimb.RightArm:
                            rotation = RotX(a);
                            Lean(lean, ref offset);
                            break;
                        case FigureLimb.LeftArm:
                            rotation = RotZ(outward * 50f * lunge) * RotX(-20f);
                            Lean(lean, ref offset);
                            break;
                        case FigureLimb.LeftLeg:
                            rotation = RotX(-38f * lunge);
                            break;
                        case FigureLimb.RightLeg:
                            rotation = RotX(32f * lunge);
                            break;
                        case FigureLimb.Body:
                            rotation = RotX(lean);
                            break;
                        default:
                            // Turns the head back against the lean, by 13.2 of the full 22
                            // degrees, so the face stays up towards the target.
                            rotation = RotX(-lean * 0.6f);
                            Lean(lean, ref offset);
                            break;
                    }
                    // Added after the switch so that it reaches every limb, legs included, and
                    // keeps what Lean has already put in the offset.
                    offset += crouch;
                    break;
                }
            case FigureMotion.Lever:
                {
                    // Reach up, pull the lever down, then watch the reels with a hand on the buttons.
                    float p = Phase(time, 2.6f);
                    // The reach is eased and the pull is linear, taking 0.13 of 2.6 s, about 0.34
                    // s. The body's dip and the left hand's tapping below are timed by the same
                    // phase, so moving these limits means moving theirs too.
                    float a = p < 0.15f ? Lerp(-60f, -140f, Smooth(p / 0.15f))
                        : p < 0.28f ? Lerp(-140f, -55f, (p - 0.15f) / 0.13f)
                        : -55f;
                    switch (limb)
                    {
                        case FigureLimb.RightArm:
                            rotation = RotX(a) * RotZ(-outward * 8f);
                            break;
                        case FigureLimb.LeftArm:
                            rotation = RotX(-62f + 4f * MathF.Sin(time * 11f) * (p > 0.3f ? 1f : 0f));
                            break;
                        case FigureLimb.Head:
                            rotation = RotX(-10f) * RotY(p > 0.82f ? 14f * MathF.Sin(time * 14f) : 0f);
                            break;
                        case FigureLimb.Body:
                            offset = new Vector3(0, p is > 0.15f and < 0.3f ? -0.04f : 0f, 0);
                            break;
                    }
                    break;
                }
            case FigureMotion.Cue:
                {
                    // Bent low over the table: the front arm is the bridge, the back arm strokes, then strikes.
                    const float lean = 40f;
                    float p = Phase(time, 3.2f);
                    // Runs from -1, drawn back, to 1, struck through. Practice strokes use only
                    // 0.4 of that range; the strike crosses all of it in 0.04 of 3.2 s, about 0.13
                    // s.
                    float stroke = p < 0.6f ? 0.4f * MathF.Sin(p * MathF.Tau * 3f)
                        : p < 0.74f ? -Smooth((p - 0.6f) / 0.14f)
                        : p < 0.78f ? Lerp(-1f, 1f, (p - 0.74f) / 0.04f)
                        : Lerp(1f, 0f, Smooth((p - 0.78f) / 0.22f));
                    switch (limb)
                    {
                        case FigureLimb.RightArm:
                            // Stroke -1 gives -16 degrees, 0 gives -38 and 1 gives -60, so a
                            // larger stroke brings the hand further forward.
                            rotation = RotX(-38f - 22f * stroke);
                            Lean(lean, ref offset);
                            break;
                        case FigureLimb.LeftArm:
                            rotation = RotX(-78f) * RotZ(-outward * 12f);
                            Lean(lean, ref offset);
                            break;
                        case FigureLimb.RightLeg:
                            rotation = RotX(14f);
                            break;
                        case FigureLimb.Body:
                            rotation = RotX(lean);
                            break;
                        case FigureLimb.Head:
                            // Tilts by 16 degrees against the body's 40, so the head looks along
                            // the table and not down at it. Lean still carries it the full way
                            // with the chest.
                            rotation = RotX(lean * 0.4f);
                            Lean(lean, ref offset);
                            break;
                    }
                    break;
                }
            case FigureMotion.Buttons:
                {
                    // Hands on the cabinet's sides, tapping the flippers, swaying with the ball.
                    const float lean = 12f;
                    // The side shifts the two hands 3.8 radians apart, a little over half a cycle,
                    // so they tap nearly in turn. Max leaves each hand at rest for half of its
                    // cycle.
                    float tap = MathF.Max(0f, MathF.Sin(time * MathF.Tau * 2.7f + side * 1.9f));
                    float english = MathF.Sin(time * 3.3f);
                    switch (limb)
                    {
                        case FigureLimb.LeftArm:
                        case FigureLimb.RightArm:
                            // Squaring tap softens the start of each press and narrows its peak;
                            // the arm moves between -68 and -59 degrees.
                            rotation = RotX(-68f + 9f * tap * tap) * RotZ(outward * 14f);
                            Lean(lean, ref offset);
                            break;
                        case FigureLimb.Body:
                            rotation = RotX(lean) * RotZ(4f * english);
                            break;
                        case FigureLimb.Head:
                            rotation = RotX(22f) * RotZ(5f * english);
                            Lean(lean, ref offset);
                            break;
                        default:
                            // Opposite signs for the two legs make them swing against each other
                            // as the body sways.
                            rotation = RotX(side * 4f * english);
                            break;
                    }
                    break;
                }
        }
    }

    /// <summary>
    /// Relies on Evaluate having reset rotation and offset: limbs without a branch, such as the
    /// body, keep the identity rotation. The offset is set for every limb alike, so the whole
    /// figure leaves the ground together.
    /// </summary>
    private static void Cheer(int variant, FigureLimb limb, bool arm, bool leg, float side, float outward, float time,
        ref Quaternion rotation, ref Vector3 offset)
    {
        switch (variant)
        {
            case 2:
                {
                    // Clapping over the head, bouncing.
                    float clap = 0.5f + 0.5f * MathF.Sin(time * MathF.Tau * 2.5f);
                    // The absolute value doubles the 1.25 cycles to 2.5 bounces a second, one for
                    // each clap. The head uses the plain sine and so nods once for every two
                    // claps.
                    offset = new Vector3(0, 0.07f * MathF.Abs(MathF.Sin(time * MathF.Tau * 1.25f)), 0);
                    if (arm) rotation = RotZ(outward * (138f + 38f * clap));
                    else if (limb == FigureLimb.Head) rotation = RotX(-12f + 8f * MathF.Sin(time * MathF.Tau * 1.25f));
                    break;
                }
            case 3:
                {
                    // A fist pumped to the beat, the other hand waving.
                    float beat = time * MathF.Tau * 2f;
                    // Only the positive half of the sine counts, so the figure stands on the
                    // ground for half of each beat.
                    float pump = MathF.Max(0f, MathF.Sin(beat));
                    offset = new Vector3(0, 0.09f * pump, 0);
                    if (limb == FigureLimb.RightArm) rotation = RotX(-120f - 55f * pump);
                    else if (limb == FigureLimb.LeftArm) rotation = RotZ(outward * (125f + 30f * MathF.Sin(beat * 0.75f)));
                    else if (limb == FigureLimb.Head) rotation = RotX(10f * pump - 6f);
                    else if (leg) rotation = RotX(-10f * pump);
                    break;
                }
            default:
                {
                    // Jumping with both arms straight up.
                    float p = Phase(time, 0.62f);
                    // Half a sine wave over the phase: 0 at take-off, 1 at the middle and 0 at
                    // landing, so one jump runs into the next without a jolt in height.
                    float air = MathF.Sin(MathF.PI * p);
                    offset = new Vector3(0, 0.32f * air, 0);
                    if (arm) rotation = RotZ(outward * (8f + 10f * air)) * RotX(-165f + 12f * MathF.Sin(time * MathF.Tau * 1.6f));
                    else if (leg) rotation = RotX(-18f * air * (side > 0 ? 1f : 0.6f));
                    else if (limb == FigureLimb.Head) rotation = RotX(-14f * air);
                    break;
                }
        }
    }

    /// <summary>Moves a limb above the hips as the chest moves when the body bends forward (positive) about the hips.</summary>
    private static void Lean(float degrees, ref Vector3 offset)
    {
        // A point at height h above the hips moves to h cos a in Y and h sin a in Z, and the
        // difference from its upright place is added. At 40 degrees that is about -0.14 in Y and
        // 0.386 in Z. It shifts only; the limb's own rotation is left alone.
        float a = degrees * Deg;
        offset += new Vector3(0, ChestAboveHips * (MathF.Cos(a) - 1f), ChestAboveHips * MathF.Sin(a));
    }

    /// <summary>
    /// Position within a repeating cycle, from 0 to 1. Floor rounds down, so negative times loop
    /// forwards as well: with a period of 1.8, -0.45 gives 0.75. The period must not be zero.
    /// </summary>
    private static float Phase(float time, float period)
    {
        float p = time / period;
        return p - MathF.Floor(p);
    }

    /// <summary>
    /// Eases in and out with zero speed at both ends: 0.25 gives about 0.156 and 0.5 stays 0.5. The
    /// clamp matters because the polynomial turns back outside 0 to 1.
    /// </summary>
    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Does not clamp t, so callers must keep it within 0 to 1, by their phase limits or through
    /// Smooth, or the angle overshoots.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
