using System.Numerics;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Rally;

/// <summary>The bump trigger at the top of a character: a ball met in a jump is pushed up and toward the other side.</summary>
public abstract class CharacterBump : RallyPart
{
    /// <summary>A bump may happen (at most one per 0.2 s).</summary>
    public bool m_canPlay = true;

    /// <summary>Its character.</summary>
    protected RallyCharacter Character = null!;

    protected override void Wake() => Character ??= GameObject.GetComponentInParent<RallyCharacter>()!;

    protected override void TriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "ball" || !Character.m_isJump || !m_canPlay) return;
        m_canPlay = false;
        Invoke(nameof(reSetPlay), 0.2f);
        var side = Character.Side;
        var at = other.Transform.Position;
        var game = BumpDraw.ShowHit(Court, at, side.BumpEffectAngle);

        var body = other.AttachedRigidbody;
        if (body != null && other.GameObject.Tag == "ball")
        {
            if (side.BumpStopsFallingBall && body.Velocity.Y <= 0f) body.Velocity = body.Velocity with { Y = 0f };
            var d = BumpDraw.Take(Character.Transform.LocalPosition.Y);
            var up = d.G + Character.m_body.Velocity.Y;
            // Away from the net on the striker's side is toward the other one: −Sign × x.
            body.AddForce(new Vector3(-side.Sign * d.H * d.F, d.H * up, 0f), ForceMode.VelocityChange);
            body.AddTorque(new Vector3(-side.Sign * 2f * d.F, 2f * (side.BumpSpinTakesJump ? up : d.G), d.Roll), ForceMode.VelocityChange);
        }
        BumpDraw.Finish(game, byPlayer: side.IsPlayer, at.X);
    }

    /// <summary>Allows the next bump.</summary>
    public void reSetPlay() => m_canPlay = true;
}
