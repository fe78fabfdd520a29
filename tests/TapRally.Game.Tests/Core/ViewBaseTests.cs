/*
 * Checks the one-instance rule of ViewBase through a small view that counts its wake, frame and
 * destroy hooks. Views are registered either by adding the component to a GameObject or by
 * OpenView, which builds one from a registered template and keeps the made object in prefGo.
 * Destruction is checked after stepping the host, and a new host has to start with no registered
 * view.
 */
using TapRally.Core;
using TapRally.Platform.Scenes;

namespace TapRally.Game.Tests.Core;

public class ViewBaseTests
{
    private sealed class HelpLikeView : ViewBase<HelpLikeView>
    {
        public int Frames;
        public int Woken;
        public int Destroyed;
        protected override void ViewWake() => Woken++;
        protected override void ViewDestroyed() => Destroyed++;
        protected internal override void Frame() => Frames++;
    }

    private const string Path = "Prefab/Ui/HelpLike";

    /// <summary>
    /// OpenView finds a template by its path, so this has to run before the first OpenView in a
    /// test.
    /// </summary>
    private static void RegisterTemplate(TestHost t) =>
        t.Host.Resources.Register(new ObjectTemplate(Path, () => new GameObject("HelpLikeView")));

    [Fact]
    public void ASecondInstanceIsRefusedWithAnErrorAndTheFirstStaysRegistered()
    {
        using var t = new TestHost();
        var first = new GameObject("one").AddComponent<HelpLikeView>();
        var second = new GameObject("two").AddComponent<HelpLikeView>();

        Assert.Same(first, HelpLikeView.Instance);
        Assert.True(HelpLikeView.Exists);
        Assert.True(second.IsRefused);
        Assert.Contains(t.Host.Log.Lines, l => l.Text == "Can't have two instances of a view");
        Assert.Contains(t.Host.Log.Lines, l => l.Text.Contains("'one'", StringComparison.Ordinal));

        t.Host.Step(2);
        Assert.True(second.IsDestroyed);
        // The refused view never got a frame, although the host stepped twice, while the first
        // woke once and ran both frames.
        Assert.Equal((0, 1), (second.Frames, first.Woken));
        Assert.Equal(2, first.Frames);
        // Removing the refused duplicate must not run the first view's destroy hook or clear its
        // registration.
        Assert.Equal(0, first.Destroyed);
        Assert.Same(first, HelpLikeView.Instance);
    }

    [Fact]
    public void OpenViewMakesTheScreenOnceAndAgainAfterItIsDestroyed()
    {
        using var t = new TestHost();
        RegisterTemplate(t);

        HelpLikeView.OpenView(Path);
        var made = HelpLikeView.prefGo;
        Assert.NotNull(made);
        Assert.Same(made!.GetComponent<HelpLikeView>(), HelpLikeView.Instance);

        HelpLikeView.OpenView(Path);
        Assert.Same(made, HelpLikeView.prefGo);
        // The second OpenView must neither make another object nor add a second component to the
        // existing one.
        Assert.Single(made.GetComponents<HelpLikeView>());

        GameObject.Destroy(made);
        // The step lets the destruction take effect before the registration is read.
        t.Host.Step(1);
        Assert.Null(HelpLikeView.Instance);
        Assert.False(HelpLikeView.Exists);

        HelpLikeView.OpenView(Path);
        Assert.NotNull(HelpLikeView.Instance);
        Assert.NotSame(made, HelpLikeView.prefGo);
        // Reopening after a destroy must not trip over the old registration and be refused as a
        // duplicate.
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.Text == "Can't have two instances of a view");
    }

    [Fact]
    public void OpenViewOfAMissingTemplateMakesNothing()
    {
        using var t = new TestHost();
        HelpLikeView.OpenView("Prefab/Ui/Nowhere");
        Assert.Null(HelpLikeView.Instance);
        Assert.Null(HelpLikeView.prefGo);
        // One log line is expected for the missing template, so the failure is reported without an
        // exception.
        Assert.Single(t.Host.Log.Lines);
    }

    [Fact]
    public void ANewHostForgetsTheRegisteredView()
    {
        using (new TestHost()) new GameObject("v").AddComponent<HelpLikeView>();
        using (new TestHost())
        {
            Assert.Null(HelpLikeView.Instance);
            Assert.False(HelpLikeView.Exists);
        }
    }
}
