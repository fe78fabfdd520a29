using System.Numerics;
using Engine;
using TapRally.Core;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;

namespace TapRally.Menus;

/// <summary>
/// The top bar over the menus: the coin counter, the flying coins that credit a payout, the hint that coins
/// are short, and the settings panel with the music and vibration switches.
/// </summary>
public class PublicView : Component
{
    /// <summary>Settings panel.</summary>
    public GameObject? m_btnBg;
    /// <summary>Settings button group.</summary>
    public GameObject m_sysbtnBg = null!;
    /// <summary>Coin group.</summary>
    public GameObject m_coinBg = null!;
    /// <summary>Hint that coins are short.</summary>
    public Image? m_coinTips;
    /// <summary>Coin pictures of the flying-coin effect.</summary>
    public Image[] m_moveMoneyImg = Array.Empty<Image>();
    /// <summary>The coin icon the flying coins fly to.</summary>
    public Image? m_staticMoneyImg;
    /// <summary>Coin counter.</summary>
    public Text m_coins = null!;
    /// <summary>Music switch picture.</summary>
    public Image? m_soundImg;
    /// <summary>Vibration switch picture.</summary>
    public Image? m_shakeImg;

    /// <summary>The gear: while the panel is open it is the panel's Back as well (its scope says so).</summary>
    public Button? SettingsButton;
    /// <summary>Caption of the window mode button (the mode a press goes to).</summary>
    public Text? WindowModeText;
    /// <summary>The music volume's bar and percentage.</summary>
    public Image? MusicBar;
    /// <summary>The music volume's percentage.</summary>
    public Text? MusicValue;
    /// <summary>The effects volume's bar.</summary>
    public Image? EffectsBar;
    /// <summary>The effects volume's percentage.</summary>
    public Text? EffectsValue;
    /// <summary>One button per language, in the order of <see cref="PlayerSettings.Languages"/>.</summary>
    public Button[] LanguageButtons = Array.Empty<Button>();

    // Full width of a volume bar at 100%, in canvas units (its track is a little wider).
    private const float BarWidth = 164f;

    private float _sysRestX, _coinRestX;
    private bool _restKnown;

    protected override void Wake()
    {
        EventsMgr.Instance.AttachEvent("Diamond_Reflush", reflushDiamond);
        EventsMgr.Instance.AttachEvent("Tips_Reflush", reflushTips);
        m_coins.Value = GameManager.Instance.changeValToStr(GameManager.Instance.m_UserInfo.m_coins);
        EventsMgr.Instance.AttachEvent(PlayerSettings.LanguageChangedEvent, RefreshSettings);
        m_coinTips?.GameObject.SetActive(false);
        m_btnBg?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        EventsMgr.Instance.DetachEvent("Diamond_Reflush", reflushDiamond);
        EventsMgr.Instance.DetachEvent("Tips_Reflush", reflushTips);
        EventsMgr.Instance.DetachEvent(PlayerSettings.LanguageChangedEvent, RefreshSettings);
    }

    /// <summary>The balance changed: the counter rolls to it and pulses.</summary>
    public void reflushDiamond(object? data)
    {
        var text = GameManager.Instance.changeValToStr(GameManager.Instance.m_UserInfo.m_coins);
        var seq = Tween.Sequence();
        seq.Append(m_coins.TextTo(text, 0.5f));
        seq.Append(m_coins.Transform.ScaleTo(new Vector3(1.2f), 0.2f));
        seq.Append(m_coins.Transform.ScaleTo(Vector3.One, 0.2f));
    }

    /// <summary>A payment was refused: the hint rises, fades in and out.</summary>
    public void reflushTips(object? data)
    {
        if (m_coinTips == null) return;
        var hint = m_coinTips;
        Tween.KillAll(hint.Transform);
        hint.GameObject.SetActive(true);
        hint.Transform.LocalPosition = new Vector3(0f, 100f, 0f);
        hint.Color = Color.White.WithAlpha(0f);
        Tween.PauseAll(m_coinBg.Transform);
        var seq = Tween.Sequence();
        seq.Insert(0f, hint.FadeTo(1f, 0.5f));
        seq.Insert(0f, hint.Transform.LocalMoveYTo(200f, 0.5f));
        seq.Insert(1.5f, hint.FadeTo(0f, 0.5f));
        seq.Insert(1.5f, hint.Transform.LocalMoveYTo(300f, 0.5f));
        seq.InsertCallback(2f, () => hint.GameObject.SetActive(false));
        seq.SetTarget(hint.Transform);
    }

    /// <summary>Entrance: the settings group from the left, the coin group from the right.</summary>
    public void playEf()
    {
        if (!_restKnown)
        {
            _sysRestX = m_sysbtnBg.Transform.LocalPosition.X;
            _coinRestX = m_coinBg.Transform.LocalPosition.X;
            _restKnown = true;
        }
        m_sysbtnBg.Transform.LocalPosition = m_sysbtnBg.Transform.LocalPosition with { X = -200f };
        m_coinBg.Transform.LocalPosition = m_coinBg.Transform.LocalPosition with { X = 200f };
        m_sysbtnBg.Transform.LocalMoveXTo(_sysRestX, 0.6f).SetEase(Ease.OutSine);
        m_coinBg.Transform.LocalMoveXTo(_coinRestX, 0.6f).SetEase(Ease.OutSine);
    }

    /// <summary>0: settings and coins; 1: coins only; anything else changes nothing.</summary>
    public void setShowTp(int tp)
    {
        if (tp == 0)
        {
            m_sysbtnBg.SetActive(true);
            m_coinBg.SetActive(true);
        }
        else if (tp == 1)
        {
            m_sysbtnBg.SetActive(false);
            m_coinBg.SetActive(true);
        }
    }

    /// <summary>Flying coins from <paramref name="pos"/> to the counter; the coins are credited when picture 0 lands.</summary>
    public void moveMoney(int val, Vector3 pos)
    {
        var random = Host.Random;
        var target = m_staticMoneyImg?.Transform.Position ?? Transform.Position;
        for (var i = 0; i < m_moveMoneyImg.Length; i++)
        {
            var coin = m_moveMoneyImg[i];
            var first = i == 0;
            coin.GameObject.SetActive(true);
            coin.Transform.Position = pos;
            var r1 = random.Value();
            var r2 = random.Value();
            var r3 = random.Value();
            var seq = Tween.Sequence();
            seq.Append(coin.Transform.MoveTo(pos + new Vector3(30f * r1 - 15f, 30f * r2 - 15f, 0f), 0.3f));
            seq.Append(coin.Transform.MoveTo(target, 0.6f + 0.2f * r3));
            seq.AppendCallback(() =>
            {
                coin.GameObject.SetActive(false);
                if (first) GameManager.Instance.addCoins(val);
            });
        }
    }

    /// <summary>Toggles the settings panel and redraws the switches.</summary>
    public void clickSysBtn()
    {
        if (m_btnBg != null) m_btnBg.SetActive(!m_btnBg.ActiveSelf);
        var info = GameManager.Instance.m_UserInfo;
        SetPicture(m_soundImg, info.SoundState ? "Texture/Ui/manu/btn_music_o" : "Texture/Ui/manu/btn_music_c");
        SetPicture(m_shakeImg, info.YaoState ? "Texture/Ui/manu/btn_shock_o" : "Texture/Ui/manu/btn_shock_c");
        RefreshSettings(null);
        // The keys follow the panel: into it when it opens, back to the gear when it closes (the panel's scope
        // makes the gear its Back while it is open).
        var open = m_btnBg is { ActiveSelf: true };
        var focus = UiSystem.For(Host).Focus;
        if (open && m_soundImg?.GetComponent<Button>() is { } first) focus.Focus(first);
        else if (!open && SettingsButton != null && focus.Current != null) focus.Focus(SettingsButton);
    }

    /// <summary>The window mode button: full screen or back to the window, stored.</summary>
    public void ClickWindowMode()
    {
        var settings = PlayerSettings.For(Host);
        settings.SetFullscreen(!settings.Fullscreen);
        RefreshSettings(null);
    }

    /// <summary>A language button: the game speaks it at once on every screen, and from now on.</summary>
    public void ClickLanguage(string language)
    {
        PlayerSettings.For(Host).SetLanguage(language);
        RefreshSettings(null);
    }

    /// <summary>The music volume's - and +.</summary>
    public void StepMusic(int by)
    {
        PlayerSettings.For(Host).StepMusic(by);
        RefreshSettings(null);
    }

    /// <summary>The effects volume's - and +: a short sound says how loud they are now.</summary>
    public void StepEffects(int by)
    {
        PlayerSettings.For(Host).StepEffects(by);
        RefreshSettings(null);
        AudioManager.PlayEffectAudio("ball_touch", false, false);
    }

    /// <summary>Redraws the panel's window mode, volumes and chosen language.</summary>
    public void RefreshSettings(object? data)
    {
        var settings = PlayerSettings.For(Host);
        // The button names what a press does: full screen from a window, the window from full screen.
        if (WindowModeText != null) WindowModeText.Value = (settings.Fullscreen ? Scenes.Layouts.TopBarLayout.Windowed : Scenes.Layouts.TopBarLayout.FullScreen).Pick();
        ShowVolume(MusicBar, MusicValue, settings.MusicVolume);
        ShowVolume(EffectsBar, EffectsValue, settings.EffectsVolume);
        for (var i = 0; i < LanguageButtons.Length && i < PlayerSettings.Languages.Count; i++)
        {
            var chosen = PlayerSettings.Languages[i].Language == settings.Language;
            SetPicture(LanguageButtons[i].GetComponent<Image>(), chosen ? "Texture/Ui/common/button_green" : "Texture/Ui/common/button_blue");
        }
    }

    private static void ShowVolume(Image? bar, Text? value, int steps)
    {
        if (bar != null)
        {
            bar.Rect.Size = bar.Rect.Size with { X = BarWidth * steps / PlayerSettings.VolumeSteps };
            bar.GameObject.SetActive(steps > 0);
        }
        if (value != null) value.Value = PlayerSettings.Percent(steps);
    }

    /// <summary>Flips the sound switch.</summary>
    public void clickSound()
    {
        var info = GameManager.Instance.m_UserInfo;
        info.SoundState = !info.SoundState;
        AudioManager.m_isStop = !info.SoundState;
        AudioManager.SetBGMVolume(info.SoundState ? 1f : 0f);
        AudioManager.SetEffectVolum(info.SoundState ? 1f : 0f);
        SetPicture(m_soundImg, info.SoundState ? "Texture/Ui/manu/btn_music_o" : "Texture/Ui/manu/btn_music_c");
        GameManager.Instance.OnPause();
    }

    /// <summary>Flips the vibration switch.</summary>
    public void clickShake()
    {
        var info = GameManager.Instance.m_UserInfo;
        info.YaoState = !info.YaoState;
        SetPicture(m_shakeImg, info.YaoState ? "Texture/Ui/manu/btn_shock_o" : "Texture/Ui/manu/btn_shock_c");
        GameManager.Instance.OnPause();
    }

    /// <summary>The settings panel's "?": the help pages.</summary>
    public void clickHelp()
    {
        m_btnBg?.SetActive(false);
        // The help pages close onto the menu, where the gear is what opened them.
        var focus = UiSystem.For(Host).Focus;
        if (SettingsButton != null && focus.Current != null) focus.Focus(SettingsButton);
        HelpView.OpenView(HelpView.TemplatePath);
    }

    private static void SetPicture(Image? image, string path)
    {
        if (image == null) return;
        var sprite = ResourcesLoad.Load<Texture>(path);
        if (sprite != null) image.Sprite = sprite;
    }
}
