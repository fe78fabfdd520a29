using System.Numerics;
using TapRally.Platform.Animation;
using TapRally.Platform.Physics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Rally;
using TapRally.Scenes.Templates;
using static TapRally.Scenes.CourtLayout;

namespace TapRally.Scenes;

/// <summary>The court's objects that the rally screen holds: containers, start points, props and scenery.</summary>
public sealed class CourtParts
{
    /// <summary>The court's root.</summary>
    public GameObject Root = null!;
    /// <summary>Containers of the rally's objects.</summary>
    public Transform BallBg = null!, PlayerBg = null!, AiBg = null!, EffBg = null!;
    /// <summary>Start points and the camera rest point.</summary>
    public Transform BallInitPos = null!, PlayerInitPos = null!, AiInitPos = null!, CameraInitPos = null!;
    /// <summary>The league badge and its five letter sprites.</summary>
    public Transform LeagueBg = null!;
    /// <summary>Letter sprites of the badge variants with 1..5 letters.</summary>
    public SpriteRenderer[] LeagueTxt = new SpriteRenderer[5];
    /// <summary>League scenery per building level.</summary>
    public GameObject[] Room1 = new GameObject[15];
    /// <summary>The six cup arenas.</summary>
    public GameObject[] RoomCup = new GameObject[6];
    /// <summary>The court's animated object and its animator.</summary>
    public GameObject ObBg = null!;
    /// <summary>Animator of the court's object.</summary>
    public Animator Ob = null!;
    /// <summary>The referee.</summary>
    public JujeeView Jujee = null!;
    /// <summary>Collision plane for the smash blast (the floor's top).</summary>
    public Transform PlaneWall = null!;
    /// <summary>The aura of upgradeable characters.</summary>
    public PlayerEffView PlayerEff = null!;
}

/// <summary>Builds the court from <see cref="CourtLayout"/>: floor, net, boundaries, wall volumes, referee, badge and scenery.</summary>
public static class Court
{
    /// <summary>Makes the court and returns the parts the rally screen binds.</summary>
    public static CourtParts Build()
    {
        var parts = new CourtParts();
        var root = new GameObject("Court");
        parts.Root = root;
        var t = root.Transform;

        // These four steps take just the root because nothing they make is handed to the rally
        // screen.
        BuildFloor(t);
        BuildNet(t);
        BuildBoundaries(t);
        BuildWallVolumes(t);

        // Bare nodes that serve as parents and position marks; they carry no mesh or collider from
        // here.
        parts.BallBg = ModelKit.Node(t, "ballBg").Transform;
        parts.PlayerBg = ModelKit.Node(t, "playerBg").Transform;
        parts.AiBg = ModelKit.Node(t, "aiBg").Transform;
        parts.EffBg = ModelKit.Node(t, "effBg").Transform;
        parts.BallInitPos = ModelKit.Node(t, "ballInitPos", BallStart).Transform;
        parts.PlayerInitPos = ModelKit.Node(t, "playerInitPos", PlayerStart).Transform;
        parts.AiInitPos = ModelKit.Node(t, "aiInitPos", AiStart).Transform;
        parts.CameraInitPos = ModelKit.Node(t, "cameraInitPos", RallyTuning.Current.CameraRest).Transform;
        parts.PlaneWall = ModelKit.Node(t, "planeWall", Vector3.Zero).Transform;

        // From here on the steps also write into parts, so they have to run before it is returned.
        BuildReferee(t, parts);
        BuildBadge(t, parts);
        BuildScenery(t, parts);
        BuildAura(t, parts);
        return parts;
    }

    private static void BuildFloor(Transform court)
    {
        // The play floor: a thick slab whose top is y = 0, scored on by PlantView.
        var floor = ModelKit.Node(court, "floor", new Vector3(0, -SlabThickness / 2f, 0));
        // The slab reaches 2 units past the court on each side, so it runs under the boundaries
        // and leaves no gap at the foot of the walls.
        floor.AddComponent<BoxCollider>().Size = new Vector3(HalfLength * 2f + 4f, SlabThickness, HalfDepth * 2f + 4f);
        floor.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial(FloorBounciness, 0.6f);
        floor.AddComponent<PlantView>();

        var sand = ModelKit.Textured("floor", "Texture/Court/floor_sport");
        // Half a unit thick and centred at −0.25, so its top is y = 0, level with the collider the
        // ball lands on.
        ModelKit.Part(court, "floorLook", Meshes.Box, sand, new Vector3(0, -0.25f, 0), new Vector3(HalfLength * 2f + 1.5f, 0.5f, 7f));
        var lines = ModelKit.Textured("lines", "Texture/Court/lines");
        // Lies from y = 0 to 0.01: just above the sand, so that the two surfaces do not flicker
        // against each other.
        ModelKit.Part(court, "lines", Meshes.Box, lines, new Vector3(0, 0.005f, 0), new Vector3(HalfLength * 2f, 0.01f, HalfDepth * 2f + 0.6f));
        // A wide ground apron around the court so the scenery stands on something.
        var ground = ModelKit.Paint("ground", Color.FromHex("#7fcf6b"));
        // Its top is at −0.6 + 0.5 = −0.1, below the court's floor, so it shows just around the
        // court. In depth it runs from z = −9 to 21, which takes in the stands.
        ModelKit.Part(court, "ground", Meshes.Box, ground, new Vector3(0, -0.6f, 6f), new Vector3(80f, 1f, 30f));
    }

    private static void BuildNet(Transform court)
    {
        var net = ModelKit.Node(court, "net", new Vector3(0, NetHeight / 2f, 0));
        var box = net.AddComponent<BoxCollider>();
        // One unit deeper than the play space at either side, so the net's ends run into the glass
        // and the ball cannot slip round them.
        box.Size = new Vector3(NetThickness, NetHeight, HalfDepth * 2f + 2f);
        box.Material = new PhysicsMaterial(NetBounciness, 0.3f);

        var mesh = ModelKit.Textured("net", "Texture/Court/net", new Color(1, 1, 1, 0.95f));
        // The visible mesh spans y = 0.6 to NetHeight, as on a real net, but the collider goes
        // down to the floor, so the open strip below still stops the ball.
        ModelKit.Part(court, "netLook", Meshes.Box, mesh, new Vector3(0, NetHeight / 2f + 0.3f, 0), new Vector3(0.04f, NetHeight - 0.6f, HalfDepth * 2f + 1f));
        var band = ModelKit.Textured("netBand", "Texture/Court/net_band");
        // Centred 0.08 below NetHeight and 0.16 high, so its upper edge matches the collider's
        // top.
        ModelKit.Part(court, "netBand", Meshes.Box, band, new Vector3(0, NetHeight - 0.08f, 0), new Vector3(0.08f, 0.16f, HalfDepth * 2f + 1.2f));
        var post = ModelKit.Paint("post", Color.FromHex("#f2f4f8"));
        // The cylinder mesh is 2 units tall at scale 1, so half the net's height as scale gives a
        // post from the floor to NetHeight.
        foreach (var z in new[] { -HalfDepth - 0.7f, HalfDepth + 0.7f })
            ModelKit.Part(court, "post", Meshes.Cylinder, post, new Vector3(0, NetHeight / 2f, z), new Vector3(0.14f, NetHeight / 2f, 0.14f));
    }

    /// <summary>
    /// Every boundary's centre is pushed out by half its thickness, so its inner face lies exactly
    /// on the court's edge. The upright ones are CeilingHeight + 4 tall around half the ceiling
    /// height, from −2 to CeilingHeight + 2, so they overlap the floor and the top slab and leave
    /// no open seam for the ball.
    /// </summary>
    private static void BuildBoundaries(Transform court)
    {
        // Solid boundaries: the ball bounces off them and leaves a hit mark by their tag.
        Boundary(court, "platleft", new Vector3(-HalfLength - SlabThickness / 2f, RallyTuning.Current.CeilingHeight / 2f, 0), new Vector3(SlabThickness, RallyTuning.Current.CeilingHeight + 4f, HalfDepth * 2f + 4f));
        Boundary(court, "platright", new Vector3(HalfLength + SlabThickness / 2f, RallyTuning.Current.CeilingHeight / 2f, 0), new Vector3(SlabThickness, RallyTuning.Current.CeilingHeight + 4f, HalfDepth * 2f + 4f));
        Boundary(court, "plattop", new Vector3(0, RallyTuning.Current.CeilingHeight + SlabThickness / 2f, 0), new Vector3(HalfLength * 2f + 4f, SlabThickness, HalfDepth * 2f + 4f));
        // Glass in front of and behind the play plane: untagged, invisible, it keeps the ball in play.
        Boundary(court, "glassFront", new Vector3(0, RallyTuning.Current.CeilingHeight / 2f, -HalfDepth - SlabThickness / 2f), new Vector3(HalfLength * 2f + 4f, RallyTuning.Current.CeilingHeight + 4f, SlabThickness), tagged: false);
        Boundary(court, "glassBack", new Vector3(0, RallyTuning.Current.CeilingHeight / 2f, HalfDepth + SlabThickness / 2f), new Vector3(HalfLength * 2f + 4f, RallyTuning.Current.CeilingHeight + 4f, SlabThickness), tagged: false);

        // The side boundaries show as low padded walls at the court's ends.
        var pad = ModelKit.Paint("pad", Color.FromHex("#f26b5b"));
        // The pads' inner faces are flush with the side boundaries. They end at a height of 1.2,
        // while the invisible collider goes on above them, so a ball can bounce off what looks
        // like open air.
        ModelKit.Part(court, "padLeft", Meshes.Box, pad, new Vector3(-HalfLength - 0.2f, 0.6f, 0), new Vector3(0.4f, 1.2f, HalfDepth * 2f + 1f));
        ModelKit.Part(court, "padRight", Meshes.Box, pad, new Vector3(HalfLength + 0.2f, 0.6f, 0), new Vector3(0.4f, 1.2f, HalfDepth * 2f + 1f));
    }

    /// <summary>
    /// Makes one solid box with the bounce shared by all the boundaries. A tagged boundary's name
    /// doubles as its tag, so renaming one also changes what code that looks at the tag sees.
    /// </summary>
    private static void Boundary(Transform court, string name, Vector3 center, Vector3 size, bool tagged = true)
    {
        var obj = ModelKit.Node(court, name, center);
        // The side and top boundaries carry their name as tag: the ball leaves its hit mark by it.
        if (tagged) obj.Tag = name;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Material = new PhysicsMaterial(BoundaryBounciness, 0.2f);
    }

    /// <summary>
    /// The front volumes start 0.1 from the net's centre and the back ones end at the court's edge,
    /// each WallVolumeWidth wide. Front and back set different flags on a character, so one stopped
    /// at the back can still run toward the net.
    /// </summary>
    private static void BuildWallVolumes(Transform court)
    {
        // Each side has a volume in front of the net and one at its back; a character inside may not run further.
        WallVolume(court, "playerFrontWall", 0.1f + WallVolumeWidth / 2f, isBack: false);
        WallVolume(court, "playerBackWall", HalfLength - WallVolumeWidth / 2f, isBack: true);
        WallVolume(court, "aiFrontWall", -0.1f - WallVolumeWidth / 2f, isBack: false);
        WallVolume(court, "aiBackWall", -HalfLength + WallVolumeWidth / 2f, isBack: true);
    }

    private static void WallVolume(Transform court, string name, float x, bool isBack)
    {
        var obj = ModelKit.Node(court, name, new Vector3(x, RallyTuning.Current.CeilingHeight / 2f, 0));
        var box = obj.AddComponent<BoxCollider>();
        // As a trigger it lets the ball and the characters pass and reports enter and exit to
        // WallFwView; a solid box would block them instead.
        box.IsTrigger = true;
        // Spans y = −1 to CeilingHeight + 1, so a jump does not carry a character out of the top,
        // which would count as an exit and lift the block.
        box.Size = new Vector3(WallVolumeWidth, RallyTuning.Current.CeilingHeight + 2f, HalfDepth * 2f);
        obj.AddComponent<WallFwView>().m_isBack = isBack;
    }

    private static void BuildReferee(Transform court, CourtParts parts)
    {
        var stand = ModelKit.Node(court, "refereeStand", RefereePosition);
        var wood = ModelKit.Paint("chair", Color.FromHex("#f7c948"));
        ModelKit.Part(stand.Transform, "leg", Meshes.Cylinder, wood, new Vector3(0, 1.1f, 0), new Vector3(0.25f, 1.1f, 0.25f));
        ModelKit.Part(stand.Transform, "seat", Meshes.Box, wood, new Vector3(0, 2.25f, 0), new Vector3(1.0f, 0.2f, 1.0f));

        // The seat is centred at 2.25 and 0.2 thick, so 2.35 sets the figure on its top. The face
        // and the stripe are on the −z side, turned away from the stands.
        var figure = ModelKit.Node(stand.Transform, "referee", new Vector3(0, 2.35f, 0));
        var white = ModelKit.Paint("#f4f4f4");
        var skin = ModelKit.Paint("#ffd9b8");
        var black = ModelKit.Paint("#1a1a24");
        ModelKit.Part(figure.Transform, "body", Meshes.Capsule, white, new Vector3(0, 0.55f, 0), new Vector3(0.7f, 0.42f, 0.55f));
        ModelKit.Part(figure.Transform, "stripe", Meshes.Box, black, new Vector3(0, 0.55f, -0.28f), new Vector3(0.1f, 0.7f, 0.02f));
        ModelKit.Part(figure.Transform, "head", Meshes.Sphere, skin, new Vector3(0, 1.25f, 0), new Vector3(0.55f));
        ModelKit.Part(figure.Transform, "cap", Meshes.Sphere, black, new Vector3(0, 1.42f, 0.02f), new Vector3(0.57f, 0.3f, 0.57f));
        ModelKit.Part(figure.Transform, "eyeL", Meshes.Sphere, black, new Vector3(-0.11f, 1.3f, -0.25f), new Vector3(0.08f));
        ModelKit.Part(figure.Transform, "eyeR", Meshes.Sphere, black, new Vector3(0.11f, 1.3f, -0.25f), new Vector3(0.08f));

        // The referee's signal arm is the court's animated object: it points to where the ball came down.
        var armPivot = ModelKit.Node(figure.Transform, "signal", new Vector3(0, 0.85f, -0.1f));
        // Arm and flag sit above the pivot, not on it, so turning the pivot swings them from the
        // shoulder.
        ModelKit.Part(armPivot.Transform, "arm", Meshes.Capsule, white, new Vector3(0, 0.45f, 0), new Vector3(0.16f, 0.3f, 0.16f));
        ModelKit.Part(armPivot.Transform, "flag", Meshes.Box, ModelKit.Paint("flag", Color.FromHex("#ffd23f")), new Vector3(0, 1.0f, 0), new Vector3(0.05f, 0.35f, 0.45f));
        parts.ObBg = stand;
        parts.Ob = stand.AddComponent<Animator>();
        // The path leads from the stand, which holds the animator, to the arm's pivot. It must
        // follow the node names "referee" and "signal" given above.
        parts.Ob.Controller = RefereeSignals.Controller("referee/signal");

        parts.Jujee = figure.AddComponent<JujeeView>();
        var shadow = stand.AddComponent<ContactShadow>();
        shadow.Radius = 0.8f;
    }

    private static void BuildBadge(Transform court, CourtParts parts)
    {
        // The badge hangs on the stands behind the court; its letters' local place is fixed by the rally screen.
        var holder = ModelKit.Node(court, "leagueHolder", new Vector3(0f, -7.2f, 1.8f));
        var badge = ModelKit.Node(holder.Transform, "leagueBg", new Vector3(-0.8f, BadgeY, BadgeZ));
        parts.LeagueBg = badge.Transform;
        ModelKit.Sprite(badge.Transform, "plate", "Texture/Ui/common/panel_blue", new Vector3(1.0f, 0f, 0.05f), new Vector2(3.6f, 1.5f), order: 0);
        for (var i = 0; i < 5; i++)
        {
            // Variant i shows i fixed "S" letters and the changing last letter after them.
            var letter = ModelKit.Sprite(badge.Transform, $"leagueTxt{i + 1}", "Texture/Ui/shop/F", new Vector3(0.48f * i, 0f, 0f), new Vector2(0.8f, 0.8f), order: 2);
            // The offsets count back from the last letter, which is the parent. For i = 2 that
            // letter is at 0.96 and the two S at −0.96 and −0.48 from it, so the row stands at 0,
            // 0.48 and 0.96 on the badge.
            for (var s = 0; s < i; s++)
                ModelKit.Sprite(letter.Transform, "S", "Texture/Ui/shop/S", new Vector3(-0.48f * (i - s), 0f, 0f), new Vector2(0.8f, 0.8f), order: 2);
            // Hiding the last letter hides its S children too, so one switch shows or hides a
            // whole variant.
            letter.GameObject.SetActive(false);
            parts.LeagueTxt[i] = letter;
        }
    }

    private static void BuildScenery(Transform court, CourtParts parts)
    {
        for (var level = 1; level <= 15; level++)
        {
            var room = ModelKit.Node(court, $"room_{level:00}");
            Backdrop(room.Transform, $"Texture/Court/stand_{level:00}", level);
            // All rooms stand in the same place, so just the first level's starts visible; showing
            // another means hiding this one.
            room.SetActive(level == 1);
            parts.Room1[level - 1] = room;
        }
        for (var cup = 1; cup <= 6; cup++)
        {
            var room = ModelKit.Node(court, $"room_cup_{cup}");
            // Cups get a richness of 11 to 16, so even the first has the red roof, the lamps and
            // at least six flags.
            Backdrop(room.Transform, $"Texture/Court/cup_{cup}", 10 + cup);
            room.SetActive(false);
            parts.RoomCup[cup - 1] = room;
        }
    }

    // Where the roof's flags may fly, m from the middle: past the score board, short of the corner buttons at 4:3.
    private const float FlagBandInner = 7f, FlagBandOuter = 9f;

    private static void Backdrop(Transform room, string texture, int richness)
    {
        // The stands: a tiered slope behind the court wearing the level's crowd picture; higher levels add lights and flags.
        var crowd = ModelKit.Textured("crowd", texture, emission: new Color(0.25f, 0.25f, 0.25f));
        ModelKit.Part(room, "stands", Meshes.Box, crowd, new Vector3(0, 4.5f, 9.5f), new Vector3(34f, 9f, 0.4f), new Vector3(-12f, 0, 0));
        ModelKit.Part(room, "standsLeft", Meshes.Box, crowd, new Vector3(-19f, 4.5f, 5f), new Vector3(10f, 9f, 0.4f), new Vector3(-12f, -45f, 0));
        ModelKit.Part(room, "standsRight", Meshes.Box, crowd, new Vector3(19f, 4.5f, 5f), new Vector3(10f, 9f, 0.4f), new Vector3(-12f, 45f, 0));
        var roofColour = Color.FromHex(richness > 10 ? "#f26b5b" : "#38b6f5");
        // Seen from under it, unlit, the canopy would be a dark slab: it glows a little in its own colour.
        var roof = ModelKit.Paint("roof", roofColour, new Color(roofColour.R * 0.45f, roofColour.G * 0.45f, roofColour.B * 0.45f));
        // A canopy over the top row, sloped down toward the court with a white trim: seen flat from the court it
        // read as a stray band of colour across the sky.
        ModelKit.Part(room, "roof", Meshes.Box, roof, new Vector3(0, 9.6f, 10.2f), new Vector3(36f, 0.3f, 3.2f), new Vector3(22f, 0, 0));
        ModelKit.Part(room, "roofTrim", Meshes.Box, ModelKit.Paint("#f2f4f8"), new Vector3(0, 8.95f, 8.7f), new Vector3(36.2f, 0.45f, 0.12f), new Vector3(22f, 0, 0));
        var flag = ModelKit.Paint("flag", Color.FromHex("#ffd23f"));
        // The flags fly in two bands between the score board and the screen's corner buttons (pause, settings,
        // the menu's title), left and right in turn: out at the roof's ends one stood behind the pause button.
        var poles = Math.Min(8, 1 + richness / 2);
        var perSide = (poles + 1) / 2;
        for (var i = 0; i < poles; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var along = perSide == 1 ? 0.5f : (i / 2) / (float)(perSide - 1);
            var x = side * (FlagBandInner + (FlagBandOuter - FlagBandInner) * along);
            ModelKit.Part(room, "pole", Meshes.Cylinder, ModelKit.Paint("#f2f4f8"), new Vector3(x, 10.3f, 10.5f), new Vector3(0.1f, 0.7f, 0.1f));
            // Each flag flies toward the middle, so the band's outer edge is its outermost pole.
            ModelKit.Part(room, "flag", Meshes.Box, i % 2 == 0 ? flag : roof, new Vector3(x - side * 0.4f, 10.75f, 10.5f), new Vector3(0.8f, 0.45f, 0.05f));
        }
        if (richness >= 8)
        {
            var glow = ModelKit.Paint("light", Color.White, new Color(1f, 0.95f, 0.7f));
            foreach (var x in new[] { -17f, 17f })
            {
                // Low enough that the lamps' heads stay in the rally's view.
                ModelKit.Part(room, "mast", Meshes.Cylinder, ModelKit.Paint("#d7dde8"), new Vector3(x, 5.5f, 8f), new Vector3(0.3f, 5.5f, 0.3f));
                ModelKit.Part(room, "lamps", Meshes.Box, glow, new Vector3(x, 11.4f, 8f), new Vector3(2.4f, 1.2f, 0.4f));
            }
        }
    }

    private static void BuildAura(Transform court, CourtParts parts)
    {
        // The node lies 0.8 below the floor and the rings 0.82 above the node, so at this start
        // position they are 0.02 over the floor. Change both numbers together.
        var aura = ModelKit.Node(court, "playerAura", new Vector3(0, -0.8f, 0));
        var view = aura.AddComponent<PlayerEffView>();
        var colours = new[] { "#7fd4ff", "#8cff9a", "#ffd23f", "#ff7ad9" };
        var looks = new GameObject[4];
        for (var i = 0; i < 4; i++)
        {
            var look = ModelKit.Node(aura.Transform, $"lv{i + 1}");
            var c = Color.FromHex(colours[i]);
            var ring = ModelKit.Paint($"aura{i + 1}", c.WithAlpha(0.55f), c);
            // Each step up widens the ring by 0.15, from 1.4 to 1.85, and the spark rate below
            // rises with it: 8, 14, 20 and 26.
            ModelKit.Part(look.Transform, "ring", Meshes.Cylinder, ring, new Vector3(0, 0.82f, 0), new Vector3(1.4f + 0.15f * i, 0.02f, 1.4f + 0.15f * i));
            var sparks = look.AddComponent<ParticleSystem>();
            sparks.Looping = true;
            sparks.RateOverTime = 8 + 6 * i;
            sparks.StartLifetime = new FloatRange(0.6f, 1.1f);
            sparks.StartSpeed = new FloatRange(1f, 2.2f);
            sparks.StartSize = new FloatRange(0.08f, 0.16f);
            sparks.ColorStart = c;
            sparks.ColorEnd = c.WithAlpha(0f);
            sparks.Shape = ParticleShape.Sphere;
            sparks.ShapeRadius = 0.6f;
            // Gravity points up here, so the sparks drift upward as they fade.
            sparks.Gravity = new Vector3(0, 2f, 0);
            sparks.Additive = true;
            // The looks are hidden one by one and the aura as a whole below, so both a look and
            // its parent must be switched on before anything shows.
            look.SetActive(false);
            looks[i] = look;
        }
        view.m_lvView1 = looks[0];
        view.m_lvView2 = looks[1];
        view.m_lvView3 = looks[2];
        view.m_lvView4 = looks[3];
        aura.SetActive(false);
        parts.PlayerEff = view;
    }
}
