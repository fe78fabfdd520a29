using TapRally.Platform.Scenes;

namespace TapRally.Rally;

/// <summary>A scene component without behaviour.</summary>
public class CoinManager : Component
{
}
