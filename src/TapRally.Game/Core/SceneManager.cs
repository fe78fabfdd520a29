using TapRally.Platform;
using TapRally.Platform.Scenes;
using Util;

namespace TapRally.Core;

/// <summary>Loads the game's scenes by name through the host.</summary>
public class SceneManager : Singleton<SceneManager>
{
    /// <summary>Scene tag; 0 after set-up and never changed.</summary>
    public int m_SceneTag;

    /// <summary>The scene tag.</summary>
    public int SceneTag => m_SceneTag;

    /// <summary>Sets the scene tag to 0.</summary>
    public override void Init() => m_SceneTag = 0;

    /// <summary>Loads the named scene in the background; it replaces the current one when ready.</summary>
    public SceneLoadOperation LoadSceneAsync(string sceneName) => GameHost.Current.Scenes.LoadAsync(sceneName);

    /// <summary>Loads the named scene at once.</summary>
    public void LoadScene(string sceneName) => GameHost.Current.Scenes.Load(sceneName);
}
