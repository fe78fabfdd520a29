/*
 * Tests the swipeable page strips and the six-panel carousel, both by calling their drag handlers
 * and by moving a simulated mouse. MakeStrip and Carousel build a widget on an inactive object,
 * hook a list to its static page handler, wake it and run one frame. Swipe then feeds drag events
 * built by At, while PointAt goes through the host's input. Tests compare the current page, the
 * content's position and the pages announced. The handlers are static, one per strip class, so
 * each test works in a fresh host.
 */
using System.Numerics;
using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Widgets;

namespace TapRally.Game.Tests.Widgets;

public class PagedListTests
{
    // Builds the strip as a scene would: fields set before the object wakes, then one frame to start it.
    private static (T Strip, Transform Content, List<int> Pages) MakeStrip<T>(GameHost host, Action<Action<int>> setHandler)
        where T : PagedStrip, new()
    {
        var root = new GameObject("strip");
        root.SetActive(false);
        var content = new GameObject("content", root.Transform).AddComponent<UiRect>();
        // The height of 40 is there to be checked later: turning pages may change X but has to
        // leave Y alone.
        content.Transform.LocalPosition = new Vector3(0, 40, 0);
        var strip = root.AddComponent<T>();
        strip.content = content;
        var pages = new List<int>();
        // Hooked up before the object wakes, because a strip may announce its opening page as it
        // starts, as the ball strip does.
        setHandler(pages.Add);
        root.SetActive(true);
        host.Step(1);
        return (strip, content.Transform, pages);
    }

    private static (ScrollViewListener2 Strip, Transform Content, List<int> Pages) CharacterStrip(GameHost host) =>
        MakeStrip<ScrollViewListener2>(host, h => ScrollViewListener2.OnPageChange = h);

    private static PointerEvent At(float x, float step = 0f) => new(new Vector2(x, 300), new Vector2(step, 0), new Vector2(100, 300), new Vector2(x, 300), default, null);

    // A swipe from x 100 whose first step goes the way it ends (or nowhere, when firstStep is 0).
    private static void Swipe(IDragHandler list, float length, float? firstStep = null)
    {
        // The direction is settled by the first step. With firstStep 0 the later drag still moves
        // the strip, but its direction stays None and no page is turned.
        var step = firstStep ?? Math.Sign(length);
        list.OnBeginDrag(At(100f, step));
        list.OnDrag(At(100f + step, step));
        list.OnDrag(At(100f + length, length - step));
        list.OnEndDrag(At(100f + length));
    }

    [Theory]
    [InlineData(-5f, 3, 1600)]     // exactly the threshold springs back
    [InlineData(-5.1f, 4, 1400)]   // just past it turns to the next page
    [InlineData(5f, 3, 1600)]
    [InlineData(5.1f, 2, 1800)]    // toward the right shows the previous page
    [InlineData(-300f, 4, 1400)]   // a long swipe still turns one page
    public void ASwipeTurnsOnePageOnlyPastFivePixels(float length, int page, float x)
    {
        using var t = new TestHost();
        var (strip, content, pages) = CharacterStrip(t.Host);
        strip.SetCurIndex(3);
        t.Host.RunFor(1);
        // Drops the announcement made by SetCurIndex, so that the list holds what the swipe caused
        // and nothing else.
        pages.Clear();

        Swipe(strip, length);
        t.Host.RunFor(1);

        Assert.Equal(page, strip.CurIndex);
        // Pages are 200 units apart with page 0 at 2200, so page 3 rests at 2200 - 600 = 1600 and
        // page 4 at 1400.
        Assert.Equal(x, content.LocalPosition.X, 3);
        Assert.Equal(40, content.LocalPosition.Y);
        Assert.Equal(page == 3 ? Array.Empty<int>() : new[] { page }, pages);
    }

    [Fact]
    public void AMouseSwipeAcrossTheShopStripTurnsItsPage()
    {
        using var t = new TestHost();
        t.Host.Input.ScreenSize = new Vector2(1920, 1080); // 1.5 pixels per reference unit
        UiBuilder.Canvas("shop")
            .Image("strip", size: (1000, 300)).Out(out GameObject stripObj).Begin()
            .Group("content").Out(out GameObject contentObj);
        var strip = stripObj.AddComponent<ScrollViewListener2>();
        strip.content = contentObj.GetComponent<UiRect>();
        var pages = new List<int>();
        ScrollViewListener2.OnPageChange = pages.Add;
        t.Host.Step(1);
        Assert.Equal(2200, contentObj.Transform.LocalPosition.X);

        PointAt(t.Host, 640, 360, press: true);
        PointAt(t.Host, 600, 360);
        // The pointer went from 640 to 600 reference units, which is 60 pixels on this screen.
        // Following raw pixels would give 2140 instead of 2160.
        Assert.Equal(2160, contentObj.Transform.LocalPosition.X, 2); // the strip follows in reference units
        PointAt(t.Host, 560, 360, release: true);
        t.Host.RunFor(0.5f);

        Assert.Equal(new[] { 1 }, pages);
        Assert.Equal(2000, contentObj.Transform.LocalPosition.X, 3);
    }

    // Puts the mouse at a point given in reference units, one frame per event.
    private static void PointAt(GameHost host, float x, float y, bool press = false, bool release = false)
    {
        var scale = host.Input.ScreenSize.Y / 720f;
        // The input's Y runs the other way from the reference Y, hence the subtraction. On the
        // 1080-high screen (640, 360) becomes pixel (960, 540).
        host.Input.MovePointer(new Vector2(x * scale, host.Input.ScreenSize.Y - y * scale));
        if (press) host.Input.PressButton(TapRally.Platform.Input.PointerButton.Primary);
        if (release) host.Input.ReleaseButton(TapRally.Platform.Input.PointerButton.Primary);
        host.Step(1);
    }

    [Fact]
    public void ThePageIsAnnouncedWhenTheTurnEndsAndNoSwipeTurnsMeanwhile()
    {
        using var t = new TestHost();
        var (strip, content, pages) = CharacterStrip(t.Host);

        Swipe(strip, -40f);
        // Caught in mid-turn: the strip is locked and has not announced the page yet.
        t.Host.RunFor(0.15f);
        Assert.False(strip.canMove);
        Assert.Empty(pages);
        Assert.InRange(content.LocalPosition.X, 2000.5f, 2199.5f); // on its way from page 0 to page 1
        Swipe(strip, -40f); // ends during the turn
        t.Host.RunFor(0.2f);

        // The second swipe left no mark, neither a second announcement nor a move on to page 2.
        // The lock is lifted once the turn is over.
        Assert.Equal(new[] { 1 }, pages);
        Assert.True(strip.canMove);
        Assert.Equal(1, strip.CurIndex);
        Assert.Equal(2000, content.LocalPosition.X, 3);
    }

    [Fact]
    public void SwipesPastTheEndsOfTheBallStripDoNothing()
    {
        using var t = new TestHost();
        var (strip, content, pages) = MakeStrip<ScrollViewListener>(t.Host, h => ScrollViewListener.OnPageChange = h);
        pages.Clear();

        Swipe(strip, 50f); // rightward on page 0
        t.Host.RunFor(1);
        // Page 0 lies at 2880 and the last page, 32, at -2880. A swipe outward from either end
        // moves back to the same place and announces nothing.
        Assert.Equal((0, 2880f), (strip.CurIndex, content.LocalPosition.X));

        strip.SetCurIndex(32);
        t.Host.RunFor(1);
        pages.Clear();
        Swipe(strip, -50f); // leftward on the last page
        t.Host.RunFor(1);

        Assert.Equal((32, -2880f), (strip.CurIndex, content.LocalPosition.X));
        Assert.Empty(pages);
    }

    [Fact]
    public void AStripWhoseReachIsPastItsLastPageStaysOnIt()
    {
        using var t = new TestHost();
        var (strip, content, pages) = MakeStrip<ScrollViewListener4>(t.Host, h => ScrollViewListener4.OnPageChange = h);
        // Page 12 is the last one here and rests at 1200 - 12 * 200 = -1200.
        strip.SetCurIndex(12);
        t.Host.RunFor(1);
        pages.Clear();

        Swipe(strip, -50f);
        t.Host.RunFor(1);

        // The turn is clamped to the last page, and the clamped turn still reports it.
        Assert.Equal(12, strip.CurIndex);
        Assert.Equal(-1200, content.LocalPosition.X, 3);
        Assert.Equal(new[] { 12 }, pages);
    }

    [Fact]
    public void ASwipeThatStartsWithoutHorizontalMovementNeverTurns()
    {
        using var t = new TestHost();
        var (strip, content, pages) = CharacterStrip(t.Host);
        strip.SetCurIndex(5);
        t.Host.RunFor(1);
        pages.Clear();

        Swipe(strip, -200f, firstStep: 0f);
        Assert.Equal(PagedStrip.MoveDirection.None, strip.direction);
        t.Host.RunFor(1);

        Assert.Equal(5, strip.CurIndex);
        Assert.Equal(1200, content.LocalPosition.X, 3); // the strip followed the finger and sprang back
        Assert.Empty(pages);
    }

    [Fact]
    public void SetCurIndexClampsAndAnnouncesAtOnce()
    {
        using var t = new TestHost();
        var (strip, content, pages) = CharacterStrip(t.Host);

        strip.SetCurIndex(40);

        // 40 is cut to the last page, 22, and announced before any frame runs. The glide to -2200
        // takes longer and does not announce the page again on arrival.
        Assert.Equal(22, strip.CurIndex);
        Assert.Equal(new[] { 22 }, pages);
        t.Host.RunFor(0.25f);
        Assert.True(content.LocalPosition.X > -2200f);
        t.Host.RunFor(0.3f);
        Assert.Equal(-2200, content.LocalPosition.X, 3);
        Assert.Equal(new[] { 22 }, pages);
        strip.SetCurIndex(-3);
        Assert.Equal(0, strip.GetCurIndex());
    }

    [Fact]
    public void SetCurIndexDuringATurnTakesOverTheStrip()
    {
        using var t = new TestHost();
        var (strip, content, pages) = CharacterStrip(t.Host);
        Swipe(strip, -40f);
        t.Host.RunFor(0.1f);

        // Replaces the turn to page 1 that is still under way. That turn must not finish later, or
        // it would announce page 1 and pull the strip away from 10.
        strip.SetCurIndex(10);
        t.Host.RunFor(1);

        Assert.Equal(new[] { 10 }, pages);
        Assert.Equal(200, content.LocalPosition.X, 3);
        Assert.True(strip.canMove);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(22, 0)]
    [InlineData(23, 0)]
    [InlineData(24, 1)]
    [InlineData(35, 12)]
    public void TheHeroStripOpensOnTheChosenHero(int roleInd, int page)
    {
        using var t = new TestHost();
        // Set before the strip is built, since the choice is read as the strip starts. The rows
        // follow roleInd - 23 with a floor of 0: 24 opens page 1 and 35 opens page 12.
        GameManager.Instance.m_UserInfo.m_roleInd = roleInd;
        var (strip, content, pages) = MakeStrip<ScrollViewListener4>(t.Host, h => ScrollViewListener4.OnPageChange = h);

        Assert.Equal(page, strip.CurIndex);
        // No time has run beyond the starting frame, so the strip is placed on its page directly
        // and does not glide there. Unlike the ball strip, it announces nothing.
        Assert.Equal(1200 - 200 * page, content.LocalPosition.X);
        Assert.Empty(pages);
    }

    [Fact]
    public void TheBallStripOpensOnTheChosenBallAndAnnouncesIt()
    {
        using var t = new TestHost();
        GameManager.Instance.m_UserInfo.m_ballInd = 7;
        var (strip, content, pages) = MakeStrip<ScrollViewListener>(t.Host, h => ScrollViewListener.OnPageChange = h);

        Assert.Equal(7, strip.CurIndex);
        // Ball pages are 180 units apart: 2880 - 1260 = 1620 for ball 7. The 32 gaps between 33
        // pages span the 5760 units from 2880 to -2880.
        Assert.Equal(2880 - 180 * 7, content.LocalPosition.X);
        Assert.Equal(new[] { 7 }, pages);
        Assert.Equal(33, strip.m_PageVector.Count);
        Assert.Equal((2880, -2880), (strip.m_PageVector[0], strip.m_PageVector[32]));
        strip.ResetPosition();
        Assert.Equal(new Vector3(0, 40, 0), content.LocalPosition); // where it was when it woke
    }

    [Fact]
    public void EachStripClassHasItsOwnHandlerAndANewHostClearsThem()
    {
        // The first host is disposed before the second starts, so the null handlers below show
        // that the static hooks do not leak from one host to the next.
        using (var t = new TestHost())
        {
            var two = new List<int>();
            ScrollViewListener2.OnPageChange = two.Add;
            var (hero, _, heroPages) = MakeStrip<ScrollViewListener4>(t.Host, h => ScrollViewListener4.OnPageChange = h);

            hero.SetCurIndex(4);

            Assert.Equal(new[] { 4 }, heroPages);
            Assert.Empty(two);
        }
        using (new TestHost())
        {
            Assert.Null(ScrollViewListener2.OnPageChange);
            Assert.Null(ScrollViewListener4.OnPageChange);
        }
    }

    /// <summary>
    /// Builds six panels, each with a canvas for its drawing order and a mask that darkens it. The
    /// three lists run in parallel: index i refers to the same panel in each. The masks start grey
    /// so that a test can see the carousel turn them white.
    /// </summary>
    private static (ScrollViewListener3 Carousel, List<Transform> Panels, List<Canvas> Layers, List<Image> Masks, List<int> Pages) Carousel(GameHost host)
    {
        var root = new GameObject("carousel");
        root.SetActive(false);
        var carousel = root.AddComponent<ScrollViewListener3>();
        var panels = Enumerable.Range(0, 6).Select(i => new GameObject($"panel{i}", root.Transform).Transform).ToList();
        var layers = panels.Select(p => p.GameObject.AddComponent<Canvas>()).ToList();
        var masks = panels.Select(p => new GameObject("mask", p).AddComponent<Image>()).ToList();
        foreach (var m in masks) m.Color = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        carousel.m_ObjVector = panels;
        carousel.m_CanvasVector = layers;
        carousel.m_ObjMaskVector = masks;
        var pages = new List<int>();
        ScrollViewListener3.OnPageChange = pages.Add;
        root.SetActive(true);
        host.Step(1);
        return (carousel, panels, layers, masks, pages);
    }

    [Theory]
    [InlineData(7, 5)]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    public void TheCarouselShowsTheNearestTier(int asked, int shown)
    {
        using var t = new TestHost();
        var (carousel, panels, _, _, pages) = Carousel(t.Host);

        carousel.MoveToInd(asked);
        t.Host.RunFor(0.1f);
        // After 0.1 s the panels are still moving, and the page is announced once they have
        // settled.
        Assert.Empty(pages);
        t.Host.RunFor(0.3f);

        Assert.Equal(shown, carousel.CurIndex);
        Assert.Equal(new[] { shown }, pages);
        for (var i = 0; i < 6; i++)
        {
            var p = panels[i].LocalPosition;
            // Each place away from the shown tier adds 100 sideways, with a sign, and 150 in
            // depth, without one. With tier 2 shown, panel 5 sits at X 300 and Z 450.
            Assert.Equal(100f * (i - shown), p.X, 3);
            Assert.Equal(0f, p.Y, 3);
            Assert.Equal(150f * Math.Abs(i - shown), p.Z, 3);
        }
    }

    [Fact]
    public void FartherPanelsAreDrawnBehindAndDarker()
    {
        using var t = new TestHost();
        var (carousel, _, layers, masks, _) = Carousel(t.Host);
        carousel.MoveToInd(1);
        t.Host.RunFor(0.5f);

        // The drawing order is 500 less the panel's depth: with tier 1 shown, panel 5 is four
        // places away, so 500 - 600 = -100. The mask's opacity is that same depth divided by 255.
        Assert.Equal(new[] { 350, 500, 350, 200, 50, -100 }, layers.Select(l => l.SortingOrder));
        Assert.Equal(150f / 255f, masks[0].Color.A, 4); // about 0.59
        Assert.Equal(0f, masks[1].Color.A);
        Assert.True(masks[3].Color.A >= 1f); // 300 and more darken fully
        Assert.All(masks, m => Assert.Equal((1f, 1f, 1f), (m.Color.R, m.Color.G, m.Color.B)));
    }

    [Fact]
    public void TheCarouselTurnsOneTierPerSwipeAndIgnoresShortOnes()
    {
        using var t = new TestHost();
        var (carousel, panels, _, _, pages) = Carousel(t.Host);

        carousel.OnBeginDrag(At(300f, -2f));
        carousel.OnEndDrag(At(295f)); // 5 pixels: no spring back, nothing at all
        t.Host.RunFor(0.5f);
        Assert.Empty(pages);
        // Panel 3 is still where it was created, so neither the start nor the short swipe has laid
        // the panels out.
        Assert.Equal(Vector3.Zero, panels[3].LocalPosition);

        carousel.OnBeginDrag(At(300f, -2f));
        // 5.1 pixels are just past the threshold. The distance is taken from the begin and end
        // points, with no drag event needed between them.
        carousel.OnEndDrag(At(294.9f));
        Assert.False(carousel.canMove);
        t.Host.RunFor(0.5f);

        Assert.Equal(1, carousel.CurIndex);
        Assert.Equal(new[] { 1 }, pages);
        Assert.True(carousel.canMove);
    }

    [Fact]
    public void ATurnPastTheEdgeLaysOutAgainWithoutLockingSwipes()
    {
        using var t = new TestHost();
        var (carousel, panels, _, _, pages) = Carousel(t.Host);
        panels[2].LocalPosition = new Vector3(7, 7, 7); // knocked out of place

        carousel.OnBeginDrag(At(300f, 3f));
        carousel.OnEndDrag(At(340f)); // rightward on tier 0

        Assert.True(carousel.canMove);
        t.Host.RunFor(0.5f);
        Assert.Equal(0, carousel.CurIndex);
        // There is no tier to the left, yet the layout runs again and puts panel 2 back at two
        // places: X 200 and Z 300. Page 0 is announced even though the tier did not change.
        Assert.Equal(new Vector3(200, 0, 300), panels[2].LocalPosition);
        Assert.Equal(new[] { 0 }, pages);
    }

    [Fact]
    public void SetCurIndexOnTheCarouselAnnouncesAtOnceAndAgainWhenLaidOut()
    {
        using var t = new TestHost();
        var (carousel, _, _, _, pages) = Carousel(t.Host);

        carousel.SetCurIndex(9);
        Assert.Equal(new[] { 5 }, pages);
        t.Host.RunFor(0.5f);

        // The request for 9 is cut to 5 and reported twice, once by SetCurIndex and once when the
        // layout ends. A handler on the carousel must therefore cope with hearing the same page
        // again, which SetCurIndex on a strip does not cause.
        Assert.Equal(new[] { 5, 5 }, pages);
    }
}
