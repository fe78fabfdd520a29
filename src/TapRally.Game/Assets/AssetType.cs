namespace Engine;

/// <summary>Kind of a catalogue entry; only Scene to Audio have a folder.</summary>
public enum AssetType
{
    /// <summary>No kind.</summary>
    Default = 0,
    /// <summary>"Scene/".</summary>
    Scene = 1,
    /// <summary>"Prefab/".</summary>
    Prefab = 2,
    /// <summary>"TextData/".</summary>
    TextData = 3,
    /// <summary>"Texture/".</summary>
    Texture = 4,
    /// <summary>"Audio/".</summary>
    Audio = 5,
    /// <summary>No folder.</summary>
    MeshObj = 6,
    /// <summary>No folder.</summary>
    Material = 7,
    /// <summary>No folder.</summary>
    Shader = 8,
    /// <summary>No folder.</summary>
    SceneForUpdate = 9,
    /// <summary>No folder.</summary>
    Role = 10,
}

/// <summary>Loading state of a bundle entry or record.</summary>
public enum AssetStatus
{
    /// <summary>Not loaded.</summary>
    NotReady = 0,
    /// <summary>A load is running (or failed and left it here).</summary>
    Downloading = 1,
    /// <summary>Loaded.</summary>
    CanUse = 2,
}
