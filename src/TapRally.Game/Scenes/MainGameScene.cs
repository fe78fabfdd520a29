/*
 * Assembles the playable scene in one pass: physics settings, court, camera, light, then the
 * screens, which are built first and joined afterwards by assigning their fields. Build runs the
 * whole sequence and passes the court to the camera and expression helpers, since both attach to
 * or read its objects. The rally view receives the court's parts and the result screens, and the
 * menu then receives the rally view and the other screens. A view has to be built before the line
 * that hands it over, so the order of the calls matters.
 */
using System.Numerics;
using TapRally.Camera;
using TapRally.Core;
using TapRally.Platform.Audio;
using TapRally.Platform.Maths;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Scenes.Layouts;
using TapRally.Scenes.Templates;
using PlatformCamera = TapRally.Platform.Rendering.Camera;

namespace TapRally.Scenes;

/// <summary>The main scene: the camera and light, the court, and the screens bound to each other through the hub.</summary>
public static class MainGameScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = LoadView.MainSceneName;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        // These settings go on the running host's physics, so a current host must exist before
        // Build is called, and the values are not confined to this scene's objects.
        var physics = Platform.GameHost.Current.Physics;
        physics.Gravity = RallyTuning.Current.GravityVector;
        physics.MaxTravelPerCheck = CourtLayout.MaxTravelPerCheck;
        var court = Court.Build();
        var orbit = BuildCamera(court);
        BuildLight();

        var game = RallyScreenLayout.Build();
        // The lesson is built from the rally view and stored back on its match, so it can only
        // follow that view.
        game.Match.Lesson = LessonLayout.Build(game);
        var (win, fail, pause) = ResultLayouts.Build();
        var topBar = TopBarLayout.Build();
        var missions = MissionLayout.Build();
        var skip = SkipLayout.Build();
        var tips = TipsLayout.Build();
        // The quit and refusal views are not kept here; ScreenRegistry finds them through their
        // static Instance.
        QuitLayout.Build();
        RefusalLayout.Build();
        var matchView = CupEntryLayout.Build();
        var bracket = CupBracketLayout.Build();
        // The cup entry and the bracket refer to each other, so both must exist before either link
        // can be set.
        matchView.m_MatchCupView = bracket;
        bracket.m_MatchView = matchView;
        var map = MapLayout.Build(orbit.GameObject);
        var promotion = LeagueLayouts.BuildPromotion();
        var level = LeagueLayouts.BuildLevel();
        // One reward pop-up is shared: the win, fail, menu, missions and wheel views all get this
        // same instance.
        win.m_TipsView = tips;
        fail.m_TipsView = tips;

        game.m_ballBg = court.BallBg;
        game.m_playerBg = court.PlayerBg;
        game.m_aiBg = court.AiBg;
        game.m_effBg = court.EffBg;
        game.m_ballInitPos = court.BallInitPos;
        game.m_playerInitPos = court.PlayerInitPos;
        game.m_aiInitPos = court.AiInitPos;
        game.m_cameraInitPos = court.CameraInitPos;
        game.m_bl_CameraOrbit = orbit;
        game.m_leagueBg = court.LeagueBg;
        // The court's list counts from 0 and the fields from 1: entry 0 goes to m_leagueTxt1 and
        // entry 4 to m_leagueTxt5. The cup rooms below follow the same shift, with entry 5 going
        // to m_room_cup_6.
        game.m_leagueTxt1 = court.LeagueTxt[0];
        game.m_leagueTxt2 = court.LeagueTxt[1];
        game.m_leagueTxt3 = court.LeagueTxt[2];
        game.m_leagueTxt4 = court.LeagueTxt[3];
        game.m_leagueTxt5 = court.LeagueTxt[4];
        game.m_room1 = court.Room1;
        game.m_room_cup_1 = court.RoomCup[0];
        game.m_room_cup_2 = court.RoomCup[1];
        game.m_room_cup_3 = court.RoomCup[2];
        game.m_room_cup_4 = court.RoomCup[3];
        game.m_room_cup_5 = court.RoomCup[4];
        game.m_room_cup_6 = court.RoomCup[5];
        game.m_obBg = court.ObBg;
        game.m_ob = court.Ob;
        game.m_JujeeView = court.Jujee;
        court.Jujee.m_MainGameView = game;
        game.m_planeWall = court.PlaneWall;
        // ScreenRegistry reads these three through the menu's m_MainGameView to tell whether a
        // result or the pause panel is showing.
        game.m_winView = win;
        game.m_failView = fail;
        game.m_PauseView = pause;
        game.m_PlayerEffView = court.PlayerEff;
        game.Match.Hand(court.Root);
        game.Match.Hand(court.PlayerEff.GameObject);
        // The rally screen starts hidden: the menu shows it when a match starts.
        game.GameObject.SetActive(false);

        // The menu comes last: its start prepares the rally screen, which needs everything above.
        var menu = MainMenuLayout.Build();
        menu.m_MainGameView = game;
        // The figure sits under the court, but its component is on the menu's object, so it shows
        // and hides with the menu. Holder is set only after the component is added; until then its
        // Show returns early, and its Frame tries again while no figure exists.
        menu.GameObject.AddComponent<MenuCourtFigure>().Holder = court.Root.Transform;
        game.Match.Stage = menu;
        menu.m_PublicView = topBar;
        menu.m_TipsView = tips;
        menu.m_MatchView = matchView;
        menu.m_MapView = map;
        menu.m_CupView = promotion;
        menu.m_LvView = level;
        // Relies on BuildCamera having put CameraShark on the same object as the orbit.
        menu.m_CameraShark = orbit.GetComponent<CameraShark>();
        menu.m_winEf = win.m_effBg;
        menu.m_MissionView = missions;
        missions.m_TipsView = tips;
        menu.m_skipView = skip;
        var shop = menu.m_ShopView = ShopLayout.Build();
        var upBuild = menu.m_UpBuildView = UpBuildLayout.Build();
        var wheel = menu.m_TurnView = TurnLayout.Build();
        wheel.m_TipsView = tips;
        // The hooks are bound to these view instances, so replacing a view means setting its hook
        // again as well as its field.
        menu.ShopOpenHook = shop.ShowView;
        menu.UpBuildOpenHook = upBuild.showView;
        menu.TurnOpenHook = wheel.showView;
        menu.TurnDialogHook = wheel.showDialogView;
        var versusSetup = menu.m_versusSetupView = VersusLayouts.BuildSetup();
        var versusResult = menu.m_versusResultView = VersusLayouts.BuildResult();
        menu.VersusOpenHook = versusSetup.showView;
        // This hook goes on the rally view, not on the menu like the other versus hook.
        game.VersusResultHook = versusResult.showView;
        SaveNoticeLayout.AddTo(menu);
        BuildExpressions(court, menu);
    }

    /// <summary>
    /// Builds the rig and returns the orbit, through which Build also reaches the camera's object
    /// for the map and the menu.
    /// </summary>
    private static bl_CameraOrbit BuildCamera(CourtParts court)
    {
        var rig = new GameObject("CameraRig");
        var move = ModelKit.Node(rig.Transform, "moveOffset", bl_CameraOrbit.m_initPos);
        var rota = ModelKit.Node(rig.Transform, "rotaOffset", Vector3.Zero, bl_CameraOrbit.m_initRota);

        // The camera is a sibling of the two offset nodes, not their child, so their transforms
        // affect it only through the orbit that is given them below.
        var cameraObj = new GameObject("MainCamera", rig.Transform) { Tag = PlatformCamera.MainCameraTag };
        var tuning = RallyTuning.Current;
        cameraObj.Transform.Position = tuning.CameraStart;
        cameraObj.Transform.Rotation = Euler.ToQuaternion(tuning.CameraPitch, 0f, 0f);
        var camera = cameraObj.AddComponent<PlatformCamera>();
        camera.FieldOfView = tuning.CameraFieldOfView;
        camera.ClearColor = Color.FromHex("#8fd3f7");
        cameraObj.AddComponent<AudioListener>();
        cameraObj.AddComponent<CameraShark>();

        var orbit = cameraObj.AddComponent<bl_CameraOrbit>();
        orbit.Target = court.CameraInitPos;
        // This is a copy of the position at build time, while Target keeps following the object
        // itself.
        orbit.m_InitPos = court.CameraInitPos.Position;
        orbit.m_moveOffset = move.Transform;
        orbit.m_rotaOffset = rota.Transform;
        // Scene values of the orbit: a side view that glides, drifts a few degrees and never circles the court.
        orbit.DistanceClamp = new Vector2(12f, 24f);
        // Both ends are 6, so the range has no width.
        orbit.XLimitClamp = new Vector2(6f, 6f);
        orbit.YLimitMove = new Vector2(-tuning.CameraFollowHeight, tuning.CameraFollowHeight);
        // The framing repeats the camera's field of view and start pitch and must agree with them.
        // Its gravity is the tuning's plus 0.17 / 0.02 = 8.5 m/s², so a predicted flight matches
        // the ball's real, faster slowing.
        orbit.Framing = new RallyFraming
        {
            Closer = tuning.CameraRallyCloser, Drop = tuning.CameraRallyDrop, FollowFrom = tuning.CameraFollowFrom,
            FollowMax = tuning.CameraFollowMax, FloorFollow = tuning.CameraFloorFollow,
            FieldOfView = tuning.CameraFieldOfView, Pitch = bl_CameraOrbit.m_initRota.X,
            Whole = new[] { court.PlayerBg, court.AiBg },
            // The ball also takes 0.17 m/s off its climb every 0.02 s physics step.
            Gravity = tuning.Gravity + 0.17f / 0.02f,
        };
        // The opening zoom starts from a wide view of the court, not from 179 degrees, in which the court is a speck
        // and the menu's buttons stood over an empty sky until the view settled.
        orbit.StartFov = 2f * tuning.CameraFieldOfView;
        orbit.MovementType = CameraMovementType.Dynamic;
        orbit.LerpSpeed = 7f;
        orbit.LockCursorOnRotate = false;
        orbit.AutoRotSpeed = 2f;
        return orbit;
    }

    private static void BuildLight()
    {
        var light = new GameObject("KeyLight");
        light.Transform.Rotation = Euler.ToQuaternion(50f, -35f, 0f);
        light.AddComponent<Light>().Intensity = 1.05f;
        // The ambient and rim values are static settings, not part of the light object, so they
        // outlast it until something sets them again.
        RenderSettings.AmbientSky = new Color(0.62f, 0.70f, 0.82f);
        RenderSettings.AmbientGround = new Color(0.42f, 0.40f, 0.36f);
        RenderSettings.RimStrength = 0.25f;
    }

    private static void BuildExpressions(CourtParts court, Menus.MainMenuView menu)
    {
        // The holder hangs 5.2 above the court root's origin, and the sprite sits at its centre,
        // so moving the holder moves the sprite.
        var holder = ModelKit.Node(court.Root.Transform, "expressionHolder", new Vector3(0f, 5.2f, -0.5f));
        holder.AddComponent<CameraFlow>();
        var exp = ModelKit.Sprite(holder.Transform, "expImg", "Texture/Ui/manu/geng_01", Vector3.Zero, new Vector2(1.1f, 1.1f), billboard: true, order: 5);
        exp.GameObject.SetActive(false);
        menu.m_expImg = exp;
        // This one hangs directly under the court root, so whatever moves the holder does not move
        // it. The menu gets its object, whereas for the first it gets the sprite.
        var fail = ModelKit.Sprite(court.Root.Transform, "expFailImg", "Texture/Ui/manu/geng_07", Vector3.Zero, new Vector2(1.2f, 1.2f), billboard: true, order: 5);
        fail.GameObject.SetActive(false);
        menu.m_expFailImg = fail.GameObject;
    }
}
