using System.Numerics;
using Engine;
using TapRally.Menus;
using TapRally.Platform.Animation;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;
using TapRally.Scenes.Templates;

namespace TapRally.Rally;

/// <summary>
/// The player's character: follows the ball along the court by itself, jumps on a tap, bumps the ball with its
/// top hand and smashes it with its smash hand after an attack jump.
/// </summary>
public class PlayerView : Component
{
    /// <summary>The character's animation state machine.</summary>
    public Animator m_Ani = null!;
    /// <summary>The body (capsule collider, tag "Player").</summary>
    public RigidBody m_body = null!;
    /// <summary>In the air; the floor clears it on landing.</summary>
    public bool m_isJump;
    /// <summary>May move toward the net (−x).</summary>
    public bool m_isCanMove = true;
    /// <summary>May move away from the net (+x).</summary>
    public bool m_isCanMoveBack = true;
    /// <summary>The smash hand.</summary>
    public PlayerHandView m_handObj = null!;
    /// <summary>The smash hand's local position at creation.</summary>
    public Vector3 m_handInitPos;
    /// <summary>A jump has been made in this rally (shifts the follow point).</summary>
    public bool m_isDoPlay;
    /// <summary>Crossfade time of every animation change.</summary>
    public float CrossfadeVal = 0.05f;
    /// <summary>Indicator shown for the first 3 s of a rally.</summary>
    public GameObject m_fg = null!;
    /// <summary>The visible body, turned for poses.</summary>
    public GameObject m_bodyBg = null!;
    /// <summary>Smashes made in this rally.</summary>
    public int m_handNum;
    /// <summary>The smash hand is armed.</summary>
    public bool m_isCanHand;
    /// <summary>The body collider's material.</summary>
    public PhysicsMaterial m_skin = null!;

    /// <summary>Animation names (the first entry of each list is used).</summary>
    public static readonly string[] m_readyAnis = { "Idle" }, m_simpleJumpAnis = { "SJump" }, m_attackJumpAnis = { "AJump" },
        m_walkAnis = { "Idle" }, m_walkBackAnis = { "Idle" }, m_runAnis = { "Idle" }, m_runBackAnis = { "Idle" },
        m_winAnis = { "Win" }, m_faileAnis = { "Faile" };

    /// <summary>Offsets below this are ignored by the follow movement.</summary>
    public static float m_minVal = 0.02f;
    /// <summary>Cap of the follow movement's offset.</summary>
    public static float m_maxVal = 0.2f;

    protected override void Wake()
    {
        m_handInitPos = m_handObj.Transform.LocalPosition;
        m_skin = GetComponent<CapsuleCollider>()!.Material;
        m_fg.SetActive(false);
    }

    /// <summary>New rally: standing, free to move, indicator shown for 3 s.</summary>
    public void DoInit()
    {
        m_isCanMove = true;
        m_isCanMoveBack = true;
        m_isDoPlay = false;
        m_handNum = 0;
        m_isCanHand = false;
        m_Ani.CrossFade(getReadyStr(), CrossfadeVal);
        m_fg.SetActive(true);
        Invoke(nameof(EndInit), 3f);
        m_bodyBg.Transform.LocalEulerAngles = new Vector3(0f, -105f, 0f);
    }

    /// <summary>Hides the start indicator.</summary>
    public void EndInit() => m_fg.SetActive(false);

    /// <summary>A tap: a simple jump, or an attack jump when the ball is at or beyond the net ahead of the character.</summary>
    public void DoJump()
    {
        var game = Game;
        if (game == null || !game.canPlay() || m_isJump) return;
        var ball = game.m_ballView;
        if (ball == null) return;
        m_isDoPlay = true;
        m_isJump = true;
        var ballX = ball.Transform.Position.X;
        if (ballX < 0.5f && ballX < Transform.Position.X - 1.5f)
        {
            Invoke(nameof(DoHand), 0f);
            m_body.AddRelativeForce(new Vector3(0f, RallyTuning.AttackJumpSpeed, 0f), ForceMode.VelocityChange);
            m_Ani.CrossFade(getAttackJumpStr(), CrossfadeVal);
        }
        else
        {
            m_body.AddRelativeForce(new Vector3(0f, 40f, 0f), ForceMode.VelocityChange);
            m_Ani.CrossFade(getSimpleJumpStr(), CrossfadeVal);
        }
        RallyEffects.Spawn("Prefab/effect/effect_jump_ground", game.m_effBg, Transform.Position - new Vector3(0f, 0.2f, 0.8f), 1.5f);
        game.m_bl_CameraOrbit.DoShake();
    }

    /// <summary>The smash sequence: arm the hand, hit after 0.35 s, hide the hand 0.1 s later.</summary>
    public void DoHand()
    {
        var game = Game;
        if (game == null || !game.canPlay()) return;
        m_isCanHand = true;
        m_handObj.GameObject.SetActive(true);
        m_handObj.m_canHand = true;
        m_handObj.m_doHand = false;
        if (m_body.Velocity.Y <= 0f) m_body.Velocity = Vector3.Zero;
        Invoke(nameof(HandStrike), 0.35f);
    }

    /// <summary>Second step of the smash: stop, strike, disarm.</summary>
    public void HandStrike()
    {
        m_body.Velocity = Vector3.Zero;
        m_handObj.handBall();
        m_isCanHand = false;
        m_handObj.m_canHand = false;
        Invoke(nameof(HandRest), 0.1f);
    }

    /// <summary>Last step of the smash: the hand goes back to rest.</summary>
    public void HandRest()
    {
        m_Ani.Speed = 1f;
        m_handObj.GameObject.SetActive(false);
        m_handObj.Transform.LocalPosition = m_handInitPos;
        m_handObj.Transform.LocalRotation = Quaternion.Identity;
        m_handObj.m_doHand = false;
    }

    /// <summary>The bounce after a hit.</summary>
    public void speedHand()
    {
        m_Ani.Speed = 1f;
        m_body.Velocity = Vector3.Zero;
        m_body.AddRelativeForce(new Vector3(0f, 15f, 0f), ForceMode.VelocityChange);
    }

    /// <summary>Landing: back to walking when the character may move and is not rising.</summary>
    public void DoDown()
    {
        if (m_isCanMove && m_body.Velocity.Y <= 0f) m_Ani.CrossFade(getWalkStr(), CrossfadeVal);
    }

    /// <summary>The rally was won: stop and cheer, facing the camera.</summary>
    public void doWin()
    {
        m_isCanMove = false;
        m_Ani.CrossFade(getWinStr(), CrossfadeVal);
        m_bodyBg.Transform.LocalEulerAngles = new Vector3(0f, -180f, 0f);
    }

    /// <summary>The rally was lost: stop and sulk, facing the camera.</summary>
    public void doFail()
    {
        m_isCanMove = false;
        m_Ani.CrossFade(getFaileStr(), CrossfadeVal);
        m_bodyBg.Transform.LocalEulerAngles = new Vector3(0f, -180f, 0f);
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
        var game = Game;
        if (game == null || !game.canPlay() || game.m_ballView == null) return;
        var a = Transform.Position.X - game.m_ballView.Transform.Position.X;
        if (m_isDoPlay) a -= 0.5f;
        if (MathF.Abs(a) < m_minVal || (a > 0f && !m_isCanMove) || (a < 0f && !m_isCanMoveBack)) return;
        m_body.AddRelativeForce(new Vector3(-7f * FollowOffset(a, m_isJump ? 0.1f : m_maxVal), 0f, 0f), ForceMode.VelocityChange);
        if (m_isJump) return;
        var v = m_body.Velocity.X;
        var speed = MathF.Abs(v);
        if (speed < 3f) m_Ani.CrossFade(v > 0f ? getWalkBackStr() : getWalkStr(), CrossfadeVal);
        else if (speed < 10f) m_Ani.CrossFade(v > 0f ? getRunBackStr() : getRunStr(), CrossfadeVal);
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

    private static MainGameView? Game => MainMenuView.m_this?.m_MainGameView;
}
