/*
 * Checks the life of objects and components as the host steps: the order of hooks, delayed calls
 * and messages by method name, pausing, parent placement and angle conversion. Small components
 * write a word to a list whenever a hook or method reaches them, and the tests compare those
 * lists, so order and number of calls both count. Delayed calls and destruction take effect only
 * while the host runs.
 */
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tests;

public class SceneLifecycleTests
{
    /// <summary>
    /// Ping is no hook: the tests reach it by name through Invoke and InvokeRepeating.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Events = new();
        protected internal override void Wake() => Events.Add("wake");
        protected internal override void OnEnabled() => Events.Add("enable");
        protected internal override void Start() => Events.Add("start");
        protected internal override void Frame() => Events.Add("frame");
        protected internal override void OnDisabled() => Events.Add("disable");
        protected internal override void OnDestroyed() => Events.Add("destroy");
        public void Ping() => Events.Add("ping");
    }

    [Fact]
    public void HooksRunInOrderAndDestroyWaitsForTheEndOfTheFrame()
    {
        using var t = new TestHost();
        var obj = new GameObject("probe");
        var probe = obj.AddComponent<Probe>();
        t.Host.Step(2);
        // Destroy only marks the object. It still gets its third "frame" in the next step, and
        // then "disable" and "destroy" follow in that order.
        GameObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        t.Host.Step(1);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(new[] { "wake", "enable", "start", "frame", "frame", "frame", "disable", "destroy" }, probe.Events);
    }

    [Fact]
    public void DelayedCallsByNameRunWhileInactiveAndDieWithTheObject()
    {
        using var t = new TestHost();
        var obj = new GameObject("probe");
        var probe = obj.AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        obj.SetActive(false);
        t.Host.RunFor(0.6);
        Assert.Contains("ping", probe.Events);

        obj.SetActive(true);
        // Drops the earlier "ping" so that the counts below start from zero.
        probe.Events.Clear();
        probe.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        // Calls fall due at 0.1, 0.2 and 0.3 s, so 0.35 s sees three. The next is still pending
        // when the object is destroyed and must not run.
        t.Host.RunFor(0.35);
        Assert.Equal(3, probe.Events.Count(e => e == "ping"));
        GameObject.Destroy(obj);
        t.Host.RunFor(0.5);
        Assert.Equal(3, probe.Events.Count(e => e == "ping"));
    }

    /// <summary>
    /// Hidden is private to the base class, and reflection on a derived type does not list private
    /// base methods, so a lookup by name has to walk up the base types.
    /// </summary>
    private class BaseCaller : Component
    {
        public readonly List<string> Calls = new();
        private void Hidden() => Calls.Add("hidden");
        protected virtual void Turn() => Calls.Add("base-turn");
    }

    private sealed class Caller : BaseCaller
    {
        /// <summary>
        /// Returns a value to show that a method called by name need not be void.
        /// </summary>
        public int Counted() { Calls.Add("counted"); return Calls.Count; }
        public void Fail() => throw new InvalidOperationException("from a call by name");
        protected override void Turn() => Calls.Add("turn");
    }

    [Fact]
    public void CallsByNameReachBaseAndOverriddenMethodsAndCancelledCallsStayCancelled()
    {
        using var t = new TestHost();
        var caller = new GameObject("c").AddComponent<Caller>();
        caller.Invoke("Hidden", 0.05f);
        caller.Invoke("Turn", 0.05f);
        caller.Invoke(nameof(Caller.Counted), 0.05f);
        caller.Invoke("Turn", 0.3f);
        // Cancels by name, so both waiting "Turn" calls go while "Hidden" and "Counted" stay.
        caller.CancelInvoke("Turn");
        t.Host.RunFor(0.2);
        // The cancelled calls' places are taken by new ones, which run once each, at their own times.
        caller.Invoke("Hidden", 0.1f);
        caller.InvokeRepeating("Turn", 0.1f, 0.1f);
        // Covers "Hidden" at 0.1 s and "Turn" at 0.1 and 0.2 s. The repeat due at 0.3 s is
        // cancelled before it runs.
        t.Host.RunFor(0.25);
        caller.CancelInvoke();
        t.Host.RunFor(0.5);
        // The second "hidden" comes before "turn" although both are due at 0.1 s, so calls due
        // together run in the order they were scheduled.
        Assert.Equal(new[] { "hidden", "counted", "hidden", "turn", "turn" }, caller.Calls);
        Assert.False(caller.IsInvoking());

        // SendMessage runs the method at once, without a step of the host.
        caller.GameObject.SendMessage("Turn");
        Assert.Equal("turn", caller.Calls[^1]);
        // The method's own exception must arrive, not the TargetInvocationException that
        // reflection wraps around it by default.
        var error = Assert.Throws<InvalidOperationException>(() => caller.GameObject.SendMessage(nameof(Caller.Fail)));
        Assert.Equal("from a call by name", error.Message);
    }

    [Fact]
    public void GameTimeStopsAtTimeScaleZeroButFramesStillRun()
    {
        using var t = new TestHost();
        var probe = new GameObject("p").AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        t.Host.Clock.TimeScale = 0f;
        t.Host.RunFor(1);
        Assert.DoesNotContain("ping", probe.Events);
        Assert.True(probe.Events.Count(e => e == "frame") >= 59);
        // The delayed call was held, not lost, during the pause, and runs once game time moves
        // again.
        t.Host.Clock.TimeScale = 1f;
        t.Host.RunFor(0.2);
        Assert.Contains("ping", probe.Events);
    }

    [Fact]
    public void WorldPlacementFollowsTheParent()
    {
        using var t = new TestHost();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 1);
        // The parent's turn of 90 degrees about y carries the child's +z offset to +x, so (1, 2,
        // 3) plus (1, 0, 0) gives (2, 2, 3).
        var p = child.Transform.Position;
        Assert.Equal(2f, p.X, 3);
        Assert.Equal(2f, p.Y, 3);
        Assert.Equal(3f, p.Z, 3);
        Assert.Same(child.Transform, parent.Transform.Find("child"));
    }

    [Theory]
    [InlineData(90, 0, 0)]
    [InlineData(0, 105, 0)]
    [InlineData(18, 0, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(-127.418f, 90, -90)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Maths.Euler.ToQuaternion(x, y, z);
        var back = Maths.Euler.ToQuaternion(Maths.Euler.FromQuaternion(q));
        // Different angles can describe one rotation, so the quaternions are compared instead. The
        // absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(q, back)) > 0.9999f);
    }
}
