namespace TapRally.Platform.Activity;

/// <summary>
/// The activity that hosts the game and owns what lies outside it (adverts, analytics, vibration, the store
/// page). The game calls its methods by name; the activity answers later through an <see cref="ActivityMailbox"/>.
/// </summary>
public interface IHostActivity
{
    /// <summary>Calls the activity method <paramref name="method"/> with its arguments (text, bool, int, long[]).</summary>
    void Call(string method, params object[] args);
}

/// <summary>An activity that needs the host's frames (countdowns, placeholders), in real seconds.</summary>
public interface IFrameActivity
{
    /// <summary>Advances the activity by <paramref name="realSeconds"/>; runs on the main thread.</summary>
    void Update(float realSeconds);
}
