using TapRally.Core;
using TapRally.Scenes.Templates;

namespace TapRally.Rally;

/// <summary>
/// The match a court plays, handed to every rally component when the court's objects are made: its referee
/// (the rally screen, with the rally's state and the court's containers), its mode and score, the revive, the
/// tuning, and the stage around the court. Rally code reads the match it belongs to, never a screen outside it.
/// </summary>
public sealed class RallyMatch
{
    internal RallyMatch(MainGameView court, Platform.GameHost host)
    {
        Court = court;
        Input = new RallyInput(this, host);
    }

    /// <summary>The match's play input: every tap of either side comes through it.</summary>
    public RallyInput Input { get; }

    /// <summary>The character on one half of the court in the current rally, or null.</summary>
    public RallyCharacter? CharacterOn(CourtSide side) => side == CourtSide.Left ? Court.m_aiView : Court.m_PlayerView;

    /// <summary>True while two people (or two bots) play the match.</summary>
    public bool IsVersus => Court.IsVersus;

    /// <summary>Where the rally's short-lived effects go.</summary>
    public Platform.Scenes.Transform Effects => Court.m_effBg;

    /// <summary>The rally's camera, which a jump or a smash may shake.</summary>
    public Camera.bl_CameraOrbit Camera => Court.m_bl_CameraOrbit;

    /// <summary>The referee and rally screen of this match.</summary>
    public MainGameView Court { get; }

    /// <summary>The first match's lesson over this court, or null for a court played alone.</summary>
    public Lesson? Lesson { get; set; }

    /// <summary>The screens around the court, or null for a court played alone.</summary>
    public IRallyStage? Stage { get; set; }

    /// <summary>Everyone who watches the match: the rally lab from outside, and listeners on the court (the lesson).</summary>
    public IRallyObserver Observer => _watchers ??= new Watchers(this);
    private Watchers? _watchers;

    /// <summary>Adds a watcher of every rally of this match (it hears what the lab hears).</summary>
    public void Listen(IRallyObserver listener) => ((Watchers)Observer).Listeners.Add(listener);

    // Tells the lab first, as before, then each listener.
    private sealed class Watchers(RallyMatch match) : IRallyObserver
    {
        public readonly List<IRallyObserver> Listeners = new();

        public void RallyStarted()
        {
            match.Court.Observer?.RallyStarted();
            foreach (var l in Listeners) l.RallyStarted();
        }

        public void Touched(bool byPlayer, bool smash)
        {
            match.Court.Observer?.Touched(byPlayer, smash);
            foreach (var l in Listeners) l.Touched(byPlayer, smash);
        }

        public void RallyDecided(RallyEnd end, bool playerWon)
        {
            match.Court.Observer?.RallyDecided(end, playerWon);
            foreach (var l in Listeners) l.RallyDecided(end, playerWon);
        }

        public void Tapped(CourtSide side, TapChance chance)
        {
            match.Court.Observer?.Tapped(side, chance);
            foreach (var l in Listeners) l.Tapped(side, chance);
        }
    }

    /// <summary>0 league match, 1 cup match.</summary>
    public int Mode => Court.m_gameMode;

    /// <summary>The rules that count the score and set the opponent's strength.</summary>
    public static GameManager Rules => GameManager.Instance;

    /// <summary>Points of the left (player's) side.</summary>
    public int LeftPoints => Rules.m_userPoint;

    /// <summary>Points of the right (AI's) side.</summary>
    public int RightPoints => Rules.m_aiPoint;

    /// <summary>The rally's tunables of this run.</summary>
    public static RallyTuning Tuning => RallyTuning.Current;

    /// <summary>True while a rally runs.</summary>
    public bool CanPlay => Court.canPlay();

    /// <summary>The ball of the current rally, or null.</summary>
    public BallView? Ball => Court.m_ballView;

    /// <summary>Revive: the right side's winning point is taken back and play goes on.</summary>
    public void Revive() => Court.saveGame();

    /// <summary>Hands this match to every rally component of a newly made object, hidden parts too.</summary>
    public void Hand(Platform.Scenes.GameObject made)
    {
        foreach (var part in made.GetComponentsInChildren<RallyPart>(includeInactive: true)) part.Match = this;
    }
}

/// <summary>A component of a court that belongs to one match, given to it when the court's objects are made.</summary>
public abstract class RallyPart : Platform.Scenes.Component
{
    /// <summary>The match this part plays in, or null before it is handed one.</summary>
    public RallyMatch? Match { get; internal set; }

    /// <summary>The match's referee and rally screen, or null.</summary>
    protected MainGameView? Court => Match?.Court;
}
