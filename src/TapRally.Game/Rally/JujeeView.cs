using System.Numerics;
using TapRally.Platform.Maths;
using TapRally.Platform.Scenes;

namespace TapRally.Rally;

/// <summary>The referee figure: turns to watch the ball while a rally runs.</summary>
public class JujeeView : Component
{
    /// <summary>The rally screen.</summary>
    public MainGameView m_MainGameView = null!;
    /// <summary>Watching the ball.</summary>
    public bool m_startGame;

    /// <summary>Starts watching.</summary>
    public void startGame() => m_startGame = true;

    /// <summary>Stops watching.</summary>
    public void endGame() => m_startGame = false;

    /// <summary>Turns the figure to the Euler angles <paramref name="pos"/>.</summary>
    public void rotateOb(Vector3 pos) => Transform.LocalRotation = Euler.ToQuaternion(pos);

    protected override void Frame()
    {
        var ball = m_MainGameView?.m_ballView;
        if (!m_startGame || ball == null || ball.IsDestroyed) return;
        var dx = ball.Transform.Position.X - Transform.Position.X;
        var dz = ball.Transform.Position.Z - Transform.Position.Z;
        // The radian value times 30 is taken as degrees: about half the true angle, a lazier head turn.
        var theta = MathF.Atan(dx / dz);
        if (float.IsNaN(theta)) return; // the ball exactly at the referee
        rotateOb(new Vector3(0f, 30f * theta, 0f));
    }
}
