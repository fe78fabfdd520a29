using System.Numerics;
using TapRally.Platform.Animation;

namespace TapRally.Scenes.Templates;

/// <summary>
/// The characters' animation states: "Idle", "SJump", "AJump", "Win" and "Faile", on the joints that every
/// character model has. The player and the AI differ in the smashing arm (the one nearer the camera) and in the
/// AI's jump, which fires its smash attempt "DoHand" by name.
/// </summary>
public static class CharacterPoses
{
    /// <summary>The figure under the turned body; the code turns "bodyBg", the clips animate from here down.</summary>
    public const string Rig = "bodyBg/rig";
    /// <summary>Chest and everything above the hips.</summary>
    public const string Torso = Rig + "/torso";
    /// <summary>The head joint.</summary>
    public const string Head = Torso + "/head";
    /// <summary>Left arm (on the model's -x side).</summary>
    public const string ArmL = Torso + "/armL";
    /// <summary>Right arm (on the model's +x side).</summary>
    public const string ArmR = Torso + "/armR";
    /// <summary>Left leg.</summary>
    public const string LegL = Rig + "/legL";
    /// <summary>Right leg.</summary>
    public const string LegR = Rig + "/legR";

    /// <summary>Time in the AI's "SJump" at which its smash attempt fires: early in the rise, so the hand is out on the way up to the ball.</summary>
    public const float AiDoHandTime = 0.2f;

    private static readonly Lazy<AnimatorController> LazyPlayer = new(() => Make("player", smashLeft: true, doHandEvent: false));
    private static readonly Lazy<AnimatorController> LazyAi = new(() => Make("ai", smashLeft: false, doHandEvent: true));

    /// <summary>The player characters' controller.</summary>
    public static AnimatorController Player => LazyPlayer.Value;

    /// <summary>The opponents' controller.</summary>
    public static AnimatorController Ai => LazyAi.Value;

    // The player faces -x with its left side to the camera, the AI faces +x with its right side to it:
    // each smashes with the arm the camera sees.
    private static AnimatorController Make(string name, bool smashLeft, bool doHandEvent)
    {
        var sjump = SimpleJump();
        if (doHandEvent) sjump.AddEvent(AiDoHandTime, "DoHand");
        return new AnimatorController(name)
            .AddState("Idle", Idle())
            .AddState("SJump", sjump)
            .AddState("AJump", AttackJump(smashLeft))
            .AddState("Win", Win())
            .AddState("Faile", Fail());
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static AnimationClip Idle()
    {
        const KeyInterpolation s = KeyInterpolation.Smooth;
        return new AnimationClip("Idle", 1.2f, looping: true)
            .AnimatePosition(Rig, s, (0f, V(0, 0, 0)), (0.6f, V(0, -0.05f, 0)), (1.2f, V(0, 0, 0)))
            .AnimateRotation(Torso, s, (0f, V(4, 0, 0)), (0.6f, V(8, 0, 0)), (1.2f, V(4, 0, 0)))
            .AnimateRotation(Head, s, (0f, V(-4, 0, -3)), (0.6f, V(-2, 0, 4)), (1.2f, V(-4, 0, -3)))
            .AnimateRotation(ArmL, s, (0f, V(-25, 0, -10)), (0.6f, V(-5, 0, -16)), (1.2f, V(-25, 0, -10)))
            .AnimateRotation(ArmR, s, (0f, V(-5, 0, 16)), (0.6f, V(-25, 0, 10)), (1.2f, V(-5, 0, 16)))
            .AnimateRotation(LegL, s, (0f, V(-6, 0, -3)), (0.6f, V(-9, 0, -3)), (1.2f, V(-6, 0, -3)))
            .AnimateRotation(LegR, s, (0f, V(6, 0, 3)), (0.6f, V(9, 0, 3)), (1.2f, V(6, 0, 3)));
    }

    // Both arms thrown up for the bump, knees tucked: reads as "going for it" from across the court.
    private static AnimationClip SimpleJump()
    {
        const KeyInterpolation s = KeyInterpolation.Smooth;
        return new AnimationClip("SJump", 0.6f)
            .AnimateRotation(Torso, s, (0f, V(8, 0, 0)), (0.15f, V(-8, 0, 0)), (0.6f, V(-4, 0, 0)))
            .AnimateRotation(Head, s, (0f, V(0, 0, 0)), (0.15f, V(-18, 0, 0)), (0.6f, V(-12, 0, 0)))
            .AnimateRotation(ArmL, s, (0f, V(-20, 0, -10)), (0.12f, V(-172, 0, -18)), (0.6f, V(-160, 0, -14)))
            .AnimateRotation(ArmR, s, (0f, V(-20, 0, 10)), (0.12f, V(-172, 0, 18)), (0.6f, V(-160, 0, 14)))
            .AnimateRotation(LegL, s, (0f, V(0, 0, 0)), (0.15f, V(-45, 0, -4)), (0.6f, V(-30, 0, -4)))
            .AnimateRotation(LegR, s, (0f, V(0, 0, 0)), (0.15f, V(25, 0, 4)), (0.6f, V(15, 0, 4)));
    }

    // The smash: arm cocked far behind the head, then a whip forward just when the hand strikes (0.35 s).
    private static AnimationClip AttackJump(bool smashLeft)
    {
        var smash = smashLeft ? ArmL : ArmR;
        var other = smashLeft ? ArmR : ArmL;
        var side = smashLeft ? -1f : 1f;
        const KeyInterpolation s = KeyInterpolation.Smooth;
        return new AnimationClip("AJump", 0.5f)
            .AnimateRotation(smash, s, (0f, V(-20, 0, 10 * side)), (0.15f, V(-205, 0, 18 * side)), (0.3f, V(-215, 0, 18 * side)),
                (0.38f, V(-45, 0, 8 * side)), (0.5f, V(-55, 0, 8 * side)))
            .AnimateRotation(other, s, (0f, V(-20, 0, -10 * side)), (0.15f, V(-120, 0, -30 * side)), (0.38f, V(-20, 0, -35 * side)),
                (0.5f, V(-25, 0, -30 * side)))
            .AnimateRotation(Torso, s, (0f, V(0, 0, 0)), (0.15f, V(-14, 0, 0)), (0.3f, V(-16, 0, 0)), (0.38f, V(24, 0, 0)), (0.5f, V(16, 0, 0)))
            .AnimateRotation(Head, s, (0f, V(0, 0, 0)), (0.15f, V(-16, 0, 0)), (0.38f, V(12, 0, 0)), (0.5f, V(6, 0, 0)))
            .AnimateRotation(LegL, s, (0f, V(0, 0, 0)), (0.15f, V(-50, 0, -4)), (0.5f, V(-35, 0, -4)))
            .AnimateRotation(LegR, s, (0f, V(0, 0, 0)), (0.15f, V(30, 0, 4)), (0.5f, V(20, 0, 4)));
    }

    // Arms up in a V and little hops: the figure itself is lifted, the body stays on the floor.
    private static AnimationClip Win()
    {
        const KeyInterpolation s = KeyInterpolation.Smooth;
        return new AnimationClip("Win", 0.8f, looping: true)
            .AnimatePosition(Rig, s, (0f, V(0, 0, 0)), (0.4f, V(0, 0.42f, 0)), (0.8f, V(0, 0, 0)))
            .AnimateRotation(Torso, s, (0f, V(-4, 0, -5)), (0.4f, V(-8, 0, 5)), (0.8f, V(-4, 0, -5)))
            .AnimateRotation(Head, s, (0f, V(-10, 0, 6)), (0.4f, V(-16, 0, -6)), (0.8f, V(-10, 0, 6)))
            .AnimateRotation(ArmL, s, (0f, V(0, 0, -140)), (0.4f, V(0, 0, -165)), (0.8f, V(0, 0, -140)))
            .AnimateRotation(ArmR, s, (0f, V(0, 0, 140)), (0.4f, V(0, 0, 165)), (0.8f, V(0, 0, 140)))
            .AnimateRotation(LegL, s, (0f, V(0, 0, 0)), (0.4f, V(-35, 0, -6)), (0.8f, V(0, 0, 0)))
            .AnimateRotation(LegR, s, (0f, V(0, 0, 0)), (0.4f, V(-35, 0, 6)), (0.8f, V(0, 0, 0)));
    }

    // Slumped forward, head hanging, arms dangling, a slow sigh of a sway.
    private static AnimationClip Fail()
    {
        const KeyInterpolation s = KeyInterpolation.Smooth;
        return new AnimationClip("Faile", 1.6f, looping: true)
            .AnimateRotation(Torso, s, (0f, V(26, 0, -4)), (0.8f, V(30, 0, 4)), (1.6f, V(26, 0, -4)))
            .AnimateRotation(Head, s, (0f, V(38, 0, -9)), (0.8f, V(44, 0, 9)), (1.6f, V(38, 0, -9)))
            .AnimateRotation(ArmL, s, (0f, V(-22, 0, 4)), (0.8f, V(-18, 0, 2)), (1.6f, V(-22, 0, 4)))
            .AnimateRotation(ArmR, s, (0f, V(-22, 0, -4)), (0.8f, V(-18, 0, -2)), (1.6f, V(-22, 0, -4)))
            .AnimateRotation(LegL, s, (0f, V(4, 0, 4)), (1.6f, V(4, 0, 4)))
            .AnimateRotation(LegR, s, (0f, V(4, 0, -4)), (1.6f, V(4, 0, -4)));
    }
}
