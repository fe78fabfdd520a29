namespace Engine;

/// <summary>A table kept in memory: rows of cells.</summary>
public sealed class CsvTable
{
    /// <summary>The rows, each an array of cells.</summary>
    public string[][] m_strRows = Array.Empty<string[]>();
}
