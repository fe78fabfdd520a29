/*
 * Writes small record classes with JsonRecords.Write and reads them back with Read and TryRead,
 * comparing exact text so that member order, escaping and number formatting are all pinned. Sample
 * mixes fields that must be written with members that must stay out, and Inner serves as the
 * nested record. The reading tests separate two outcomes: text that is not a JSON object gives
 * null, while a bad member inside a good object falls back to the value a new record has. Because
 * the records have no value equality, whole records are compared by writing both.
 */
using TapRally.Platform.Storage;

namespace TapRally.Platform.Tests.Storage;

public class JsonRecordsTests
{
    // Declared out of alphabetical order on purpose: the writer must follow the source, not the names.
    public sealed class Inner
    {
        public int z = 7;
        public string a = "in";
    }

    /// <summary>
    /// The initial values differ from the defaults of their types, so a test can tell a value kept
    /// from construction from one that was zeroed. From Property down, the members must be absent
    /// from the text: a property, a static, a readonly, a NonSerialized and an internal field.
    /// </summary>
    public sealed class Sample
    {
        public bool Flag = true;
        /// <summary>
        /// Past the int32 range, so a writer that narrowed to int would show.
        /// </summary>
        public long m_coins = 5_000_000_000;
        public int count = -3;
        public float ratio = 0.1f;
        public double exact = 2.5;
        public string title = "x";
        public int[] list = { 1, 2, 3 };
        public Inner inner = new();
        public Inner[] inners = { new(), new() { z = 1, a = "b" } };
        public int Property { get; set; } = 99;
        public static int Shared = 42;
        public readonly int Fixed = 11;
        [NonSerialized] public int Skipped = 12;
        internal int Hidden = 13;
    }

    [Fact]
    public void WritesPublicFieldsInDeclarationOrderCompactly()
    {
        var text = JsonRecords.Write(new Sample());
        Assert.Equal(
            "{\"Flag\":true,\"m_coins\":5000000000,\"count\":-3,\"ratio\":0.1,\"exact\":2.5,\"title\":\"x\",\"list\":[1,2,3]," +
            "\"inner\":{\"z\":7,\"a\":\"in\"},\"inners\":[{\"z\":7,\"a\":\"in\"},{\"z\":1,\"a\":\"b\"}]}",
            text);
    }

    [Fact]
    public void AbsentStringsArraysAndRecordsAreWrittenAsEmptyOrNewOnes()
    {
        // The null! values only silence the compiler; real nulls reach the writer. The null inside
        // inners checks that entries are replaced too, not just fields.
        var sample = new Sample { title = null!, list = null!, inner = null!, inners = new Inner[] { null! } };
        var text = JsonRecords.Write(sample);
        Assert.Contains("\"title\":\"\",\"list\":[],\"inner\":{\"z\":7,\"a\":\"in\"},\"inners\":[{\"z\":7,\"a\":\"in\"}]", text);
    }

    [Theory]
    [InlineData("quote \" and \\ back", "\"quote \\\" and \\\\ back\"")]
    [InlineData("line\nbreak\ttab", "\"line\\nbreak\\ttab\"")]
    [InlineData("\u0001bell", "\"\\u0001bell\"")]
    [InlineData("主页-点击联赛", "\"主页-点击联赛\"")]
    [InlineData("ball 🏐", "\"ball 🏐\"")]
    public void StringsAreEscapedOnlyWhereJsonNeedsIt(string value, string expected)
    {
        var text = JsonRecords.Write(new Inner { a = value });
        Assert.Equal("{\"z\":7,\"a\":" + expected + "}", text);
        // Reading back guards against text that looks right but decodes to something else, such as
        // a split surrogate pair in the emoji.
        Assert.Equal(value, JsonRecords.Read<Inner>(text)!.a);
    }

    [Fact]
    public void ReadingWhatWasWrittenGivesTheSameValuesAndTheSameText()
    {
        // Values that a careless number path would change: long.MaxValue loses digits if it passes
        // through a double, 1f / 3f needs enough digits to come back to the same float, and
        // -1e-300 would become zero as a float.
        var sample = new Sample { Flag = false, m_coins = long.MaxValue, count = int.MinValue, ratio = 1f / 3f, exact = -1e-300, title = "t", list = new[] { 9 } };
        sample.inners[1].a = "q";
        var text = JsonRecords.Write(sample);

        var back = JsonRecords.Read<Sample>(text)!;

        Assert.False(back.Flag);
        Assert.Equal(long.MaxValue, back.m_coins);
        Assert.Equal(int.MinValue, back.count);
        Assert.Equal(1f / 3f, back.ratio);
        Assert.Equal(-1e-300, back.exact);
        Assert.Equal(new[] { 9 }, back.list);
        Assert.Equal("q", back.inners[1].a);
        // Comparing the texts also covers what is not asserted one by one, such as title, inner
        // and inners[0].
        Assert.Equal(text, JsonRecords.Write(back));
    }

    [Theory]
    [InlineData("{}")]                                  // everything missing
    [InlineData("{\"count\":\"3\"}")]                   // string for a number
    [InlineData("{\"count\":3.5}")]                     // not an integer
    [InlineData("{\"count\":3000000000}")]              // past int32
    [InlineData("{\"count\":null,\"Flag\":1}")]         // null, and a number for a bool
    [InlineData("{\"list\":{\"0\":1},\"inner\":[1]}")]  // object for an array, array for a record
    [InlineData("{\"title\":5,\"ratio\":\"x\",\"m_coins\":true}")]
    [InlineData("{\"ratio\":1e300}")]                   // no finite float
    public void MissingOrMistypedMembersKeepTheirNewRecordValues(string json)
    {
        var fresh = new Sample();
        var read = JsonRecords.Read<Sample>(json);
        Assert.NotNull(read);
        // Equal text means that every written field kept its initial value, so for example count
        // is still -3 after a null, a string or 3.5.
        Assert.Equal(JsonRecords.Write(fresh), JsonRecords.Write(read!));
    }

    [Fact]
    public void OnlyTheMistypedMemberFallsBackAndUnknownMembersAreIgnored()
    {
        // The unknown member holds an array with an object in it, so the reader must pass over a
        // whole nested value and still find the members after it.
        var read = JsonRecords.Read<Sample>("{\"extra\":[1,{\"a\":2}],\"count\":\"bad\",\"title\":\"kept\",\"list\":[4,5]}")!;
        Assert.Equal(-3, read.count);
        Assert.Equal("kept", read.title);
        Assert.Equal(new[] { 4, 5 }, read.list);
    }

    [Fact]
    public void ArrayEntriesOfTheWrongTypeTakeNewEntryValues()
    {
        var read = JsonRecords.Read<Sample>("{\"list\":[1,\"x\",null,4],\"inners\":[{\"z\":2},5,null]}")!;
        // A bad entry keeps its place, so the length stays that of the JSON array: an int becomes
        // 0 and a record becomes a new Inner with 7 and "in". This differs from a member that is
        // no array at all, which keeps the initial 1, 2, 3.
        Assert.Equal(new[] { 1, 0, 0, 4 }, read.list);
        Assert.Equal(3, read.inners.Length);
        Assert.Equal((2, "in"), (read.inners[0].z, read.inners[0].a));
        Assert.Equal((7, "in"), (read.inners[1].z, read.inners[1].a));
        Assert.Equal((7, "in"), (read.inners[2].z, read.inners[2].a));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"count\":")]
    [InlineData("{\"count\":1}}")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("5")]
    [InlineData("\"{}\"")]
    public void TextThatIsNotAJsonObjectIsAFailureNotAnException(string? json)
    {
        // The cases cover absent text, broken or cut-off JSON, one brace too many, and valid JSON
        // whose root is not an object. TryRead and Read must agree on all of them.
        Assert.False(JsonRecords.TryRead<Sample>(json, out var record));
        Assert.Null(record);
        Assert.Null(JsonRecords.Read<Sample>(json));
    }

    [Fact]
    public void NestingDeeperThanAnyRecordIsRefused()
    {
        // The braces balance, with 201 opened and 201 closed, so only the depth can cause the
        // refusal. Inner has no member x, which shows that depth counts inside ignored values too.
        var deep = "{\"inner\":" + string.Concat(Enumerable.Repeat("{\"x\":", 200)) + "1" + new string('}', 201);
        Assert.False(JsonRecords.TryRead<Sample>(deep, out _));
    }
}
