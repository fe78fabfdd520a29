using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Rally;

/// <summary>A wall volume that stops a character from running further toward the net or toward the back.</summary>
public class WallFwView : Component
{
    /// <summary>False for the wall on the net side of a character, true for the wall behind it.</summary>
    public bool m_isBack;

    protected override void TriggerEnter(Collider other) => Apply(other, blocked: true);

    protected override void TriggerExit(Collider other) => Apply(other, blocked: false);

    private void Apply(Collider other, bool blocked)
    {
        var obj = other.GameObject;
        if (obj.Tag == "Player" && obj.GetComponent<PlayerView>() is { } player)
        {
            if (m_isBack) player.m_isCanMoveBack = !blocked;
            else player.m_isCanMove = !blocked;
            if (blocked) player.m_body.Velocity = player.m_body.Velocity with { X = 0f };
        }
        else if (obj.Tag == "Ai" && obj.GetComponent<AiView>() is { } ai)
        {
            if (m_isBack) ai.m_isCanMoveBack = !blocked;
            else ai.m_isCanMove = !blocked;
            if (blocked) ai.m_body.Velocity = ai.m_body.Velocity with { X = 0f };
        }
    }
}
