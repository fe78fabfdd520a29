using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Widgets.Effects;

/// <summary>Looks up its object's rigid body at start and does nothing with it.</summary>
public class MoveAnimation_0 : Component
{
    /// <summary>Not used.</summary>
    public Sequence? mySequence;

    private RigidBody? _body;

    /// <inheritdoc />
    protected override void Start() => _body = GetComponent<RigidBody>();
}
