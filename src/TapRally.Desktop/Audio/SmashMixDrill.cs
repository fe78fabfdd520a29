using Engine;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Scenes;

namespace TapRally.Desktop.Audio;

/// <summary>
/// The loudest moments the game's mix has, on demand, for the recorded-sound test: with TAPRALLY_SMASH_MIX=1 a window
/// plays the three clips of a smash at once (impact, the crowd, the fire) every second from 2 s after its first
/// frame, as fast as smash answers smash in a rally, over whatever music plays, placed as far to the player's side as
/// the game places a sound, through the game's own sound calls. Each one writes "drill smash at MS" to the input trace.
/// </summary>
internal sealed class SmashMixDrill
{
    private const double FirstAfter = 2, Every = 1;
    private double _start = -1;
    private double _next;

    /// <summary>The drill when the environment asks for it, else null.</summary>
    public static SmashMixDrill? FromEnvironment() => Environment.GetEnvironmentVariable("TAPRALLY_SMASH_MIX") is "1" ? new SmashMixDrill() : null;

    /// <summary>Called once per frame of the window's loop.</summary>
    public void Frame(GameHost host)
    {
        var now = host.Clock.RealTime;
        if (_start < 0)
        {
            _start = now;
            _next = now + FirstAfter;
        }
        if (now < _next) return;
        _next += Every;
        var x = CourtLayout.HalfLength;
        InputTrace.For(host)?.WriteAtNow("drill smash");
        CourtStereo.Place(AudioManager.PlayEffectAudio("impact", false, false), x);
        CourtStereo.Place(AudioManager.PlayEffectAudio("huanhu", false, false), x);
        AudioManager.PlayEffectAudio("fireball", false, false);
    }
}
