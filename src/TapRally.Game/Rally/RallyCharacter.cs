using System.Numerics;
using TapRally.Platform;
using TapRally.Platform.Animation;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Rally;

/// <summary>
/// A character on the court, the same on either side: follows the ball along the court by itself, jumps when its
/// controller says, bumps the ball with its top hand and smashes it with its smash hand. Its side says which way
/// the net is and which rules it keeps; its controller (taps or the AI) says when.
/// </summary>
public abstract class RallyCharacter : RallyPart
{
    /// <summary>The character's animation state machine.</summary>
    public Animator m_Ani = null!;
    /// <summary>The body (capsule collider, tagged with the side's tag).</summary>
    public RigidBody m_body = null!;
    /// <summary>In the air; the floor clears it on landing.</summary>
    public bool m_isJump;
    /// <summary>May move toward the net.</summary>
    public bool m_isCanMove = true;
    /// <summary>May move away from the net.</summary>
    public bool m_isCanMoveBack = true;
    /// <summary>The smash hand's local position at creation.</summary>
    public Vector3 m_handInitPos;
    /// <summary>A jump has been made in this rally (shifts the follow point).</summary>
    public bool m_isDoPlay;
    /// <summary>Crossfade time of every animation change.</summary>
    public float CrossfadeVal = 0.05f;
    /// <summary>Indicator shown for the first 3 s of a rally (the player's side only).</summary>
    public GameObject? m_fg;
    /// <summary>The visible body, turned for poses.</summary>
    public GameObject m_bodyBg = null!;
    /// <summary>Smashes made in this rally.</summary>
    public int m_handNum;
    /// <summary>The smash hand is armed.</summary>
    public bool m_isCanHand;
    /// <summary>Reset every rally; not read.</summary>
    public int m_smashNums;
    /// <summary>The body collider's material.</summary>
    public PhysicsMaterial m_skin = null!;

    /// <summary>Animation names (the first entry of each list is used); the same on both sides.</summary>
    public static readonly string[] m_readyAnis = { "Idle" }, m_simpleJumpAnis = { "SJump" }, m_attackJumpAnis = { "AJump" },
        m_walkAnis = { "Idle" }, m_walkBackAnis = { "Idle" }, m_runAnis = { "Idle" }, m_runBackAnis = { "Idle" },
        m_winAnis = { "Win" }, m_faileAnis = { "Faile" };

    /// <summary>Offsets below this are ignored by the follow movement.</summary>
    public static float m_minVal { get => MinValSlot.Value; set => MinValSlot.Value = value; }
    private static readonly HostSlot<float> MinValSlot = new(() => 0.02f);
    /// <summary>Cap of the follow movement's offset.</summary>
    public static float m_maxVal { get => MaxValSlot.Value; set => MaxValSlot.Value = value; }
    private static readonly HostSlot<float> MaxValSlot = new(() => 0.2f);

    /// <summary>A character on <paramref name="side"/>, played by <paramref name="controller"/>.</summary>
    protected RallyCharacter(CharacterSide side, ICharacterController controller)
    {
        Side = side;
        Controller = controller;
    }

    /// <summary>The side the character plays on and whose rules it keeps.</summary>
    public CharacterSide Side { get; private set; }

    /// <summary>
    /// Moves a character made for one side to another before its rally starts: its tag, and its smash hand to
    /// the net side of the body (a versus match puts a player character on the AI's side).
    /// </summary>
    public void TakeSide(CharacterSide side)
    {
        if (side.Sign != Side.Sign)
        {
            var hand = Hand.Transform.LocalPosition;
            Hand.Transform.LocalPosition = hand with { X = -hand.X };
            m_handInitPos = m_handInitPos with { X = -m_handInitPos.X };
        }
        Side = side;
        GameObject.Tag = side.Tag;
    }

    /// <summary>Who decides its jumps and smashes; a second person or a bot may take it over.</summary>
    public ICharacterController Controller { get; set; }

    /// <summary>The smash hand.</summary>
    public abstract CharacterHand Hand { get; }


    protected override void Wake()
    {
        m_handInitPos = Hand.Transform.LocalPosition;
        m_skin = GetComponent<CapsuleCollider>()!.Material;
        m_fg?.SetActive(false);
    }

    /// <summary>New rally: standing, free to move, a fresh smash count; the indicator or the AI's schedule starts.</summary>
    public void DoInit()
    {
        m_isCanMove = true;
        m_isCanMoveBack = true;
        m_isDoPlay = false;
        m_handNum = 0;
        m_isCanHand = false;
        m_smashNums = 0;
        m_Ani.CrossFade(getReadyStr(), CrossfadeVal);
        if (Side.ShowsIndicator && m_fg != null)
        {
            m_fg.SetActive(true);
            Invoke(EndInit, 3f);
        }
        Controller.RallyBegins(this);
        m_bodyBg.Transform.LocalEulerAngles = new Vector3(0f, Side.StartTurn, 0f);
    }

    /// <summary>Hides the start indicator.</summary>
    public void EndInit() => m_fg?.SetActive(false);

    /// <summary>The decision schedule's call, answered by the controller.</summary>
    public void loopAi() => Controller.Think(this);

    /// <summary>
    /// A jump, only while the rally runs and the character stands. On an attack-jump side, a ball at or beyond
    /// the net at least 1.5 ahead makes it an attack jump, which starts the smash at once.
    /// </summary>
    public void DoJump()
    {
        var match = Match;
        if (match == null || !match.CanPlay || m_isJump) return;
        if (Side.Smash == SmashStyle.AttackJump)
        {
            var ball = match.Ball;
            if (ball == null) return;
            m_isDoPlay = true;
            m_isJump = true;
            // Measured toward the net, so the rule reads the same from either side.
            var ballAhead = Side.Sign * ball.Transform.Position.X;
            if (ballAhead < 0.5f && ballAhead < Side.Sign * Transform.Position.X - 1.5f)
            {
                Invoke(DoHand, 0f);
                m_body.AddRelativeForce(new Vector3(0f, Side.AttackJumpForce, 0f), ForceMode.VelocityChange);
                m_Ani.CrossFade(getAttackJumpStr(), CrossfadeVal);
            }
            else
            {
                m_body.AddRelativeForce(new Vector3(0f, Side.JumpForce, 0f), ForceMode.VelocityChange);
                m_Ani.CrossFade(getSimpleJumpStr(), CrossfadeVal);
            }
        }
        else
        {
            m_Ani.CrossFade(getSimpleJumpStr(), CrossfadeVal);
            m_isJump = true;
            m_body.AddRelativeForce(new Vector3(0f, Side.JumpForce, 0f), ForceMode.VelocityChange);
        }
        RallyEffects.Spawn("Prefab/effect/effect_jump_ground", match.Effects, Transform.Position - new Vector3(0f, 0.2f, 0.8f), 1.5f);
        if (Side.JumpShakesCamera) match.Camera.DoShake();
    }

    /// <summary>
    /// The smash: after an attack jump, arm the hand, strike after 0.35 s and hide it 0.1 s later; fired by the
    /// jump animation, an attempt on a ball not behind the character that the controller lets go ahead.
    /// </summary>
    public void DoHand()
    {
        var match = Match;
        if (match == null || !match.CanPlay) return;
        if (Side.Smash == SmashStyle.AttackJump)
        {
            m_isCanHand = true;
            Hand.GameObject.SetActive(true);
            Hand.m_canHand = true;
            Hand.m_doHand = false;
            if (m_body.Velocity.Y <= 0f) m_body.Velocity = Vector3.Zero;
            Invoke(HandStrike, 0.35f);
            return;
        }
        if (match.Ball is not { } ball) return;
        if (Side.Sign * ball.Transform.Position.X > 0.5f) return;
        if (!Controller.TakesSmash(this)) return;
        Hand.GameObject.SetActive(true);
        Hand.m_canHand = true;
        m_body.Velocity = Vector3.Zero;
        m_body.AddRelativeForce(new Vector3(0f, 22f, 0f), ForceMode.VelocityChange);
        Invoke(HandRest, 0.45f);
    }

    /// <summary>Second step of the attack-jump smash: stop, strike, disarm.</summary>
    public void HandStrike()
    {
        m_body.Velocity = Vector3.Zero;
        Hand.handBall();
        m_isCanHand = false;
        Hand.m_canHand = false;
        Invoke(HandRest, 0.1f);
    }

    /// <summary>Last step of a smash: the hand goes back to rest.</summary>
    public void HandRest()
    {
        m_Ani.Speed = 1f;
        Hand.GameObject.SetActive(false);
        Hand.Transform.LocalPosition = m_handInitPos;
        Hand.Transform.LocalRotation = Quaternion.Identity;
        if (Side.Smash == SmashStyle.AttackJump) Hand.m_doHand = false;
    }

    /// <summary>After a hit: an attack-jump side bounces up; the other swings faster.</summary>
    public void speedHand()
    {
        if (Side.Smash != SmashStyle.AttackJump)
        {
            m_Ani.Speed = 2f;
            return;
        }
        m_Ani.Speed = 1f;
        m_body.Velocity = Vector3.Zero;
        m_body.AddRelativeForce(new Vector3(0f, 15f, 0f), ForceMode.VelocityChange);
    }

    /// <summary>Landing: a walking side goes back to walking when it may move and is not rising.</summary>
    public void DoDown()
    {
        if (Side.WalksOnLanding && m_isCanMove && m_body.Velocity.Y <= 0f) m_Ani.CrossFade(getWalkStr(), CrossfadeVal);
    }

    /// <summary>The rally was won: cheer, facing the camera.</summary>
    public void doWin() => Pose(getWinStr());

    /// <summary>The rally was lost: sulk, facing the camera.</summary>
    public void doFail() => Pose(getFaileStr());

    private void Pose(string animation)
    {
        if (Side.PoseStops) m_isCanMove = false;
        m_Ani.CrossFade(animation, CrossfadeVal);
        m_bodyBg.Transform.LocalEulerAngles = new Vector3(0f, Side.PoseTurn, 0f);
    }

    /// <summary>The ball caught fire: the body stops bouncing.</summary>
    public void startFire() => m_skin.Bounciness = 0f;

    /// <summary>The fire ended: the body stays without bounce.</summary>
    public void endFire() => m_skin.Bounciness = 0f;

    /// <summary>Ready animation name.</summary>
    public string getReadyStr() => m_readyAnis[0];
    /// <summary>Simple jump animation name.</summary>
    public string getSimpleJumpStr() => m_simpleJumpAnis[0];
    /// <summary>Attack jump animation name.</summary>
    public string getAttackJumpStr() => m_attackJumpAnis[0];
    /// <summary>Walk animation name.</summary>
    public string getWalkStr() => m_walkAnis[0];
    /// <summary>Walk-back animation name.</summary>
    public string getWalkBackStr() => m_walkBackAnis[0];
    /// <summary>Run animation name.</summary>
    public string getRunStr() => m_runAnis[0];
    /// <summary>Run-back animation name.</summary>
    public string getRunBackStr() => m_runBackAnis[0];
    /// <summary>Win animation name.</summary>
    public string getWinStr() => m_winAnis[0];
    /// <summary>Fail animation name.</summary>
    public string getFaileStr() => m_faileAnis[0];

    protected override void PhysicsStep()
    {
        var match = Match;
        if (match == null || !match.CanPlay || match.Ball is not { } ball) return;
        var a = Transform.Position.X - ball.Transform.Position.X;
        a += m_isDoPlay ? Side.FollowShiftAfterJump : Side.FollowShift;
        // Toward the net is −Sign × x: a positive offset (times the sign) runs toward it.
        var towardNet = Side.Sign * a;
        if (MathF.Abs(a) < m_minVal || (towardNet > 0f && !m_isCanMove) || (towardNet < 0f && !m_isCanMoveBack)) return;
        var gain = Controller.FollowGain(this);
        m_body.AddRelativeForce(new Vector3(-gain * FollowOffset(a, m_isJump ? Side.FollowAirCap : m_maxVal), 0f, 0f), ForceMode.VelocityChange);
        if (m_isJump) return;
        var v = m_body.Velocity.X;
        var speed = MathF.Abs(v);
        if (speed < 3f) m_Ani.CrossFade(v > 0f ? getWalkBackStr() : getWalkStr(), CrossfadeVal);
        else if (speed < 10f) m_Ani.CrossFade(v > 0f ? getRunBackStr() : getRunStr(), CrossfadeVal);
        else if (Side.FastRunStands) m_Ani.CrossFade(getReadyStr(), CrossfadeVal);
    }

    protected override void ContactEnter(Contact contact)
    {
        var ball = contact.Collider.GameObject.GetComponent<BallView>();
        if (ball == null) return;
        // The body softens a normal ball and speeds up a burning one.
        ball.m_body.Velocity *= ball.m_fireBall.ActiveSelf ? 1.5f : 0.5f;
    }

    /// <summary>The follow rule's offset: the fifth power, capped at ±0.2 and then replaced by ±<paramref name="cap"/>.</summary>
    public static float FollowOffset(float a, float cap)
    {
        a = a * a * a * a * a;
        return MathF.Abs(a) > m_maxVal ? MathF.CopySign(cap, a) : a;
    }
}
