/*
 * Drives an Animator through small hand-built clips and checks poses, cross-fades, events, speed
 * and logging against values worked out beforehand. Each test creates a TestHost first; all but
 * the last then call Character, which builds a root with Body and Hand below it and a Hands
 * component that records event calls. Time moves in two ways: Advance steps the animator alone and
 * gives exact poses, while RunFor and Step run the whole host, so event times there are only good
 * to one frame. The state added first to a controller plays by default.
 */
using System.Numerics;
using TapRally.Platform.Animation;
using TapRally.Platform.Maths;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// One host step, used as slack for event times: an event fires in the first step that reaches
    /// it, so it can be recorded up to a frame late.
    /// </summary>
    private const float Frame = 1 / 60f;

    // Records the calls that clip events make by name, with the game time of each.
    private sealed class Hands : Component
    {
        public readonly List<(string name, double at)> Calls = new();
        /// <summary>
        /// Nothing here calls these three methods directly; the animator finds them by the names
        /// given to AddEvent, private or not, so a rename must be made in Poses too.
        /// </summary>
        private void DoHand() => Calls.Add(("DoHand", Host.Clock.Time));
        private void Tick() => Calls.Add(("Tick", Host.Clock.Time));
        private void Begin() => Calls.Add(("Begin", Host.Clock.Time));
        public int Count(string name) => Calls.Count(c => c.name == name);
    }

    // A small character: body with a hand, the states the rally uses.
    private static AnimatorController Poses() => new AnimatorController("TestPoses")
        .AddState(new AnimationClip("Idle", 1f, looping: true)
            .AnimatePosition("Body", KeyInterpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(0, 0.2f, 0)), (1f, Vector3.Zero)))
        .AddState(new AnimationClip("SJump", 0.6f)
            .AnimatePosition("Body", KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(0, 1, 0)), (0.6f, Vector3.Zero))
            .AddEvent(0.3f, "DoHand"))
        .AddState(new AnimationClip("Win", 0.5f)
            .AnimateRotation("Body/Hand", KeyInterpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 90))))
        .AddState(new AnimationClip("Left", 0f).AnimatePosition("Body", KeyInterpolation.Linear, (0f, new Vector3(2, 0, 0))))
        .AddState(new AnimationClip("Up", 0f).AnimatePosition("Body", KeyInterpolation.Linear, (0f, new Vector3(0, 4, 0))))
        .AddState(new AnimationClip("Beat", 0.5f, looping: true).AddEvent(0f, "Begin").AddEvent(0.2f, "Tick"))
        .AddState(new AnimationClip("Spin", 1f, looping: true)
            .AnimateRotation("Body", KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0))));

    private static (Animator animator, Transform body, Transform hand, Hands hands) Character()
    {
        // Clips address their targets by path below this root, "Body" and "Body/Hand", so the
        // child names must match the paths in Poses.
        var root = new GameObject("player_new_1");
        var body = new GameObject("Body", root.Transform).Transform;
        var hand = new GameObject("Hand", body).Transform;
        // A position away from zero that no clip animates, so a test can tell an untouched value
        // from one reset to zero.
        hand.LocalPosition = new Vector3(0.5f, 1, 0);
        var animator = root.AddComponent<Animator>();
        animator.Controller = Poses();
        return (animator, body, hand, root.AddComponent<Hands>());
    }

    [Fact]
    public void TheDefaultStatePlaysAndKeysBlendLinearlyOrSmoothly()
    {
        using var h = new TestHost();
        var (animator, body, _, _) = Character();
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.Advance(0.25f);
        // Halfway between the keys at 0 and 0.5 s, so half of 0.2.
        Assert.Equal(0.1f, body.LocalPosition.Y, 5);

        animator.Play("SJump");
        animator.Advance(0.075f); // a quarter of the way to the top, eased out of the key
        // Smooth blending at a quarter of the span gives 3 × 0.25² − 2 × 0.25³ = 0.15625; linear
        // would give 0.25.
        Assert.Equal(0.15625f, body.LocalPosition.Y, 5);
        animator.Advance(0.075f);
        Assert.Equal(0.5f, body.LocalPosition.Y, 5);
        animator.Advance(5f); // a clip that does not loop holds its last pose
        Assert.Equal(0f, body.LocalPosition.Y, 5);
        // Normalized time stops at 1 for a clip that does not loop, though 5.15 s were spent on
        // its 0.6 s.
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void RotationKeysAreEulerAnglesSoAWholeTurnIsWritable()
    {
        using var h = new TestHost();
        var (animator, body, _, _) = Character();
        animator.Play("Spin");
        animator.Advance(0.75f);
        // Three quarters of a turn is 270 degrees. DeltaAngle compares directions, so a reading of
        // -90 would pass as well.
        Assert.Equal(0f, Euler.DeltaAngle(270f, body.LocalEulerAngles.Y), 3);
        animator.Advance(0.5f);
        Assert.Equal(0f, Euler.DeltaAngle(90f, body.LocalEulerAngles.Y), 3);
        // For a looping clip the whole laps stay in the number: 0.75 + 0.5 = 1.25, not 0.25.
        Assert.Equal(1.25f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void CrossFadeBlendsFromTheCurrentPoseEvenHalfwayThroughAnotherBlend()
    {
        using var h = new TestHost();
        var (animator, body, _, _) = Character();
        animator.Play("Left");
        // Advancing by zero applies the pose of the new state without moving time.
        animator.Advance(0f);
        Assert.Equal(new Vector3(2, 0, 0), body.LocalPosition);

        animator.CrossFade("Up", 0.5f);
        Assert.Equal("Up", animator.CurrentStateName);
        animator.Advance(0.25f);
        Assert.True(animator.IsInTransition);
        // Halfway through the fade from (2, 0, 0) to (0, 4, 0).
        Assert.Equal(new Vector3(1, 2, 0), body.LocalPosition);

        animator.CrossFade("Left", 0.5f);
        animator.Advance(0.25f);
        // The second fade starts from the blended pose (1, 2, 0), not from either state, so its
        // middle towards (2, 0, 0) is (1.5, 1, 0).
        Assert.Equal(new Vector3(1.5f, 1, 0), body.LocalPosition);
        animator.Advance(0.25f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(new Vector3(2, 0, 0), body.LocalPosition);
    }

    [Fact]
    public void ValuesTheNewStateDoesNotAnimateGoBackToTheirRest()
    {
        using var h = new TestHost();
        var (animator, body, hand, _) = Character();
        animator.Play("Win");
        animator.Advance(0.5f);
        Assert.Equal(0f, Euler.DeltaAngle(90f, hand.LocalEulerAngles.Z), 3);
        Assert.Equal(Vector3.Zero, body.LocalPosition);

        animator.CrossFade("Idle", 0.2f);
        animator.Advance(0.1f);
        // Idle has no key for the hand, so the fade takes its 90 degrees back to the rest
        // rotation: 45 halfway, none at the end.
        Assert.Equal(0f, Euler.DeltaAngle(45f, hand.LocalEulerAngles.Z), 2);
        animator.Advance(0.1f);
        Assert.Equal(Quaternion.Identity, hand.LocalRotation);
        Assert.Equal(new Vector3(0.5f, 1, 0), hand.LocalPosition); // never animated, never touched
    }

    [Fact]
    public void EventsFireByNameAtTheirTimeOncePerPass()
    {
        using var h = new TestHost();
        var (animator, _, _, hands) = Character();
        animator.Play("Beat");
        h.Host.RunFor(1.6);
        Assert.Equal(4, hands.Count("Begin")); // 0, 0.5, 1.0, 1.5
        Assert.Equal(3, hands.Count("Tick")); // 0.2, 0.7, 1.2
        var ticks = hands.Calls.Where(c => c.name == "Tick").Select(c => c.at).ToArray();
        // Tick number i is due at 0.2 + 0.5 × i; the extra 1e-4 absorbs rounding in the clock.
        for (var i = 0; i < ticks.Length; i++) Assert.InRange(ticks[i], 0.2 + 0.5 * i, 0.2 + 0.5 * i + Frame + 1e-4);

        hands.Calls.Clear();
        animator.Play("SJump");
        h.Host.RunFor(2);
        // SJump does not loop, so 2 s of running pass its event at 0.3 s only once.
        var hit = Assert.Single(hands.Calls);
        Assert.Equal("DoHand", hit.name);
    }

    [Fact]
    public void AnEventDoesNotFireWhileItsStateIsBeingFadedOut()
    {
        using var h = new TestHost();
        var (animator, _, _, hands) = Character();
        animator.Play("SJump");
        h.Host.RunFor(0.2);
        animator.CrossFade("Idle", 0.3f);
        // The event was 0.1 s away when the 0.3 s fade began, so SJump would have reached it while
        // still being blended out.
        h.Host.RunFor(1);
        Assert.Empty(hands.Calls);

        animator.CrossFade("SJump", 0.05f); // the event of the state faded into fires as usual
        h.Host.RunFor(0.5);
        Assert.Equal(1, hands.Count("DoHand"));
    }

    /// <summary>
    /// The event sits at 0.3 s of clip time, so it is due after 0.3 / speed seconds: 0.15 at double
    /// speed, 0.6 at half.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3)]
    [InlineData(2f, 0.15)]
    [InlineData(0.5f, 0.6)]
    public void SpeedScalesTheClipsTime(float speed, double expectedAt)
    {
        using var h = new TestHost();
        var (animator, _, _, hands) = Character();
        animator.Speed = speed;
        animator.Play("SJump");
        h.Host.RunFor(1.5);
        var hit = Assert.Single(hands.Calls);
        Assert.InRange(hit.at, expectedAt, expectedAt + Frame + 1e-4);
    }

    [Fact]
    public void SpeedZeroAndTimeScaleZeroHoldThePose()
    {
        using var h = new TestHost();
        var (animator, body, _, hands) = Character();
        animator.Play("SJump");
        h.Host.RunFor(0.1);
        animator.Speed = 0f;
        var y = body.LocalPosition.Y;
        h.Host.RunFor(1);
        Assert.Equal(y, body.LocalPosition.Y);
        animator.Speed = 1f;
        h.Host.Clock.TimeScale = 0f;
        h.Host.RunFor(1);
        Assert.Equal(y, body.LocalPosition.Y);
        Assert.Empty(hands.Calls);

        // Real time ignores the zero time scale. The clip stood at 0.1 s, so 0.3 s more carries it
        // past the event at 0.3 s.
        animator.UseRealTime = true;
        h.Host.RunFor(0.3);
        Assert.Equal(1, hands.Count("DoHand"));
    }

    [Fact]
    public void AskingForThePlayingStateEveryStepDoesNotRestartIt()
    {
        using var h = new TestHost();
        var (animator, _, _, _) = Character();
        for (var i = 0; i < 90; i++)
        {
            animator.CrossFade("Idle", 0.05f); // the follow code asks for "Idle" (walk, run) every step
            h.Host.Step();
        }
        // 90 steps of 1/60 s make 1.5 laps of the 1 s clip, which a restart on any request would
        // have cut short.
        Assert.Equal(1.5f, animator.NormalizedTime, 3);
        // Play, unlike CrossFade, restarts a state that is already playing.
        animator.Play("Idle");
        Assert.Equal(0f, animator.NormalizedTime);
    }

    [Fact]
    public void UnknownStatesAndMissingChildrenAreLoggedOnceAndChangeNothing()
    {
        using var h = new TestHost();
        var root = new GameObject("court");
        var animator = root.AddComponent<Animator>();
        // The object has no child called Flag, and the empty path in the second clip means the
        // animator's own object.
        animator.Controller = new AnimatorController("Court")
            .AddState(new AnimationClip("ready", 1f).AnimatePosition("Flag", KeyInterpolation.Linear, (0f, Vector3.One)))
            .AddState(new AnimationClip("playleft", 1f).AnimateScale("", KeyInterpolation.Linear, (0f, Vector3.One), (1f, new Vector3(2))));
        animator.CrossFade("playleftt", 0.01f);
        animator.CrossFade("playleftt", 0.01f);
        Assert.Equal("ready", animator.CurrentStateName);
        // Several steps play the clip with the missing child, yet the log may hold only one line
        // about it.
        h.Host.Step(3);
        animator.CrossFade("playleft", 0.01f);
        h.Host.RunFor(1.2);
        Assert.Equal(new Vector3(2), root.Transform.LocalScale);
        Assert.Single(h.Host.Log.Lines, l => l.Text.Contains("no state \"playleftt\""));
        Assert.Single(h.Host.Log.Lines, l => l.Text.Contains("no child at \"Flag\""));
    }
}
