/*
 * Checks the way from boot through the loading screen to the main scene. Each test boots a host,
 * advances it by frames or seconds, then looks at the active scene, at objects found by name and
 * at which managers exist. Boot leaves the loading scene active with its work still to run, the
 * first frame does that work, and the scene switch follows about two seconds later.
 */
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform.Scenes;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Scenes;

public class StartupTests
{
    [Fact]
    public void TheLoadingScreenRollsTheDayThenLoadsTheMainSceneAfterTwoSeconds()
    {
        var dir = TestHost.NewDataDir();
        // The save is written through a host of its own, disposed before the next one opens the
        // same directory.
        using (var t = new TestHost(dataDir: dir))
            t.Host.Settings.SetString("SaveData", "{\"UserData\":{\"m_coins\":42},\"MissioninData\":{\"LastSigninDay\":3,\"DayBallteNum\":2,\"m_AchVal\":[7,0,0,0,7,7,7,7]}}");

        using var host = new TestHost(localNow: () => new DateTime(2025, 1, 20, 8, 0, 0), dataDir: dir);
        GameApp.Boot(host.Host);
        Assert.Equal(LoadingScene.Name, host.Host.Scenes.ActiveScene.Name);
        Assert.False(MissionManager.IsCreated); // the loading screen has not started yet

        host.Host.Step(1);
        Assert.True(MissionManager.IsCreated);
        var info = MissionManager.Instance.m_MissionInfo;
        // The stored day 3 differs from the 20th on the injected clock, so the daily count drops
        // from 2 to 0 while the achievement value 7 stays.
        Assert.Equal((20, 0, 7), (info.LastSigninDay, info.DayBallteNum, info.m_AchVal[0]));
        Assert.True(SaveDataManager.Instance.ReadData());
        Assert.False(GameManager.IsCreated); // the rules come with the main scene's first use

        // 1.9 seconds must fall short of the switch and 0.3 more must pass it, which brackets the
        // two-second delay.
        host.Host.RunFor(1.9);
        Assert.Equal(LoadingScene.Name, host.Host.Scenes.ActiveScene.Name);

        host.Host.RunFor(0.3);
        Assert.Equal(MainGameScene.Name, host.Host.Scenes.ActiveScene.Name);
        Assert.Equal("MainGame", host.Host.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("MainMenu"));
        Assert.Null(GameObject.Find("LoadView"));
        Assert.Same(info, MissionManager.Instance.m_MissionInfo);
        Assert.Equal(42, GameManager.Instance.m_UserInfo.m_coins);
        Assert.DoesNotContain(host.Host.Log.Lines, l => l.Level != TapRally.Platform.LogLevel.Info);
    }

    [Fact]
    public void TheMainSceneIsLoadedOnlyOnce()
    {
        using var t = new TestHost();
        var loads = 0;
        t.Host.Scenes.SceneLoaded += s => loads += s.Name == MainGameScene.Name ? 1 : 0;
        GameApp.Boot(t.Host);
        var loadView = GameObject.Find("LoadView")!.GetComponent<LoadView>()!;

        // Six seconds is about three times the delay, so a loading screen that asked for the scene
        // again would be counted.
        t.Host.RunFor(6);

        Assert.Equal(1, loads);
        Assert.True(loadView.Loading!.IsDone);
        Assert.Equal(0, SceneManager.Instance.SceneTag);
    }

    [Fact]
    public void AnObjectMarkedToSurviveSwitchesOutlivesTheLoadingScene()
    {
        using var t = new TestHost();
        GameApp.Boot(t.Host);
        new GameObject("AudioManager").AddComponent<DontDestroyOnSwitch>();

        t.Host.RunFor(2.5);

        Assert.Equal(MainGameScene.Name, t.Host.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("AudioManager"));
        Assert.Null(GameObject.Find("AppInit"));
    }
}
