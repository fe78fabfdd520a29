using TapRally.Menus;
using TapRally.Platform.Scenes;

namespace TapRally.Core;

/// <summary>The loading screen: runs the daily mission reset, then loads the main scene after 2 seconds.</summary>
public class LoadView : Component
{
    /// <summary>Name of the main scene.</summary>
    public const string MainSceneName = "MainGame";

    /// <summary>Seconds the loading screen stays before the main scene loads.</summary>
    public const float LoadDelay = 2f;

    /// <summary>The main scene's background load, once started.</summary>
    public SceneLoadOperation? Loading { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        Invoke(nameof(loadSc), LoadDelay);
        // First use of the missions model: it reads the save document and rolls the day's missions.
        MissionManager.Instance.initDay();
    }

    /// <summary>Starts loading the main scene in the background.</summary>
    public void loadSc() => Loading = SceneManager.Instance.LoadSceneAsync(MainSceneName);
}
