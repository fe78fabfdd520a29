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
        if (obj.Tag is not ("Player" or "Ai") || obj.GetComponent<RallyCharacter>() is not { } character) return;
        if (m_isBack) character.m_isCanMoveBack = !blocked;
        else character.m_isCanMove = !blocked;
        if (blocked) character.m_body.Velocity = character.m_body.Velocity with { X = 0f };
    }
}
