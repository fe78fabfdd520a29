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

    /// <summary>Saves the profile as the run ends (the window closed, the quit dialog's Yes), when a profile is loaded.</summary>
    public static void SaveOnExit()
    {
        if (Core.GameManager.IsCreated) Core.GameManager.Instance.OnPause();
    }
}
