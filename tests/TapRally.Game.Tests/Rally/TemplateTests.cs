/*
 * Builds the rally's player, opponent, ball and effect objects from their templates and checks
 * that they carry the components, names and physics the game code reads, and that they behave in a
 * running scene. A test first calls Host, which registers the templates with a fresh game host,
 * then Make, which loads a template by its resource path and instantiates it. Make and Floor take
 * no host argument, so Host has to come before them. Some tests only inspect the built object;
 * others step the host and look at poses, particles or positions afterwards. The path lists feed
 * the theories, so a new entry in a content table is tested without a change here.
 */
using System.Numerics;
using Engine;
using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Animation;
using TapRally.Platform.Physics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Rally;
using TapRally.Scenes;
using TapRally.Scenes.Templates;

namespace TapRally.Game.Tests.Rally;

public class TemplateTests
{
    /// <summary>
    /// The states are looked up by these exact strings, so the spelling has to match the animators'
    /// own. The order counts too: EveryPoseFindsItsJointsAndMovesThem checks the body turn while
    /// the last one is still playing.
    /// </summary>
    private static readonly string[] PoseStates = { "Idle", "SJump", "AJump", "Win", "Faile" };

    // The paths the rally code asks for, spelled out from the content tables rather than from the templates.
    public static IEnumerable<object[]> PlayerPaths() => AppConst.m_roleObjPath.Select(n => new object[] { "Prefab/Game/player_new_" + n });
    /// <summary>
    /// Opponents are numbered from 1 rather than listed in a table.
    /// EveryCharacterLooksDifferentFromEveryOther repeats this range of 30, so change both
    /// together.
    /// </summary>
    public static IEnumerable<object[]> AiPaths() => Enumerable.Range(1, 30).Select(n => new object[] { "Prefab/Game/ai_new_" + n });
    /// <summary>
    /// The ball table holds whole object names, so just the folder goes in front; the player table
    /// holds only what follows "player_new_".
    /// </summary>
    public static IEnumerable<object[]> BallPaths() => AppConst.m_ballPath.Select(n => new object[] { "Prefab/Game/" + n });
    public static IEnumerable<object[]> EffectPaths() => new[]
    {
        "Prefab/effect/effect_jump_ground", "Prefab/effect/effect_ball", "Prefab/effect/HitEff",
        "Prefab/effect/effect_groundblast", "Prefab/effect/effect_slowmotionblast",
    }.Select(p => new object[] { p });

    /// <summary>
    /// Registers the templates without booting the game, so no menu or match runs beside the object
    /// under test. The caller owns the host and disposes it with using.
    /// </summary>
    private static TestHost Host()
    {
        var t = new TestHost();
        RallyTemplates.Register(t.Host);
        return t;
    }

    /// <summary>
    /// The position is set after Instantiate returns, so whatever the object does on waking has
    /// already happened at the template's own place. An unknown path fails on the null check here
    /// rather than later in a test.
    /// </summary>
    private static GameObject Make(string path, Vector3 position = default)
    {
        var template = ResourcesLoad.Load<ObjectTemplate>(path);
        Assert.NotNull(template);
        var obj = GameObject.Instantiate(template!);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>
    /// The box is 2 high and centred at y = -1, so its top lies at y = 0, the height a character's
    /// feet should rest at. It reaches 15 to each side in x and 3 in z.
    /// </summary>
    private static GameObject Floor()
    {
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -1f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(30f, 2f, 6f);
        return floor;
    }

    [Theory]
    [MemberData(nameof(PlayerPaths))]
    public void PlayerTemplateCarriesWhatTheRallyCodeReads(string path)
    {
        using var t = Host();
        var obj = Make(path);
        // Everything after the last slash: "Prefab/Game/player_new_0" must give an object named
        // "player_new_0", with nothing added by instantiation.
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], obj.Name);
        Assert.Equal("Player", obj.Tag);
        var view = obj.GetComponent<PlayerView>()!;
        Assert.NotNull(view);
        Assert.Same(obj.GetComponent<Animator>(), view.m_Ani);
        Assert.Same(obj.GetComponent<RigidBody>(), view.m_body);
        Assert.Equal("bodyBg", view.m_bodyBg.Name);
        Assert.Same(obj.Transform, view.m_bodyBg.Transform.Parent);
        // Woken: the indicator starts hidden, the hand's rest place is stored.
        Assert.False(view.m_fg!.ActiveSelf);
        // The reach is negative because the player strikes toward negative x; the opponent's test
        // expects the same distance with a positive sign.
        Assert.Equal(new Vector3(-RallyTuning.Defaults.SmashHandReach, RallyTuning.Defaults.SmashHandHeight, 0f), view.m_handInitPos);
        Assert.NotNull(view.m_skin);

        // The hand is found through its parent because it starts inactive.
        var hand = obj.Transform.Find("hand")!.GameObject;
        Assert.False(hand.ActiveSelf);
        Assert.Same(hand.GetComponent<PlayerHandView>(), view.m_handObj);
        AssertTrigger(hand, RallyTuning.Defaults.SmashHandRadius);
        var top = obj.Transform.Find("topHand")!.GameObject;
        // The top hand is a separate child with its own trigger, so it needs a reference back to
        // the very view on the root, not to an equal one.
        Assert.Same(view, top.GetComponent<PlayerTopHandView>()!.m_PlayerView);
        Assert.Equal(new Vector3(0f, 2.15f, 0f), top.Transform.LocalPosition);
        AssertTrigger(top, 0.6f);
        AssertBody(obj);
        Assert.NotNull(obj.GetComponent<ContactShadow>());
        AssertPosesBind(t, obj);
    }

    [Theory]
    [MemberData(nameof(AiPaths))]
    public void OpponentTemplateCarriesWhatTheRallyCodeReads(string path)
    {
        using var t = Host();
        var obj = Make(path);
        Assert.Equal("Ai", obj.Tag);
        var view = obj.GetComponent<AiView>()!;
        Assert.NotNull(view);
        Assert.Same(obj.GetComponent<Animator>(), view.m_ani);
        Assert.Same(obj.GetComponent<RigidBody>(), view.m_body);
        Assert.Equal("bodyBg", view.m_bodyBg.Name);
        // Mirror image of the player's hand: same height and reach, but toward positive x.
        Assert.Equal(new Vector3(RallyTuning.Defaults.SmashHandReach, RallyTuning.Defaults.SmashHandHeight, 0f), view.m_handInitPos);

        var hand = obj.Transform.Find("hand")!.GameObject;
        Assert.False(hand.ActiveSelf);
        Assert.Same(hand.GetComponent<AiHandView>(), view.m_handObj);
        AssertTrigger(hand, RallyTuning.Defaults.SmashHandRadius);
        var top = obj.Transform.Find("topHand")!.GameObject;
        Assert.Same(view, top.GetComponent<AiTopHandView>()!.m_AiView);
        AssertTrigger(top, 0.6f);
        AssertBody(obj);
        AssertPosesBind(t, obj);
    }

    // Every state plays on this model's joints: a joint a model lacks would leave that pose dead on it.
    private static void AssertPosesBind(TestHost t, GameObject obj)
    {
        // Each state gets one frame, enough for the animator to apply it to the joints. The log is
        // read once at the end and holds the lines of the whole host, so a complaint from any of
        // the states fails the test.
        var animator = obj.GetComponent<Animator>()!;
        foreach (var state in PoseStates)
        {
            Assert.True(animator.HasState(state), state);
            animator.Play(state);
            t.Host.Step(1);
        }
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.Text.Contains("Animator", StringComparison.Ordinal));
    }

    /// <summary>
    /// The radius is compared exactly, so callers pass the same tuning value or literal that the
    /// template was built with.
    /// </summary>
    private static void AssertTrigger(GameObject obj, float radius)
    {
        var sphere = obj.GetComponent<SphereCollider>()!;
        Assert.True(sphere.IsTrigger);
        Assert.Equal(radius, sphere.Radius);
    }

    /// <summary>
    /// A capsule 2 high and centred at y = 1 runs from y = 0 to y = 2, which puts the feet at the
    /// object's origin. CharacterStandsOnTheFloorWithoutSinkingOrSliding relies on that when it
    /// expects y to stay near 0. The capsule must be solid, unlike the hand triggers, or the body
    /// would fall through the floor.
    /// </summary>
    private static void AssertBody(GameObject obj)
    {
        var body = obj.GetComponent<RigidBody>()!;
        Assert.True(body.UseGravity);
        Assert.True(body.FreezeRotation);
        var capsule = obj.GetComponent<CapsuleCollider>()!;
        Assert.Equal(new Vector3(0, 1, 0), capsule.Center);
        Assert.Equal(2f, capsule.Height);
        Assert.False(capsule.IsTrigger);
    }

    [Theory]
    [MemberData(nameof(BallPaths))]
    public void BallTemplateCarriesWhatTheBallCodeReads(string path)
    {
        using var t = Host();
        var obj = Make(path);
        Assert.Equal(path["Prefab/Game/".Length..], obj.Name);
        Assert.Equal("ball", obj.Tag);
        var view = obj.GetComponent<BallView>()!;
        Assert.Same(obj.GetComponent<RigidBody>(), view.m_body);
        Assert.False(view.m_body.UseGravity);
        // The view must hold the collider's own material: a bounciness set through m_skin on a
        // different one would not reach the physics.
        Assert.Same(obj.GetComponent<SphereCollider>()!.Material, view.m_skin);
        Assert.True(view.m_norBall.ActiveSelf);
        Assert.False(view.m_fireBall.ActiveSelf);
        Assert.Same(obj.Transform, view.m_norBall.Transform.Parent);
        // The ball's own picture on its normal look, the fire picture on the burning one.
        var normal = view.m_norBall.GetComponentInChildren<MeshRenderer>()!;
        Assert.NotNull(normal.Material!.Texture);
        // The burning look is inactive at first, so the searches below it have to include inactive
        // objects or they would find nothing.
        var fire = view.m_fireBall.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
        Assert.Equal("Texture/Ball/fire", fire.Material!.Texture!.Path, ignoreCase: true);
        Assert.NotNull(view.m_fireBall.GetComponentInChildren<ParticleSystem>(includeInactive: true));
    }

    [Fact]
    public void EveryBallShowsItsOwnPicture()
    {
        using var t = Host();
        var pictures = AppConst.m_ballPath.Select(n => Make("Prefab/Game/" + n).GetComponent<BallView>()!
            .m_norBall.GetComponentInChildren<MeshRenderer>()!.Material!.Texture!.Path).ToList();
        // Paths are compared without regard to case, so two spellings of one picture count as the
        // same and fail.
        Assert.Equal(pictures.Count, pictures.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void BallsDoNotShareTheirSurface()
    {
        // The fire state sets one ball's bounciness to 1; a shared material would make every later ball burn-bouncy.
        using var t = Host();
        var a = Make("Prefab/Game/ball_01").GetComponent<BallView>()!;
        var b = Make("Prefab/Game/ball_01").GetComponent<BallView>()!;
        a.m_skin.Bounciness = 1f;
        Assert.Equal(0f, b.m_skin.Bounciness);
    }

    [Theory]
    [MemberData(nameof(EffectPaths))]
    public void EffectIsAShortLivedOneShot(string path)
    {
        using var t = Host();
        var obj = Make(path);
        foreach (var p in obj.GetComponentsInChildren<ParticleSystem>())
        {
            // A looping system would never burn out, and one that does not play on waking would
            // stay dark, since the test never starts it by hand.
            Assert.False(p.Looping);
            Assert.True(p.PlayOnAwake);
        }
        if (path.EndsWith("HitEff", StringComparison.Ordinal))
        {
            // The ball code fades the first sprite it finds: the mark must be one.
            Assert.NotNull(obj.GetComponentInChildren<SpriteRenderer>());
            // The hit mark is a sprite, so the particle checks below do not apply to it.
            return;
        }
        Assert.NotEmpty(obj.GetComponentsInChildren<ParticleSystem>());
        t.Host.Step(2);
        Assert.Contains(obj.GetComponentsInChildren<ParticleSystem>(), p => p.ParticleCount > 0);
        // Well within the 1.5 s after which the rally removes it, nothing is left burning.
        t.Host.RunFor(1.4f);
        // Some blasts may already have removed themselves by now. Their list is then empty, and
        // Assert.All passes on an empty list.
        Assert.All(obj.IsDestroyed ? new List<ParticleSystem>() : obj.GetComponentsInChildren<ParticleSystem>(), p => Assert.False(p.IsAlive));
    }

    /// <summary>
    /// Unlike the check above, which accepts an object that is still there but burnt out, these two
    /// must be destroyed outright within 2 s.
    /// </summary>
    [Theory]
    [InlineData("Prefab/effect/effect_groundblast")]
    [InlineData("Prefab/effect/effect_slowmotionblast")]
    public void BlastsThatNobodyRemovesRemoveThemselves(string path)
    {
        using var t = Host();
        var obj = Make(path);
        t.Host.RunFor(2f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void BallWaitsAtItsStartPoint()
    {
        using var t = Host();
        Floor();
        var ball = Make("Prefab/Game/ball_05", CourtLayout.BallStart);
        t.Host.RunFor(2f);
        // The ball has gravity switched off, so it should hang where it was put; a drift of a
        // thousandth of a unit in 2 s already fails.
        Assert.True(Vector3.Distance(CourtLayout.BallStart, ball.Transform.Position) < 1e-3f, $"moved to {ball.Transform.Position}");
    }

    [Theory]
    [InlineData("Prefab/Game/player_new_0")]
    [InlineData("Prefab/Game/player_new_8")]
    [InlineData("Prefab/Game/player_new_7")]
    [InlineData("Prefab/Game/ai_new_12")]
    [InlineData("Prefab/Game/ai_new_30")]
    public void CharacterStandsOnTheFloorWithoutSinkingOrSliding(string path)
    {
        using var t = Host();
        Floor();
        // Off centre, but well inside the floor's 15 units to each side, so a slide in either
        // direction shows up in x.
        var start = new Vector3(3.6f, 0f, 0f);
        var obj = Make(path, start);
        t.Host.RunFor(2f);
        var p = obj.Transform.Position;
        Assert.InRange(p.Y, -0.03f, 0.03f);
        Assert.InRange(p.X, start.X - 0.02f, start.X + 0.02f);
        Assert.InRange(p.Z, -0.02f, 0.02f);
        Assert.True(obj.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f);
    }

    /// <summary>
    /// The two characters make the same jump side by side, each with a probe counting the DoHand
    /// calls that reach its object. The first check, 0.15 s in, shows the call does not come at
    /// take-off; the one 1.5 s later shows it came exactly once.
    /// </summary>
    [Fact]
    public void OnlyTheOpponentsJumpFiresItsSmashAttemptOncePerJump()
    {
        using var t = Host();
        var ai = Make("Prefab/Game/ai_new_3");
        var player = Make("Prefab/Game/player_new_3");
        var aiProbe = ai.AddComponent<DoHandProbe>();
        var playerProbe = player.AddComponent<DoHandProbe>();
        t.Host.Step(1);
        ai.GetComponent<Animator>()!.CrossFade("SJump", 0.05f);
        player.GetComponent<Animator>()!.CrossFade("SJump", 0.05f);
        t.Host.RunFor(0.15f);
        Assert.Equal(0, aiProbe.Calls);
        t.Host.RunFor(1.5f);
        Assert.Equal(1, aiProbe.Calls);
        // The player's smash is scheduled by its attack jump; an event here would arm the hand on every jump.
        Assert.Equal(0, playerProbe.Calls);
        // The animator goes back to Idle first so that SJump is entered anew; the count then rises
        // from 1 to 2.
        ai.GetComponent<Animator>()!.CrossFade("Idle", 0.05f);
        t.Host.RunFor(0.2f);
        ai.GetComponent<Animator>()!.CrossFade("SJump", 0.05f);
        t.Host.RunFor(1f);
        Assert.Equal(2, aiProbe.Calls);
    }

    [Theory]
    [InlineData("Prefab/Game/player_new_0")]
    [InlineData("Prefab/Game/ai_new_1")]
    public void EveryPoseFindsItsJointsAndMovesThem(string path)
    {
        using var t = Host();
        var obj = Make(path);
        var animator = obj.GetComponent<Animator>()!;
        var rig = obj.Transform.Find("bodyBg/rig")!;
        var torso = rig.Find("torso")!;
        var armL = torso.Find("armL")!;
        var armR = torso.Find("armR")!;
        // The rest rotations are copied before any state plays, so each pose is measured against
        // the untouched model and not against the pose before it.
        var restL = armL.LocalRotation;
        var restR = armR.LocalRotation;
        foreach (var state in PoseStates)
        {
            Assert.True(animator.HasState(state), state);
            animator.CrossFade(state, 0.05f);
            t.Host.RunFor(0.3f);
            Assert.Equal(state, animator.CurrentStateName);
            // For unit quaternions the dot product is the cosine of half the angle between them,
            // so 0.9999 means a turn of about 1.6 degrees. One arm turning further than that is
            // enough.
            var moved = Quaternion.Dot(restL, armL.LocalRotation) < 0.9999f || Quaternion.Dot(restR, armR.LocalRotation) < 0.9999f;
            Assert.True(moved, $"{state} leaves the arms at rest");
        }
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.Text.Contains("Animator", StringComparison.Ordinal));
        // The code turns the body for poses: no clip may drive it, or the turn would be undone every frame.
        obj.Transform.Find("bodyBg")!.LocalEulerAngles = new Vector3(0, 180, 0);
        // The last pose is still playing here, so a clip that drove bodyBg would overwrite the 180
        // degrees during these 0.2 s.
        t.Host.RunFor(0.2f);
        Assert.Equal(180f, obj.Transform.Find("bodyBg")!.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void WinPoseRaisesTheArmsAboveTheHeadAndFailPoseHangsTheHead()
    {
        using var t = Host();
        var obj = Make("Prefab/Game/player_new_0");
        var animator = obj.GetComponent<Animator>()!;
        // The variable names sit one joint off the model's: head is the face at the tip, neck is
        // the head joint that carries it. The face is the point that drops when the head tips
        // forward.
        var head = obj.Transform.Find("bodyBg/rig/torso/head/face")!;
        var neck = obj.Transform.Find("bodyBg/rig/torso/head")!;
        var hand = obj.Transform.Find("bodyBg/rig/torso/armL/hand")!;
        t.Host.Step(1);
        var headRest = head.Position;
        animator.CrossFade("Win", 0.05f);
        t.Host.RunFor(0.4f);
        // Short cartoon arms: up means well above the chin.
        Assert.True(hand.Position.Y > neck.Position.Y + 0.3f, "the hands go up");
        animator.CrossFade("Faile", 0.05f);
        t.Host.RunFor(0.5f);
        Assert.True(head.Position.Y < headRest.Y - 0.15f, "the head hangs");
    }

    [Fact]
    public void EveryCharacterLooksDifferentFromEveryOther()
    {
        using var t = Host();
        // Joins name, colour and scale of every mesh part, hidden ones included, so two characters
        // count as different as soon as one part differs. Textures and positions play no role.
        static string Signature(GameObject obj) => string.Join(";", obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Select(r => $"{r.GameObject.Name}:{r.Material!.Color}:{r.Transform.LocalScale}"));
        var players = AppConst.m_roleObjPath.Select(n => Signature(Make("Prefab/Game/player_new_" + n))).ToList();
        var opponents = Enumerable.Range(1, 30).Select(n => Signature(Make("Prefab/Game/ai_new_" + n))).ToList();
        // Players are compared with players and opponents with opponents; a player may share its
        // look with an opponent.
        Assert.Equal(players.Count, players.Distinct().Count());
        Assert.Equal(opponents.Count, opponents.Distinct().Count());
    }

    [Fact]
    public void HeroesWearGoldAndOthersDoNot()
    {
        using var t = Host();
        for (var i = 0; i < AppConst.m_roleObjPath.Length; i++)
        {
            var obj = Make("Prefab/Game/player_new_" + AppConst.m_roleObjPath[i]);
            var belt = obj.GetComponentsInChildren<MeshRenderer>().Any(r => r.GameObject.Name == "goldBelt");
            // The range is over positions in m_roleObjPath, not over the names stored there, so
            // reordering the table moves the gold. The check works both ways: entry 22 must lack
            // the belt and entry 23 must have it.
            Assert.Equal(i is >= 23 and <= 27, belt);
        }
    }

    /// <summary>
    /// Nothing in the tests calls DoHand directly; the count rises when the jump's animation event
    /// reaches a component with a method of that name, so the method must not be renamed.
    /// </summary>
    private sealed class DoHandProbe : Component
    {
        public int Calls;
        public void DoHand() => Calls++;
    }
}
