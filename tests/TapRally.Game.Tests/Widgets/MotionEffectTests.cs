/*
 * Runs the small motion and display widgets on a headless host and checks their transforms,
 * colours, texts and layers after a set amount of simulated time. Effect builds most widgets on an
 * inactive object and then wakes it, and DepthScene builds the tree for the sorting tests. A test
 * usually steps one frame so the widget starts, then runs for seconds and compares. Frames last
 * 1/60 s, so tolerances allow for a frame or two of drift. Each test owns its host, which has to
 * exist before any object is made.
 */
using System.Numerics;
using TapRally.Platform;
using TapRally.Platform.Animation;
using TapRally.Platform.Maths;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;
using TapRally.Widgets;
using TapRally.Widgets.Effects;

namespace TapRally.Game.Tests.Widgets;

public class MotionEffectTests
{
    // Adds the effect to a switched-off object so the scene-set fields are in place before it wakes.
    private static T Effect<T>(Action<T>? setup = null, Vector3? at = null) where T : Component, new()
    {
        // The object carries the type's name, which lets a test look it up later with
        // GameObject.Find(nameof(...)).
        var obj = new GameObject(typeof(T).Name);
        obj.SetActive(false);
        // The position is set before the object wakes because some effects take their start point
        // from it, as m_startPos shows for the bob.
        if (at is { } p) obj.Transform.LocalPosition = p;
        var effect = obj.AddComponent<T>();
        setup?.Invoke(effect);
        obj.SetActive(true);
        return effect;
    }

    private static void AssertTurnedTo(Vector3 euler, Quaternion actual, float toleranceDegrees = 0.05f)
    {
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Min keeps a rounded dot just above 1
        // from turning Acos into NaN. A dot of 0.7071 gives 90 degrees.
        var dot = Math.Min(1f, Math.Abs(Quaternion.Dot(Euler.ToQuaternion(euler), actual)));
        var apart = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        Assert.True(apart <= toleranceDegrees, $"expected {euler}, got {Euler.FromQuaternion(actual)} ({apart} degrees apart)");
    }

    [Fact]
    public void ABobGoesToItsEndAndBackForEver()
    {
        using var t = new TestHost();
        var bob = Effect<MoveAnimation_1>(e => e.m_endPos = 100f, at: new Vector3(20, 5, 0));
        t.Host.Step(1); // starts, and the loop with it

        var xs = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            t.Host.RunFor(0.5f);
            xs.Add(bob.Transform.LocalPosition.X);
        }

        Assert.Equal(20f, bob.m_startPos);
        // One leg takes a second, so half-second samples hit the middle and the ends in turn: 60
        // is halfway between 20 and 100. Rounding hides the small error of frame-sized steps.
        Assert.Equal(new[] { 60f, 100f, 60f, 20f, 60f, 100f }, xs.Select(x => MathF.Round(x)));
        Assert.Equal(5f, bob.Transform.LocalPosition.Y);
    }

    [Fact]
    public void TheUpwardBobWaitsASecondBeforeItStarts()
    {
        using var t = new TestHost();
        var bob = Effect<MoveAnimation_2>(e => e.m_endPos = 30f, at: new Vector3(0, 10, 0));
        var ys = new List<(double Time, float Y)>();
        // 200 frames are about 3.3 s, enough for the one-second wait, the second up and the second
        // down. Every frame is recorded so that the start of the rise and the top can be found
        // from the samples.
        for (var frame = 0; frame < 200; frame++)
        {
            t.Host.Step(1);
            ys.Add((t.Host.Clock.Time, bob.Transform.LocalPosition.Y));
        }

        var rise = ys.First(p => p.Y > 10f).Time;
        var top = ys.MaxBy(p => p.Y);
        Assert.InRange(rise, 1.0, 1.05);
        Assert.Equal(30f, top.Y, 3);
        Assert.InRange(top.Time - rise, 0.95, 1.0); // up in one second
        Assert.Equal(10f, ys.Where(p => p.Time > top.Time).Min(p => p.Y), 1); // and back down in another
    }

    [Theory]
    [InlineData(nameof(MoveAnimation_1))]
    [InlineData(nameof(MoveAnimation_2))]
    [InlineData(nameof(MoveAnimation_3))]
    [InlineData(nameof(Roata1Animation))]
    [InlineData(nameof(Roata1Animation_1))]
    public void StoppingBeforeTheFirstStartLeavesOtherTweensAlone(string kind)
    {
        using var t = new TestHost();
        // The effects' doStop methods are taken as plain delegates, so one test body can serve all
        // five classes. The three bobs are told not to start by themselves; the two spins keep
        // their default settings, and the identity rotation at the end shows that they did not
        // turn.
        Action stop = kind switch
        {
            nameof(MoveAnimation_1) => Effect<MoveAnimation_1>(e => e.m_isAuto = false).doStop,
            nameof(MoveAnimation_2) => Effect<MoveAnimation_2>(e => e.m_isAuto = false).doStop,
            nameof(MoveAnimation_3) => Effect<MoveAnimation_3>(e => e.m_isAuto = false).doStop,
            nameof(Roata1Animation) => Effect<Roata1Animation>().doStop,
            _ => Effect<Roata1Animation_1>().doStop,
        };
        var obj = GameObject.Find(kind)!;
        t.Host.Step(1);
        // A screen's own slide on the same object.
        obj.Transform.LocalMoveZTo(50f, 1f).SetEase(Ease.Linear);

        // No loop has been started, so there is nothing of the effect's own to pause. The slide
        // must go on: 50 units in one second, linear, puts Z near 25 after half a second.
        stop();
        t.Host.RunFor(0.5f);

        Assert.InRange(obj.Transform.LocalPosition.Z, 24f, 26f);
        Assert.Equal(Quaternion.Identity, obj.Transform.LocalRotation);
    }

    [Fact]
    public void StoppingPausesTheLoopAndTheTransformsTweens()
    {
        using var t = new TestHost();
        var bob = Effect<MoveAnimation_3>(e => e.m_endPos = 100f);
        t.Host.RunFor(0.25f);
        Assert.NotEqual(0f, bob.Transform.LocalPosition.Y);
        // A second tween on the same transform, which the effect did not create. Once the loop has
        // run, doStop holds this one too, unlike a stop before the first start, so the whole
        // position is compared and not just Y.
        bob.Transform.LocalMoveZTo(50f, 1f);

        bob.doStop();
        var held = bob.Transform.LocalPosition;
        t.Host.RunFor(1f);

        Assert.Equal(held, bob.Transform.LocalPosition);
        Assert.True(bob.RunningSequence!.IsPaused);
    }

    [Fact]
    public void StartingAgainLeavesOnlyTheNewLoopRunning()
    {
        using var t = new TestHost();
        var bob = Effect<MoveAnimation_1>(e => e.m_endPos = 100f);
        t.Host.Step(1);
        t.Host.RunFor(0.5f);
        var first = bob.RunningSequence!;

        bob.doEf(); // from x 50: the new loop goes to 100 and back to the start noted at start
        var second = bob.RunningSequence!;
        t.Host.RunFor(0.5f);

        // The old loop is ended, not merely paused. Two live loops would both write X and pull the
        // object between them.
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        Assert.NotSame(first, second);
        // Going from 50 to 100 in one second gives 75 at the half. After 1.25 s more the loop is
        // 0.75 s into its way back: from 100 toward 0 that is 25, while a loop returning to 50
        // would stand at 62.5.
        Assert.Equal(75f, bob.Transform.LocalPosition.X, 1);
        t.Host.RunFor(1.25f);
        Assert.Equal(25f, bob.Transform.LocalPosition.X, 1); // three quarters of the way back to the start
    }

    [Theory]
    [InlineData(nameof(Roata1Animation), 0, 0, 1)]
    [InlineData(nameof(Roata1Animation_1), 0, 1, 0)]
    [InlineData(nameof(Roata1Animation_2), 0, 1, 0)]
    public void ASpinTurnsWholeTurnsAboutItsAxis(string kind, float ax, float ay, float az)
    {
        using var t = new TestHost();
        var axis = new Vector3(ax, ay, az);
        // Four seconds a turn is 90 degrees a second, which makes the expected angles easy to
        // follow. The fields are set before waking because m_isAuto decides whether the spin
        // begins by itself.
        Transform spun = kind switch
        {
            nameof(Roata1Animation) => Effect<Roata1Animation>(e => (e.m_isAuto, e.m_duration) = (true, 4f)).Transform,
            nameof(Roata1Animation_1) => Effect<Roata1Animation_1>(e => (e.m_isAuto, e.m_duration) = (true, 4f)).Transform,
            _ => Effect<Roata1Animation_2>(e => (e.m_isAuto, e.m_duration) = (true, 4f)).Transform,
        };

        t.Host.RunFor(1.01f); // 0.01 s of delay, then a quarter of the turn; a frame is 1.5 degrees
        // The tolerance of 3.5 degrees covers two frames of 1.5 degrees, one way or the other.
        AssertTurnedTo(axis * -90f, spun.LocalRotation, 3.5f);
        t.Host.RunFor(1f);
        AssertTurnedTo(axis * -180f, spun.LocalRotation, 3.5f); // negative turns go one way only
        // In all 5.01 s have passed, a turn and a quarter. A loop that ran forward and then back
        // would stand at -270 degrees here, which is the same as +90 and would fail.
        t.Host.RunFor(3f);
        AssertTurnedTo(axis * -90f, spun.LocalRotation, 3.5f); // and round again
    }

    [Fact]
    public void TheWiggleSwingsLessEachTimeThenRests()
    {
        using var t = new TestHost();
        var wiggle = Effect<ShakeAnimation>();
        t.Host.Step(1);
        // The angle reached at the end of each tenth of a second: the side alternates and the
        // swing shrinks by one degree, so a pass lasts 1.0 s.
        float[] swings = { -9, 8, -7, 6, -5, 4, -3, 2, -1, 0 };

        foreach (var angle in swings)
        {
            t.Host.RunFor(0.1f);
            AssertTurnedTo(new Vector3(0, 0, angle), wiggle.Transform.LocalRotation);
        }
        // This stops 0.1 s short of the end of the rest. The following 0.2 s therefore uses up the
        // rest and the first 0.1 s of the new pass, which ends at -9 again.
        t.Host.RunFor(0.9f);
        Assert.Equal(Quaternion.Identity, wiggle.Transform.LocalRotation);
        t.Host.RunFor(0.2f); // the next pass begins after the second of rest
        AssertTurnedTo(new Vector3(0, 0, -9), wiggle.Transform.LocalRotation);
    }

    [Fact]
    public void ThePulseGrowsATenthAndBack()
    {
        using var t = new TestHost();
        var pulse = Effect<ScaleAnimation>();
        t.Host.Step(1);

        t.Host.RunFor(1f);
        Assert.Equal(1.1f, pulse.Transform.LocalScale.X, 3);
        t.Host.RunFor(1f);
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
        // A third second shows that the pulse repeats, and reading Z here after X above shows that
        // the scale is not changed on one axis alone.
        t.Host.RunFor(1f);
        Assert.Equal(1.1f, pulse.Transform.LocalScale.Z, 3);
    }

    [Fact]
    public void TheFloatMovesByFramesNotSeconds()
    {
        using var t = new TestHost();
        var floater = Effect<WarterAnimation>(at: new Vector3(3, 1, 4));
        t.Host.Step(1);
        // Y is kept and X is changed, so an effect that wrote back its whole starting position
        // would return X to 3 and fail below.
        floater.Transform.LocalPosition = new Vector3(8, floater.Transform.LocalPosition.Y, 4); // moved sideways meanwhile

        t.Host.Step(30);

        // The phase grows by 0.05 a frame. The starting frame and the 30 after it make 31, so the
        // sine is taken at 1.55 and Y is close to 1.2.
        Assert.Equal(1f + MathF.Sin(31 * 0.05f) * 0.2f, floater.Transform.Position.Y, 4);
        Assert.Equal((8f, 4f), (floater.Transform.Position.X, floater.Transform.Position.Z));
    }

    [Fact]
    public void TheRisingTextPopsInRisesAndRemovesItself()
    {
        using var t = new TestHost();
        var parent = new GameObject("panel");
        var obj = new GameObject("gain", parent.Transform);
        var label = obj.AddComponent<Text>();
        obj.Transform.LocalPosition = new Vector3(0, 40, 0);
        var rise = obj.AddComponent<TextEffAnimation>();

        rise.startMove();
        // Read before any frame has run: startMove itself must hide the text, or it would flash at
        // full size for one frame.
        Assert.Equal((Vector3.Zero, 0f), (obj.Transform.LocalScale, label.Color.A));
        t.Host.Step(1);
        Assert.Equal(1f, label.Color.A); // the fade aims at 255, so one frame is enough
        // The frame already stepped is subtracted so that exactly 0.2 s have passed. By then the
        // text has full size and has risen 20 units, from 40 to 60.
        t.Host.RunFor(0.2f - 1f / 60f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(60f, obj.Transform.LocalPosition.Y, 2);
        t.Host.RunFor(0.78f);
        Assert.Equal(1f, label.Color.A); // still solid late in the fade-out
        // Now at 1.03 s: the text is 100 units above its start and fully clear, yet the object
        // still exists. It is destroyed somewhere in the next 0.1 s, so the removal comes after
        // the fade, not with it.
        t.Host.RunFor(0.05f);
        Assert.Equal(140f, obj.Transform.LocalPosition.Y, 2);
        Assert.Equal(0f, label.Color.A);
        Assert.False(obj.IsDestroyed);
        t.Host.RunFor(0.1f);

        Assert.True(obj.IsDestroyed);
        Assert.Empty(parent.Transform.Children);
    }

    [Fact]
    public void TheSlideshowShowsTheFirstPictureAloneForFiveSecondsOfEveryCycle()
    {
        using var t = new TestHost();
        var sprites = Enumerable.Range(1, 5).Select(i => new GameObject($"sp{i}").AddComponent<SpriteRenderer>()).ToArray();
        sprites[3].GameObject.SetActive(false); // the scene may leave pictures hidden
        Effect<PlayGifView>(e => (e.m_sp1, e.m_sp2, e.m_sp3, e.m_sp4, e.m_sp5) = (sprites[0], sprites[1], sprites[2], sprites[3], sprites[4]));
        // Rounded to three places so that leftovers of the fade arithmetic do not upset the exact
        // comparison.
        float[] Alphas() => sprites.Select(s => MathF.Round(s.Color.A, 3)).ToArray();

        t.Host.Step(1);
        // The hidden fourth picture has been switched on. From here on opacity alone decides which
        // picture shows.
        Assert.All(sprites, s => Assert.True(s.GameObject.ActiveSelf));
        Assert.Equal(new[] { 1f, 0f, 0f, 0f, 0f }, Alphas());
        foreach (var cycle in new[] { 0f, 26f, 52f })
        {
            // The wait is worked out from the clock, so errors do not add up from cycle to cycle.
            // One frame is added for the slideshow's own late start, and 0.25 s to be clearly
            // inside the cycle.
            if (cycle > 0) t.Host.RunFor(cycle - (float)t.Host.Clock.Time + 1f / 60f + 0.25f);
            // Five samples 1.15 s apart: the last falls 4.6 s into the first cycle and 4.85 s into
            // the later ones, still within the five seconds of the first picture.
            for (var s = 0; s < 5; s++)
            {
                Assert.Equal(new[] { 1f, 0f, 0f, 0f, 0f }, Alphas());
                t.Host.RunFor(1.15f);
            }
            t.Host.RunFor(1.7f); // past 6 s into the cycle: the second picture alone
            Assert.Equal(new[] { 0f, 1f, 0f, 0f, 0f }, Alphas());
        }
        Assert.All(sprites, s => Assert.Equal((1f, 1f, 1f), (s.Color.R, s.Color.G, s.Color.B)));
    }

    [Fact]
    public void TheSlideshowCrossFadesOverOneSecond()
    {
        using var t = new TestHost();
        var sprites = Enumerable.Range(1, 5).Select(i => new GameObject($"sp{i}").AddComponent<SpriteRenderer>()).ToArray();
        Effect<PlayGifView>(e => (e.m_sp1, e.m_sp2, e.m_sp3, e.m_sp4, e.m_sp5) = (sprites[0], sprites[1], sprites[2], sprites[3], sprites[4]));
        // Half a second before the 26 s cycle ends, in the middle of the fade from the fifth
        // picture back to the first.
        t.Host.RunFor(25.5f);

        // Mid-way the outgoing and the incoming picture share the opacity.
        Assert.InRange(sprites[4].Color.A, 0.05f, 0.95f);
        // The two opacities add up to 1, so the picture does not dim or brighten during the
        // change. The other pictures stay clear.
        Assert.Equal(1f, sprites[4].Color.A + sprites[0].Color.A, 3);
        Assert.Equal(0f, sprites[2].Color.A);
        t.Host.RunFor(0.6f);
        Assert.Equal((0f, 1f), (sprites[4].Color.A, sprites[0].Color.A));
    }

    [Fact]
    public void TheTipLineKeepsItsSceneTextWhileNoTipsExist()
    {
        using var t = new TestHost();
        var label = new GameObject("tip").AddComponent<Text>();
        label.Value = "Tap to jump!";
        var tips = Effect<ShowTips>(e => e.m_showText = label);
        // Added after the object woke but before its first frame. The list is empty after the run,
        // so starting the widget clears whatever was stored in it.
        tips.m_showInfos.Add("left over from the scene");

        t.Host.RunFor(7f);
        Assert.Empty(tips.m_showInfos);
        Assert.Equal("Tap to jump!", label.Value);

        // An entry added after the start is kept, and the label changes within 3.1 s. The expected
        // text is the fixed word, not the entry.
        tips.m_showInfos.Add("Smash twice to win a rally");
        t.Host.RunFor(3.1f);
        Assert.Equal("tips", label.Value);
    }

    [Fact]
    public void TheFrameRateIsReadEveryHalfSecondOfRealTime()
    {
        using var t = new TestHost();
        var obj = new GameObject("fps");
        var label = obj.AddComponent<Text>();
        var fps = obj.AddComponent<ShowFPS>();
        t.Host.Clock.TimeScale = 0f; // paused games still count real frames

        // Less than one half-second window has passed, so the reading must still be at its initial
        // 0.
        t.Host.RunFor(0.4f);
        Assert.Equal(0f, fps.m_fps);
        t.Host.RunFor(2f);

        // The host steps 60 frames a second of real time. A reading based on scaled time would
        // have no elapsed time to divide by here.
        Assert.InRange(fps.m_fps, 59.5f, 60.5f);
        Assert.Equal(fps.Readout, label.Value);
        Assert.Matches(@"^FPS:\d+\.\d\d$", label.Value);
    }

    [Fact]
    public void TheLayerFixUpReachesEveryDescendantAndNewcomers()
    {
        using var t = new TestHost();
        var fix = Effect<UpdateLayer>(e => e.m_layer = "UI");
        var child = new GameObject("child", fix.Transform);
        var hidden = new GameObject("hidden", child.Transform);
        // An inactive object must get the layer as well, so that it is right when it is switched
        // on later.
        hidden.SetActive(false);

        t.Host.Step(1);
        // Created after the first pass and below an inactive parent. It can get the layer only if
        // the tree is walked again on a later frame.
        var late = new GameObject("late", hidden.Transform);
        t.Host.Step(1);

        var ui = RenderLayers.NameToLayer("UI");
        Assert.True(ui > 0);
        Assert.All(new[] { fix.GameObject, child, hidden, late }, o => Assert.Equal(ui, o.Layer));

        // A layer name that does not exist leaves the layers as they were. Three frames give a
        // single log line, so the warning is not repeated per frame.
        fix.m_layer = "Nowhere";
        t.Host.Step(3);
        Assert.Equal(ui, child.Layer);
        Assert.Single(t.Host.Log.Lines, l => l.Text.Contains("\"Nowhere\""));
    }

    /// <summary>
    /// Builds one tree with three kinds of renderer: one below a particle effect, one two levels
    /// below an animated model, and a plain one directly under the root. The first two are reached
    /// by the depth widget and the plain one is not. Nothing is stepped here, so a test can set
    /// sorting orders before the widget first runs.
    /// </summary>
    private static (ParticalDepth Fix, SpriteRenderer UnderEffect, ParticleSystem Effect, SpriteRenderer UnderModel, SpriteRenderer Plain) DepthScene(int order)
    {
        var fix = Effect<ParticalDepth>(e => e.order = order);
        var effect = new GameObject("sparks", fix.Transform).AddComponent<ParticleSystem>();
        var underEffect = new GameObject("glow", effect.Transform).AddComponent<SpriteRenderer>();
        var model = new GameObject("hero", fix.Transform).AddComponent<Animator>();
        var underModel = new GameObject("shadow", new GameObject("body", model.Transform).Transform).AddComponent<SpriteRenderer>();
        var plain = new GameObject("badge", fix.Transform).AddComponent<SpriteRenderer>();
        return (fix, underEffect, effect, underModel, plain);
    }

    [Fact]
    public void DepthLiftsRenderersBelowTheOrderOnceAndLeavesOthers()
    {
        using var t = new TestHost();
        var (_, underEffect, effect, underModel, plain) = DepthScene(10);
        underEffect.SortingOrder = 3;
        effect.SortingOrder = 12;
        underModel.SortingOrder = 9;
        plain.SortingOrder = 3;

        t.Host.Step(1);
        // With order 10, renderers below it gain 10: 3 becomes 13 and 9 becomes 19. The effect at
        // 12 is already high enough, and the badge stays at 3. Five more frames must not add
        // another 10.
        Assert.Equal((13, 12, 19, 3), (underEffect.SortingOrder, effect.SortingOrder, underModel.SortingOrder, plain.SortingOrder));
        t.Host.Step(5);
        Assert.Equal((13, 12, 19, 3), (underEffect.SortingOrder, effect.SortingOrder, underModel.SortingOrder, plain.SortingOrder));
    }

    [Fact]
    public void ANegativeDepthHoldsEveryRendererThere()
    {
        using var t = new TestHost();
        var (_, underEffect, effect, underModel, plain) = DepthScene(-5);
        underEffect.SortingOrder = 40;

        t.Host.Step(1);
        // A negative order is assigned, not added: 40 becomes -5 and not 35. It is also applied
        // again each frame, as the change to 7 below shows.
        Assert.Equal((-5, -5, -5), (underEffect.SortingOrder, effect.SortingOrder, underModel.SortingOrder));
        underEffect.SortingOrder = 7; // something else moves it
        t.Host.Step(1);

        Assert.Equal(-5, underEffect.SortingOrder);
        Assert.Equal(0, plain.SortingOrder);
    }

    [Fact]
    public void ParticleEffectsAreHeldInFrontAndLarger()
    {
        using var t = new TestHost();
        var fix = Effect<UpdatePartical>();
        var effect = new GameObject("sparks", new GameObject("holder", fix.Transform).Transform).AddComponent<ParticleSystem>();
        var other = new GameObject("badge", fix.Transform);
        other.Transform.LocalPosition = new Vector3(1, 2, 3);

        t.Host.Step(1);
        // Moving the effect away between frames shows that the position is held and not set once.
        // The effect sits one level down, so the search also goes deeper than direct children.
        effect.Transform.LocalPosition = Vector3.Zero;
        t.Host.Step(1);

        Assert.Equal(new Vector3(0, 0, -200), effect.Transform.LocalPosition);
        Assert.Equal(new Vector3(5), effect.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), other.Transform.LocalPosition);
    }

    [Fact]
    public void ShowTextMakesTheTemplatedLabelUnderItsParent()
    {
        using var t = new TestHost();
        WidgetContent.Register(t.Host);
        var panel = new GameObject("panel");
        // The doubled scale tells world from local placement: as a local position, (10, 20, 0)
        // would end up at (20, 40, 0) in the world.
        panel.Transform.LocalScale = new Vector3(2);

        var white = UiUtil.Instance.ShowText(panel.Transform, new Vector3(10, 20, 0), "+100", 40)!;
        var coral = UiUtil.Instance.ShowText(panel.Transform, new Vector3(-5, 0, 0), "Miss", Color.FromHex("#ff7f50"), 28)!;

        Assert.Same(panel.Transform, white.Transform.Parent);
        Assert.Equal(new Vector3(10, 20, 0), white.Transform.Position);
        Assert.Equal(Vector3.One, white.Transform.LocalScale);
        var label = white.GetComponent<Text>()!;
        Assert.Equal(("+100", 40f, Color.White), (label.Value, label.FontSize, label.Color));
        var other = coral.GetComponent<Text>()!;
        Assert.Equal(("Miss", 28f, Color.FromHex("#ff7f50")), (other.Value, other.FontSize, other.Color));
        Assert.NotNull(white.GetComponent<TextEffAnimation>());
    }

    [Fact]
    public void TheGameRegistersTheFloatingTextWhenItBoots()
    {
        using var t = new TestHost();

        // Boot has to register the template under the very path that ShowText looks up, or
        // floating texts would come back as null in the game.
        TapRally.Scenes.GameApp.Boot(t.Host);

        Assert.NotNull(Engine.ResourcesLoad.Load<ObjectTemplate>("Prefab/Ui/ShowText"));
    }

    [Fact]
    public void ShowTextWithoutItsTemplateSaysSoAndMakesNothing()
    {
        using var t = new TestHost();
        var panel = new GameObject("panel");

        Assert.Null(UiUtil.Instance.ShowText(panel.Transform, Vector3.Zero, "+100", 40));

        // The missing template leaves no half-made label under the panel, and the log names the
        // path that could not be loaded.
        Assert.Empty(panel.Transform.Children);
        Assert.True(t.Host.Log.Contains("Prefab/Ui/ShowText"));
    }
}
