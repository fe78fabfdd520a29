/*
 * Builds what a character wears on its head from coloured solids under _head, in the same space as
 * the hair: +y up, +z towards the face. BuildHeadwear picks a recipe by the look's headwear name
 * and either places the parts itself or hands over to CapHat, Beanie, Band, Horns or Nemes, some
 * of which serve several recipes with different arguments. Positions are fixed numbers, so parts
 * that touch depend on each other's size and tilt and have to be moved together. It reads _look,
 * _head, _hat and _accent, which must be set beforehand, and leaves its result as parts of _head.
 */
using System.Numerics;
using TapRally.Platform.Rendering;

namespace TapRally.Scenes.Templates;

internal sealed partial class CharacterModel
{
    // Forty kinds of headwear from about fifteen recipes: caps, brimmed hats, cones, helmets, crowns, ears and
    // horns, halo, bands, hoods, beanies. Each takes the look's headwear colour.
    private void BuildHeadwear()
    {
        var c = _hat;
        var dark = ModelKit.Darker(c, 0.2f);
        // There is no default case: "none", which is also the value a look gets when the table
        // omits the member, matches nothing and adds no parts. The whole switch is one scope in
        // C#, so fur, star and centre cannot be declared again directly in another case.
        switch (_look.Headwear)
        {
            case "cap": CapHat(c, backwards: false); break;
            case "capBackwards": CapHat(c, backwards: true); break;
            case "police":
                // The plain cap supplies the dome and the brim, here in Ink; the wide disc, band
                // and badge are laid over it.
                CapHat(c, backwards: false, brim: Ink);
                Part(_head, "crown", Meshes.Cylinder, c, V(0, 0.5f, 0.03f), V(1.02f, 0.07f, 1.06f), V(-8, 0, 0));
                Part(_head, "band", Meshes.Cylinder, Ink, V(0, 0.32f, 0.01f), V(1.0f, 0.04f, 1.0f), V(-8, 0, 0));
                Sphere(_head, "badge", Gold, V(0, 0.4f, 0.5f), V(0.13f, 0.15f, 0.05f), V(-14, 0, 0), GoldGlow);
                break;
            case "beret":
                // The z turn of -14 drops the beret towards +x, the side to which it is also
                // shifted; the stem follows at x 0.1.
                Sphere(_head, "beret", c, V(0.06f, 0.4f, -0.02f), V(1.02f, 0.26f, 0.98f), V(-6, 0, -14));
                Part(_head, "stem", Meshes.Cylinder, dark, V(0.1f, 0.54f, -0.02f), V(0.05f, 0.04f, 0.05f));
                break;
            case "beanie": Beanie(c, pompom: true); break;
            case "ushanka":
                // Built on the beanie without its pompom; the lighter fur pieces then cover the
                // front of the cuff and hang over the ears.
                Beanie(c, pompom: false);
                var fur = ModelKit.Lighter(c, 0.35f);
                Sphere(_head, "flap", fur, V(0, 0.3f, 0.33f), V(0.86f, 0.28f, 0.3f), V(-22, 0, 0));
                foreach (var side in new[] { -1f, 1f })
                    Sphere(_head, side < 0 ? "earFlapL" : "earFlapR", fur, V(side * 0.5f, -0.06f, -0.02f), V(0.18f, 0.44f, 0.36f));
                Sphere(_head, "star", Gold, V(0, 0.33f, 0.49f), V(0.09f, 0.09f, 0.04f), GoldGlow);
                break;
            case "hood":
                // Set back so the face shows, with a brow piece that comes down to the eyebrows.
                Sphere(_head, "hood", c, V(0, 0.04f, -0.2f), V(1.16f, 1.12f, 1.12f));
                Sphere(_head, "hoodBrow", c, V(0, 0.35f, 0f), V(0.96f, 0.4f, 0.92f));
                Sphere(_head, "hoodNape", dark, V(0, -0.4f, -0.22f), V(0.9f, 0.3f, 0.6f));
                break;
            case "nemes": Nemes(c); break;
            case "cowboy":
                // The stacked pieces share the -6 tilt, so the hat leans as one; a piece with
                // another tilt would cut through its neighbours. The band is 0.66 wide against the
                // crown's 0.64, which keeps it outside the crown's surface.
                Part(_head, "crown", Meshes.Cylinder, c, V(0, 0.5f, -0.02f), V(0.64f, 0.16f, 0.6f), V(-6, 0, 0));
                Sphere(_head, "crownTop", c, V(0, 0.66f, -0.04f), V(0.64f, 0.2f, 0.6f), V(-6, 0, 0));
                Part(_head, "brim", Meshes.Cylinder, c, V(0, 0.38f, 0), V(1.4f, 0.022f, 1.24f), V(-6, 0, 0));
                foreach (var side in new[] { -1f, 1f })
                    Sphere(_head, "brimCurl", c, V(side * 0.64f, 0.44f, 0), V(0.14f, 0.14f, 0.9f), V(0, 0, side * -30));
                Part(_head, "band", Meshes.Cylinder, ModelKit.Darker(c, 0.4f), V(0, 0.42f, -0.01f), V(0.66f, 0.04f, 0.62f), V(-6, 0, 0));
                break;
            case "strawHat":
                Part(_head, "brim", Meshes.Cylinder, c, V(0, 0.34f, 0), V(1.56f, 0.022f, 1.5f), V(-5, 0, 0));
                Part(_head, "crown", Meshes.Cylinder, c, V(0, 0.44f, -0.01f), V(0.62f, 0.1f, 0.6f), V(-5, 0, 0));
                Part(_head, "crownTop", Shapes.Dome, c, V(0, 0.53f, -0.02f), V(0.62f, 0.2f, 0.6f), V(-5, 0, 0));
                Part(_head, "band", Meshes.Cylinder, _accent, V(0, 0.41f, -0.01f), V(0.64f, 0.045f, 0.62f), V(-5, 0, 0));
                break;
            case "conical":
                // A cone is placed by the centre of its base, so the rim at the same height, 0.26,
                // and the same width, 1.7, runs round the cone's lower edge.
                Part(_head, "hat", Shapes.Cone, c, V(0, 0.26f, 0), V(1.7f, 0.46f, 1.7f));
                Part(_head, "rim", Shapes.Ring, dark, V(0, 0.26f, 0), V(1.7f, 0.4f, 1.7f));
                break;
            case "topHat":
                Part(_head, "brim", Meshes.Cylinder, c, V(0, 0.42f, 0), V(0.96f, 0.022f, 0.9f), V(-5, 0, 0));
                Part(_head, "crown", Meshes.Cylinder, c, V(0, 0.74f, -0.03f), V(0.58f, 0.32f, 0.56f), V(-5, 0, 0));
                Part(_head, "band", Meshes.Cylinder, _accent, V(0, 0.5f, -0.01f), V(0.6f, 0.06f, 0.58f), V(-5, 0, 0));
                break;
            case "chef":
                Part(_head, "band", Meshes.Cylinder, c, V(0, 0.38f, 0), V(0.76f, 0.1f, 0.74f), V(-6, 0, 0));
                Part(_head, "tall", Meshes.Cylinder, c, V(0, 0.6f, -0.02f), V(0.74f, 0.2f, 0.72f), V(-6, 0, 0));
                Sphere(_head, "puff", c, V(0, 0.86f, -0.04f), V(1.0f, 0.52f, 0.94f));
                // The side lobes are a shade darker than the middle puff, so they still stand out
                // where the shapes run into each other.
                foreach (var side in new[] { -1f, 1f })
                    Sphere(_head, "puffSide", ModelKit.Darker(c, 0.04f), V(side * 0.3f, 0.82f, 0.1f), V(0.42f, 0.38f, 0.42f));
                break;
            case "witchHat":
                Part(_head, "brim", Meshes.Cylinder, c, V(0, 0.36f, 0), V(1.32f, 0.022f, 1.26f), V(-6, 0, 0));
                Part(_head, "cone", Shapes.Cone, c, V(0, 0.36f, -0.02f), V(0.7f, 0.9f, 0.7f), V(-18, 0, 0));
                // The bent tip starts where the main cone ends: 0.9 long at -18 degrees from (0,
                // 0.36, -0.02) reaches about (0, 1.22, -0.30). Changing the cone's height or tilt
                // means working this point out again.
                Part(_head, "tip", Shapes.Cone, c, V(0, 1.2f, -0.3f), V(0.22f, 0.34f, 0.22f), V(-70, 0, 0));
                Part(_head, "band", Meshes.Cylinder, _accent, V(0, 0.43f, -0.03f), V(0.66f, 0.06f, 0.66f), V(-10, 0, 0));
                Sphere(_head, "buckle", Gold, V(0, 0.44f, 0.32f), V(0.1f, 0.1f, 0.04f), GoldGlow);
                break;
            case "wizard":
                Part(_head, "brim", Meshes.Cylinder, c, V(0, 0.24f, 0), V(1.1f, 0.022f, 1.06f), V(-10, 0, 0));
                Part(_head, "cone", Shapes.Cone, c, V(0, 0.24f, -0.03f), V(0.92f, 1.18f, 0.92f), V(-10, 0, 0));
                // Gold stars would be faint on a very pale hat, so when the three channels add up
                // to more than 2.6 the stars turn light blue. White gives 3.0 and gets blue; a
                // pure red gives 1.0 and gets Gold.
                var star = c.R + c.G + c.B > 2.6f ? Color.FromHex("#9be1ff") : Gold;
                foreach (var (x, y, z) in new[] { (0.2f, 0.5f, 0.3f), (-0.18f, 0.75f, 0.2f), (0.05f, 1.0f, 0.04f) })
                    Sphere(_head, "star", star, V(x, y, z), V(0.09f, 0.09f, 0.05f), ModelKit.Darker(star, 0.6f));
                break;
            case "santa":
                Part(_head, "cone", Shapes.Cone, c, V(0, 0.24f, -0.02f), V(0.92f, 0.78f, 0.92f), V(-28, 0, 0));
                Part(_head, "fur", Meshes.Cylinder, Color.White, V(0, 0.26f, -0.02f), V(1.02f, 0.1f, 1.0f), V(-12, 0, 0));
                // Sits on the cone's point: 0.78 long at -28 degrees from (0, 0.24, -0.02) ends
                // near (0, 0.93, -0.39).
                Sphere(_head, "pompom", Color.White, V(0, 0.93f, -0.38f), V(0.24f, 0.24f, 0.24f));
                break;
            case "elfHat":
                Part(_head, "cone", Shapes.Cone, c, V(0, 0.24f, -0.02f), V(0.86f, 0.92f, 0.86f), V(-38, 0, 0));
                Part(_head, "band", Meshes.Cylinder, _accent, V(0, 0.27f, -0.02f), V(0.96f, 0.06f, 0.94f), V(-14, 0, 0));
                // Placed at the cone's point in the same way: 0.92 long at -38 degrees ends near
                // (0, 0.97, -0.59).
                Sphere(_head, "bell", Gold, V(0, 0.98f, -0.58f), V(0.14f, 0.14f, 0.14f), GoldGlow);
                break;
            case "astronaut":
                // The shell is set back, so its front ends near z 0.34 and the face looks out of
                // it; the ring, turned 90 degrees to face forward, frames the opening.
                Sphere(_head, "shell", c, V(0, 0.04f, -0.24f), V(1.26f, 1.26f, 1.16f));
                Part(_head, "visorRim", Shapes.Ring, Color.FromHex("#9aa8b8"), V(0, 0.02f, 0.22f), V(1.04f, 2.4f, 1.04f), V(90, 0, 0));
                Sphere(_head, "lamp", _accent, V(0.46f, 0.32f, 0.04f), V(0.12f, 0.12f, 0.12f), ModelKit.Darker(_accent, 0.4f));
                Part(_head, "antenna", Meshes.Cylinder, Color.FromHex("#9aa8b8"), V(-0.34f, 0.62f, -0.2f), V(0.03f, 0.12f, 0.03f));
                break;
            case "fireHelmet":
                Part(_head, "dome", Shapes.Dome, c, V(0, 0.12f, -0.03f), V(1.08f, 1.0f, 1.1f), V(-10, 0, 0));
                // Centred behind the head and 1.32 deep, so the brim reaches about z 0.5 in front
                // but about -0.82 at the back, covering the neck.
                Sphere(_head, "brim", c, V(0, 0.12f, -0.16f), V(1.14f, 0.08f, 1.32f), V(-4, 0, 0));
                Part(_head, "comb", Meshes.Box, dark, V(0, 0.6f, -0.06f), V(0.07f, 0.1f, 0.84f), V(-10, 0, 0));
                Sphere(_head, "shield", Gold, V(0, 0.38f, 0.46f), V(0.22f, 0.26f, 0.06f), V(-24, 0, 0), GoldGlow);
                break;
            case "kabuto":
                Part(_head, "dome", Shapes.Dome, c, V(0, 0.12f, -0.02f), V(1.08f, 1.0f, 1.08f), V(-10, 0, 0));
                Sphere(_head, "guard", dark, V(0, -0.06f, -0.3f), V(1.24f, 0.36f, 0.8f), V(20, 0, 0));
                foreach (var side in new[] { -1f, 1f })
                    Part(_head, side < 0 ? "hornL" : "hornR", Shapes.Cone, Gold, V(side * 0.1f, 0.36f, 0.44f), V(0.1f, 0.62f, 0.04f), V(-18, 0, -side * 26), GoldGlow);
                Sphere(_head, "crest", Gold, V(0, 0.36f, 0.48f), V(0.14f, 0.14f, 0.05f), GoldGlow);
                break;
            case "robotHelmet":
                Part(_head, "dome", Shapes.Dome, c, V(0, 0.1f, -0.02f), V(1.08f, 1.04f, 1.08f), V(-10, 0, 0));
                Part(_head, "visor", Meshes.Cylinder, _accent, V(0, 0.22f, -0.02f), V(1.0f, 0.05f, 0.98f), V(-10, 0, 0), ModelKit.Darker(_accent, 0.3f));
                foreach (var side in new[] { -1f, 1f })
                    Part(_head, side < 0 ? "boltL" : "boltR", Meshes.Cylinder, ModelKit.Darker(c, 0.25f), V(side * 0.5f, 0.02f, 0), V(0.28f, 0.06f, 0.28f), V(0, 0, 90));
                Part(_head, "antenna", Meshes.Cylinder, ModelKit.Darker(c, 0.25f), V(0, 0.7f, -0.04f), V(0.035f, 0.13f, 0.035f));
                Sphere(_head, "antennaTip", _accent, V(0, 0.86f, -0.04f), V(0.12f, 0.12f, 0.12f), ModelKit.Darker(_accent, 0.3f));
                break;
            case "racingHelmet":
                Sphere(_head, "shell", c, V(0, 0.06f, -0.2f), V(1.18f, 1.12f, 1.16f));
                // The turn stands the disc upright along the middle of the shell. It is slightly
                // larger than the shell, 1.2 against 1.12 in height and 1.18 against 1.16 in
                // depth, so just its edge shows, as a stripe from front to back.
                Part(_head, "stripe", Meshes.Cylinder, Color.White, V(0, 0.06f, -0.2f), V(1.2f, 0.06f, 1.18f), V(0, 0, 90));
                Sphere(_head, "visor", Color.FromHex("#1b2a3a"), V(0, 0.3f, 0.26f), V(0.72f, 0.14f, 0.3f), V(-20, 0, 0));
                break;
            case "knight":
                Part(_head, "dome", Shapes.Dome, c, V(0, 0.08f, -0.02f), V(1.08f, 1.06f, 1.08f), V(-10, 0, 0));
                foreach (var side in new[] { -1f, 1f })
                    Sphere(_head, side < 0 ? "cheekGuardL" : "cheekGuardR", c, V(side * 0.44f, -0.1f, 0.08f), V(0.16f, 0.44f, 0.38f));
                OnFace("noseGuard", Meshes.Box, ModelKit.Darker(c, 0.15f), 0, 0.1f, 0.02f, V(0.07f, 0.24f, 0.05f));
                Sphere(_head, "plume", _accent, V(0, 0.62f, -0.16f), V(0.18f, 0.5f, 0.72f), V(24, 0, 0));
                break;
            case "viking":
                Part(_head, "dome", Shapes.Dome, c, V(0, 0.12f, -0.02f), V(1.06f, 1.0f, 1.06f), V(-10, 0, 0));
                Part(_head, "band", Meshes.Cylinder, ModelKit.Darker(c, 0.3f), V(0, 0.16f, -0.02f), V(1.1f, 0.06f, 1.1f), V(-10, 0, 0));
                Horns(Color.FromHex("#f2e6c8"), V(0.44f, 0.3f, 0), V(0.85f, 0.55f, 0), 0.2f, 0.5f);
                break;
            case "crown":
                Part(_head, "ring", Meshes.Cylinder, c, V(0, 0.46f, 0), V(0.72f, 0.1f, 0.7f), V(-8, 0, 0), GoldGlow);
                for (var i = 0; i < 5; i++)
                {
                    // Gives -1.2, -0.6, 0, 0.6 and 1.2 radians, a fan of about 137 degrees centred
                    // on the face; the back of the ring has no points. The middle one stands at
                    // (0, 0.52, 0.33).
                    var a = (i - 2) * 0.6f;
                    var p = V(MathF.Sin(a) * 0.34f, 0.52f, MathF.Cos(a) * 0.33f);
                    // The null keeps the rotation unset so that GoldGlow lands in the argument
                    // after it. The gem goes 0.27 above the base of a cone 0.26 tall, just over
                    // its point.
                    Part(_head, "point", Shapes.Cone, c, p, V(0.15f, 0.26f, 0.15f), null, GoldGlow);
                    Sphere(_head, "gem", Color.FromHex("#ff4b6b"), p + V(0, 0.27f, 0), V(0.08f, 0.08f, 0.08f));
                }
                Sphere(_head, "jewel", Color.FromHex("#38b6f5"), V(0, 0.46f, 0.37f), V(0.11f, 0.11f, 0.05f), Color.FromHex("#0a2a40"));
                break;
            case "tiara":
                Part(_head, "band", Shapes.ThinRing, c, V(0, 0.26f, 0.02f), V(0.92f, 2.4f, 0.88f), V(-24, 0, 0), ModelKit.Darker(c, 0.7f));
                // The middle point is the tall one. Points away from the centre move back to
                // follow the curve of the band: x 0 gives z 0.4, x 0.14 gives 0.358.
                foreach (var (x, h) in new[] { (0f, 0.22f), (-0.14f, 0.12f), (0.14f, 0.12f) })
                    Part(_head, "point", Shapes.Cone, c, V(x, 0.36f, 0.4f - MathF.Abs(x) * 0.3f), V(0.1f, h, 0.05f), V(-20, 0, 0), ModelKit.Darker(c, 0.7f));
                Sphere(_head, "gem", Color.FromHex("#ff7ac1"), V(0, 0.38f, 0.43f), V(0.08f, 0.08f, 0.05f), Color.FromHex("#3a0a20"));
                break;
            case "bunnyEars":
                foreach (var side in new[] { -1f, 1f })
                {
                    Sphere(_head, side < 0 ? "earL" : "earR", c, V(side * 0.17f, 0.74f, -0.05f), V(0.17f, 0.64f, 0.09f), V(0, 0, -side * 10));
                    // The pink piece shares the ear's tilt and lies slightly forward, its front
                    // near z 0.01 against -0.005 for the ear, so it shows from the front without
                    // coming through the back.
                    Sphere(_head, "earInside", Color.FromHex("#ff9fc0"), V(side * 0.17f, 0.72f, -0.01f), V(0.08f, 0.46f, 0.04f), V(0, 0, -side * 10));
                }
                break;
            case "catEars":
                foreach (var side in new[] { -1f, 1f })
                {
                    // One direction serves the ear and its inside, so the two cones stay parallel
                    // when the lean is changed.
                    var dir = Along(V(side * 0.45f, 1f, 0));
                    Part(_head, side < 0 ? "earL" : "earR", Shapes.Cone, c, V(side * 0.26f, 0.32f, 0), V(0.28f, 0.3f, 0.1f), dir);
                    Part(_head, "earInside", Shapes.Cone, Color.FromHex("#ff9fc0"), V(side * 0.26f, 0.34f, 0.035f), V(0.16f, 0.2f, 0.05f), dir);
                }
                break;
            case "antennae":
                foreach (var side in new[] { -1f, 1f })
                {
                    Part(_head, "stalk", Meshes.Cylinder, c, V(side * 0.17f, 0.54f, 0), V(0.045f, 0.18f, 0.045f), V(0, 0, -side * 20));
                    Sphere(_head, "bulb", _accent, V(side * 0.3f, 0.72f, 0), V(0.15f, 0.15f, 0.15f), ModelKit.Darker(_accent, 0.5f));
                }
                break;
            case "bullHorns":
                Horns(c, V(0.38f, 0.24f, 0.05f), V(1f, 0.35f, 0.1f), 0.2f, 0.46f);
                break;
            case "halo":
                Part(_head, "halo", Shapes.Ring, c, V(0, 0.74f, -0.05f), V(0.72f, 1.4f, 0.72f), V(-12, 0, 0), ModelKit.Darker(c, 0.35f));
                break;
            case "headphones":
                // The -90 turn stands the half ring up, so that it arches over the head from one
                // cup to the other.
                Part(_head, "band", Shapes.HalfRing, c, V(0, 0.02f, -0.02f), V(1.06f, 1.6f, 1.0f), V(-90, 0, 0));
                foreach (var side in new[] { -1f, 1f })
                {
                    Part(_head, side < 0 ? "cupL" : "cupR", Meshes.Cylinder, c, V(side * 0.5f, 0, 0), V(0.32f, 0.08f, 0.32f), V(0, 0, 90));
                    Part(_head, "cupGlow", Meshes.Cylinder, _accent, V(side * 0.55f, 0, 0), V(0.2f, 0.04f, 0.2f), V(0, 0, 90), ModelKit.Darker(_accent, 0.3f));
                }
                break;
            case "goggles":
                Part(_head, "strap", Meshes.Cylinder, Ink, V(0, 0.25f, -0.02f), V(1.02f, 0.05f, 1.0f), V(-14, 0, 0));
                foreach (var side in new[] { -1f, 1f })
                {
                    Part(_head, "frame", Meshes.Cylinder, Color.FromHex("#6b4f2f"), V(side * 0.14f, 0.3f, 0.4f), V(0.22f, 0.06f, 0.22f), V(70, 0, 0));
                    // Frame and lens are equally thick, so the lens is moved forward along their
                    // shared tilt; at the frame's own position it would be buried inside it.
                    Part(_head, "lens", Meshes.Cylinder, c, V(side * 0.14f, 0.31f, 0.43f), V(0.16f, 0.06f, 0.16f), V(70, 0, 0), ModelKit.Darker(c, 0.5f));
                }
                break;
            case "headband":
                Band(c, 0.2f, -12f);
                foreach (var side in new[] { -1f, 1f })
                    Part(_head, "tail", Meshes.Box, c, V(side * 0.08f, 0.06f, -0.52f), V(0.08f, 0.28f, 0.03f), V(22, 0, side * 24));
                break;
            case "bandana":
                Part(_head, "bandana", Shapes.Dome, c, V(0, 0.1f, -0.03f), V(1.06f, 0.96f, 1.04f), V(-16, 0, 0));
                Sphere(_head, "knot", c, V(0, 0.12f, -0.52f), V(0.16f, 0.14f, 0.12f));
                foreach (var side in new[] { -1f, 1f })
                    Part(_head, "tail", Meshes.Box, c, V(side * 0.07f, -0.06f, -0.54f), V(0.08f, 0.28f, 0.03f), V(18, 0, side * 18));
                foreach (var (x, y) in new[] { (0.18f, 0.4f), (-0.2f, 0.36f), (0.0f, 0.48f) })
                    Sphere(_head, "dot", Color.White, V(x, y, 0.3f), V(0.06f, 0.06f, 0.04f), V(-45, 0, 0));
                break;
            case "bandage":
                // Turns alternate in sign from wrap to wrap, so neighbouring strips cross at an
                // angle instead of lying parallel.
                foreach (var (y, rx, rz) in new[] { (0.34f, -8f, 5f), (0.2f, 6f, -6f), (-0.08f, -4f, 8f), (-0.28f, 3f, -5f) })
                    Part(_head, "wrap", Meshes.Cylinder, c, V(0, y, -0.01f), V(0.98f * MathF.Sqrt(MathF.Max(0.3f, 1f - y * y / 0.2f)) + 0.06f, 0.07f, 0.96f * MathF.Sqrt(MathF.Max(0.3f, 1f - y * y / 0.2f)) + 0.06f), V(rx, 0, rz));
                Part(_head, "loose", Meshes.Box, c, V(0.38f, 0.3f, -0.32f), V(0.08f, 0.3f, 0.03f), V(30, 40, -30));
                break;
            case "headMirror":
                // The strap has a fixed colour here; the look's headwear colour goes to the
                // mirror.
                Band(Color.FromHex("#5a6b7d"), 0.24f, -12f);
                Part(_head, "mirror", Meshes.Cylinder, c, V(0, 0.36f, 0.45f), V(0.28f, 0.03f, 0.28f), V(70, 0, 0), ModelKit.Darker(c, 0.6f));
                Part(_head, "hole", Meshes.Cylinder, Ink, V(0, 0.365f, 0.47f), V(0.06f, 0.03f, 0.06f), V(70, 0, 0));
                break;
            case "flower":
                var centre = V(0.3f, 0.3f, 0.24f);
                for (var i = 0; i < 5; i++)
                {
                    // Five petals 72 degrees apart on a circle of radius 0.09. Neighbours are
                    // about 0.106 apart and 0.12 wide, so they overlap slightly and leave no gaps.
                    // The divisor has to be a float, or each angle would be 0.
                    var a = i / 5f * MathF.Tau;
                    Sphere(_head, "petal", c, centre + V(MathF.Cos(a) * 0.09f, MathF.Sin(a) * 0.09f, 0.02f), V(0.12f, 0.12f, 0.07f));
                }
                Sphere(_head, "flowerHeart", _look.Accent == _look.HeadwearColor ? Gold : Color.FromHex("#ffd23f"), centre + V(0, 0, 0.05f), V(0.09f, 0.09f, 0.06f));
                break;
            case "curlers":
                // Sat on top of the curls, big enough to count from across the court.
                foreach (var (x, y, z) in new[] { (-0.21f, 0.5f, 0.08f), (0f, 0.57f, 0.05f), (0.21f, 0.5f, 0.08f), (-0.23f, 0.44f, -0.22f), (0f, 0.52f, -0.24f), (0.23f, 0.44f, -0.22f) })
                {
                    Part(_head, "curler", Meshes.Cylinder, c, V(x, y, z), V(0.17f, 0.11f, 0.17f), V(0, 0, 90));
                    // Shares its centre with the curler but is wider, 0.19 against 0.17, and much
                    // thinner, so it appears as a raised ring around the middle.
                    Part(_head, "curlerEnd", Meshes.Cylinder, _accent, V(x, y, z), V(0.19f, 0.03f, 0.19f), V(0, 0, 90));
                }
                break;
        }
    }

    private void CapHat(Color c, bool backwards, Color? brim = null)
    {
        Part(_head, "cap", Shapes.Dome, c, V(0, 0.14f, -0.02f), V(1.04f, 0.9f, 1.04f), V(-10, 0, 0));
        // The offset and the tilt of the brim change sign together, which makes the backwards brim
        // an exact mirror of the front one: z 0.46 with -10, z -0.46 with 10. Changing just one of
        // them would tip its outer edge the other way. The dome stays as it is.
        var z = backwards ? -0.46f : 0.46f;
        // Without a given brim colour, a darker shade of the cap is used; the button keeps that
        // shade in either case.
        Part(_head, "brim", Meshes.Cylinder, brim ?? ModelKit.Darker(c, 0.15f), V(0, 0.2f, z), V(0.46f, 0.024f, 0.34f), V(backwards ? 10 : -10, 0, 0));
        Sphere(_head, "button", ModelKit.Darker(c, 0.15f), V(0, 0.6f, -0.08f), V(0.08f, 0.05f, 0.08f));
    }

    private void Beanie(Color c, bool pompom)
    {
        Part(_head, "beanie", Shapes.Dome, c, V(0, 0.1f, -0.03f), V(1.04f, 1.1f, 1.04f), V(-12, 0, 0));
        Part(_head, "cuff", Meshes.Cylinder, ModelKit.Darker(c, 0.15f), V(0, 0.14f, -0.03f), V(1.06f, 0.07f, 1.04f), V(-12, 0, 0));
        if (pompom) Sphere(_head, "pompom", _accent, V(0, 0.66f, -0.12f), V(0.24f, 0.24f, 0.24f));
    }

    private void Band(Color c, float y, float tilt) =>
        Part(_head, "band", Meshes.Cylinder, c, V(0, y, -0.03f), V(1.04f, 0.1f, 1.0f), V(tilt, 0, 0));

    /// <summary>
    /// The root and direction describe the horn on the +x side; the other is made by negating x in
    /// both. With a negative root x, the names hornL and hornR would end up on the wrong sides.
    /// </summary>
    private void Horns(Color c, Vector3 root, Vector3 dir, float width, float length)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var p = root with { X = root.X * side };
            // Normalising makes length a true distance, which the position of the tip below relies
            // on.
            var d = Vector3.Normalize(dir with { X = dir.X * side });
            Part(_head, side < 0 ? "hornL" : "hornR", Shapes.Cone, c, p, V(width, length, width), Along(d));
            // The tip turns up: a second, smaller cone from the end of the first.
            var tip = p + d * length * 0.85f;
            // The tip keeps 30 percent of the outward lean and otherwise points up, with 0.6 of
            // the width and half the length.
            Part(_head, "hornTip", Shapes.Cone, c, tip, V(width * 0.6f, length * 0.5f, width * 0.6f), Along(V(d.X * 0.3f, 1f, d.Z)));
        }
    }

    private void Nemes(Color c)
    {
        var stripe = Gold;
        Sphere(_head, "nemes", c, V(0, 0.06f, -0.14f), V(1.22f, 1.12f, 1.16f));
        foreach (var y in new[] { -0.14f, 0.02f, 0.18f })
            Part(_head, "stripe", Meshes.Cylinder, stripe, V(0, y, -0.14f), V(1.24f * MathF.Sqrt(1f - y * y / 0.34f), 0.03f, 1.18f * MathF.Sqrt(1f - y * y / 0.34f)));
        Part(_head, "front", Meshes.Cylinder, stripe, V(0, 0.27f, -0.03f), V(1.0f, 0.07f, 0.98f), V(-16, 0, 0), GoldGlow);
        foreach (var side in new[] { -1f, 1f })
        {
            Part(_head, side < 0 ? "lappetL" : "lappetR", Meshes.Box, c, V(side * 0.36f, -0.46f, 0.1f), V(0.2f, 0.56f, 0.1f));
            // The stripes are 0.01 wider and deeper than the lappet, so their faces lie just
            // outside it and do not flicker against it.
            Part(_head, "lappetStripe", Meshes.Box, stripe, V(side * 0.36f, -0.4f, 0.1f), V(0.21f, 0.04f, 0.11f));
            Part(_head, "lappetStripe", Meshes.Box, stripe, V(side * 0.36f, -0.56f, 0.1f), V(0.21f, 0.04f, 0.11f));
        }
        Sphere(_head, "cobra", stripe, V(0, 0.36f, 0.45f), V(0.08f, 0.14f, 0.06f), GoldGlow);
    }
}
