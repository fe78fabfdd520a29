using Engine;
using TapRally.Platform.Audio;
using TapRally.Sound;
using TapRally.Tests.Shared;

namespace TapRally.Game.Tests.Sound;

/// <summary>
/// A headless host with a small content folder of short sounds, the player template registered, and a local
/// clock the test moves by hand.
/// </summary>
public sealed class SoundFixture : IDisposable
{
    /// <summary>Clip lengths in seconds of the sounds in the content folder.</summary>
    public static readonly Dictionary<string, float> Clips = new()
    {
        ["bgm"] = 1.0f,
        ["menu_theme"] = 1.0f,
        ["impact"] = 0.5f,
        ["fireball"] = 2.0f,
        ["claim"] = 0.3f,
        ["ball_touch"] = 0.2f,
    };

    private readonly string _root;
    private readonly TestHost _host;

    /// <param name="damaged">A clip whose data chunk claims a negative size (read as unsigned: far past the file's end).</param>
    public SoundFixture(string? damaged = null)
    {
        _root = TempFolders.NewPath();
        var content = Path.Combine(_root, "content");
        foreach (var (name, seconds) in Clips) TestWav.Write(Path.Combine(content, "Audio", name + ".wav"), seconds);
        if (damaged != null)
        {
            var file = Path.Combine(content, "Audio", damaged + ".wav");
            var bytes = File.ReadAllBytes(file);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), -8);
            File.WriteAllBytes(file, bytes);
        }
        _host = new TestHost(localNow: () => Now, contentRoot: content, dataDir: Path.Combine(_root, "data"));
        SoundContent.Register(Host);
    }

    /// <summary>The local clock the host reads.</summary>
    public DateTime Now { get; set; } = new(2024, 5, 1, 12, 0, 0);

    public TapRally.Platform.GameHost Host => _host.Host;

    public AudioController Controller => AudioController.Instance;

    /// <summary>The active players of this name, in start order.</summary>
    public List<AudioObject> Active(string name) => Controller.m_lstPlayerlist.Where(p => p.GameObject.Name == name).ToList();

    public static AudioSource SourceOf(AudioObject player) => player.GameObject.GetComponent<AudioSource>()!;

    public void Dispose()
    {
        _host.Dispose();
        TempFolders.Remove(_root);
    }
}
