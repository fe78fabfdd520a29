/*
 * Checks the CSV reader that the game's tables go through, from line counting to lookup by row
 * with a column name or number. The constructor takes the text or a resource path, the header
 * line, the first data line, and a last argument that is 1 for text and 0 for a path. Lookups that
 * miss give an empty string instead of throwing.
 */
using Engine;

namespace TapRally.Game.Tests.Assets;

public sealed class ReadCsvToolsTests
{
    // Header on line 1, a line of types on line 2, data from line 3; blank lines anywhere do not count.
    private const string Sounds =
        "\r\nUniqueID,ResourcePath,AudioType,DelayPlay\r\n\r\nstring,string,int,float\n\n\nhit,Audio/hit,2,0.5\r\nboom,Audio/boom,,\rshort,x\n";

    [Fact]
    public void BlankLinesAreAbsentForCountingAndTheTypeLineIsSkipped()
    {
        var csv = new ReadCsvTools(Sounds, 1, 3, 1);
        // The rows are hit, boom and short; the lone carriage return after boom ends a line just
        // as the other line endings do.
        Assert.Equal(3, csv.GetRowsCount());
        Assert.Equal(4, csv.GetColumnCount());
        Assert.Equal((0, 2), (csv.m_headIndex, csv.m_dataIndex));
        Assert.Equal("hit", csv.GetDataByRowAndCol(0, 0));
        Assert.Equal("Audio/boom", csv.GetDataByRowAndName(1, "ResourcePath"));
    }

    [Theory]
    [InlineData(0, "DelayPlay", "0.5")]
    [InlineData(1, "AudioType", "0")]    // nothing between two commas
    [InlineData(1, "DelayPlay", "0")]    // nothing after the last comma
    [InlineData(2, "AudioType", "")]     // a row too short for the column
    [InlineData(0, "audiotype", "")]     // names match exactly, case included
    [InlineData(0, "Volume", "")]
    [InlineData(-1, "UniqueID", "")]
    [InlineData(3, "UniqueID", "")]
    public void CellsByName(int row, string name, string expected) =>
        Assert.Equal(expected, new ReadCsvTools(Sounds, 1, 3, 1).GetDataByRowAndName(row, name));

    /// <summary>
    /// Reading by number follows the same rules: an empty cell gives "0", while a column or cell
    /// that does not exist gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "0")]
    [InlineData(0, 3, "0.5")]
    [InlineData(0, 4, "")]
    [InlineData(0, -1, "")]
    [InlineData(2, 1, "x")]
    [InlineData(2, 2, "")]
    public void CellsByColumn(int row, int col, string expected) =>
        Assert.Equal(expected, new ReadCsvTools(Sounds, 1, 3, 1).GetDataByRowAndCol(row, col));

    [Fact]
    public void CommasAlwaysSplitEvenInsideQuotes()
    {
        // The data line splits into four cells against three headers, which shifts x under n and
        // leaves the final 1 without a name.
        var csv = new ReadCsvTools("name,text,n\n\"Hello, world\",x,1\n", 1, 2, 1);
        Assert.Equal("\"Hello", csv.GetDataByRowAndName(0, "name"));
        Assert.Equal(" world\"", csv.GetDataByRowAndName(0, "text"));
        Assert.Equal("x", csv.GetDataByRowAndName(0, "n"));
        Assert.Equal(" world\"", csv.GetDataByRowAndCol(0, 1));
    }

    [Fact]
    public void ATableCanComeFromATextResource()
    {
        var content = Path.Combine(TestHost.NewDataDir(), "content");
        Directory.CreateDirectory(Path.Combine(content, "TextData"));
        File.WriteAllText(Path.Combine(content, "TextData", "Sounds.csv"), Sounds);
        using var t = new TestHost(contentRoot: content);

        var csv = new ReadCsvTools("TextData/Sounds", 1, 3, 0);
        Assert.Equal("Audio/hit", csv.GetDataByRowAndName(0, "ResourcePath"));

        // A missing resource acts as an empty table and, as the log check below shows, says
        // nothing about it.
        var missing = new ReadCsvTools("TextData/Nothing", 1, 3, 0);
        Assert.Equal((0, 0), (missing.GetRowsCount(), missing.GetColumnCount()));
        Assert.Equal("", missing.GetDataByRowAndName(0, "UniqueID"));
        Assert.Equal("", missing.GetDataByRowAndCol(0, 0));
        Assert.Empty(t.Host.Log.Lines);
    }

    [Fact]
    public void ADataLinePastTheEndLeavesNoRows()
    {
        var csv = new ReadCsvTools("a,b\n1,2\n", 1, 5, 1);
        Assert.Equal(0, csv.GetRowsCount());
        Assert.Equal("", csv.GetDataByRowAndCol(0, 0));
    }
}
