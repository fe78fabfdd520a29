/*
 * Tests the callback-style load calls of LoadManager, AudioClipLoader and PrefabLoader, which hand
 * back an asset together with the caller's own data object. Each test has its own host with one
 * template and one clip registered as resources, and Record collects the callbacks in order.
 * Without a bundle catalogue the result is there when the call returns; the last test packs a
 * bundle folder, loads the import catalogue and must then pump the host until the answers come.
 */
using TapRally.Tests.Shared;
using Engine;
using TapRally.Platform.Audio;
using TapRally.Platform.Bundles;
using TapRally.Platform.Scenes;

namespace TapRally.Game.Tests.Assets;

public sealed class CallbackLoaderTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly List<(object? Obj, object? Data)> _calls = new();

    public CallbackLoaderTests()
    {
        _t.Host.Resources.Register(new ObjectTemplate("Prefab/Game/ball_01", () => new GameObject("ball_01")));
        _t.Host.Resources.Register("Audio/claim", AudioClip.FromSamples("Audio/claim", new short[100], 8000, 1));
    }

    public void Dispose() => _t.Dispose();

    private void Record(object? obj, object? data) => _calls.Add((obj, data));

    [Fact]
    public void WithoutACatalogueLoadsComeFromTheResourcesBeforeTheCallReturns()
    {
        var data = new object();
        LoadManager.LoadPrefab("Prefab/Game/ball_01", Record, data);
        AudioClipLoader.LoadAudioClip("Audio/claim", Record, data);
        PrefabLoader.LoadPrefab("Prefab/Game/ball_01", Record, data);
        LoadManager.LoadPrefab("Prefab/Game/none", Record, data);
        // The texture call is given the clip's name and hands back that very clip, so a hit is not
        // filtered by asset type.
        PrefabLoader.LoadTextureAsync("Audio/claim", Record, data);

        Assert.Equal(5, _calls.Count);
        Assert.All(_calls, c => Assert.Same(data, c.Data));
        Assert.IsType<ObjectTemplate>(_calls[0].Obj);
        Assert.IsType<AudioClip>(_calls[1].Obj);
        Assert.Same(_calls[0].Obj, _calls[2].Obj);
        Assert.Null(_calls[3].Obj);
        Assert.Same(_calls[1].Obj, _calls[4].Obj);
        Assert.Empty(_t.Host.Log.Lines);
        LoadManager.LoadPrefab("Prefab/Game/ball_01", null, data); // no callback is fine
    }

    [Fact]
    public void AMissingTextureIsLoggedAndStillCalledBack()
    {
        PrefabLoader.LoadTexture("Texture/Ui/none", Record, 7);
        Assert.Equal((null, (object?)7), Assert.Single(_calls));
        Assert.Equal("未找到此ID" + "Texture/Ui/none", Assert.Single(_t.Host.Log.Lines).Text);
    }

    [Fact]
    public void NamesTheBundleCatalogueKnowsLoadFromBundlesLater()
    {
        var src = new BundleSource(_t.DataDir);
        src.Pack();
        var loader = AssetLoadManager.Instance;
        // Pack runs first because it sets StreamingAssets.Folder, which the loaders read from.
        loader.InitAssetBundlePath();
        var csv = false;
        loader.LoadAssetData(() => csv = true, BundlePacker.ImportCatalogueName);
        Pump.Until(_t.Host, () => csv);

        LoadManager.LoadPrefab("Prefab/ball/ball", Record, "template");
        AudioClipLoader.LoadAudioClip("Audio/hit", Record, "clip");
        // Nothing may arrive inside the calls once the names are in the catalogue.
        Assert.Empty(_calls);
        Pump.Until(_t.Host, () => _calls.Count == 2);

        // Picked out by its data, so the test holds whichever bundle finishes first.
        var template = _calls.Single(c => (string?)c.Data == "template").Obj;
        Assert.Equal("ball", ((ObjectTemplate)template!).Build().Name);
        var clip = Assert.IsType<AudioClip>(_calls.Single(c => (string?)c.Data == "clip").Obj);
        Assert.Equal(800, clip.Frames);
    }
}
