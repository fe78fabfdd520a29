namespace Engine;

/// <summary>One downloaded copy in the cache record: its version code and record name ("folder/file").</summary>
public sealed class RecordData
{
    /// <summary>Version code of the stored copy.</summary>
    public string m_strCode = "";
    /// <summary>The copy's record name.</summary>
    public string m_strName = "";

    /// <summary>True when the record name is exactly this text.</summary>
    public bool IsSameName(string name) => m_strName == name;

    /// <summary>True when the version code is exactly this text.</summary>
    public bool IsSameVersion(string code) => m_strCode == code;
}
