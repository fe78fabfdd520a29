/*
 * Gives certain balls small solid parts, chosen by the ball's name. Add picks the parts and their
 * colours, Ears places a mirrored pair, and both create each piece through Part, which hands it to
 * ModelKit. Positions are measured from the ball's centre and mostly derive from its radius, so
 * the parts sit on or near the surface.
 */
using System.Numerics;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;

namespace TapRally.Scenes.Templates;

/// <summary>
/// Little 3D parts on the animal and character balls (ears, snouts, beaks, stems) so their silhouettes differ,
/// not only their pictures. A ball's painted face looks toward its local -z; the parts sit around it.
/// </summary>
internal static class BallDecorations
{
    /// <summary>
    /// Positions built on R follow a change of the ball's radius, but the scales are plain numbers
    /// and would stay the same size.
    /// </summary>
    private const float R = RallyTuning.BallRadius;

    /// <summary>Adds the parts of ball <paramref name="name"/>, if it has any, under its normal look.</summary>
    public static void Add(string name, Transform ball, Palette paint)
    {
        // A name without a case adds nothing, and the ball stays plain.
        switch (name)
        {
            case "ball_06": // pig
                var pink = Color.FromHex("#f58fb0");
                // The quarter turn about x points the cylinder's axis along z, so its flat end
                // faces forward and the 0.06 is its depth.
                Part(ball, "snout", Meshes.Cylinder, paint.Get(pink), new Vector3(0, -0.03f, -R), new Vector3(0.2f, 0.06f, 0.16f), new Vector3(90, 0, 0));
                Ears(ball, paint.Get(pink), Shapes.Cone, new Vector3(0.16f, 0.14f, 0.06f), 0.2f);
                break;
            case "ball_23": // panda
                Ears(ball, paint.Get("#1f2333"), Meshes.Sphere, new Vector3(0.16f, 0.16f, 0.1f), 0f);
                break;
            case "ball_03": // chick
                var orange = paint.Get("#ff9f1a");
                // Turning by -90 about x swings the cone's upward axis to -z, out of the face.
                Part(ball, "beak", Shapes.Cone, orange, new Vector3(0, -0.04f, -R + 0.02f), new Vector3(0.12f, 0.14f, 0.1f), new Vector3(-90, 0, 0));
                Part(ball, "tuft", Shapes.Cone, paint.Get("#ffd23f"), new Vector3(0, R - 0.02f, 0), new Vector3(0.1f, 0.16f, 0.1f), new Vector3(0, 0, 15));
                break;
            case "ball_22": // frog
                // Each eye is three spheres that shrink from 0.18 to 0.06 while z steps from -0.14
                // to -0.245, which brings the pupil to the front.
                foreach (var side in new[] { -1f, 1f })
                {
                    Part(ball, "eye", Meshes.Sphere, paint.Get("#5fd068"), new Vector3(side * 0.14f, R * 0.8f, -0.14f), new Vector3(0.18f), null);
                    Part(ball, "eyeWhite", Meshes.Sphere, paint.Get("#ffffff"), new Vector3(side * 0.14f, R * 0.82f, -0.2f), new Vector3(0.11f), null);
                    Part(ball, "pupil", Meshes.Sphere, paint.Get("#1f2333"), new Vector3(side * 0.14f, R * 0.82f, -0.245f), new Vector3(0.06f), null);
                }
                break;
            case "ball_25": // pumpkin
                Part(ball, "stem", Meshes.Cylinder, paint.Get("#6b8f2a"), new Vector3(0, R + 0.04f, 0), new Vector3(0.07f, 0.07f, 0.07f), new Vector3(0, 0, 12));
                Part(ball, "leaf", Meshes.Sphere, paint.Get("#3fae4a"), new Vector3(0.08f, R + 0.02f, 0.02f), new Vector3(0.14f, 0.03f, 0.08f), new Vector3(0, 30, -15));
                break;
            case "ball_26": // robot
                var steel = paint.Get("#9aa8b8");
                Part(ball, "antenna", Meshes.Cylinder, steel, new Vector3(0, R + 0.06f, 0), new Vector3(0.03f, 0.07f, 0.03f), null);
                Part(ball, "tip", Meshes.Sphere, paint.Get(Color.FromHex("#ff4b4b"), Color.FromHex("#601010")), new Vector3(0, R + 0.15f, 0), new Vector3(0.08f), null);
                // The turn of 90 about z lays each bolt's axis along x, so it sticks out of the
                // side.
                foreach (var side in new[] { -1f, 1f })
                    Part(ball, "bolt", Meshes.Cylinder, steel, new Vector3(side * R, 0, 0), new Vector3(0.12f, 0.04f, 0.12f), new Vector3(0, 0, 90));
                break;
        }
    }

    /// <summary>
    /// Places two ears as mirror images; a larger lean moves them toward the face, and 0 keeps them
    /// midway between front and back.
    /// </summary>
    private static void Ears(Transform ball, Material material, Mesh mesh, Vector3 scale, float lean)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Normalizing keeps the ears at the same distance whatever the lean. With side 1 and
            // lean 0 the direction is about (0.54, 0.84, 0), some 33 degrees off vertical, which
            // is why the ear is turned by 33 below; change the two together.
            var dir = Vector3.Normalize(new Vector3(side * 0.55f, 0.85f, -lean));
            Part(ball, side < 0 ? "earL" : "earR", mesh, material, dir * (R - 0.02f), scale, new Vector3(0, 0, -side * 33));
        }
    }

    /// <summary>
    /// A null euler is passed on as it is, for parts that need no turn.
    /// </summary>
    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3? euler) =>
        ModelKit.Part(parent, name, mesh, material, position, scale, euler);
}
