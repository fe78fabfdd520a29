using TapRally.Bridge;
using TapRally.Platform;
using TapRally.Scenes.Templates;
using TapRally.Sound;
using TapRally.Widgets;

namespace TapRally.Scenes;

/// <summary>Starts the game on a host: registers scenes, templates and screens, then loads the first scene.</summary>
public static class GameApp
{
    /// <summary>Registers everything the game needs on the host and loads the first scene.</summary>
    public static void Boot(GameHost host)
    {
        SoundContent.Register(host);
        BridgeContent.Register(host);
        RallyTemplates.Register(host);
        WidgetContent.Register(host);
        Layouts.LeagueLayouts.RegisterFigures(host);
        Layouts.HelpLayout.Register(host);
        FocusRoles.Install(host);
        // Before any label starts: the stored language and volumes.
        Core.PlayerSettings.For(host).ApplyAtStart();
        host.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        host.Scenes.Register(MainGameScene.Name, MainGameScene.Build);
        host.Scenes.Load(LoadingScene.Name);
    }

    /// <summary>
    /// Saves the profile as the run ends (the window closed, a signal, the quit dialog's Yes), when a profile is
    /// loaded. A match that has ended is collected first, as its result screen's COLLECT would: a close must not
    /// cost the player the coins they won.
    /// </summary>
    public static void SaveOnExit()
    {
        if (!Core.GameManager.IsCreated) return;
        if (Menus.MainMenuView.m_this?.m_MainGameView is { } game)
        {
            game.ShowResultNow();
            game.m_winView.CollectOnExit();
            game.m_failView.CollectOnExit();
        }
        Core.GameManager.Instance.OnPause();
    }
}
