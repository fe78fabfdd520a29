using TapRally.Platform.Scenes;

namespace TapRally.Core;

/// <summary>Keeps the object that carries it alive when another scene is loaded.</summary>
public class DontDestroyOnSwitch : Component
{
    /// <inheritdoc />
    protected override void Wake() => GameObject.DontDestroyOnLoad(GameObject);
}
