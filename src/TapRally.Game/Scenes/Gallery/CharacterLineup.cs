using System.Numerics;
using Engine;
using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Animation;
using TapRally.Platform.Physics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Scenes.Templates;

namespace TapRally.Scenes.Gallery;

/// <summary>
/// The rally's templates lined up in front of a camera: every player, opponent and ball, each page of them
/// closer, the poses, and one pair on the court as the rally camera sees it. The place to judge the looks.
/// </summary>
public static class CharacterLineup
{
    /// <summary>Scene names, each with the page it shows.</summary>
    public static readonly IReadOnlyDictionary<string, Action> Scenes = MakeScenes();

    /// <summary>Characters on one close-up page.</summary>
    public const int ClosePageSize = 6;

    private static Dictionary<string, Action> MakeScenes()
    {
        var scenes = new Dictionary<string, Action>(StringComparer.Ordinal)
        {
            ["lineup"] = Build,
            ["lineup-players"] = BuildPlayers,
            ["lineup-opponents"] = BuildOpponents,
            ["lineup-balls"] = BuildBalls,
            ["lineup-poses"] = BuildPoses,
            ["lineup-court"] = BuildCourt,
        };
        // Close-ups: "lineup-close-0" is players 0..5, and so on through the players, then the opponents.
        var all = CharacterPaths().ToArray();
        for (var page = 0; page * ClosePageSize < all.Length; page++)
        {
            var paths = all.Skip(page * ClosePageSize).Take(ClosePageSize).ToArray();
            scenes["lineup-close-" + page] = () => BuildClose(paths);
        }
        return scenes;
    }

    private static IEnumerable<string> CharacterPaths()
    {
        for (var i = 0; i < RallyTemplates.PlayerCount; i++) yield return CharacterTemplates.PlayerPrefix + AppConst.m_roleObjPath[i];
        for (var n = 1; n <= RallyTemplates.OpponentCount; n++) yield return CharacterTemplates.AiPrefix + n;
    }

    // Six characters big enough to judge their faces.
    private static void BuildClose(string[] paths)
    {
        Stage(new Vector3(0f, 1.9f, -8.2f), new Vector3(0f, 1.25f, 0f), 40f);
        for (var i = 0; i < paths.Length; i++)
        {
            var x = (i - (paths.Length - 1) / 2f) * 1.6f;
            Pose(Place(paths[i], new Vector3(x, 0f, 0f)), null, 180f);
        }
    }

    /// <summary>Registers the lineup scenes on a host.</summary>
    public static void Register(GameHost host)
    {
        foreach (var (name, build) in Scenes) host.Scenes.Register(name, build);
    }

    /// <summary>All 36 players, 30 opponents and 33 balls in rows.</summary>
    public static void Build()
    {
        Stage(new Vector3(0f, 9.2f, -33f), new Vector3(0f, 8.8f, 0f), 36f);
        Balls(new Vector3(0f, 0.6f, 0f), 11, 1.3f, 1.1f);
        Players(new Vector3(0f, 3.4f, 0f), 12, 1.6f, 2.5f);
        Opponents(new Vector3(0f, 11.2f, 0f), 10, 1.75f, 2.5f);
    }

    /// <summary>The 36 players, three rows of twelve.</summary>
    public static void BuildPlayers()
    {
        Stage(new Vector3(0f, 3.7f, -14.5f), new Vector3(0f, 3.5f, 0f), 40f);
        Players(new Vector3(0f, 0f, 0f), 12, 1.55f, 2.55f);
    }

    /// <summary>The 30 opponents, three rows of ten.</summary>
    public static void BuildOpponents()
    {
        Stage(new Vector3(0f, 3.7f, -14f), new Vector3(0f, 3.5f, 0f), 40f);
        Opponents(new Vector3(0f, 0f, 0f), 10, 1.8f, 2.55f);
    }

    /// <summary>The 33 balls, three rows of eleven.</summary>
    public static void BuildBalls()
    {
        Stage(new Vector3(0f, 2.2f, -9f), new Vector3(0f, 1.9f, 0f), 40f);
        Balls(new Vector3(0f, 0.5f, 0f), 11, 1.05f, 1.05f);
    }

    /// <summary>The five poses on a player and an opponent, caught mid-pose.</summary>
    public static void BuildPoses()
    {
        Stage(new Vector3(0f, 2.8f, -11f), new Vector3(0f, 2.6f, 0f), 40f);
        string[] states = { "Idle", "SJump", "AJump", "Win", "Faile" };
        for (var i = 0; i < states.Length; i++)
        {
            var x = (i - 2) * 2.3f;
            Pose(Place(CharacterTemplates.PlayerPrefix + "23", new Vector3(x, 0f, 0f)), states[i], 180f);
            Pose(Place(CharacterTemplates.AiPrefix + "12", new Vector3(x, 2.7f, 0f)), states[i], 180f);
        }
    }

    /// <summary>A player and an opponent where the rally puts them, seen from the rally camera's start.</summary>
    public static void BuildCourt()
    {
        Stage(RallyTuning.Defaults.CameraStart, RallyTuning.Defaults.CameraRest, 40f);
        var court = new GameObject("court").Transform;
        ModelKit.Part(court, "floor", Meshes.Box, ModelKit.Paint("#f2d49b"), new Vector3(0f, -0.05f, 0f), new Vector3(2 * CourtLayout.HalfLength, 0.1f, 6f));
        ModelKit.Part(court, "net", Meshes.Box, ModelKit.Paint("#ffffff"), new Vector3(0f, CourtLayout.NetHeight / 2f, 0f), new Vector3(0.06f, CourtLayout.NetHeight, 2.4f));
        var player = Place(CharacterTemplates.PlayerPrefix + "0", CourtLayout.PlayerStart);
        player.Transform.Find("bodyBg")!.LocalEulerAngles = new Vector3(0f, -105f, 0f);
        player.Transform.Find("fg")!.GameObject.SetActive(true);
        var ai = Place(CharacterTemplates.AiPrefix + "3", CourtLayout.AiStart);
        ai.Transform.Find("bodyBg")!.LocalEulerAngles = new Vector3(0f, 105f, 0f);
        Place(BallTemplates.Prefix + AppConst.m_ballPath[0], CourtLayout.BallStart);
        // The burning look and the smash hand, beside the others, to see them at rally distance.
        var burning = Place(BallTemplates.Prefix + AppConst.m_ballPath[3], new Vector3(-1.2f, 4.5f, 0f));
        burning.Transform.Find("norBall")!.GameObject.SetActive(false);
        burning.Transform.Find("fireBall")!.GameObject.SetActive(true);
        var smasher = Place(CharacterTemplates.PlayerPrefix + "5", new Vector3(6.6f, 0f, 0f));
        smasher.Transform.Find("bodyBg")!.LocalEulerAngles = new Vector3(0f, -105f, 0f);
        smasher.Transform.Find("hand")!.GameObject.SetActive(true);
        Pose(smasher, "AJump", -105f, 0.3f);
    }

    private static void Players(Vector3 origin, int perRow, float spacing, float rowHeight)
    {
        for (var i = 0; i < RallyTemplates.PlayerCount; i++)
            Pose(Place(CharacterTemplates.PlayerPrefix + AppConst.m_roleObjPath[i], Slot(origin, i, perRow, spacing, rowHeight)), null, 180f);
    }

    private static void Opponents(Vector3 origin, int perRow, float spacing, float rowHeight)
    {
        for (var n = 1; n <= RallyTemplates.OpponentCount; n++)
            Pose(Place(CharacterTemplates.AiPrefix + n, Slot(origin, n - 1, perRow, spacing, rowHeight)), null, 180f);
    }

    private static void Balls(Vector3 origin, int perRow, float spacing, float rowHeight)
    {
        for (var i = 0; i < AppConst.m_ballPath.Length; i++)
        {
            var ball = Place(BallTemplates.Prefix + AppConst.m_ballPath[i], Slot(origin, i, perRow, spacing, rowHeight));
            // A ball's painted face looks toward its -z: straight at the camera.
            ball.GetComponent<RigidBody>()!.AngularVelocity = Vector3.Zero;
        }
    }

    // Rows from the bottom up, each centred on x = 0.
    private static Vector3 Slot(Vector3 origin, int index, int perRow, float spacing, float rowHeight)
    {
        var row = index / perRow;
        var col = index % perRow;
        var count = perRow;
        return origin + new Vector3((col - (count - 1) / 2f) * spacing, (2 - row) * rowHeight, 0f);
    }

    private static GameObject Place(string path, Vector3 position)
    {
        if (ResourcesLoad.Load<ObjectTemplate>(path) == null) RallyTemplates.Register(GameHost.Current);
        var obj = GameObject.Instantiate(ResourcesLoad.Load<ObjectTemplate>(path)!);
        obj.Transform.Position = position;
        // Nothing falls in the lineup: there is no floor under the rows.
        var body = obj.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = true;
        return obj;
    }

    private static void Pose(GameObject character, string? state, float turn, float at = 0.35f)
    {
        character.Transform.Find("bodyBg")!.LocalEulerAngles = new Vector3(0f, turn, 0f);
        if (state == null) return;
        var animator = character.GetComponent<Animator>()!;
        animator.Play(state, at);
    }

    private static void Stage(Vector3 eye, Vector3 target, float fieldOfView)
    {
        var cam = new GameObject("Main Camera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        var camera = cam.AddComponent<Platform.Rendering.Camera>();
        camera.FieldOfView = fieldOfView;
        camera.ClearColor = Color.FromHex("#87cdf5");
        cam.Transform.Position = eye;
        cam.Transform.LookAt(target);
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
    }
}
