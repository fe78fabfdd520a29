using TapRally.Localisation;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Rally;

namespace TapRally.Scenes.Layouts;

/// <summary>The first match's prompts: a band at the foot of the court with the words and a SKIP button, clear of the court's middle.</summary>
public static class LessonLayout
{
    private static readonly LocalText Jump = new(
        "{0} as the ball comes: you jump to it. The ring over your head says when.",
        "球飞来时{0}：你会跳起接球。头顶的圆环提示时机。",
        "{0}, kui pall tuleb: hüppad sellele vastu. Rõngas pea kohal näitab, millal.",
        "{0} quand la balle arrive\u00A0: tu sautes vers elle. L’anneau au-dessus de toi dit quand.",
        "{0}, wenn der Ball kommt: Du springst ihm entgegen. Der Ring über dir zeigt, wann.");
    private static readonly LocalText Smash = new(
        "Ball high at the net and the ring gold? {0} to smash it!",
        "球在网前高处、圆环变成金色时，{0}扣杀！",
        "Pall kõrgel võrgu juures ja rõngas kuldne? {0} ja smašši!",
        "Balle haute au filet et anneau doré\u00A0? {0} pour smasher\u00A0!",
        "Ball hoch am Netz und der Ring golden? {0} zum Schmettern!");
    private static readonly LocalText SecondSmash = new(
        "A second smash in the same rally wins the point!",
        "同一回合再扣杀一次，就赢下这一分！",
        "Teine smašš samas pallivahetuses võidab punkti!",
        "Un second smash dans le même échange gagne le point\u00A0!",
        "Ein zweiter Schmetterball im selben Ballwechsel holt den Punkt!");
    private static readonly LocalText PressSpace = new("Press Space", "按空格键", "Vajuta tühikut", "Appuie sur Espace", "Drück die Leertaste");
    private static readonly LocalText Click = new("Click", "点击", "Klõpsa", "Clique", "Klick");
    private static readonly LocalText PressA = new("Press A", "按 A 键", "Vajuta A", "Appuie sur A", "Drück A");
    private static readonly LocalText Skip = new("SKIP", "跳过", "JÄTA VAHELE", "PASSER", "ÜBERSPRINGEN");

    /// <summary>Every prompt's words, for the tests that check each language fits.</summary>
    public static IEnumerable<LocalText> Prompts => new[] { Jump, Smash, SecondSmash };

    /// <summary>Builds the lesson over the rally screen (hidden until a lesson runs) and binds it to <paramref name="game"/>.</summary>
    public static Lesson Build(MainGameView game)
    {
        // Above the pause panel (40) and the score board (41), so a keyboard or pad player reaches SKIP by pausing;
        // under the pop-ups (45). A match's result ends its lesson.
        var ui = UiBuilder.Canvas("Lesson", order: 42);
        var lesson = ui.Root.AddComponent<Lesson>();
        // The band sits low, so the middle of the court (where the keys tap) and the pause panel's buttons stay uncovered.
        ui.Panel("band", "Texture/Ui/common/panel", at: (0, 6), size: (920, 112), anchor: Anchor.Bottom).Out(out GameObject band)
            .Text("prompt", "", 25, at: (-110, 0), box: (660, 100)).Wrap(true).Outline().Out(out Text prompt)
            .Button("skip", "Texture/Ui/common/button_grey", at: (345, 0), size: (210, 70), onClick: lesson.clickSkip).Out(out GameObject skip)
                .Begin().Text("label", Skip, 22, box: (196, 60)).Outline().End()
        .End();
        band.SetActive(false);
        lesson.Game = game;
        lesson.Panel = band;
        lesson.Prompt = prompt;
        lesson.Skip = skip;
        skip.SetActive(false);
        lesson.Texts = new Dictionary<Lesson.Step, LocalText> { [Lesson.Step.Jump] = Jump, [Lesson.Step.Smash] = Smash, [Lesson.Step.SecondSmash] = SecondSmash };
        lesson.Controls = (PressSpace, Click, PressA);
        return lesson;
    }
}
