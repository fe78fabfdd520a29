using TapRally.Core;
using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Widgets.Effects;

namespace TapRally.Scenes.Layouts;

/// <summary>
/// The versus screens: the set-up (each person's character and controls, side by side as they stand on the
/// court) and the result ("PLAYER 1 WINS" with REMATCH and back).
/// </summary>
public static class VersusLayouts
{
    private const string Common = "Texture/Ui/common/";
    private static readonly Color Navy = Color.FromHex("#1d2b4f");

    /// <summary>The menu's button and the set-up's title.</summary>
    public static readonly LocalText Versus = new("VERSUS", "双人对战", "DUELL", "DUEL", "DUELL");
    /// <summary>Player 1's panel, on the left.</summary>
    public static readonly LocalText Player1 = Rally.VersusSetup.Player1;
    /// <summary>Player 2's panel, on the right.</summary>
    public static readonly LocalText Player2 = Rally.VersusSetup.Player2;
    /// <summary>Controls: the shared keyboard (the mouse taps for the nearer side).</summary>
    public static readonly LocalText Keyboard = new("KEYBOARD", "键盘", "KLAVIATUUR", "CLAVIER", "TASTATUR");
    /// <summary>Controls: gamepad {0}.</summary>
    public static readonly LocalText Gamepad = new("GAMEPAD {0}", "手柄{0}", "PULT {0}", "MANETTE {0}", "GAMEPAD {0}");
    /// <summary>Player 1's keys.</summary>
    public static readonly LocalText LeftKeys = new("LEFT SHIFT or A", "左Shift或A", "VASAK SHIFT või A", "MAJ GAUCHE ou A", "SHIFT LINKS oder A");
    /// <summary>Player 2's keys.</summary>
    public static readonly LocalText RightKeys = new("RIGHT SHIFT, L or ENTER", "右Shift、L或回车", "PAREM SHIFT, L või ENTER", "MAJ DROITE, L ou ENTRÉE", "SHIFT RECHTS, L oder ENTER");
    /// <summary>The controls of a side that a bot plays, by the bot's name.</summary>
    public static LocalText BotName(string bot) => bot switch
    {
        "easy" => BotEasy,
        "normal" => BotNormal,
        _ => BotHard,
    };

    private static readonly LocalText BotEasy = new("BOT: EASY", "电脑：简单", "ROBOT: KERGE", "IA : FACILE", "BOT: LEICHT");
    private static readonly LocalText BotNormal = new("BOT: NORMAL", "电脑：普通", "ROBOT: KESKMINE", "IA : NORMALE", "BOT: MITTEL");
    private static readonly LocalText BotHard = new("BOT: HARD", "电脑：困难", "ROBOT: RASKE", "IA : DIFFICILE", "BOT: SCHWER");

    /// <summary>What a bot's side taps with: nothing, it plays by itself.</summary>
    public static readonly LocalText PlaysItself = new("plays by itself", "自己打", "mängib ise", "joue toute seule", "spielt von selbst");

    /// <summary>A gamepad's tap button.</summary>
    public static readonly LocalText PadKey = new("the pad's A", "手柄A键", "puldi A", "le A de la manette", "A am Gamepad");
    /// <summary>The set-up's start button.</summary>
    public static readonly LocalText Start = new("START", "开始", "ALUSTA", "JOUER", "START");
    /// <summary>The winner of the match.</summary>
    public static readonly LocalText Player1Wins = new("PLAYER 1 WINS", "玩家1获胜", "MÄNGIJA 1 VÕITIS", "JOUEUR 1 GAGNE", "SPIELER 1 GEWINNT");
    /// <summary>The winner of the match.</summary>
    public static readonly LocalText Player2Wins = new("PLAYER 2 WINS", "玩家2获胜", "MÄNGIJA 2 VÕITIS", "JOUEUR 2 GAGNE", "SPIELER 2 GEWINNT");
    /// <summary>Play the same two again.</summary>
    public static readonly LocalText Rematch = new("REMATCH", "再来一局", "UUESTI", "REVANCHE", "REVANCHE");

    /// <summary>Builds the set-up screen (closed) over the menu.</summary>
    public static VersusSetupView BuildSetup()
    {
        var ui = UiBuilder.Canvas("VersusSetup", order: 40);
        var view = ui.Root.AddComponent<VersusSetupView>();
        ui.Image("shade", Common + "shade", anchor: Anchor.Stretch).Alpha(0.6f)
            .Panel("panel", Common + "panel", size: (900, 560)).Sliced(32, 32, 32, 32)
                .Text("title", Versus, 54, at: (0, 222), box: (600, 70)).Color(Navy);
        Side(ui, "left", Player1, -220, view, left: true, out view.m_leftIcon, out view.m_leftControls, out view.m_leftKeys);
        Side(ui, "right", Player2, 220, view, left: false, out view.m_rightIcon, out view.m_rightControls, out view.m_rightKeys);
        ui.Button("start", Common + "button_yellow", at: (0, -212), size: (300, 96), onClick: view.clickStart)
                .Begin().Text("label", Start, 44, box: (270, 80)).Outline().End()
            .End()
            .Button("back", Common + "back", at: (70, -60), size: (92, 92), anchor: Anchor.TopLeft, onClick: view.clickBack);
        ui.Root.SetActive(false);
        return view;
    }

    // One person's half: the name, the character between its arrows, the controls button and its keys.
    private static void Side(UiBuilder ui, string name, LocalText title, float x, VersusSetupView view, bool left,
        out Image icon, out Text controls, out Text keys)
    {
        ui.Group(name, at: (x, 20), size: (400, 380))
            .Text("name", title, 38, at: (0, 150), box: (360, 50)).Color(Navy)
            .Image("frame", Common + "item_frame_selected", at: (0, 50), size: (170, 170)).Raycast(false)
            .Image("icon", "Texture/Ui/shop/item/player/" + AppConst.m_roleIconPath[0], at: (0, 50), size: (130, 130)).Raycast(false).Out(out icon)
            .Button(name + "Previous", Common + "play", at: (-130, 50), size: (64, 64), onClick: () => view.Step(left, -1)).Rotate(180)
            .Button(name + "Next", Common + "play", at: (130, 50), size: (64, 64), onClick: () => view.Step(left, 1))
            .Button("controls", Common + "button_blue", at: (0, -82), size: (300, 72), onClick: () => view.NextControls(left)).Sliced(32, 32, 32, 32, 0.6f)
                .Begin().Text("label", Keyboard, 30, box: (280, 56)).Outline().Out(out controls).End()
            .Text("keys", left ? LeftKeys : RightKeys, 22, at: (0, -142), box: (380, 34)).Color(Navy).Out(out keys)
        .End();
    }

    /// <summary>Over the winner's portrait.</summary>
    public static readonly LocalText Winner = new("WINNER", "胜者", "VÕITJA", "GAGNANT", "SIEGER");

    /// <summary>
    /// Builds the result screen (closed) over the rally screen: who won over the two people side by side as they
    /// stood on the court (player 1 left), each with their character and name, the winner's side in the light
    /// with its ribbon, the score between them, and REMATCH and back under it.
    /// </summary>
    public static VersusResultView BuildResult()
    {
        var ui = UiBuilder.Canvas("VersusResult", order: 45);
        var view = ui.Root.AddComponent<VersusResultView>();
        ui.Root.AddComponent<PressGuard>(); // it comes up after a match, under a run of taps
        ui.Image("shade", Common + "shade", anchor: Anchor.Stretch).Alpha(0.5f)
            .Panel("panel", Common + "panel", size: (880, 520)).Sliced(32, 32, 32, 32).Out(out view.m_panel)
                .Text("winner", Player1Wins, 50, at: (0, 196), box: (780, 70)).Color(Navy).Out(out view.m_winnerTxt)
                .Text("score", "3 : 0", 84, at: (0, 16), box: (220, 110)).Outline().Out(out view.m_scoreTxt);
        view.m_left = ResultSide(ui, "left", Player1, -255);
        view.m_right = ResultSide(ui, "right", Player2, 255);
        ui.Button("rematch", Common + "button_green", at: (-130, -196), size: (240, 84), onClick: view.clickRematch)
                    .Begin().Text("label", Rematch, 34, box: (220, 66)).Outline().End()
                .Button("back", Common + "button_blue", at: (130, -196), size: (240, 84), onClick: view.clickBack)
                    .Begin().Image("icon", Common + "back", size: (58, 58)).Raycast(false).End()
            .End();
        ui.Root.SetActive(false);
        return view;
    }

    // One person's side of the result: light behind the winner, the character in its frame, the ribbon, the name.
    private static VersusResultView.Side ResultSide(UiBuilder ui, string name, LocalText title, float x)
    {
        var side = new VersusResultView.Side();
        ui.Group(name, at: (x, 10), size: (300, 330)).Out(out side.Root)
            .Image("rays", Common + "rays", at: (0, 30), size: (300, 300)).Color(Color.FromHex("#ffb020")).Alpha(0.9f).Raycast(false)
                .With<Roata1Animation>(spin => (spin.m_isAuto, spin.m_duration) = (true, 16f)).Out(out side.Rays)
            .Image("frame", Common + "item_frame", at: (0, 30), size: (190, 190)).Raycast(false).Out(out side.Frame)
            .Image("icon", "Texture/Ui/shop/item/player/" + AppConst.m_roleIconPath[0], at: (0, 30), size: (150, 150)).Raycast(false).Out(out side.Icon)
            .Image("ribbon", Common + "ribbon", at: (0, 132), size: (230, 58)).Raycast(false).Out(out side.Ribbon)
                .Begin().Text("label", Winner, 26, at: (0, 4), box: (160, 34)).Outline().End()
            .Text("name", title, 34, at: (0, -100), box: (280, 46)).Color(Navy)
        .End();
        return side;
    }
}
