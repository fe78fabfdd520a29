/*
 * Turns a character's look into a tree of nodes and primitive meshes under "bodyBg". Build makes
 * one instance, whose constructor resolves the look into colours, size factors and a set of
 * extras, and BuildFigure then creates the joints and fills them from the legs up to the face.
 * Node names and nesting form the paths that CharacterPoses animates, so they must change together
 * with its constants. The head builders share the _head field, which has to be set before they
 * run. Parts on the face go through OnFace, which finds the skull's surface, and coloured parts
 * get their material from the palette in Part.
 */
using System.Numerics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;

namespace TapRally.Scenes.Templates;

/// <summary>
/// Builds one character's figure from primitives after its look: a chibi body about 2 tall with a big head
/// (so a face reads from 17 m away), hair, headwear and extras. It faces +z; the joints are the ones
/// <see cref="CharacterPoses"/> animates. Physics sizes never depend on the look.
/// </summary>
internal sealed partial class CharacterModel
{
    // Head half-sizes: the face features sit on this ellipsoid.
    private const float HeadX = 0.46f, HeadY = 0.43f, HeadZ = 0.43f;

    private static readonly Color Ink = Color.FromHex("#1f2333");
    private static readonly Color MouthDark = Color.FromHex("#7a2630");
    private static readonly Color Gold = Color.FromHex("#ffc93c");
    private static readonly Color GoldGlow = Color.FromHex("#4a3200");

    private readonly CharacterLook _look;
    private readonly Palette _paint;
    /// <summary>
    /// Matched by exact, case-sensitive name: duplicates collapse and a name that no builder asks
    /// for has no effect. The extras are independent tests, so several can be combined on one
    /// figure.
    /// </summary>
    private readonly HashSet<string> _extras;
    // The side of the face the camera sees: the player looks toward -x with its left side out, the AI the other way.
    private readonly float _near;
    private readonly Color _skin, _hair, _hat, _top, _bottom, _accent;
    /// <summary>
    /// Width factors the trunk's x and z sizes, limb the thickness of arms and legs, height the
    /// whole figure. An unlisted build gets 1 for all. Limb takes 55% of the width's deviation from
    /// 1: "stocky" has width 1.22 and limb 1.121, "slim" has 0.84 and 0.912.
    /// </summary>
    private readonly float _width, _limb, _headScale, _height;

    /// <summary>
    /// The scaled "face" node inside the "head" joint, not the joint itself. It is null until
    /// BuildFigure has created it.
    /// </summary>
    private Transform _head = null!;

    private CharacterModel(CharacterLook look, Palette paint, bool opponent)
    {
        _look = look;
        _paint = paint;
        _extras = new HashSet<string>(look.Extras, StringComparer.Ordinal);
        // The sign matches the side values of the loops below: -1 picks the eye at negative x (the
        // model's left), 1 the one at positive x.
        _near = opponent ? 1f : -1f;
        _skin = Hex(look.Skin, "#ffd9b8");
        _hair = Hex(look.Hair, "#3b2412");
        _hat = Hex(look.HeadwearColor, "#ffffff");
        _top = Hex(look.Top, "#38b6f5");
        _bottom = Hex(look.Bottom, "#1d2b4f");
        _accent = Hex(look.Accent, "#ffd23f");
        (_height, _width, _headScale) = look.Build switch
        {
            "small" => (0.84f, 1.0f, 1.1f),
            "slim" => (1.0f, 0.84f, 1.0f),
            "stocky" => (0.95f, 1.22f, 1.0f),
            "big" => (1.08f, 1.32f, 0.96f),
            _ => (1.0f, 1.0f, 1.0f),
        };
        // Limbs thicken less than the trunk, or a big build turns into a barrel.
        _limb = 1f + (_width - 1f) * 0.55f;
    }

    /// <summary>Builds the figure under <paramref name="bodyBg"/>: a "rig" with hips, legs, torso, arms and head.</summary>
    public static void Build(Transform bodyBg, CharacterLook look, Palette paint, bool opponent) =>
        new CharacterModel(look, paint, opponent).BuildFigure(bodyBg);

    private void BuildFigure(Transform bodyBg)
    {
        // The scale goes on the figure node and not on the character's root, where the collider
        // sits, so a small or big build keeps the same physics body. It also scales the movement
        // of the clips below it: a hop of 0.42 rises about 0.35 on a "small" figure (0.84).
        bodyBg.LocalScale = new Vector3(_height);
        var rig = ModelKit.Node(bodyBg, "rig").Transform;
        BuildLegs(rig);
        // The torso pivots at 0.62, the same height as the leg joints, so leaning forward bends
        // the figure at the hips. Positions in BuildTorso and BuildArms count from here, not from
        // the floor.
        var torso = ModelKit.Node(rig, "torso", new Vector3(0, 0.62f, 0)).Transform;
        BuildTorso(torso);
        BuildArms(torso);
        // The joint sits at the neck and the face node 0.40 above it, so a nod swings the head
        // around the neck instead of spinning it around its own centre.
        var head = ModelKit.Node(torso, "head", new Vector3(0, 0.64f, 0)).Transform;
        _head = ModelKit.Node(head, "face", new Vector3(0, 0.40f, 0)).Transform;
        // Scaling here and not on the joint enlarges the head about its centre and leaves the neck
        // pivot in place. Features added under this node grow with it and stay on the skull.
        _head.LocalScale = new Vector3(_headScale);
        BuildHead();
        BuildHair();
        BuildHeadwear();
        BuildFaceExtras();
    }

    /// <summary>
    /// Each leg node is a hip pivot with its parts hanging at negative y, so rotating the node
    /// swings the whole leg. Hips and belt belong to the rig and stay put while the legs move. The
    /// sole's centre ends at 0.62 - 0.6 = 0.02, close to the origin at the feet.
    /// </summary>
    private void BuildLegs(Transform rig)
    {
        // Tucked up into the chest so the hips read as shorts, not as a round nappy.
        Sphere(rig, "hips", _bottom, V(0, 0.68f, 0), V(0.54f * _width, 0.28f, 0.4f * _width));
        Part(rig, "belt", Meshes.Cylinder, ModelKit.Darker(_bottom, 0.25f), V(0, 0.66f, 0), V(0.6f * _width, 0.035f, 0.43f * _width));
        // Shoes contrast with the trousers: a dark bottom gets near-white shoes, a lighter one
        // dark shoes. The navy fallback colour counts as dark.
        var shoe = Luma(_bottom) < 0.3f ? Color.FromHex("#f4f7ff") : Color.FromHex("#2b2f3a");
        foreach (var side in new[] { -1f, 1f })
        {
            // The spacing follows the full width but the leg's thickness follows the milder limb
            // factor, so a wide build stands with its legs further apart.
            var leg = ModelKit.Node(rig, side < 0 ? "legL" : "legR", V(side * 0.15f * _width, 0.62f, 0)).Transform;
            Part(leg, "thigh", Meshes.Capsule, _bottom, V(0, -0.27f, 0), V(0.22f * _limb, 0.26f, 0.22f * _limb));
            Sphere(leg, "shoe", shoe, V(0, -0.55f, 0.07f), V(0.27f * _limb, 0.17f, 0.4f));
            Sphere(leg, "sole", ModelKit.Darker(shoe, 0.35f), V(0, -0.6f, 0.07f), V(0.25f * _limb, 0.06f, 0.38f));
        }
    }

    private void BuildTorso(Transform torso)
    {
        Part(torso, "chest", Meshes.Capsule, _top, V(0, 0.32f, 0), V(0.66f * _width, 0.34f, 0.46f * _width));
        Part(torso, "neck", Meshes.Cylinder, _skin, V(0, 0.66f, 0), V(0.2f, 0.07f, 0.2f));
        // Base depth for details on the chest, a little inside its front. It grows with the width
        // (0.264 for "big"), and the small offsets added to it below decide which detail lies on
        // top.
        var front = 0.2f * _width;
        if (!_extras.Contains("shirtless") && !_extras.Contains("apron"))
        {
            // The V neckline of the icons: accent edge, skin inside.
            var edge = _look.Hero ? Gold : _accent;
            // Turning the cone by 180 degrees points its tip down, and the small z size flattens
            // it into a V. The skin-coloured cone is smaller and 0.02 further forward, which
            // leaves the first one visible as a border.
            Part(torso, "collar", Shapes.Cone, edge, V(0, 0.64f, front), V(0.3f, 0.22f, 0.06f), V(180, 0, 0));
            Part(torso, "neckline", Shapes.Cone, _skin, V(0, 0.64f, front + 0.02f), V(0.18f, 0.14f, 0.05f), V(180, 0, 0));
        }
        if (_extras.Contains("stripes"))
        {
            // The bands are slightly wider and deeper than the chest (0.7 and 0.5 against 0.66 and
            // 0.46), or they would disappear inside it.
            Part(torso, "stripe1", Meshes.Cylinder, _accent, V(0, 0.2f, 0), V(0.7f * _width, 0.03f, 0.5f * _width));
            Part(torso, "stripe2", Meshes.Cylinder, _accent, V(0, 0.38f, 0), V(0.7f * _width, 0.03f, 0.5f * _width));
        }
        if (_extras.Contains("shirtless"))
        {
            // Chest and belly lines so a bare top still reads as a body, not a skin-coloured sack.
            Sphere(torso, "pecL", ModelKit.Darker(_skin, 0.08f), V(-0.13f * _width, 0.44f, front + 0.01f), V(0.2f, 0.12f, 0.06f));
            Sphere(torso, "pecR", ModelKit.Darker(_skin, 0.08f), V(0.13f * _width, 0.44f, front + 0.01f), V(0.2f, 0.12f, 0.06f));
            Sphere(torso, "navel", ModelKit.Darker(_skin, 0.3f), V(0, 0.18f, front + 0.03f), V(0.04f, 0.05f, 0.03f));
        }
        if (_extras.Contains("apron"))
        {
            // A bib on the chest and a wider skirt over the hips, tied at the waist.
            Part(torso, "apronBib", Meshes.Box, _accent, V(0, 0.36f, front + 0.02f), V(0.3f * _width, 0.26f, 0.03f));
            Part(torso, "apron", Meshes.Box, _accent, V(0, 0.02f, front + 0.05f), V(0.52f * _width, 0.34f, 0.03f), V(-6, 0, 0));
            // The pocket shares the skirt's -6 degree tilt and lies 0.02 in front of it, so it
            // stays parallel to the cloth. Change both tilts together.
            Part(torso, "apronPocket", Meshes.Box, ModelKit.Darker(_accent, 0.12f), V(0, -0.02f, front + 0.07f), V(0.2f, 0.1f, 0.02f), V(-6, 0, 0));
            Part(torso, "apronTie", Meshes.Cylinder, _accent, V(0, 0.18f, 0), V(0.68f * _width, 0.03f, 0.48f * _width));
        }
        if (_extras.Contains("cape"))
        {
            // Negative z is the back. A positive x angle tips a part's top towards +z, so the
            // cape's upper edge leans to the shoulders and its hem stands off behind the legs; the
            // collar's negative angle flares it away from the neck.
            Part(torso, "cape", Meshes.Box, _accent, V(0, 0.18f, -0.26f * _width), V(0.74f * _width, 0.9f, 0.04f), V(12, 0, 0));
            Part(torso, "capeCollar", Meshes.Box, ModelKit.Darker(_accent, 0.2f), V(0, 0.66f, -0.17f * _width), V(0.56f * _width, 0.2f, 0.04f), V(-22, 0, 0));
        }
        if (_extras.Contains("goldChain"))
        {
            // The 22 degree tilt lowers the front of the ring, so the chain hangs towards the
            // medal below it.
            Part(torso, "chain", Shapes.ThinRing, Gold, V(0, 0.58f, 0.04f), V(0.5f * _width, 1.6f, 0.46f * _width), V(22, 0, 0), GoldGlow);
            Sphere(torso, "medal", Gold, V(0, 0.4f, front + 0.05f), V(0.13f, 0.13f, 0.05f), GoldGlow);
        }
        if (_look.Hero)
        {
            // Heroes' gold trim: belt, buckle and a glint.
            Part(torso, "goldBelt", Meshes.Cylinder, Gold, V(0, 0.05f, 0), V(0.7f * _width, 0.05f, 0.5f * _width), null, GoldGlow);
            Sphere(torso, "buckle", Gold, V(0, 0.05f, 0.24f * _width), V(0.14f, 0.12f, 0.06f), Color.FromHex("#7a5200"));
        }
    }

    /// <summary>
    /// The arms hang from shoulder pivots under the torso, so they follow its lean before their own
    /// rotation is added. Only x and z sizes take the limb factor: arm length is the same for each
    /// build, apart from the figure's overall scale.
    /// </summary>
    private void BuildArms(Transform torso)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // The clips pick the smashing arm by these names: "armL" for the player, "armR" for
            // the opponent. Swapping them would move the smash to the arm away from the camera.
            var arm = ModelKit.Node(torso, side < 0 ? "armL" : "armR", V(side * 0.37f * _width, 0.54f, 0)).Transform;
            Sphere(arm, "sleeve", _top, V(0, -0.05f, 0), V(0.27f * _limb, 0.27f, 0.27f * _limb));
            Part(arm, "arm", Meshes.Capsule, _skin, V(0, -0.28f, 0), V(0.15f * _limb, 0.23f, 0.15f * _limb));
            Sphere(arm, "hand", _skin, V(0, -0.53f, 0), V(0.2f * _limb, 0.2f, 0.2f * _limb));
            if (_look.Hero)
            {
                Part(arm, "pad", Shapes.Dome, Gold, V(0, 0.02f, 0), V(0.32f * _limb, 0.24f, 0.32f * _limb), null, GoldGlow);
                Part(arm, "cuff", Meshes.Cylinder, Gold, V(0, -0.38f, 0), V(0.2f * _limb, 0.04f, 0.2f * _limb), null, GoldGlow);
            }
        }
    }

    private void BuildHead()
    {
        var h = _head;
        // The sphere mesh is one unit across, hence twice the half-sizes. OnFace computes with the
        // same three constants, so a skull sized any other way would leave the features floating
        // or buried.
        Sphere(h, "skull", _skin, Vector3.Zero, V(HeadX * 2, HeadY * 2, HeadZ * 2));
        // Elf ears are tall, thin spheres tilted 45 degrees so that their tops point outwards; the
        // sign of side mirrors the tilt.
        var ear = _extras.Contains("elfEars");
        foreach (var side in new[] { -1f, 1f })
        {
            if (ear) Sphere(h, side < 0 ? "earL" : "earR", _skin, V(side * 0.47f, 0.1f, -0.02f), V(0.08f, 0.3f, 0.08f), V(0, 0, -side * 45));
            else Sphere(h, side < 0 ? "earL" : "earR", _skin, V(side * 0.45f, 0, -0.02f), V(0.11f, 0.16f, 0.1f));
        }
        BuildEyes();
        BuildBrows();
        // The mask replaces nose, mouth and cheeks, which are left out here; the band itself comes
        // later, in BuildFaceExtras. Eyes and brows are still built.
        var masked = _extras.Contains("ninjaMask");
        if (!masked)
        {
            var nose = _extras.Contains("redNose");
            if (nose) Sphere(h, "nose", Color.FromHex("#ff3b3b"), V(0, -0.06f, 0.44f), V(0.17f, 0.17f, 0.17f), Color.FromHex("#401010"));
            else Sphere(h, "nose", ModelKit.Darker(_skin, 0.1f), V(0, -0.06f, 0.43f), V(0.09f, 0.08f, 0.1f));
            BuildMouth();
        }
        // Everyone gets a little colour in the cheeks, "blush" a lot.
        var blush = _extras.Contains("blush");
        // Normal cheeks move 35% of the way from the skin colour to pink, so they suit dark and
        // light skin alike; "blush" uses the full pink.
        var cheek = blush ? Color.FromHex("#ff8fa8") : Color.Lerp(_skin, Color.FromHex("#ff8fa8"), 0.35f);
        if (!masked)
            foreach (var side in new[] { -1f, 1f })
                OnFace(side < 0 ? "cheekL" : "cheekR", Meshes.Sphere, cheek, side * 0.25f, -0.1f, -0.015f, V(blush ? 0.12f : 0.1f, 0.065f, 0.05f));
    }

    /// <summary>
    /// The first match decides what an eye becomes: a patch, nothing behind sunglasses, a winking
    /// lid, or an open eye. A patch therefore also appears together with sunglasses, while a wink
    /// does not show behind them.
    /// </summary>
    private void BuildEyes()
    {
        var sunglasses = _extras.Contains("sunglasses");
        var glasses = _extras.Contains("glasses");
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * 0.15f;
            var name = side < 0 ? "L" : "R";
            // Comparing floats for equality works here because both sides are exactly -1 or 1,
            // never a computed value.
            var winked = _look.Expression == "wink" && side == _near;
            var patched = _extras.Contains("eyepatch") && side == _near;
            if (patched)
            {
                OnFace("patch" + name, Meshes.Cylinder, Ink, x, 0.03f, 0.005f, V(0.2f, 0.03f, 0.2f), V(90 - 15, 0, 0));
                continue;
            }
            if (sunglasses) continue;
            if (winked)
            {
                // A closed eye: a little arch.
                OnFace("lidA" + name, Meshes.Box, Ink, x - 0.035f, 0.03f, 0.005f, V(0.08f, 0.028f, 0.04f), V(0, 0, 28));
                OnFace("lidB" + name, Meshes.Box, Ink, x + 0.035f, 0.03f, 0.005f, V(0.08f, 0.028f, 0.04f), V(0, 0, -28));
                continue;
            }
            // White, pupil and shine are stacked by depth: centre plus half the z size puts their
            // fronts about 0.03, 0.052 and 0.06 beyond the skull. Changing one depth or size can
            // hide the layer beneath or above it.
            OnFace("eye" + name, Meshes.Sphere, Color.White, x, 0.03f, -0.02f, V(0.15f, 0.18f, 0.1f));
            OnFace("pupil" + name, Meshes.Sphere, Ink, x, 0.02f, 0.012f, V(0.095f, 0.12f, 0.08f));
            // The offset is +0.025 on both sides and not mirrored, so both eyes catch the light
            // from the same direction.
            OnFace("shine" + name, Meshes.Sphere, Color.White, x + 0.025f, 0.055f, 0.045f, V(0.035f, 0.035f, 0.03f));
            // The lid spans y 0.04 to 0.14 and the eye -0.06 to 0.12, so it covers the upper part
            // for a half-closed look. It is left out under glasses.
            if (_look.Expression == "cool" && !glasses)
                OnFace("lid" + name, Meshes.Sphere, ModelKit.Darker(_skin, 0.05f), x, 0.09f, 0.02f, V(0.17f, 0.1f, 0.11f));
            // Reached only for an open eye, since the cases above continue to the next side.
            if (side == _near && _extras.Contains("tear"))
                OnFace("tear", Meshes.Sphere, Color.FromHex("#7fd4ff"), x + side * 0.02f, -0.1f, 0.0f, V(0.05f, 0.08f, 0.04f), null, Color.FromHex("#103040"));
        }
        if (glasses)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var x = side * 0.15f;
                // Turned 90 degrees about x, a cylinder shows its round face to the front. Its y
                // size then acts as thickness, and its z size as height on the face.
                OnFace(side < 0 ? "rimL" : "rimR", Meshes.Cylinder, Ink, x, 0.03f, 0.02f, V(0.22f, 0.012f, 0.22f), V(90, 0, 0));
                OnFace(side < 0 ? "lensL" : "lensR", Meshes.Cylinder, Color.FromHex("#e8f6ff"), x, 0.03f, 0.028f, V(0.17f, 0.012f, 0.17f), V(90, 0, 0));
                // A second, flat pupil in front of the pale lens keeps the gaze visible through
                // the glasses.
                OnFace(side < 0 ? "pupilL2" : "pupilR2", Meshes.Sphere, Ink, x, 0.02f, 0.045f, V(0.08f, 0.1f, 0.03f));
            }
            OnFace("bridge", Meshes.Box, Ink, 0, 0.05f, 0.03f, V(0.1f, 0.025f, 0.03f));
        }
        if (sunglasses)
        {
            var lens = Color.FromHex("#141824");
            foreach (var side in new[] { -1f, 1f })
            {
                var x = side * 0.15f;
                OnFace(side < 0 ? "shadeL" : "shadeR", Meshes.Cylinder, lens, x, 0.03f, 0.01f, V(0.23f, 0.03f, 0.19f), V(90, 0, 0));
                OnFace(side < 0 ? "glintL" : "glintR", Meshes.Sphere, Color.FromHex("#9fdcff"), x + 0.04f, 0.07f, 0.045f, V(0.06f, 0.03f, 0.02f), null, Color.FromHex("#205070"));
            }
            OnFace("shadeBar", Meshes.Box, lens, 0, 0.1f, 0.02f, V(0.5f, 0.04f, 0.04f));
        }
    }

    private void BuildBrows()
    {
        if (_extras.Contains("sunglasses")) return;
        // Very light hair gets grey brows, because slightly darkened white would hardly stand out
        // on a pale face.
        var brow = Luma(_hair) > 0.8f ? Color.FromHex("#9aa3b0") : ModelKit.Darker(_hair, 0.15f);
        // Lift raises both brows, and tilt is mirrored by side: a positive value lowers the inner
        // ends (a frown), a negative one raises them (worried or sad). An expression not listed
        // here, such as "wink", takes the last case.
        var (lift, tilt) = _look.Expression switch
        {
            "determined" => (0f, 16f),
            "sad" => (0.01f, -14f),
            "surprised" => (0.05f, -4f),
            "cool" => (-0.015f, 6f),
            "grin" => (0.02f, -4f),
            _ => (0.01f, -2f),
        };
        foreach (var side in new[] { -1f, 1f })
            OnFace(side < 0 ? "browL" : "browR", Meshes.Box, brow, side * 0.15f, 0.17f + lift, 0.02f, V(0.14f, 0.036f, 0.05f), V(0, 0, side * tilt));
    }

    private void BuildMouth()
    {
        // Beards grow forward of the face: bring the mouth out with them.
        var beard = _extras.Contains("beard") || _extras.Contains("bigBeard");
        // At the mouth's height, y = -0.19, the skull's front is at z 0.386 and the "beard"
        // sphere's at about 0.393, so a mouth left on the skin would sit partly buried.
        var z = beard ? 0.045f : 0f;
        switch (_look.Expression)
        {
            case "grin":
                OnFace("mouth", Meshes.Sphere, MouthDark, 0, -0.19f, z - 0.02f, V(0.22f, 0.13f, 0.07f));
                OnFace("teeth", Meshes.Box, Color.White, 0, -0.155f, z + 0.005f, V(0.16f, 0.035f, 0.03f));
                OnFace("tongue", Meshes.Sphere, Color.FromHex("#ff7a8a"), 0, -0.22f, z - 0.005f, V(0.1f, 0.045f, 0.03f));
                break;
            case "surprised":
                OnFace("mouth", Meshes.Sphere, MouthDark, 0, -0.2f, z - 0.015f, V(0.09f, 0.11f, 0.06f));
                break;
            case "determined":
                OnFace("mouth", Meshes.Box, MouthDark, 0, -0.19f, z, V(0.14f, 0.03f, 0.04f));
                break;
            case "cool":
                OnFace("mouth", Meshes.Box, MouthDark, 0.02f, -0.19f, z, V(0.12f, 0.03f, 0.04f), V(0, 0, 12));
                OnFace("smirk", Meshes.Box, MouthDark, 0.085f, -0.172f, z, V(0.05f, 0.03f, 0.04f), V(0, 0, 35));
                break;
            case "sad":
                Arc(-1f, z);
                break;
            default:
                Arc(1f, z);
                break;
        }
    }

    // A smile (up = 1) or a frown (up = -1) of three short strokes.
    private void Arc(float up, float z)
    {
        // A smile has its middle stroke at -0.19, below the outer ones at -0.175; a frown lifts it
        // to -0.17, above them. The outer strokes turn by 28 degrees with the sign of up, so their
        // far ends rise or drop to match.
        OnFace("mouth", Meshes.Box, MouthDark, 0, -0.19f + (up < 0 ? 0.02f : 0), z, V(0.09f, 0.032f, 0.04f));
        OnFace("mouthL", Meshes.Box, MouthDark, -0.075f, -0.175f - (up < 0 ? 0.0f : 0), z, V(0.075f, 0.032f, 0.04f), V(0, 0, -28 * up));
        OnFace("mouthR", Meshes.Box, MouthDark, 0.075f, -0.175f, z, V(0.075f, 0.032f, 0.04f), V(0, 0, 28 * up));
    }

    private void BuildFaceExtras()
    {
        var h = _head;
        if (_extras.Contains("freckles"))
            foreach (var side in new[] { -1f, 1f })
            {
                var f = Color.FromHex("#b8784a");
                OnFace("freckle1", Meshes.Sphere, f, side * 0.21f, -0.05f, -0.003f, V(0.03f, 0.03f, 0.02f));
                OnFace("freckle2", Meshes.Sphere, f, side * 0.27f, -0.07f, -0.003f, V(0.03f, 0.03f, 0.02f));
                OnFace("freckle3", Meshes.Sphere, f, side * 0.23f, -0.11f, -0.003f, V(0.03f, 0.03f, 0.02f));
            }
        // The big beard brings its own mustache; a plain "beard" has one only if the look also
        // lists "mustache".
        if (_extras.Contains("mustache") || _extras.Contains("bigBeard"))
            foreach (var side in new[] { -1f, 1f })
                OnFace(side < 0 ? "mustacheL" : "mustacheR", Meshes.Sphere, _hair, side * 0.07f, -0.115f, 0.02f, V(0.15f, 0.065f, 0.07f), V(0, 0, -side * 14));
        if (_extras.Contains("beard"))
            Sphere(h, "beard", _hair, V(0, -0.24f, 0.06f), V(0.86f, 0.5f, 0.68f));
        if (_extras.Contains("bigBeard"))
        {
            Sphere(h, "beard", _hair, V(0, -0.36f, 0.1f), V(0.92f, 0.82f, 0.64f));
            // The tip reaches 0.86 below the face centre, well past the neck joint at 0.40, so it
            // hangs over the chest. It is part of the head and swings with each nod.
            Sphere(h, "beardTip", _hair, V(0, -0.66f, 0.14f), V(0.5f, 0.4f, 0.36f));
        }
        if (_extras.Contains("stubble"))
            Sphere(h, "stubble", Color.Lerp(_skin, _hair, 0.3f), V(0, -0.2f, 0.02f), V(0.82f, 0.44f, 0.78f));
        if (_extras.Contains("scar"))
            OnFace("scar", Meshes.Box, Color.Lerp(_skin, Color.FromHex("#a02030"), 0.6f), _near * 0.24f, 0.0f, 0.0f, V(0.03f, 0.16f, 0.03f), V(0, 0, 24));
        if (_extras.Contains("ninjaMask"))
            Part(h, "mask", Meshes.Cylinder, ModelKit.Darker(_hat, 0.1f), V(0, -0.21f, 0.02f), V(0.98f, 0.13f, 0.92f));
        if (_extras.Contains("noseRing"))
            OnFace("noseRing", Shapes.Ring, Gold, 0, -0.11f, 0.03f, V(0.09f, 0.5f, 0.09f), V(90, 0, 0), GoldGlow);
        // The ring tilts 18 degrees down towards the near side, so that the strap runs to the
        // patch.
        if (_extras.Contains("eyepatch"))
            Part(h, "strap", Shapes.ThinRing, Ink, V(0, 0.06f, -0.01f), V(0.99f, 0.9f, 0.92f), V(0, 0, _near * -18));
    }

    // A part on the front of the head at (x, y), pushed out (depth > 0) or sunk in (< 0) from the surface.
    private void OnFace(string name, Mesh mesh, Color color, float x, float y, float depth, Vector3 scale, Vector3? euler = null, Color? glow = null)
    {
        // From the ellipsoid equation, q is what x and y leave for (z / HeadZ) squared. An eye at
        // (0.15, 0.03) gives q = 0.889 and z = 0.43 * 0.943 = 0.405. Depth is then added straight
        // along z, not along the surface normal.
        var q = 1f - (x / HeadX) * (x / HeadX) - (y / HeadY) * (y / HeadY);
        // A point outside the head's outline makes q negative; clamping it to 0 puts the part at
        // the middle of the head's depth instead of giving NaN.
        var z = HeadZ * MathF.Sqrt(MathF.Max(0f, q));
        Part(_head, name, mesh, color, V(x, y, z + depth), scale, euler, glow);
    }

    private GameObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3? euler = null, Color? glow = null) =>
        ModelKit.Part(parent, name, mesh, _paint.Get(color, glow), position, scale, euler);

    private GameObject Sphere(Transform parent, string name, Color color, Vector3 position, Vector3 scale, Vector3? euler = null, Color? glow = null) =>
        Part(parent, name, Meshes.Sphere, color, position, scale, euler, glow);

    /// <summary>
    /// Lets a caller give a glow without a rotation. The argument's type selects the overload, so a
    /// Color in this place is a glow and a Vector3 an angle.
    /// </summary>
    private GameObject Sphere(Transform parent, string name, Color color, Vector3 position, Vector3 scale, Color glow) =>
        Part(parent, name, Meshes.Sphere, color, position, scale, null, glow);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Null, empty or malformed text in a look ends in the fallback, so a bad colour doesn't stop
    /// the figure from being built. The fallback is parsed without a guard in the catch blocks and
    /// must itself be valid.
    /// </summary>
    private static Color Hex(string? hex, string fallback)
    {
        try { return Color.FromHex(string.IsNullOrEmpty(hex) ? fallback : hex); }
        catch (FormatException) { return Color.FromHex(fallback); }
        catch (ArgumentOutOfRangeException) { return Color.FromHex(fallback); }
    }

    /// <summary>
    /// Weighted brightness in which green counts most. The weights add up to 1, so the result stays
    /// in the range of the channels; callers compare it with 0.3 and 0.8.
    /// </summary>
    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    // Euler angles (degrees) that turn a part's +y axis to point along dir.
    private static Vector3 Along(Vector3 dir)
    {
        // The direction may have any length except zero, which has no unit vector and would turn
        // the angles into NaN.
        dir = Vector3.Normalize(dir);
        // Rounding can leave Y just beyond 1 after normalising, where Acos returns NaN, hence the
        // clamp.
        var pitch = MathF.Acos(Math.Clamp(dir.Y, -1f, 1f));
        // Pitch first tips +y towards +z, then yaw turns it around the vertical to the heading.
        // For (1, 0, 0) both are 90 degrees; for straight up both are 0.
        var yaw = MathF.Atan2(dir.X, dir.Z);
        return new Vector3(pitch, yaw, 0f) * (180f / MathF.PI);
    }
}
