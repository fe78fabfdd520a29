/*
 * Checks how requests made through AdControl and AndroidControl become calls on the host activity,
 * and what they do when no activity is attached. RecordingActivity keeps each call as text, so the
 * tests compare strings. With an activity, a request stores its callbacks in AndroidControl's
 * slots and returns without running them. Without one, the advert and back-key requests write the
 * success line and run their completion callback before returning, while the poll, analytics and
 * vibration requests do neither. The controllers belong to the current TestHost, so a test opens
 * its host before using them.
 */
using TapRally.Bridge;
using TapRally.Core;
using TapRally.Platform.Activity;
using TapRally.Platform.Scenes;

namespace TapRally.Game.Tests.Bridge;

public class BridgeRequestTests
{
    private static readonly AndroidControl.Callback Nothing = () => { };

    // Each row: a request as a screen makes it, and the activity call it must become.
    public static TheoryData<string, Action, string> Requests => new()
    {
        { "interstitial", () => AdControl.Instance.ShowIntAd("4", Nothing, Nothing), "showIntAd(\"4\")" },
        { "rewarded", () => AdControl.Instance.ShowRwAd("3", Nothing, Nothing, Nothing), "showRwAd(\"3\")" },
        { "readiness poll", () => AndroidControl.Instance.CallAndroidFunc("isCatchAd", "", Nothing), "isCatchAd()" },
        { "back key", () => AndroidControl.Instance.CallAndroidFunc("doback", "", Nothing, Nothing), "doback()" },
        { "three callbacks, empty text", () => AndroidControl.Instance.CallAndroidFunc("showRwAd", "", Nothing, Nothing, Nothing), "showRwAd()" },
        { "analytics", () => AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "激励-买球7"), "UseTools(\"激励-买球7\")" },
        { "analytics, empty text", () => AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", ""), "UseTools(\"\")" },
        { "store page", () => AndroidControl.Instance.CallAndroidSkipMarketFunc("skipMarket"), "skipMarket()" },
        { "mission start, empty text", () => AndroidControl.Instance.CallAndroidStartMissionFunc("startLevel", ""), "startLevel(\"\")" },
        { "mission end", () => AndroidControl.Instance.CallAndroidEndMissionFunc("endLevel", "7", true, "none"), "endLevel(\"7\", true, \"none\")" },
        { "vibration", () => AndroidControl.Instance.PlayShock(100), "StartShock(long[]{0,100}, int -1)" },
    };

    /// <summary>
    /// The expected texts differ in how empty text is treated: CallAndroidFunc drops it, giving
    /// isCatchAd(), while the analytics and mission-start calls pass it on as an argument, giving
    /// startLevel("").
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void EachRequestCallsTheActivityMethodWithItsArguments(string label, Action request, string expected)
    {
        using var t = new TestHost();
        var activity = new RecordingActivity();
        t.Host.SetService<IHostActivity>(activity);
        var fired = false;
        AndroidControl.Callback spy = () => fired = true;
        // The slots are filled beforehand so that a request bringing no callbacks of its own would
        // still be caught answering.
        AndroidControl.Instance.AdCompleteCallback = spy;
        AndroidControl.Instance.AdErrorCallback = spy;

        request();

        // Comparing the whole list also proves that one request makes exactly one call.
        Assert.Equal(new[] { expected }, activity.Calls);
        Assert.False(fired, label); // with an activity, answers come later, never inside the request
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.Text == AndroidControl.SuccessLine);
    }

    [Fact]
    public void WithTheVibrationSwitchOffPlayShockMakesNoCallAtAll()
    {
        using var t = new TestHost();
        var activity = new RecordingActivity();
        t.Host.SetService<IHostActivity>(activity);

        // PlayShock looks at YaoState on each call and, while it is false, returns without
        // reaching the activity.
        GameManager.Instance.m_UserInfo.YaoState = false;
        AndroidControl.Instance.PlayShock(100);
        AndroidControl.Instance.PlayShock(30);
        Assert.Empty(activity.Calls);

        GameManager.Instance.m_UserInfo.YaoState = true; // the switch counts at once
        AndroidControl.Instance.PlayShock(30);
        // Only the third call is listed, so the two made with the switch off were dropped and not
        // held back for later. The duration becomes the second array element: 30 gives {0,30}.
        Assert.Equal(new[] { "StartShock(long[]{0,30}, int -1)" }, activity.Calls);
    }

    [Fact]
    public void OffThePhoneARewardedRequestGrantsTheRewardInsideTheCallAfterTheLogLine()
    {
        using var t = new TestHost();
        var events = new List<string>();
        // The reward callback reads the log at the moment it runs, which fixes the order of log
        // line and reward; "returned" coming last shows that both happened inside the call.
        // Neither close nor fail may run.
        AdControl.Instance.ShowRwAd("3",
            () => events.Add(t.Host.Log.Contains(AndroidControl.SuccessLine) ? "reward after log" : "reward before log"),
            () => events.Add("close"),
            () => events.Add("fail"));
        events.Add("returned");

        Assert.Equal(new[] { "reward after log", "returned" }, events);
    }

    // Off the phone: what fires at once and whether the success line is written.
    public static TheoryData<string, Func<List<string>, Action>, string[], bool> OffPhone => new()
    {
        { "interstitial", e => () => AdControl.Instance.ShowIntAd("3", () => e.Add("succ"), () => e.Add("fail")), new[] { "succ" }, true },
        { "back key", e => () => AndroidControl.Instance.CallAndroidFunc("doback", "", () => e.Add("complete"), () => e.Add("error")), new[] { "complete" }, true },
        { "readiness poll", e => () => AndroidControl.Instance.CallAndroidFunc("isCatchAd", "", () => e.Add("ready")), Array.Empty<string>(), false },
        { "analytics", e => () => AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "评分跳转"), Array.Empty<string>(), false },
        { "vibration", e => () => AndroidControl.Instance.PlayShock(30), Array.Empty<string>(), false },
    };

    /// <summary>
    /// Each row holds a function that takes the event list, because the rows are made apart from
    /// the test run; make(events) ties the request to this run's list and the second pair of
    /// brackets performs it. The back key, for example, must leave "complete" and the success line,
    /// the readiness poll neither.
    /// </summary>
    [Theory]
    [MemberData(nameof(OffPhone))]
    public void OffThePhoneRequestsDoTheirOffPhoneAction(string label, Func<List<string>, Action> make, string[] expected, bool logsSuccess)
    {
        using var t = new TestHost();
        var events = new List<string>();
        make(events)();
        Assert.Equal(expected, events);
        // An equality check, so a success line that should not be there fails as well as a missing
        // one.
        Assert.True(logsSuccess == t.Host.Log.Contains(AndroidControl.SuccessLine), label);
    }

    [Fact]
    public void RequestsSetTheirSlotsAndTheReadinessPollClearsTheErrorSlot()
    {
        using var t = new TestHost();
        // The recording activity sends no answers, so the slots can be examined just as the
        // request left them.
        t.Host.SetService<IHostActivity>(new RecordingActivity());
        // Four separate lambdas, because the slots are compared by reference and a mix-up has to
        // show.
        AndroidControl.Callback complete = () => { }, close = () => { }, fail = () => { }, ready = () => { };
        var control = AndroidControl.Instance;

        AdControl.Instance.ShowRwAd("3", complete, close, fail);
        Assert.Same(complete, control.AdCompleteCallback);
        Assert.Same(close, control.AdCloseCallback);
        Assert.Same(fail, control.AdErrorCallback);

        // A poll's single callback goes into the ready slot. The error slot is emptied, while the
        // completion callback of the earlier advert request stays.
        control.CallAndroidFunc("isCatchAd", "", ready);
        Assert.Null(control.AdErrorCallback);
        Assert.Same(ready, control.AdReadyCallback);
        Assert.Same(complete, control.AdCompleteCallback);
    }

    [Fact]
    public void ControllersAreOneEachUntilDeposedAndANewHostStartsWithEmptySlots()
    {
        AndroidControl first;
        using (var t = new TestHost())
        {
            first = AndroidControl.Instance;
            var seen = new AndroidControl[16];
            // Dropping the instance forces the parallel lookups below to create a new one, which
            // is where two threads could each end up with their own.
            AndroidControl.Depose();
            Parallel.For(0, seen.Length, i =>
            {
                // Each lookup enters the host first, so that whichever thread runs it, Instance is
                // resolved within this host.
                using (t.Host.Enter()) seen[i] = AndroidControl.Instance;
            });
            Assert.All(seen, c => Assert.Same(seen[0], c));
            Assert.NotSame(first, seen[0]);
            // Filled only so that the next host can be seen to start without it.
            seen[0].AdCompleteCallback = () => { };
            Assert.Same(AdControl.Instance, AdControl.Instance);
        }
        using (new TestHost())
        {
            Assert.Null(AndroidControl.Instance.AdCompleteCallback);
        }
    }

    [Fact]
    public void ARequestMadeWithNoActivityAttachedNeedsNoReceiverInTheScene()
    {
        using var t = new TestHost();
        Assert.Null(GameObject.Find(AndroidHelper.ReceiverName));
        var granted = 0;
        // With no activity the request answers itself, so the count is already 1 on return and no
        // receiver object is needed. Null is accepted for the close and fail callbacks.
        AdControl.Instance.ShowRwAd("3", () => granted++, null, null);
        Assert.Equal(1, granted);
    }
}
