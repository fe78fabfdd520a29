/*
 * Builds a character's hair from coloured solids placed in the space of _head, where +y is up, +z
 * is the face side and the left and right pieces mirror each other on x. BuildHair picks a recipe
 * by the look's hair style; most recipes lay a Cap first, then add locks, Tufts or Spikes that
 * sink into it. It reads _look, _head, _skin, _hair and _accent, so these must be set before the
 * call. Nothing is returned: the result is the parts added under _head.
 */
using System.Numerics;
using TapRally.Platform.Rendering;

namespace TapRally.Scenes.Templates;

internal sealed partial class CharacterModel
{
    // The fourteen hair styles. Most start from a cap tilted back so the hairline sits above the brows.
    private void BuildHair()
    {
        // Styles match by exact, case-sensitive text, and the headwear is not consulted, so a hat
        // has to fit over whichever hair is built here.
        switch (_look.HairStyle)
        {
            // No Cap here: the bare head shows, with a flat blob of lightened skin colour as a
            // highlight.
            case "bald":
                Sphere(_head, "shine", ModelKit.Lighter(_skin, 0.45f), V(0.12f, 0.36f, 0.14f), V(0.16f, 0.06f, 0.12f), V(-30, 0, -20));
                break;
            case "short":
                Cap();
                Sphere(_head, "fringe", _hair, V(0.1f, 0.3f, 0.33f), V(0.32f, 0.13f, 0.16f), V(-35, 0, -12));
                break;
            case "long":
                Cap();
                Sphere(_head, "back", _hair, V(0, -0.3f, -0.24f), V(0.98f, 1.1f, 0.5f));
                foreach (var side in new[] { -1f, 1f })
                    Sphere(_head, side < 0 ? "lockL" : "lockR", _hair, V(side * 0.44f, -0.24f, -0.02f), V(0.17f, 0.72f, 0.3f));
                break;
            case "messy":
                Cap();
                Tufts(0.2f, (0f, 0.46f, 0f), (0.22f, 0.38f, 0.1f), (-0.22f, 0.38f, 0.08f), (0.12f, 0.34f, 0.3f), (-0.12f, 0.33f, 0.3f),
                    (0.26f, 0.24f, -0.24f), (-0.26f, 0.24f, -0.24f), (0f, 0.3f, -0.36f));
                break;
            case "spiky":
                Cap(tilt: -32f, height: 0.9f);
                Spikes(_hair, 0.2f, 0.36f, 0.36f, V(0, 1, 0.25f), V(0.55f, 0.85f, 0), V(-0.55f, 0.85f, 0), V(0.3f, 0.8f, -0.5f),
                    V(-0.3f, 0.8f, -0.5f), V(0.28f, 0.9f, 0.45f), V(-0.28f, 0.9f, 0.45f), V(0, 0.55f, -0.85f));
                break;
            case "flame":
                Cap(tilt: -32f, height: 0.9f);
                var glow = ModelKit.Darker(_hair, 0.7f);
                foreach (var (dir, size, tall) in new[] { (V(0, 1, -0.15f), 0.3f, 0.62f), (V(0.4f, 0.9f, -0.3f), 0.24f, 0.48f),
                             (V(-0.4f, 0.9f, -0.3f), 0.24f, 0.48f), (V(0.18f, 0.95f, 0.3f), 0.22f, 0.42f), (V(-0.18f, 0.95f, 0.3f), 0.22f, 0.42f),
                             (V(0, 0.6f, -0.8f), 0.26f, 0.44f) })
                {
                    // The directions are written by hand with uneven lengths; normalising makes
                    // 0.34 and 0.42 true distances from the head's centre.
                    var d = Vector3.Normalize(dir);
                    Part(_head, "flame", Shapes.Cone, _hair, d * 0.34f, V(size, tall, size), Along(d), glow);
                    Part(_head, "flameTip", Shapes.Cone, _accent, d * 0.42f, V(size * 0.55f, tall * 0.6f, size * 0.55f), Along(d), ModelKit.Darker(_accent, 0.6f));
                }
                break;
            case "bob":
                Cap(tilt: -20f);
                Sphere(_head, "bob", _hair, V(0, -0.06f, -0.13f), V(1.1f, 0.68f, 0.94f));
                Sphere(_head, "bangs", _hair, V(0, 0.27f, 0.31f), V(0.62f, 0.16f, 0.2f), V(-28, 0, 0));
                break;
            case "sidePart":
                Cap();
                Sphere(_head, "swoop", _hair, V(-0.1f, 0.34f, 0.14f), V(0.52f, 0.2f, 0.5f), V(-12, 0, 12));
                break;
            case "curly":
                Cap(height: 0.95f);
                for (var i = 0; i < 10; i++)
                {
                    // Ten curls on a tilted ring: i = 0 gives (0, 0.08, 0.28) at the front and i =
                    // 5 gives (0, 0.36, -0.44) at the back. The float divisor matters, since i /
                    // 10 in integers would be 0 for each curl.
                    var a = i / 10f * MathF.Tau;
                    Sphere(_head, "curl", _hair, V(MathF.Sin(a) * 0.42f, 0.22f - 0.14f * MathF.Cos(a), MathF.Cos(a) * 0.36f - 0.08f), V(0.22f, 0.22f, 0.22f));
                }
                Tufts(0.24f, (0f, 0.44f, 0f), (0.18f, 0.4f, -0.14f), (-0.18f, 0.4f, -0.14f), (0f, 0.38f, 0.2f));
                break;
            case "afro":
                Cap();
                // Centred at z -0.25 with a depth of 1.2, the ball ends near z 0.35 in front,
                // which leaves the face clear.
                Sphere(_head, "afro", _hair, V(0, 0.22f, -0.25f), V(1.44f, 1.24f, 1.2f));
                break;
            case "ponytail":
                Cap();
                Sphere(_head, "tail", _hair, V(0, 0.02f, -0.6f), V(0.24f, 0.6f, 0.26f), V(28, 0, 0));
                Part(_head, "tie", Meshes.Cylinder, _accent, V(0, 0.22f, -0.48f), V(0.16f, 0.05f, 0.16f), V(60, 0, 0));
                break;
            case "mohawk":
                // The shaved sides replace the Cap: a shell coloured three quarters skin and one
                // quarter hair.
                Sphere(_head, "shave", Color.Lerp(_skin, _hair, 0.25f), V(0, 0.1f, -0.05f), V(0.94f, 0.8f, 0.9f), V(-28, 0, 0));
                Sphere(_head, "fin", _hair, V(0, 0.44f, -0.06f), V(0.15f, 0.42f, 0.86f));
                Spikes(_hair, 0.14f, 0.26f, 0.5f, V(0, 1, 0.5f), V(0, 1, 0), V(0, 1, -0.5f));
                break;
            case "slick":
                Cap(tilt: -36f, height: 0.9f);
                OnFace("peak", Meshes.Sphere, _hair, 0, 0.27f, -0.01f, V(0.11f, 0.15f, 0.06f));
                Sphere(_head, "gloss", ModelKit.Lighter(_hair, 0.35f), V(0.12f, 0.43f, 0.02f), V(0.1f, 0.04f, 0.34f), V(-20, 0, -18));
                break;
            case "buns":
                Cap();
                foreach (var side in new[] { -1f, 1f })
                    Sphere(_head, side < 0 ? "bunL" : "bunR", _hair, V(side * 0.3f, 0.4f, -0.06f), V(0.3f, 0.3f, 0.3f));
                break;
            // An unknown style still gets a plain cap, so a misspelt name shows as simple hair and
            // not as a bald head.
            default:
                Cap();
                break;
        }
    }

    /// <summary>
    /// The height factor scales the vertical size alone: 0.9 gives 0.94 * 0.9 = 0.846. A more
    /// negative tilt lifts the front edge further off the forehead.
    /// </summary>
    private void Cap(float tilt = -28f, float height = 1f) =>
        Part(_head, "hair", Shapes.Dome, _hair, V(0, 0.02f, 0), V(1.0f, 0.94f * height, 0.97f), V(tilt, 0, 0));

    private void Tufts(float size, params (float X, float Y, float Z)[] at)
    {
        foreach (var (x, y, z) in at) Sphere(_head, "tuft", _hair, V(x, y, z), V(size, size * 0.9f, size));
    }

    /// <summary>
    /// Each cone starts at reach along its direction and points outward. The direction (0, 1, 0.25)
    /// with reach 0.36 starts at about (0, 0.35, 0.09). A zero vector has no direction and must not
    /// be passed.
    /// </summary>
    private void Spikes(Color color, float width, float length, float reach, params Vector3[] dirs)
    {
        foreach (var dir in dirs)
        {
            var d = Vector3.Normalize(dir);
            Part(_head, "spike", Shapes.Cone, color, d * reach, V(width, length, width), Along(d));
        }
    }
}
