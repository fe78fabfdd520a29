using System.Numerics;
using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Animation;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Rally;

/// <summary>
/// The AI's character: follows the ball, decides at intervals whether to jump, bumps and smashes. Its strength
/// comes from the rules' loop, speed and skill values and from the league opponent counter.
/// </summary>
public class AiView : RallyPart
{
    /// <summary>Animation state machine.</summary>
    public Animator m_ani = null!;
    /// <summary>The body (capsule collider, tag "Ai").</summary>
    public RigidBody m_body = null!;
    /// <summary>The visible body, turned for poses.</summary>
    public GameObject m_bodyBg = null!;
    /// <summary>In the air; the floor clears it on landing.</summary>
    public bool m_isJump;
    /// <summary>May move toward the net (+x).</summary>
    public bool m_isCanMove = true;
    /// <summary>May move away from the net (−x).</summary>
    public bool m_isCanMoveBack = true;
    /// <summary>The smash hand.</summary>
    public AiHandView m_handObj = null!;
    /// <summary>The smash hand's local position at creation.</summary>
    public Vector3 m_handInitPos;
    /// <summary>Crossfade time of every animation change.</summary>
    public float CrossfadeVal = 0.05f;
    /// <summary>Reset every rally; not read.</summary>
    public int m_smashNums;
    /// <summary>The body collider's material.</summary>
    public PhysicsMaterial m_skin = null!;

    /// <summary>Animation names (the first entry of each list is used).</summary>
    public static readonly string[] m_readyAnis = { "Idle" }, m_simpleJumpAnis = { "SJump" }, m_attackJumpAnis = { "AJump" },
        m_walkAnis = { "Idle" }, m_walkBackAnis = { "Idle" }, m_runAnis = { "Idle" }, m_runBackAnis = { "Idle" },
        m_winAnis = { "Win" }, m_faileAnis = { "Faile" };

    /// <summary>Offsets below this are ignored by the follow movement.</summary>
    public static float m_minVal { get => _m_minValSlot.Value; set => _m_minValSlot.Value = value; }
    private static readonly HostSlot<float> _m_minValSlot = new(() => 0.02f);
    /// <summary>Cap of the follow movement's offset.</summary>
    public static float m_maxVal { get => _m_maxValSlot.Value; set => _m_maxValSlot.Value = value; }
    private static readonly HostSlot<float> _m_maxValSlot = new(() => 0.2f);

    protected override void Wake()
    {
        m_handInitPos = m_handObj.Transform.LocalPosition;
        m_skin = GetComponent<CapsuleCollider>()!.Material;
    }

    /// <summary>New rally: free to move, standing, and a new decision schedule.</summary>
    public void DoInit()
    {
        m_isCanMove = true;
        m_isCanMoveBack = true;
        m_smashNums = 0;
        m_ani.CrossFade(m_readyAnis[0], CrossfadeVal);
        // Each call starts its own schedule; the rally screen calls this twice, so two run side by side.
        InvokeRepeating(nameof(loopAi), 1f, GameManager.Instance.getLoopTimes() * AppConst.m_loopMax);
        m_bodyBg.Transform.LocalEulerAngles = new Vector3(0f, 105f, 0f);
    }

    /// <summary>The jump decision.</summary>
    public void loopAi()
    {
        var game = Game;
        if (game?.m_ballView == null) return;
        var random = GameHost.Current.Random;
        var ball = game.m_ballView.Transform.Position;
        var bx = ball.X;
        var by = ball.Y;
        var ax = Transform.Position.X;
        if (bx >= -0.5f)
        {
            var k = (int)(random.ValueInclusive() * 100f);
            if (k <= 30) return;
        }
        if (MathF.Abs(bx - ax) > 3f || by > 6.5f) return;
        if (bx - ax <= 0f)
        {
            DoJump();
            return;
        }
        var v = (int)(random.ValueInclusive() * 10f);
        if (v < JumpThreshold(GameManager.Instance.m_UserInfo.m_missInd)) DoJump();
    }

    /// <summary>The jump eagerness threshold by league opponent counter (26 to 29 fall back to 5).</summary>
    public static int JumpThreshold(int missInd) => missInd switch
    {
        < 6 => 5,
        <= 10 => 6,
        <= 15 => 7,
        <= 20 => 8,
        <= 25 => 9,
        <= 29 => 5,
        _ => 11,
    };

    /// <summary>Jump (only while the rally runs and the AI stands).</summary>
    public void DoJump()
    {
        var game = Game;
        if (game == null || !game.canPlay() || m_isJump) return;
        m_ani.CrossFade(m_simpleJumpAnis[0], CrossfadeVal);
        m_isJump = true;
        m_body.AddRelativeForce(new Vector3(0f, 35f, 0f), ForceMode.VelocityChange);
        RallyEffects.Spawn("Prefab/effect/effect_jump_ground", game.m_effBg, Transform.Position - new Vector3(0f, 0.2f, 0.8f), 1.5f);
    }

    /// <summary>The smash attempt; the jump animation fires it by name.</summary>
    public void DoHand()
    {
        var game = Game;
        if (game == null || !game.canPlay() || game.m_ballView == null) return;
        if (game.m_ballView.Transform.Position.X < -0.5f) return;
        if ((int)GameManager.Instance.getSkillTimes() < (int)(GameHost.Current.Random.ValueInclusive() * 100f)) return;
        m_handObj.GameObject.SetActive(true);
        m_handObj.m_canHand = true;
        m_body.Velocity = Vector3.Zero;
        m_body.AddRelativeForce(new Vector3(0f, 22f, 0f), ForceMode.VelocityChange);
        Invoke(nameof(HandRest), 0.45f);
    }

    /// <summary>The smash hand goes back to rest.</summary>
    public void HandRest()
    {
        m_ani.Speed = 1f;
        m_handObj.GameObject.SetActive(false);
        m_handObj.Transform.LocalPosition = m_handInitPos;
        m_handObj.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>After a hit the swing plays faster.</summary>
    public void speedHand() => m_ani.Speed = 2f;

    /// <summary>The rally was won.</summary>
    public void doWin()
    {
        m_ani.CrossFade(m_winAnis[0], CrossfadeVal);
        m_bodyBg.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
    }

    /// <summary>The rally was lost.</summary>
    public void doFail()
    {
        m_ani.CrossFade(m_faileAnis[0], CrossfadeVal);
        m_bodyBg.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
    }

    /// <summary>The ball caught fire: the body stops bouncing.</summary>
    public void startFire() => m_skin.Bounciness = 0f;

    /// <summary>The fire ended.</summary>
    public void endFire() => m_skin.Bounciness = 0f;

    protected override void PhysicsStep()
    {
        var game = Game;
        if (game == null || !game.canPlay() || game.m_ballView == null) return;
        var a = Transform.Position.X - game.m_ballView.Transform.Position.X + 0.4f;
        if (MathF.Abs(a) < m_minVal || (a < 0f && !m_isCanMove) || (a > 0f && !m_isCanMoveBack)) return;
        a = PlayerView.FollowOffset(a, m_isJump ? 0.06f : m_maxVal);
        m_body.AddRelativeForce(new Vector3(-a * GameManager.Instance.getSpeedTimes(), 0f, 0f), ForceMode.VelocityChange);
        if (m_isJump) return;
        var v = m_body.Velocity.X;
        var speed = MathF.Abs(v);
        string name;
        if (speed < 3f) name = v > 0f ? m_walkBackAnis[0] : m_walkAnis[0];
        else if (speed < 10f) name = v > 0f ? m_runBackAnis[0] : m_runAnis[0];
        else name = m_readyAnis[0];
        m_ani.CrossFade(name, CrossfadeVal);
    }

    protected override void ContactEnter(Contact contact)
    {
        var ball = contact.Collider.GameObject.GetComponent<BallView>();
        if (ball == null) return;
        ball.m_body.Velocity *= ball.m_fireBall.ActiveSelf ? 1.5f : 0.5f;
    }

    private MainGameView? Game => Court;
}
