using System.Globalization;

namespace Engine;

/// <summary>A sound described by one row of a sound table: its ID, kind, clip path and start delay.</summary>
public sealed class AudioResourceData
{
    /// <summary>The sound's ID; its players take it as their name.</summary>
    public string m_strID = "";
    /// <summary>The kind (an AUDIOTYPE value), which picks the cache and whether it loops.</summary>
    public int m_iType;
    /// <summary>The volume it was last played at.</summary>
    public float m_fVolume = 1.0f;
    /// <summary>The full resource path of the clip.</summary>
    public string m_strResourcePath = "";
    /// <summary>Seconds before the sound starts; 0 starts at once.</summary>
    public float m_fDelay;

    /// <summary>An empty record.</summary>
    public AudioResourceData() { }

    /// <summary>The record of data row col, read by the columns "UniqueID", "ResourcePath", "AudioType" and "DelayPlay".</summary>
    public AudioResourceData(ReadCsvTools csv, int col)
    {
        m_strID = csv.GetDataByRowAndName(col, "UniqueID");
        m_strResourcePath = csv.GetDataByRowAndName(col, "ResourcePath");
        // A cell that is not a number reads as 0: the type then fails with its log line, the delay starts at once.
        m_iType = int.TryParse(csv.GetDataByRowAndName(col, "AudioType"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var type) ? type : 0;
        m_fDelay = float.TryParse(csv.GetDataByRowAndName(col, "DelayPlay"), NumberStyles.Float, CultureInfo.InvariantCulture, out var delay) ? delay : 0f;
    }
}
