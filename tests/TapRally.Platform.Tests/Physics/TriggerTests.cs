/*
 * Checks trigger volumes: who is told when something enters or leaves, and that the volume exerts
 * no force. Gravity is switched off in each test, so bodies move only by the velocity they are
 * given and a ball placed inside a volume stays there. Probes on both sides log the callbacks, and
 * several assertions compare the whole log, so an extra or repeated event fails as well as a
 * missing one.
 */
using System.Numerics;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void ABallPassingThroughAVolumeEntersAndLeavesOnceAndBothSidesAreTold()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        var volume = PhysicsScene.Box(Vector3.Zero, new Vector3(1f, 3f, 3f), trigger: true, tag: "wall");
        var volumeProbe = volume.GameObject.AddComponent<PhysicsProbe>();
        var ball = PhysicsScene.Ball(new Vector3(-3f, 0f, 0f));
        var ballProbe = ball.GameObject.AddComponent<PhysicsProbe>();
        // Ball and volume touch while the ball's centre is between x = -0.9 and 0.9, which is from
        // about 0.42 s to 0.78 s. The 90 frames, 1.5 s, cover the whole passage.
        ball.Velocity = new Vector3(5f, 0f, 0f);

        var insideSeen = false;
        for (var i = 0; i < 90; i++)
        {
            t.Host.Step();
            var x = ball.Transform.Position.X;
            // Only frames with the ball deep inside are looked at, so an enter reported a frame
            // late does not matter. It tells an enter at the right time from an enter and exit
            // delivered together afterwards.
            if (MathF.Abs(x) < 0.3f) insideSeen |= volumeProbe.Count("trigger-enter") == 1 && volumeProbe.Count("trigger-exit") == 0;
        }

        Assert.True(insideSeen, "entered while the ball was inside");
        Assert.Equal(new[] { "trigger-enter:ball", "trigger-exit:ball" }, volumeProbe.Events);
        Assert.Equal(new[] { "trigger-enter:wall", "trigger-exit:wall" }, ballProbe.Events);
        Assert.InRange(ball.Velocity.X, 4.99f, 5.01f); // a trigger never pushes
    }

    [Fact]
    public void AHandTriggerFollowsItsCharacterAndTellsTheHandAndTheCharacter()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        var character = PhysicsScene.Character(new Vector3(0f, 1f, 0f));
        var characterProbe = character.GameObject.AddComponent<PhysicsProbe>();
        var hand = new GameObject("hand", character.Transform);
        // Puts the hand at y = 2.5, level with the ball. The character's own capsule ends at y =
        // 2, below the ball's underside at 2.1, so only the trigger can meet it.
        hand.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var handProbe = hand.AddComponent<PhysicsProbe>();
        var handVolume = hand.AddComponent<SphereCollider>();
        handVolume.Radius = 0.4f;
        handVolume.IsTrigger = true;
        var ball = PhysicsScene.Ball(new Vector3(4f, 2.5f, 0f));
        ball.UseGravity = false;

        // The character runs to the ball; its hand, 1.5 above it, reaches the hanging ball.
        character.Velocity = new Vector3(4f, 0f, 0f);
        t.Host.RunFor(1.2);

        Assert.Equal(1, handProbe.Count("trigger-enter:ball"));
        // The hand has no body of its own and belongs to the character's, so the event goes to the
        // body's object as well as to the collider's.
        Assert.Equal(1, characterProbe.Count("trigger-enter:ball"));
        Assert.Same(ball.GetComponent<SphereCollider>(), handProbe.TriggerOthers[0]);
        // At 4 units per second for 1.2 s the hand should be near x = 4.8.
        Assert.InRange(hand.Transform.Position.X, 4.5f, 5.2f);
        Assert.InRange(ball.Transform.Position.X, 3.99f, 4.01f); // the hand went through it
    }

    [Fact]
    public void HidingATriggerWithTheBallInsideTellsTheBallItLeftAndShowingItAgainReenters()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        var volume = PhysicsScene.Box(Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true, tag: "hand");
        var volumeProbe = volume.GameObject.AddComponent<PhysicsProbe>();
        var ball = PhysicsScene.Ball(Vector3.Zero);
        var ballProbe = ball.GameObject.AddComponent<PhysicsProbe>();
        t.Host.Step(3);
        Assert.Equal(new[] { "trigger-enter:hand" }, ballProbe.Events);

        // The ball has not moved, so its exit can only come from the volume being switched off.
        volume.GameObject.SetActive(false);
        t.Host.Step(3);
        Assert.Equal(new[] { "trigger-enter:hand", "trigger-exit:hand" }, ballProbe.Events);
        Assert.Equal(new[] { "trigger-enter:ball" }, volumeProbe.Events); // an inactive object hears nothing

        volume.GameObject.SetActive(true);
        t.Host.Step(3);
        // The log is never cleared, so it shows the whole history; the second enter proves that
        // the earlier overlap was forgotten when the volume was hidden.
        Assert.Equal(new[] { "trigger-enter:hand", "trigger-exit:hand", "trigger-enter:hand" }, ballProbe.Events);
    }

    [Fact]
    public void DestroyingTheOtherSideDuringATriggerCallbackSkipsItsRemainingEvents()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        // Both volumes cover the same space, so the ball enters them at the same time and the
        // second event is already due when the first handler destroys the ball.
        var first = PhysicsScene.Box(Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true, tag: "first");
        var second = PhysicsScene.Box(Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true, tag: "second");
        var firstProbe = first.GameObject.AddComponent<PhysicsProbe>();
        var secondProbe = second.GameObject.AddComponent<PhysicsProbe>();
        var ball = PhysicsScene.Ball(Vector3.Zero);
        var ballProbe = ball.GameObject.AddComponent<PhysicsProbe>();
        firstProbe.OnTriggerEnter = other => GameObject.DestroyImmediate(other.GameObject);
        secondProbe.OnTriggerEnter = other => GameObject.DestroyImmediate(other.GameObject);

        t.Host.Step(3);

        Assert.True(ball.GameObject.IsDestroyed);
        // Whichever volume heard the ball first destroyed it; the other never hears of a ball that is gone.
        Assert.Equal(1, firstProbe.Count("trigger-enter:ball") + secondProbe.Count("trigger-enter:ball"));
        // The ball may or may not be told of the first volume before it is destroyed, depending on
        // which side is called first, so both 0 and 1 are accepted.
        Assert.True(ballProbe.Events.Count <= 1);
    }
}
