using System.Numerics;
using TapRally.Platform.Physics;

namespace TapRally.Platform.Tests.Physics;

public class PairTableTests
{
    [Fact]
    public void TheEnginesPairTableIsSizedToTheScene()
    {
        using var t = new TestHost();

        // When this fails after a Jitter2 upgrade, the reason names what the new release changed: see PairTable.
        Assert.True(t.Host.Physics.PairTableProblem == null,
            $"The engine's pair table could not be sized to the scene: {t.Host.Physics.PairTableProblem}");
        Assert.Equal(PairTable.SceneSlots, t.Host.Physics.PairTableSlots);
    }

    [Fact]
    public void StaticCollidersThatOverlapFileNoPairs()
    {
        using var t = new TestHost();
        // A court's worth of static boxes, each overlapping the floor and its neighbours.
        PhysicsScene.Floor();
        PhysicsScene.Box(new Vector3(-8f, 5f, 0f), new Vector3(1f, 12f, 8f));
        PhysicsScene.Box(new Vector3(8f, 5f, 0f), new Vector3(1f, 12f, 8f));
        PhysicsScene.Box(new Vector3(0f, 11f, 0f), new Vector3(18f, 1f, 8f));
        PhysicsScene.Box(new Vector3(0f, 1f, 0f), new Vector3(0.1f, 2f, 8f));
        PhysicsScene.Box(new Vector3(3f, 5f, 0f), new Vector3(2f, 12f, 6f), trigger: true);
        t.Host.RunFor(0.5);
        Assert.Equal(0, t.Host.Physics.PairTableCount);

        // A ball resting on the floor: the one pair there is.
        PhysicsScene.Ball(new Vector3(-4f, 0.4f, 0f));
        t.Host.RunFor(0.5);
        Assert.Equal(1, t.Host.Physics.PairTableCount);
    }

    [Fact]
    public void ASceneWithMorePairsThanTheTableHoldsStillCollides()
    {
        using var t = new TestHost();
        PhysicsScene.Floor();
        // Two layers of 5 x 4 balls, 0.05 apart: every ball's box meets its neighbours', some 280 pairs, more than
        // half the table, so the engine grows it.
        var balls = new List<RigidBody>();
        for (var layer = 0; layer < 2; layer++)
            for (var x = 0; x < 5; x++)
                for (var z = 0; z < 4; z++)
                    balls.Add(PhysicsScene.Ball(new Vector3(x * 1.05f, 0.5f + layer * 1.05f, z * 1.05f), radius: 0.5f));

        t.Host.RunFor(3);

        Assert.True(t.Host.Physics.PairTableSlots > PairTable.SceneSlots);
        Assert.All(balls, b => Assert.True(b.Transform.Position.Y > 0.45f, $"a ball sank to {b.Transform.Position.Y}"));
    }
}
