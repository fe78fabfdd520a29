using System.Numerics;
using TapRally.Platform.Animation;

namespace TapRally.Scenes;

/// <summary>
/// The court object's states: the referee's flag arm rests down ("ready"), points at the side where the ball came
/// down ("playleft", "playright") and comes back from there at the next rally ("leftback", "rightback").
/// </summary>
public static class RefereeSignals
{
    // Arm angles about z: 0 points up; positive turns the arm toward -x (the AI's side, "left" on screen).
    private const float Down = 170f, Left = 55f, Right = -55f;

    /// <summary>A controller whose clips turn the object at <paramref name="armPath"/>.</summary>
    public static AnimatorController Controller(string armPath)
    {
        var c = new AnimatorController("Referee");
        c.AddState(Hold("ready", armPath, Down));
        c.AddState(Swing("playleft", armPath, Down, Left));
        c.AddState(Swing("playright", armPath, Down, -Down, Right));
        c.AddState(Swing("leftback", armPath, Left, Down));
        c.AddState(Swing("rightback", armPath, Right, -Down));
        c.DefaultState = "ready";
        return c;
    }

    private static AnimationClip Hold(string name, string path, float angle) =>
        new AnimationClip(name, 1f, looping: true).AnimateRotation(path, KeyInterpolation.Linear, (0f, new Vector3(0, 0, angle)), (1f, new Vector3(0, 0, angle)));

    private static AnimationClip Swing(string name, string path, float from, float to) =>
        new AnimationClip(name, 0.35f).AnimateRotation(path, KeyInterpolation.Smooth, (0f, new Vector3(0, 0, from)), (0.35f, new Vector3(0, 0, to)));

    // The right-hand swing goes the other way round, so the arm does not sweep through the referee's head.
    private static AnimationClip Swing(string name, string path, float from, float via, float to) =>
        new AnimationClip(name, 0.35f).AnimateRotation(path, KeyInterpolation.Smooth, (0f, new Vector3(0, 0, via)), (0.35f, new Vector3(0, 0, to)));
}
