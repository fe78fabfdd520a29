/*
 * Tests how rows of a sound table become AudioResourceData records and how AudioManager plays and
 * stops them. The constructor writes two WAV files into a content folder, builds the host over it
 * and registers the sound content. Row then makes a record, AudioManager plays it, and Active and
 * SourceOf find the outcome in AudioController's player list. The record's m_iType decides which
 * cache the clip goes into and whether it loops. The last test takes its clip from a packed bundle
 * instead, so the player appears only after pumping.
 */
using Engine;
using TapRally.Platform;
using TapRally.Platform.Audio;
using TapRally.Platform.Bundles;
using TapRally.Sound;
using TapRally.Tests.Shared;

namespace TapRally.Game.Tests.Assets;

public sealed class TableSoundTests : IDisposable
{
    /// <summary>
    /// Column names come first, then column types, then the sounds. Some rows are edge cases: click
    /// has an empty delay cell, boom has the unknown kind 7, and ghost names a clip that has no
    /// file.
    /// </summary>
    private const string Table = "UniqueID,ResourcePath,AudioType,DelayPlay\nstring,string,int,float\n" +
                                 "wind,Audio/wind,4,0.5\nclick,Audio/click,3,\ntheme,Audio/wind,1,0\nhit,Audio/click,2,0\nboom,Audio/click,7,0\nghost,Audio/none,2,0\n";

    private readonly TestHost _t;
    private readonly ReadCsvTools _csv = new(Table, 1, 3, 1);

    public TableSoundTests()
    {
        var content = Path.Combine(TestHost.NewDataDir(), "content");
        Directory.CreateDirectory(Path.Combine(content, "Audio"));
        File.WriteAllBytes(Path.Combine(content, "Audio", "wind.wav"), TestFiles.Wav(8000)); // one second
        File.WriteAllBytes(Path.Combine(content, "Audio", "click.wav"), TestFiles.Wav(800));
        _t = new TestHost(contentRoot: content);
        SoundContent.Register(_t.Host);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Builds a new record on each call. PlayAudio changes the record it is given, so a test that
    /// looks at m_fVolume afterwards must keep the one it played. An ID not in the table throws
    /// instead of returning null.
    /// </summary>
    private AudioResourceData Row(string id)
    {
        for (var r = 0; r < _csv.GetRowsCount(); r++)
            if (_csv.GetDataByRowAndName(r, "UniqueID") == id) return new AudioResourceData(_csv, r);
        throw new ArgumentException(id);
    }

    /// <summary>
    /// A player's game object carries the sound's ID as its name. The result is a copy of the list
    /// at this moment, so call it again after playing or stopping.
    /// </summary>
    private static List<AudioObject> Active(string id) => AudioController.Instance.m_lstPlayerlist.Where(p => p.GameObject.Name == id).ToList();

    private static AudioSource SourceOf(AudioObject p) => p.GameObject.GetComponent<AudioSource>()!;

    [Fact]
    public void ARowBecomesARecordByItsColumnNames()
    {
        var wind = Row("wind");
        Assert.Equal(("wind", "Audio/wind", 4, 0.5f, 1.0f), (wind.m_strID, wind.m_strResourcePath, wind.m_iType, wind.m_fDelay, wind.m_fVolume));
        Assert.Equal(0f, Row("click").m_fDelay); // an empty cell reads "0"
    }

    [Fact]
    public void ALoopingSoundWithDelayStartsLateLoopsAndStopsOnRequest()
    {
        var wind = Row("wind");
        AudioManager.PlayAudio(wind);

        var player = Assert.Single(Active("wind"));
        var source = SourceOf(player);
        // Playing wrote the volume into the record itself: it was 1 when the row was read, as the
        // table has no volume column.
        Assert.Equal(5.0f, wind.m_fVolume);
        Assert.True(source.Loop);
        Assert.True(source.IsWaitingToStart);
        Assert.True(AudioManager.IsPlaying(wind));
        _t.Host.RunFor(0.4);
        // The delay is 0.5 seconds, so the source still waits at 0.4 and has started by 0.6.
        Assert.True(source.IsWaitingToStart);
        _t.Host.RunFor(0.2);
        Assert.False(source.IsWaitingToStart);
        _t.Host.RunFor(3.0); // three times the clip's length
        Assert.True(source.IsPlaying);
        Assert.Same(player, Assert.Single(Active("wind")));

        AudioManager.StopAudio(wind);

        Assert.Empty(Active("wind"));
        Assert.False(AudioManager.IsPlaying(wind));
        Assert.False(source.IsPlaying);
        // The source was fetched before the stop because Active no longer finds its player;
        // stopping also takes the clip off it.
        Assert.Null(source.Clip);
    }

    /// <summary>
    /// The table gives theme kind 1, hit kind 2, click kind 3 and wind kind 4. Kinds 2 and 4 share
    /// the effect cache and differ in looping.
    /// </summary>
    [Theory]
    [InlineData("theme", "scene", true)]
    [InlineData("hit", "effect", false)]
    [InlineData("click", "static", false)]
    [InlineData("wind", "effect", true)]
    public void TheKindPicksTheCacheAndWhetherItLoops(string id, string cache, bool loops)
    {
        AudioManager.PlayAudio(Row(id));
        var controller = AudioController.Instance;
        var caches = new Dictionary<string, OrderedDictionary<string, EAudioClip>>
        {
            ["scene"] = controller.m_dicSceneData, ["effect"] = controller.m_dicEffectCache, ["static"] = controller.m_dicStaticData,
        };
        // Checks all three caches, so a sound stored in a second one fails too.
        foreach (var (name, c) in caches) Assert.Equal(name == cache, c.ContainsKey(id));
        Assert.Equal(loops, SourceOf(Assert.Single(Active(id))).Loop);
        Assert.NotNull(caches[cache][id].m_audioData);
    }

    [Fact]
    public void AnUnknownKindLogsOneLineAndPlaysNothing()
    {
        AudioManager.PlayAudio(Row("boom"));
        Assert.Equal("type:7no find: id: boom", Assert.Single(_t.Host.Log.Lines).Text);
        Assert.Empty(AudioController.Instance.m_lstPlayerlist);
        Assert.False(AudioController.Instance.m_dicEffectCache.ContainsKey("boom"));
    }

    [Fact]
    public void TheStopFlagRefusesTableSounds()
    {
        AudioManager.m_isStop = true;
        var wind = Row("wind");
        AudioManager.PlayAudio(wind);
        Assert.Empty(AudioController.Instance.m_lstPlayerlist);
        // The refusal comes before the record is touched: a sound that plays would have its volume
        // raised, as wind's is to 5.
        Assert.Equal(1.0f, wind.m_fVolume);
    }

    [Fact]
    public void TableSoundsHaveNoPerNameLimit()
    {
        var hit = Row("hit");
        // All 25 start without a frame between them, so none can have ended before the count.
        for (var i = 0; i < 25; i++) AudioManager.PlayAudio(hit);
        Assert.Equal(25, Active("hit").Count);
        AudioManager.StopAudio(hit);
        Assert.Equal(24, Active("hit").Count); // only the first is stopped
    }

    [Fact]
    public void AMissingClipIsCachedEmptyAndItsPlayerReleasedNextFrame()
    {
        var ghost = Row("ghost");
        AudioManager.PlayAudio(ghost);
        // The entry itself must exist, since the indexer throws on a missing key; only its clip is
        // null.
        Assert.Null(AudioController.Instance.m_dicEffectCache["ghost"].m_audioData);
        _t.Host.Step(2);
        Assert.Empty(Active("ghost"));
        Assert.False(AudioManager.IsPlaying(ghost));
    }

    [Fact]
    public void AClipFromABundleArrivesLaterAndThenPlays()
    {
        var src = new BundleSource(_t.DataDir);
        src.Pack();
        var loader = AssetLoadManager.Instance;
        loader.InitAssetBundlePath();
        var csv = false;
        loader.LoadAssetData(() => csv = true, BundlePacker.ImportCatalogueName);
        Pump.Until(_t.Host, () => csv);
        // The bundles' own sound table names the bundled clip.
        var table = new ReadCsvTools(loader.GetCsvData("AudioTable"), 1, 3, 1);
        // Row 0 is the first sound, hit, because the name and type rows are not counted.
        var hit = new AudioResourceData(table, 0);
        Assert.Equal("Audio/hit", hit.m_strResourcePath);

        AudioManager.PlayAudio(hit);
        Assert.Empty(Active("hit"));
        Pump.Until(_t.Host, () => Active("hit").Count == 1);

        var clip = AudioController.Instance.m_dicEffectCache["hit"].m_audioData;
        // The path shows that the clip came out of the bundle and not from the content folder.
        Assert.Equal("Assets/AssetBundle/Audio/hit.wav", clip!.Path);
    }
}
