using TapRally.Platform.Scenes;

namespace TapRally.Core;

/// <summary>Marks the loading scene's root object; it carries no behaviour.</summary>
public class AppInit : Component
{
}
