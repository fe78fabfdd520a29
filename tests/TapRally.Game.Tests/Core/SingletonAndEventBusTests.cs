/*
 * Checks that singleton managers are made afresh under each TestHost, and that the event bus,
 * itself reached through EventsMgr.Instance, delivers events by name and in order. A test opens a
 * TestHost before it touches an Instance, and a second host in the same test shows what does not
 * carry over. The nested managers count Init calls or provoke a cycle, while Listener records what
 * the bus delivered. What has to outlive a host sits in static fields, in a local variable or in a
 * shared data folder.
 */
using Engine;
using TapRally.Core;
using Util;

namespace TapRally.Game.Tests.Core;

public class SingletonAndEventBusTests
{
    private sealed class CountingManager : Singleton<CountingManager>
    {
        /// <summary>
        /// Static, so the count runs on across hosts while the instances do not; a test has to zero
        /// it before counting.
        /// </summary>
        public static int Inits;
        public int Made = ++_made;
        private static int _made;

        public override void Init() => Inits++;
    }

    /// <summary>
    /// Its Init asks for Instance while that instance is still being made, which is the cycle the
    /// singleton has to detect.
    /// </summary>
    private sealed class SelfReadingManager : Singleton<SelfReadingManager>
    {
        public override void Init() => _ = Instance;
    }

    private sealed class Listener
    {
        public int Calls;
        public object? Last;
        public void OnEvent(object? data)
        {
            Calls++;
            Last = data;
        }
    }

    [Fact]
    public void AManagerIsMadeOnceAndItsInitRunsOncePerHost()
    {
        CountingManager.Inits = 0;
        CountingManager first;
        using (new TestHost())
        {
            // IsCreated has to be read before Instance, because reading Instance is what makes the
            // manager.
            Assert.False(CountingManager.IsCreated);
            first = CountingManager.Instance;
            Assert.Same(first, CountingManager.Instance);
            Assert.Equal(1, CountingManager.Inits);
        }
        using (new TestHost())
        {
            Assert.False(CountingManager.IsCreated);
            Assert.NotSame(first, CountingManager.Instance);
            Assert.Equal(2, CountingManager.Inits);
        }
    }

    [Fact]
    public void AnInitThatReadsItsOwnInstanceFailsClearlyInsteadOfRecursing()
    {
        using var t = new TestHost();
        var e = Assert.Throws<InvalidOperationException>(() => SelfReadingManager.Instance);
        Assert.Contains("SelfReadingManager", e.Message);
        // The failed creation must leave nothing registered, or a later caller would be handed a
        // half-initialised manager.
        Assert.False(SelfReadingManager.IsCreated);
    }

    [Fact]
    public void TheFirstAccessToTheRulesYieldsTheStoredProfile()
    {
        var dir = TestHost.NewDataDir();
        // The first host is disposed before the second opens the same folder, so the coins and
        // league level can only arrive through the stored settings.
        using (var t = new TestHost(dataDir: dir))
            t.Host.Settings.SetString("SaveData", "{\"UserData\":{\"m_coins\":500,\"m_leagueLv\":8}}");
        using (new TestHost(dataDir: dir))
        {
            Assert.Equal(500, GameManager.Instance.m_UserInfo.m_coins);
            Assert.Equal("SE", GameManager.Instance.getLeagueStr());
        }
    }

    [Fact]
    public void AHandlerAttachedTwiceRunsTwiceAndOneDetachRemovesBoth()
    {
        using var t = new TestHost();
        var bus = EventsMgr.Instance;
        var a = new Listener();
        var b = new Listener();
        bus.AttachEvent("Diamond_Reflush", a.OnEvent);
        bus.AttachEvent("Diamond_Reflush", b.OnEvent);
        bus.AttachEvent("Diamond_Reflush", a.OnEvent);

        bus.TriggerEvent("Diamond_Reflush", 7);
        // The attach order was a, b, a, so one trigger gives a two calls and b one.
        Assert.Equal((2, 1, (object?)7), (a.Calls, b.Calls, a.Last));

        bus.DetachEvent("Diamond_Reflush", a.OnEvent); // a new delegate of the same method and object is equal
        bus.TriggerEvent("Diamond_Reflush", null);
        // Here b goes from 1 to 2 while a stays at 2, so the single detach took off both of a's
        // entries.
        Assert.Equal((2, 2), (a.Calls, b.Calls));
        Assert.Empty(t.Host.Log.Lines);
    }

    [Fact]
    public void HandlersRunInTheOrderTheyWereAttached()
    {
        using var t = new TestHost();
        var order = new List<int>();
        EventsMgr.Instance.AttachEvent("e", _ => order.Add(1));
        EventsMgr.Instance.AttachEvent("e", _ => order.Add(2));
        EventsMgr.Instance.AttachEvent("e", _ => order.Add(3));
        EventsMgr.Instance.TriggerEvent("e", null);
        Assert.Equal(new[] { 1, 2, 3 }, order);
    }

    [Fact]
    public void DetachingFromAnUnknownNameOnlyWarns()
    {
        using var t = new TestHost();
        var a = new Listener();
        EventsMgr.Instance.DetachEvent("Never_Added", a.OnEvent);

        // Assert.Single demands exactly one log line and also returns it for the text check.
        var line = Assert.Single(t.Host.Log.Lines);
        Assert.Equal("没有这个定义的事件:Never_Added", line.Text);
        // A detach must not add the name as a side effect, whereas a trigger of an unknown name
        // does add it.
        Assert.False(EventsMgr.Instance.m_dicEvents.ContainsKey("Never_Added"));
    }

    [Fact]
    public void DetachingAHandlerNeverAttachedToAKnownNameChangesNothingAndLogsNothing()
    {
        using var t = new TestHost();
        var attached = new Listener();
        var stranger = new Listener();
        EventsMgr.Instance.AttachEvent("Tips_Reflush", attached.OnEvent);

        // The name is known here, so the bus finds the event but no matching handler; this must
        // stay silent, unlike the unknown name, which warns.
        EventsMgr.Instance.DetachEvent("Tips_Reflush", stranger.OnEvent);
        EventsMgr.Instance.TriggerEvent("Tips_Reflush", null);

        Assert.Equal((1, 0), (attached.Calls, stranger.Calls));
        Assert.Empty(t.Host.Log.Lines);
    }

    [Fact]
    public void TriggeringBeforeAnyoneListensAddsTheNameAndLaterAttachesStillWork()
    {
        using var t = new TestHost();
        EventsMgr.Instance.TriggerEvent("Diamond_Reflush", null);
        Assert.True(EventsMgr.Instance.m_dicEvents.ContainsKey("Diamond_Reflush"));

        var a = new Listener();
        EventsMgr.Instance.AttachEvent("Diamond_Reflush", a.OnEvent);
        EventsMgr.Instance.AddDelegate("Diamond_Reflush"); // adding a known name keeps its handlers
        EventsMgr.Instance.TriggerEvent("Diamond_Reflush", null);
        Assert.Equal(1, a.Calls);
    }

    [Fact]
    public void ANewHostStartsWithAnEmptyBus()
    {
        // Made outside both hosts, so its count would reveal a handler leaking from the first bus
        // into the second.
        var a = new Listener();
        using (new TestHost()) EventsMgr.Instance.AttachEvent("e", a.OnEvent);
        using (new TestHost())
        {
            EventsMgr.Instance.TriggerEvent("e", null);
            Assert.Equal(0, a.Calls);
        }
    }
}
