using TapRally.Platform.Resources;

namespace Engine;

/// <summary>
/// A comma-separated table read from a text asset or a text: empty lines dropped, cells split at every ","
/// (no quoting), one header line naming the columns, data rows numbered from 0 at the data line. An empty
/// data cell reads as "0"; anything out of range reads as empty text.
/// </summary>
public sealed class ReadCsvTools
{
    private static readonly char[] LineBreaks = { '\r', '\n' };

    /// <summary>Every non-empty line, split into cells.</summary>
    public string[][] m_strArray = Array.Empty<string[]>();
    /// <summary>0-based number of the header line.</summary>
    public int m_headIndex;
    /// <summary>0-based number of the first data line.</summary>
    public int m_dataIndex;
    /// <summary>Declared; not used.</summary>
    public string m_path = "";
    /// <summary>Number of data rows.</summary>
    public int m_count;
    /// <summary>Number of cells in the first line.</summary>
    public int m_colCount;

    /// <summary>
    /// Reads a table: with loadType 0 pathOrData names a text asset of the resources, otherwise it is the CSV
    /// text itself. headIndex and dataIndex are 1-based numbers of non-empty lines.
    /// </summary>
    public ReadCsvTools(string pathOrData, int headIndex, int dataIndex, int loadType)
    {
        m_headIndex = headIndex - 1;
        m_dataIndex = dataIndex - 1;
        if (loadType == 0) LoadCvs(pathOrData);
        else LoadCsvByData(pathOrData);
    }

    /// <summary>Reads the table from the text asset at path; a missing asset leaves the table empty.</summary>
    public void LoadCvs(string path)
    {
        var asset = ResourcesLoad.Load<TextAsset>(path);
        if (asset != null) LoadCsvByData(asset.Text);
    }

    /// <summary>Reads the table from CSV text.</summary>
    public void LoadCsvByData(string data)
    {
        var lines = (data ?? "").Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries);
        var rows = new string[lines.Length][];
        for (var i = 0; i < lines.Length; i++) rows[i] = lines[i].Split(',');
        m_strArray = rows;
        if (rows.Length == 0) return;
        m_colCount = rows[0].Length;
        // A data line past the end leaves no rows rather than a negative count.
        m_count = Math.Max(0, rows.Length - m_dataIndex);
    }

    /// <summary>The number of data rows.</summary>
    public int GetRowsCount() => m_count;

    /// <summary>The number of columns (cells of the first line).</summary>
    public int GetColumnCount() => m_colCount;

    /// <summary>The cell of data row nRow, column nCol; "0" for an empty cell, empty text when out of range.</summary>
    public string GetDataByRowAndCol(int nRow, int nCol)
    {
        if (m_strArray.Length == 0 || nRow < 0 || nRow >= m_count || m_dataIndex < 0) return "";
        if (nCol < 0 || nCol >= m_strArray[0].Length) return "";
        var row = m_strArray[m_dataIndex + nRow];
        if (nCol >= row.Length) return "";
        return row[nCol].Length == 0 ? "0" : row[nCol];
    }

    /// <summary>The cell of data row nRow in the column whose header is exactly strName; empty text when none.</summary>
    public string GetDataByRowAndName(int nRow, string strName)
    {
        if (m_strArray.Length == 0 || m_colCount == 0) return "";
        if (m_headIndex < 0 || m_headIndex >= m_strArray.Length) return "";
        var header = m_strArray[m_headIndex];
        for (var col = 0; col < m_colCount && col < header.Length; col++)
            if (header[col] == strName) return GetDataByRowAndCol(nRow, col);
        return "";
    }
}
