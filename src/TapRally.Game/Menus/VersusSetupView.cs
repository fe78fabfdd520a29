using Engine;
using TapRally.Core;
using TapRally.Platform.Input;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Rally;
using TapRally.Scenes.Layouts;

namespace TapRally.Menus;

/// <summary>
/// The versus set-up: each person picks one of the characters the profile owns and the controls they tap with
/// (the shared keyboard, or a gamepad), then START plays the match. Nothing here is saved.
/// </summary>
public class VersusSetupView : Component
{
    /// <summary>Player 1's character picture.</summary>
    public Image m_leftIcon = null!;
    /// <summary>Player 2's character picture.</summary>
    public Image m_rightIcon = null!;
    /// <summary>Player 1's controls label.</summary>
    public Text m_leftControls = null!;
    /// <summary>Player 2's controls label.</summary>
    public Text m_rightControls = null!;
    /// <summary>Player 1's keys hint.</summary>
    public Text m_leftKeys = null!;
    /// <summary>Player 2's keys hint.</summary>
    public Text m_rightKeys = null!;

    /// <summary>The match being set up; kept while the game runs, so a second match starts from the last choice.</summary>
    public VersusSetup Setup { get; } = new();

    private bool _chosen;

    /// <summary>Opens the set-up over the menu.</summary>
    public void showView()
    {
        var owned = Owned();
        if (!_chosen)
        {
            // The profile's own character for player 2 (the player's side), the next one owned for player 1.
            var mine = GameManager.Instance.m_UserInfo.m_roleInd;
            Setup.RightRole = owned.Contains(mine) ? mine : owned[0];
            Setup.LeftRole = owned[(owned.IndexOf(Setup.RightRole) + 1) % owned.Count];
            _chosen = true;
        }
        GameObject.SetActive(true);
        Redraw();
    }

    /// <summary>Steps a person's character through the owned ones.</summary>
    public void Step(bool left, int by)
    {
        var owned = Owned();
        var at = owned.IndexOf(left ? Setup.LeftRole : Setup.RightRole);
        var next = owned[((at < 0 ? 0 : at) + by + owned.Count) % owned.Count];
        if (left) Setup.LeftRole = next;
        else Setup.RightRole = next;
        Redraw();
    }

    /// <summary>
    /// Gives a side the next controls: the keyboard, then each connected gamepad not already taken, then a bot
    /// (easy, normal, hard) that plays the side by itself, then the keyboard again.
    /// </summary>
    public void NextControls(bool left)
    {
        var input = Host.Input;
        var bot = left ? Setup.LeftBot : Setup.RightBot;
        var current = left ? Setup.LeftPad : Setup.RightPad;
        var other = left ? Setup.RightPad : Setup.LeftPad;
        string? nextBot = null;
        var next = VersusSetup.Keyboard;
        if (bot != null)
        {
            var at = Array.IndexOf(VersusSetup.Bots, bot);
            nextBot = at + 1 < VersusSetup.Bots.Length ? VersusSetup.Bots[at + 1] : null;
        }
        else
        {
            nextBot = VersusSetup.Bots[0];
            for (var step = 1; step <= InputState.MaxGamepads; step++)
            {
                var pad = current + step;
                if (pad >= InputState.MaxGamepads) break;
                if (pad != other && input.Pad(pad).Connected)
                {
                    next = pad;
                    nextBot = null;
                    break;
                }
            }
        }
        if (left) (Setup.LeftPad, Setup.LeftBot) = (next, nextBot);
        else (Setup.RightPad, Setup.RightBot) = (next, nextBot);
        Redraw();
    }

    /// <summary>Plays the match.</summary>
    public void clickStart()
    {
        GameObject.SetActive(false);
        MainMenuView.m_this?.clickStartVersus(Setup);
    }

    /// <summary>Back to the menu.</summary>
    public void clickBack()
    {
        GameObject.SetActive(false);
        MainMenuView.m_this?.showView();
    }

    private void Redraw()
    {
        SetIcon(m_leftIcon, Setup.LeftRole);
        SetIcon(m_rightIcon, Setup.RightRole);
        m_leftControls.Value = ControlsName(Setup.LeftPad, Setup.LeftBot);
        m_rightControls.Value = ControlsName(Setup.RightPad, Setup.RightBot);
        m_leftKeys.Value = KeysName(Setup.LeftPad, Setup.LeftBot, VersusLayouts.LeftKeys);
        m_rightKeys.Value = KeysName(Setup.RightPad, Setup.RightBot, VersusLayouts.RightKeys);
    }

    private static string ControlsName(int pad, string? bot) =>
        bot != null ? VersusLayouts.BotName(bot).Pick()
        : pad == VersusSetup.Keyboard ? VersusLayouts.Keyboard.Pick() : VersusLayouts.Gamepad.Format(pad + 1);

    private static string KeysName(int pad, string? bot, Localisation.LocalText keys) =>
        (bot != null ? VersusLayouts.PlaysItself : pad == VersusSetup.Keyboard ? keys : VersusLayouts.PadKey).Pick();

    private static void SetIcon(Image image, int role)
    {
        var picture = ResourcesLoad.Load<Texture>("Texture/Ui/shop/item/player/" + AppConst.m_roleIconPath[role]);
        if (picture != null) image.Sprite = picture;
    }

    // The characters the profile owns, in the shop's order; the first is always owned.
    private static List<int> Owned()
    {
        var infos = GameManager.Instance.m_UserInfo.m_roleInfos;
        var owned = new List<int>();
        for (var i = 0; i < infos.Length && i < AppConst.m_roleObjPath.Length; i++)
            if (infos[i] != 0) owned.Add(i);
        if (owned.Count == 0) owned.Add(0);
        return owned;
    }
}
