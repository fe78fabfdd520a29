using System.Numerics;
using System.Text;
using TapRally.Bridge;
using TapRally.Core;
using TapRally.Localisation;
using TapRally.Platform;
using TapRally.Platform.Activity;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Localisation;

/// <summary>
/// Every screen of the --open registry, reached as a player reaches it over the mid-game profile, in each of the
/// five languages: every label that shows must fit its box (and the picture it sits on) and find each of its
/// glyphs in the baked atlases.
/// </summary>
public class EveryScreenInEveryLanguageTests
{
    private static readonly string[] Languages = { "English", "Chinese", "Estonian", "French", "German" };

    // Half a unit of slack: layout arithmetic in floats, not a visible overflow.
    private const float Slack = 0.5f;

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in ScreenRegistry.All)
            foreach (var language in Languages)
                data.Add(screen.Name, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryLabelFitsAndHasItsGlyphs(string screen, string language)
    {
        using var t = new TestHost(language: language);
        var host = t.Host;
        DemoProfile.FillIfEmpty(host);
        GameApp.Boot(host);
        Assert.True(ScreenRegistry.Open(host, screen), $"--open {screen} did not come up");
        host.RunFor(1.0); // entrances settle

        var problems = Problems(host);
        Assert.True(problems.Count == 0, $"{screen} in {language}:\n" + string.Join("\n", problems));
    }

    public static TheoryData<string> EachLanguage()
    {
        var data = new TheoryData<string>();
        foreach (var language in Languages) data.Add(language);
        return data;
    }

    // The two screens the registry cannot open: the loading screen (gone once the menu is up) and the simulated
    // advert over the menu, of both kinds.
    [Theory]
    [MemberData(nameof(EachLanguage))]
    public void TheLoadingScreenAndTheAdvertsFitToo(string language)
    {
        using var t = new TestHost(language: language, hostKind: HostKind.Simulated);
        var host = t.Host;
        GameApp.Boot(host);
        host.Step(5);
        var problems = Problems(host).Select(p => "loading: " + p).ToList();

        ScreenRoutes.WaitForMenu(host);
        AdControl.Instance.ShowRwAd(AdControl.Placement, null, null, null);
        host.RunFor(0.5);
        problems.AddRange(Problems(host).Select(p => "rewarded advert: " + p));
        var activity = (SimulatedActivity)host.GetService<IHostActivity>()!;
        activity.Current!.Close();
        host.Step(2);
        AdControl.Instance.ShowIntAd(AdControl.Placement, null, null);
        host.RunFor(0.5);
        problems.AddRange(Problems(host).Select(p => "interstitial: " + p));

        Assert.True(problems.Count == 0, $"{language}:\n" + string.Join("\n", problems));
    }

    // The settings panel's language buttons relabel the screens already open, at once, and every label still fits.
    [Theory]
    [MemberData(nameof(EachLanguage))]
    public void ALanguageChosenOnTheSettingsPanelRelabelsTheOpenScreensAndFits(string language)
    {
        var from = language == "English" ? "German" : "English";
        using var t = new TestHost(language: from);
        var host = t.Host;
        DemoProfile.FillIfEmpty(host);
        GameApp.Boot(host);
        Assert.True(ScreenRegistry.Open(host, "settings"));
        host.RunFor(0.5);
        var top = TapRally.Menus.MainMenuView.m_this!.m_PublicView;
        var cupCaption = host.Scenes.AllRoots().SelectMany(r => r.GetComponentsInChildren<Text>())
            .First(l => l.GameObject.Name == "label" && l.Transform.Parent?.GameObject.Name == "cup");

        var index = PlayerSettings.Languages.ToList().FindIndex(l => l.Language == language);
        top.LanguageButtons[index].Click();
        host.Step(2);

        Assert.Equal(language, host.Environment.Language);
        Assert.Equal(TapRally.Scenes.Layouts.Words.Cup.Pick(language), cupCaption.Value);
        Assert.Equal(TapRally.Scenes.Layouts.TopBarLayout.FullScreen.Pick(language), top.WindowModeText!.Value);
        var problems = Problems(host);
        Assert.True(problems.Count == 0, $"settings switched to {language}:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void TheWalkFindsALabelTooLongForItsBoxAndAGlyphNoAtlasHas()
    {
        using var t = new TestHost();
        var host = t.Host;
        var ui = UiBuilder.Canvas("probe");
        ui.Text("long", "A label far too long for its box", 32, box: (120, 40))
          .Button("button", null, size: (100, 60)).Begin().Text("label", "OVERFLOWING", 40).End()
          .Text("runes", "\u16A0", 32, at: (0, 200), box: (200, 60));
        host.Step(1);

        var problems = Problems(host);
        Assert.Contains(problems, p => p.Contains("'A label far too long for its box'") && p.Contains("box"));
        Assert.Contains(problems, p => p.Contains("'OVERFLOWING'") && p.Contains("button"));
        Assert.Contains(problems, p => p.Contains("missing glyph U+16A0"));
    }

    /// <summary>One line per label that shows and overflows or lacks a glyph.</summary>
    private static List<string> Problems(GameHost host)
    {
        UiSystem.For(host).Layout(new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        var fonts = FontLibrary.For(host);
        var problems = new List<string>();
        foreach (var root in host.Scenes.AllRoots().ToList())
            foreach (var label in root.GetComponentsInChildren<Text>())
            {
                if (!label.GameObject.ActiveInHierarchy || label.Value.Length == 0 || label.DrawColor.A <= 0f) continue;
                var where = $"{PathOf(label.GameObject)} '{label.Value}'";
                foreach (var rune in label.Value.EnumerateRunes())
                    if (rune.Value is not (' ' or '\n') && !fonts.TryResolve(fonts.Primary(label.Font), rune.Value, out _, out _))
                        problems.Add($"{where}: missing glyph U+{rune.Value:X4}");
                problems.AddRange(Overflow(fonts, label).Select(p => $"{where}: {p}"));
            }
        return problems;
    }

    private static IEnumerable<string> Overflow(FontLibrary fonts, Text label)
    {
        var box = label.Rect.RectSize;
        var wrapWidth = label.Wrap ? box.X : float.PositiveInfinity;
        var block = TextLayout.Measure(fonts, label.Font, label.Value, label.FontSize, wrapWidth);
        if (block.X > box.X + Slack || block.Y > box.Y + Slack)
            yield return $"needs {block.X:0}x{block.Y:0} in a box of {box.X:0}x{box.Y:0}";
        // A wrapped label may not break inside a word (CJK text breaks between characters, as it should).
        foreach (var word in label.Value.Split(' ', '\n'))
        {
            if (word.Length == 0 || word.EnumerateRunes().Any(r => IsCjk(r.Value))) continue;
            var width = TextLayout.Measure(fonts, label.Font, word, label.FontSize).X;
            if (width > box.X + Slack) yield return $"the word '{word}' needs {width:0} of a box {box.X:0} wide";
        }
        // A label on a button or panel must stay on it, whatever its own box.
        var parent = label.Transform.Parent?.GameObject;
        if (parent?.GetComponent<Image>() is not { } backing || label.Glyphs.Count == 0) yield break;
        var ink = InkBounds(label);
        var bounds = backing.Rect.CanvasBounds;
        if (ink.Min.X < bounds.MinX - Slack || ink.Max.X > bounds.MaxX + Slack || ink.Min.Y < bounds.MinY - Slack || ink.Max.Y > bounds.MaxY + Slack)
            yield return $"runs off its {(parent.GetComponent<Button>() != null ? "button" : "picture")} '{parent.Name}'";
    }

    // The glyphs' ink in canvas units: their quads without the padding baked around each glyph for outlines.
    private static (Vector2 Min, Vector2 Max) InkBounds(Text label)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var r = label.Rect;
        foreach (var q in label.Glyphs)
        {
            var pad = q.Atlas.Padding * label.FontSize / q.Atlas.Size;
            foreach (var corner in new[] { q.Min + new Vector2(pad), q.Max - new Vector2(pad) })
            {
                var p = r.LocalToCanvas(corner + r.RectMin);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return (min, max);
    }

    private static bool IsCjk(int c) => c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x3000 and <= 0x303F;

    private static string PathOf(GameObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
