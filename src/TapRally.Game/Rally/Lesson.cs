using TapRally.Core;
using TapRally.Localisation;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Rally;

/// <summary>
/// The first match teaches as it is played: a short prompt at the foot of the court for each thing to learn
/// (jump as the ball comes, smash when the hand can reach it, a second smash wins the rally), naming the control
/// of the device in use. It comes for a profile that has finished no match and has neither done nor skipped it
/// (the mark is kept beside the settings, not in the save), or when the menu's HOW TO PLAY asks for it; SKIP ends
/// it for good. The match itself is the league match, unchanged.
/// </summary>
public sealed class Lesson : Component, IRallyObserver
{
    /// <summary>Where the lesson's mark is kept in the settings store: "done" or "skipped" once it has ended.</summary>
    public const string MarkKey = "Lesson.Mark";

    /// <summary>The steps, in order.</summary>
    public enum Step { Off, Jump, Smash, SecondSmash }

    // Reaching taps that show the jump is understood.
    private const int JumpsToLearn = 2;
    // The last prompt stays this long after the first smash, unless the rally ends first.
    private const float SecondSmashSeconds = 6f;

    private int _jumps;
    private double _secondShownAt;
    private bool _listening;

    /// <summary>The rally screen whose match is taught.</summary>
    public MainGameView Game { get; set; } = null!;

    /// <summary>The prompt's panel, its text and the texts of each step.</summary>
    public GameObject Panel { get; set; } = null!;

    /// <summary>The prompt's label.</summary>
    public Text Prompt { get; set; } = null!;

    /// <summary>SKIP: shown while the match is paused, where it is a choice (in play the keys tap, and a tap must not skip).</summary>
    public GameObject Skip { get; set; } = null!;

    /// <summary>The words of each step, with a {0} where the control's name goes.</summary>
    public IReadOnlyDictionary<Step, LocalText> Texts { get; set; } = new Dictionary<Step, LocalText>();

    /// <summary>The control's name for the keyboard, the mouse and a pad.</summary>
    public (LocalText Keyboard, LocalText Pointer, LocalText Pad) Controls { get; set; }

    /// <summary>The step shown now.</summary>
    public Step Current { get; private set; }

    /// <summary>Set by HOW TO PLAY: the next league match teaches, whatever the profile.</summary>
    public bool Asked { get; set; }

    /// <summary>True when this profile is due the lesson: no match finished, and the lesson neither done nor skipped.</summary>
    public static bool IsDue(GameHost host)
    {
        if (!string.IsNullOrEmpty(host.Settings.GetString(MarkKey))) return false;
        var info = GameManager.Instance.m_UserInfo;
        return info.m_coins == 0 && info.m_missInd == 1 && info.m_leagueLv == 0 && info.m_leagueLvStep == 0;
    }

    /// <summary>Ends the lesson for good, as its SKIP button does.</summary>
    public void clickSkip() => End("skipped");

    /// <inheritdoc />
    protected override void Frame()
    {
        if (!_listening)
        {
            Game.Match.Listen(this);
            _listening = true;
        }
        if (Current == Step.Off) return;
        // A match left mid-lesson (quit, or over) takes the prompt with it; the lesson waits for the next one.
        if (!Game.GameObject.ActiveInHierarchy || Game.m_winView.GameObject.ActiveInHierarchy || Game.m_failView.GameObject.ActiveInHierarchy) Hide();
        else if (Current == Step.SecondSmash && Host.Clock.Time - _secondShownAt > SecondSmashSeconds) End("done");
        else Show(Current); // the control's name follows the device in use
        Skip.SetActive(Current != Step.Off && Game.m_PauseView.GameObject.ActiveInHierarchy);
    }

    /// <inheritdoc />
    public void RallyStarted()
    {
        if (Current != Step.Off || Game.m_gameMode != 0 || Game.IsVersus) return;
        if (!Asked && !IsDue(Host)) return;
        Asked = false;
        _jumps = 0;
        Show(Step.Jump);
    }

    /// <inheritdoc />
    public void Tapped(CourtSide side, TapChance chance)
    {
        if (Current != Step.Jump || side != CourtSide.Right || chance == TapChance.None) return;
        if (++_jumps >= JumpsToLearn) Show(Step.Smash);
    }

    /// <inheritdoc />
    public void Touched(bool byPlayer, bool smash)
    {
        if (!byPlayer || !smash) return;
        if (Current is Step.Jump or Step.Smash)
        {
            _secondShownAt = Host.Clock.Time;
            Show(Step.SecondSmash);
        }
    }

    /// <inheritdoc />
    public void RallyDecided(RallyEnd end, bool playerWon)
    {
        if (Current == Step.SecondSmash) End("done");
    }

    private void Show(Step step)
    {
        if (Current != step) InputTrace.For(Host)?.Write($"lesson {step}");
        Current = step;
        Panel.SetActive(true);
        var control = Host.Input.LastDevice switch
        {
            InputDevice.Gamepad => Controls.Pad,
            InputDevice.Pointer => Controls.Pointer,
            _ => Controls.Keyboard,
        };
        var language = Host.Environment.Language;
        // Worded again only when the step, the device or the language changed, not every frame it shows.
        if (_worded == (step, control, language)) return;
        _worded = (step, control, language);
        Prompt.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts[step].Pick(language), control.Pick(language));
    }

    private (Step, LocalText?, string?) _worded;

    private void Hide()
    {
        _worded = default;
        Panel.SetActive(false);
        Current = Step.Off;
    }

    private void End(string mark)
    {
        Hide();
        Host.Settings.SetString(MarkKey, mark);
        InputTrace.For(Host)?.Write($"lesson {mark}");
    }
}
