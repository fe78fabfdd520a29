using TapRally.Platform;
using TapRally.Platform.Storage;
using Util;

namespace TapRally.Core;

/// <summary>Typed access to the host's key-value settings store; each call goes straight to the store.</summary>
public class LocalDataManager : Singleton<LocalDataManager>
{
    private static SettingsStore Store => GameHost.Current.Settings;

    /// <summary>Nothing to set up.</summary>
    public override void Init() { }

    /// <summary>The stored string, or <paramref name="defaultVal"/> when the key is absent.</summary>
    public string getStringValue(string key, string defaultVal) => Store.GetString(key, defaultVal);

    /// <summary>Stores a string.</summary>
    public void setStringValue(string key, string val) => Store.SetString(key, val);

    /// <summary>The stored int, or <paramref name="defaultVal"/>.</summary>
    public int getIntValue(string key, int defaultVal) => Store.GetInt(key, defaultVal);

    /// <summary>Stores an int.</summary>
    public void setIntValue(string key, int val) => Store.SetInt(key, val);

    /// <summary>The stored float, or <paramref name="defaultVal"/>.</summary>
    public float getFloatValue(string key, float defaultVal) => Store.GetFloat(key, defaultVal);

    /// <summary>Stores a float.</summary>
    public void setFloatgValue(string key, float val) => Store.SetFloat(key, val);

    /// <summary>A flag kept as an int: true only when the stored int is exactly 1.</summary>
    public bool getBoolValue(string key, bool defaultVal) => Store.GetInt(key, defaultVal ? 1 : 0) == 1;

    /// <summary>Stores a flag as 1 or 0.</summary>
    public void setBoolValue(string key, bool val) => Store.SetInt(key, val ? 1 : 0);
}
