using System.Globalization;
using System.Numerics;
using TapRally.Localisation;
using TapRally.Platform.Activity;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Bridge;

/// <summary>
/// Draws the simulated activity's advert over everything: a dimmed backdrop that swallows the presses and key
/// taps meant for the game, a mock advert card with its countdown, and the close and skip buttons. A press only
/// goes to the advert; what it answers is the activity's decision.
/// </summary>
public sealed class AdvertOverlay : Component
{
    /// <summary>Name of the kept canvas object.</summary>
    public const string ObjectName = "AdvertOverlay";

    /// <summary>Above every screen and pop-up: a real advert covers the whole app.</summary>
    public const int SortingOrder = short.MaxValue;

    /// <summary>Hint under the countdown while a rewarded advert runs.</summary>
    public const string RewardedHint = "Watch to the end for your reward";

    /// <summary>Hint under the countdown while an interstitial runs.</summary>
    public const string InterstitialHint = "The game carries on in a moment";

    // What the card says, in the player's language; the English ones are the advert's own words.
    private static readonly LocalText RewardedTitle = new("Rewarded advert", "奖励广告", "Auhinnaga reklaam", "Pub récompensée", "Bonus-Werbung");
    private static readonly LocalText InterstitialTitle = new("Advert", "广告", "Reklaam", "Pub", "Werbung");
    private static readonly LocalText RewardedHintText = new(RewardedHint, "看完即可领取奖励", "Vaata lõpuni ja saad auhinna", "Va jusqu'au bout pour ta récompense", "Bis zum Ende ansehen: Belohnung!");
    private static readonly LocalText InterstitialHintText = new(InterstitialHint, "游戏马上继续", "Mäng jätkub kohe", "Le jeu reprend dans un instant", "Das Spiel geht gleich weiter");

    // Entrance: the card pops in as the game's panels do, the backdrop fades in a little quicker.
    private const float PopSeconds = 0.3f;
    private const float FadeSeconds = 0.2f;
    private const float RaysDegreesPerSecond = 24f;
    private const float BobHeight = 10f;
    private const float BobPerSecond = 1.6f;

    private SimulatedActivity? _activity;
    private float _shownFor;
    private int _countdownShown = -1;
    private Vector2 _productRest;

    /// <summary>The advert being drawn, or null while hidden.</summary>
    public SimulatedAdvert? Advert { get; private set; }

    /// <summary>The full-screen dimmed backdrop that catches every press.</summary>
    public Image Backdrop { get; internal set; } = null!;

    /// <summary>The advert card (pops in).</summary>
    public Transform Card { get; internal set; } = null!;

    /// <summary>The kind of advert ("Rewarded advert" or "Advert").</summary>
    public Text KindText { get; internal set; } = null!;

    /// <summary>Whole seconds left, inside the ring.</summary>
    public Text CountdownText { get; internal set; } = null!;

    /// <summary>The ring that empties as the advert runs.</summary>
    public Image CountdownRing { get; internal set; } = null!;

    /// <summary>The line under the kind that says what waiting earns.</summary>
    public Text HintText { get; internal set; } = null!;

    /// <summary>The round close button at the card's corner.</summary>
    public Button CloseButton { get; internal set; } = null!;

    /// <summary>The skip button, shown only for adverts that offer one.</summary>
    public Button SkipButton { get; internal set; } = null!;

    /// <summary>The spinning rays behind the product.</summary>
    public Transform Rays { get; internal set; } = null!;

    /// <summary>The advertised product's picture (bobs).</summary>
    public UiRect Product { get; internal set; } = null!;

    /// <summary>Follows <paramref name="activity"/>'s adverts from now on, starting hidden unless one is already up.</summary>
    public void Listen(SimulatedActivity activity)
    {
        _activity = activity;
        _productRest = Product.Offset;
        activity.AdvertShown += Show;
        activity.AdvertHidden += Hide;
        if (activity.Current is { IsShowing: true } current) Show(current);
        else GameObject.SetActive(false);
    }

    /// <summary>The close button: the advert decides whether that is a close or a completion.</summary>
    public void ClickClose() => Advert?.Close();

    /// <summary>The skip button of a rewarded advert.</summary>
    public void ClickSkip() => Advert?.Skip();

    /// <inheritdoc />
    protected override void Frame()
    {
        if (Advert == null) return;
        // Real time: the game under the advert may be paused at time scale 0.
        _shownFor += Host.Clock.UnscaledDeltaTime;
        Animate();
        ShowCountdown();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_activity == null) return;
        _activity.AdvertShown -= Show;
        _activity.AdvertHidden -= Hide;
        _activity = null;
    }

    private void Show(SimulatedAdvert advert)
    {
        Advert = advert;
        _shownFor = 0f;
        _countdownShown = -1;
        var rewarded = advert.Kind == AdvertKind.Rewarded;
        KindText.Value = (rewarded ? RewardedTitle : InterstitialTitle).Pick();
        HintText.Value = (rewarded ? RewardedHintText : InterstitialHintText).Pick();
        SkipButton.GameObject.SetActive(advert.CanSkip);
        GameObject.SetActive(true);
        Animate();
        ShowCountdown();
    }

    private void Hide(SimulatedAdvert advert)
    {
        if (!ReferenceEquals(advert, Advert)) return;
        Advert = null;
        GameObject.SetActive(false);
    }

    private void ShowCountdown()
    {
        var advert = Advert!;
        CountdownRing.FillAmount = 1f - advert.Progress;
        var seconds = advert.CountdownSeconds;
        if (seconds == _countdownShown) return; // a new string only when the number changes
        _countdownShown = seconds;
        CountdownText.Value = seconds.ToString(CultureInfo.InvariantCulture);
    }

    private void Animate()
    {
        var pop = EaseOutBack(Math.Clamp(_shownFor / PopSeconds, 0f, 1f));
        Card.LocalScale = new Vector3(pop, pop, 1f);
        Backdrop.Color = Backdrop.Color.WithAlpha(Math.Clamp(_shownFor / FadeSeconds, 0f, 1f));
        Rays.LocalEulerAngles = new Vector3(0, 0, -_shownFor * RaysDegreesPerSecond);
        Product.Offset = _productRest + new Vector2(0, MathF.Sin(_shownFor * BobPerSecond * MathF.Tau) * BobHeight);
    }

    // Overshoots a little before settling, like the game's panel pops.
    private static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
