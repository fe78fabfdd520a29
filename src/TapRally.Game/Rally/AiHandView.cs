using System.Numerics;
using Engine;
using TapRally.Bridge;
using TapRally.Platform;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Rally;

/// <summary>The AI's smash hand: one hit per smash attempt, driving the ball down toward the player's side.</summary>
public class AiHandView : RallyPart
{
    /// <summary>Not used.</summary>
    public GameObject? m_obj;
    /// <summary>The next ball that enters is hit.</summary>
    public bool m_canHand = true;

    private readonly List<Collider> _nearby = new(16);

    protected override void TriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "ball" || !m_canHand) return;
        m_canHand = false;
        var ai = GameObject.GetComponentInParent<AiView>();
        _nearby.Clear();
        GameHost.Current.Physics.OverlapSphere(Transform.Position, 1.5f, _nearby);
        foreach (var collider in _nearby)
        {
            var body = collider.AttachedRigidbody;
            if (body == null || collider.GameObject.Tag != "ball") continue;
            body.Velocity = Vector3.Zero;
            other.Transform.Position = Transform.Position;
            var p = other.Transform.Position;
            body.AddExplosionForce(6000f, new Vector3(p.X - 1.5f, p.Y + 1.5f, p.Z), 10f);
            var ball = collider.GameObject.GetComponent<BallView>();
            if (ball == null) continue;
            ball.onFire();
            Match?.Stage?.showExpress(2);
            ai?.speedHand();
            AudioManager.PlayEffectAudio("impact", false, false);
            AudioManager.PlayEffectAudio("huanhu", false, false);
            Match?.Observer?.Touched(false, true);
        }
        AndroidControl.Instance.PlayShock(100);
    }
}
