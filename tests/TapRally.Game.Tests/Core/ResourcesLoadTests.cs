/*
 * Checks what ResourcesLoad answers for a path, a requested type and an absent host. The
 * constructor writes one CSV into a temporary content folder, the tests that need a host open a
 * TestHost on that folder, and Dispose deletes it. A load that cannot be met is expected to give
 * null instead of throwing, and two tests also require the log to stay empty.
 */
using Engine;
using TapRally.Platform.Rendering;
using TapRally.Platform.Resources;
using TapRally.Platform.Scenes;

namespace TapRally.Game.Tests.Core;

public sealed class ResourcesLoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each one its own folder.
    /// </summary>
    private readonly string _content = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "taprally-tests", "content-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The quoted comma, mixed line endings, non-ASCII character and final newline would expose
    /// parsing, newline conversion or wrong decoding.
    /// </summary>
    private const string CsvText = "id,name\r\n1,\"ball, blue\"\n2,球\n";

    public ResourcesLoadTests()
    {
        Directory.CreateDirectory(System.IO.Path.Combine(_content, "Config"));
        File.WriteAllText(System.IO.Path.Combine(_content, "Config", "Balls.csv"), CsvText);
    }

    public void Dispose()
    {
        // A file still held open raises IOException, which must not fail a finished test.
        try { Directory.Delete(_content, true); } catch (IOException) { }
    }

    [Fact]
    public void AMissingResourceIsNoneAndNothingIsLogged()
    {
        using var t = new TestHost(contentRoot: _content);
        Assert.Null(ResourcesLoad.Load("Texture/Ui/none"));
        Assert.Null(ResourcesLoad.Load<Texture>("Texture/Ui/none"));
        Assert.Null(ResourcesLoad.Load("Texture/Ui/none", typeof(Texture)));
        Assert.Null(ResourcesLoad.Load(""));
        Assert.Empty(t.Host.Log.Lines);
    }

    [Fact]
    public void AResourceOfAnotherKindIsNone()
    {
        using var t = new TestHost(contentRoot: _content);
        t.Host.Resources.Register(new ObjectTemplate("Prefab/Game/ball_01", () => new GameObject("ball")));

        Assert.Null(ResourcesLoad.Load<Texture>("Prefab/Game/ball_01"));
        Assert.Null(ResourcesLoad.Load("Prefab/Game/ball_01", typeof(Texture)));
        // The CSV does exist at this path, so the null comes from the requested type.
        Assert.Null(ResourcesLoad.Load<ObjectTemplate>("Config/Balls"));
        Assert.IsType<ObjectTemplate>(ResourcesLoad.Load("Prefab/Game/ball_01"));
        Assert.Empty(t.Host.Log.Lines);
    }

    [Fact]
    public void ATextAssetIsLoadedWhole()
    {
        using var t = new TestHost(contentRoot: _content);
        var asset = ResourcesLoad.Load<TextAsset>("config/balls"); // paths match in any letter case
        Assert.NotNull(asset);
        Assert.Equal(CsvText, asset!.Text);
        Assert.Same(asset, ResourcesLoad.Load("Config/Balls", typeof(TextAsset)));
    }

    [Fact]
    public void WithoutAHostEveryLoadIsNone()
    {
        // Balls.csv is on disk here too, so only the absent host explains the null.
        Assert.Null(ResourcesLoad.Load("Config/Balls"));
        Assert.Null(ResourcesLoad.Load<TextAsset>("Config/Balls"));
    }
}
