using System.Numerics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Rally;

/// <summary>
/// Makes the rally's timing readable: a ring over a person's character while a tap now would meet the ball
/// (white for a reach, green for a strong bump, a larger gold one when a smash is on), and a short word over it
/// when a tap was well timed ("NICE!", "SMASH!"). It reads the same forecast that judges each tap; it only draws,
/// so an unseen run skips it.
/// </summary>
public sealed class TimingCue : Component
{
    private static readonly Color ReachColour = new(1f, 1f, 1f, 0.55f);
    private static readonly Color StrongColour = Color.FromHex("#7dff8a");
    private static readonly Color SmashColour = Color.FromHex("#ffd23f");
    // The ring sits above the head, where the eye already follows the ball.
    private static readonly Vector3 OverHead = new(0f, 3.2f, 0f);

    private TapForecast? _forecast;
    private bool _listening;

    /// <summary>The rally screen whose match is read.</summary>
    public MainGameView Game { get; set; } = null!;

    /// <summary>The ring over the right side's character (the player's, player 2's in a versus match).</summary>
    public Image RightRing { get; set; } = null!;

    /// <summary>The ring over the left side's character in a versus match.</summary>
    public Image LeftRing { get; set; } = null!;

    /// <summary>Where the words rise.</summary>
    public Transform Words { get; set; } = null!;

    /// <summary>Makes a word for a well-timed tap at a canvas point (the layout's own look).</summary>
    public Func<Transform, TapChance, Vector2, ScoreShowView>? MakeWord { get; set; }

    /// <inheritdoc />
    protected override void Frame()
    {
        if (Host.Backend == null) return; // only drawn
        if (!_listening)
        {
            Game.Match.Input.Judged += Judged;
            _listening = true;
        }
        _forecast ??= new TapForecast(RallyMatch.Tuning);
        Show(RightRing, CourtSide.Right);
        if (Game.IsVersus) Show(LeftRing, CourtSide.Left);
        else LeftRing.GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_listening) Game.Match.Input.Judged -= Judged;
    }

    private void Show(Image ring, CourtSide side)
    {
        var match = Game.Match;
        var character = match.CharacterOn(side);
        var chance = TapChance.None;
        if (match.CanPlay && character is { IsDestroyed: false, Controller: TapController } && match.Ball is { IsDestroyed: false } ball)
            chance = _forecast!.Read(ball, character);
        ring.GameObject.SetActive(chance != TapChance.None);
        if (chance == TapChance.None || !Place(ring.Transform, character!)) return;
        ring.Color = chance switch { TapChance.Smash => SmashColour, TapChance.Strong => StrongColour, _ => ReachColour };
        // A smash on is the stronger cue: larger, and it beats faster.
        var pulse = 1f + 0.12f * MathF.Sin((float)Host.Clock.RealTime * (chance == TapChance.Smash ? 18f : 10f));
        ring.Transform.LocalScale = new Vector3((chance == TapChance.Smash ? 1.35f : 1f) * pulse);
    }

    private void Judged(CourtSide side, TapChance chance)
    {
        if (Host.Backend == null || chance is not (TapChance.Strong or TapChance.Smash) || MakeWord == null) return;
        if (!Game.IsVersus && side != CourtSide.Right) return;
        var character = Game.Match.CharacterOn(side);
        if (character == null || CanvasPoint(character) is not { } at) return;
        MakeWord(Words, chance, at + new Vector2(0f, 70f));
    }

    private bool Place(Transform widget, RallyCharacter character)
    {
        if (CanvasPoint(character) is not { } at) return false;
        widget.LocalPosition = new Vector3(at, 0f);
        return true;
    }

    // The point over the character's head in canvas units from the bottom left, or null behind the camera.
    private Vector2? CanvasPoint(RallyCharacter character)
    {
        var camera = Game.m_bl_CameraOrbit.m_Camera;
        if (camera == null) return null;
        var screen = Host.Input.ScreenSize;
        var pixel = camera.WorldToScreenPoint(character.Transform.Position + OverHead, screen);
        if (pixel.Z <= 0f) return null;
        var (origin, size) = UiSystem.Viewport(screen);
        var scale = size.Y / Canvas.ReferenceHeight;
        return new Vector2((pixel.X - origin.X) / scale, (pixel.Y - origin.Y) / scale);
    }
}
