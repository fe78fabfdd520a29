/*
 * Checks the camera shift that RallyFraming adds to a rest pose so that the ball, and the
 * characters it is given, stay in the picture. Offset is tested as a plain function of the ball's
 * height, with Edges turning a shift into the picture's bottom and top. Step builds on the frames
 * gone by, so its tests call it in a loop at 60 frames a second and judge the last shift. A
 * positive Z in the shift means nearer to the play plane, a negative one farther back.
 */
using System.Numerics;
using TapRally.Camera;
using TapRally.Platform.Scenes;

namespace TapRally.Game.Tests.Camera;

public sealed class RallyFramingTests
{
    private static readonly RallyFraming Framing = new()
    {
        Closer = 5f, Drop = 4f, FollowFrom = 5f, FollowMax = 7f, FloorFollow = 0.3f, FieldOfView = 46f, Pitch = 9f,
    };

    // The picture's edges in the play plane for a camera shifted by the framing from a rest 16 m in front, 9 m up.
    private static (float Bottom, float Top) Edges(float ballHeight)
    {
        // For a ball at 5 m the shift is (0, -4, 5): distance 11, height 5, centre 5 - 11 x tan 9°
        // = 3.26 and half height 11 x tan 23° = 4.67, so the edges lie at -1.41 and 7.93. The 23°
        // is half the field of view.
        var shift = Framing.Offset(ballHeight);
        var distance = 16f - shift.Z;
        var height = 9f + shift.Y;
        var centre = height - distance * MathF.Tan(9f * MathF.PI / 180f);
        var half = distance * MathF.Tan(23f * MathF.PI / 180f);
        return (centre - half, centre + half);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(5f)]
    public void ABallUnderTheFollowHeightKeepsTheNearFraming(float ball)
    {
        Assert.Equal(new Vector3(0f, -4f, 5f), Framing.Offset(ball));
    }

    [Theory]
    [InlineData(6f, 1f)]
    [InlineData(9f, 4f)]
    [InlineData(12f, 7f)]
    [InlineData(15f, 7f)] // the follow stops at its limit
    public void AHighBallLiftsTheTopEdgeAsFarAsItClimbsAndTheFloorOnlyByItsShare(float ball, float followed)
    {
        // A ball at 9 m is 4 m over the follow height: the top edge rises 4 m and the bottom 0.3 x
        // 4 = 1.2 m, so the picture has to grow by 2.8 m.
        var rest = Edges(5f);
        var high = Edges(ball);
        Assert.Equal(rest.Top + followed, high.Top, 3);
        Assert.Equal(rest.Bottom + 0.3f * followed, high.Bottom, 3);
    }

    [Fact]
    public void ABallFarToTheSideOfTheViewBacksTheCameraOffUntilItIsAcrossTheNarrowestPicture()
    {
        using var t = new TestHost();
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(8f, 1f, 0f);
        var camera = new Vector3(-2f, 9f, -16f); // turned to the other side, as the smash swing turns it
        var framing = new RallyFraming { Closer = 5f, Drop = 4f, FollowFrom = 5f, FieldOfView = 46f, Pitch = 9f };

        var shift = Vector3.Zero;
        for (var frame = 0; frame < 120; frame++) shift = framing.Step(ball.Transform, camera, 1f / 60f);

        var distance = -(camera.Z + shift.Z);
        var halfWidth = distance * MathF.Tan(23f * MathF.PI / 180f) * framing.NarrowestAspect;
        // The ball is 8 - (-2) = 10 m to the side of the camera; 0.05 m is allowed as tolerance.
        Assert.True(halfWidth >= 10f + framing.SideMargin - 0.05f, $"half the picture's width {halfWidth} m");
        Assert.True(shift.Z < 0f); // farther back than the rest pose, not nearer
    }

    [Theory]
    [InlineData(-7f, 0f)]   // player 1 at the back line while the view leans to player 2's side
    [InlineData(-4f, 4f)]   // player 1 high in a jump
    public void TheFramingBacksOffUntilEveryCharacterStandsWholeInTheNarrowestPicture(float personX, float personY)
    {
        using var t = new TestHost();
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(3f, 1f, 0f);
        // The person hangs under a holder and Whole names the holder, so the framing has to find
        // the character among its children.
        var left = new GameObject("aiBg");
        var person = new GameObject("player1", left.Transform);
        person.Transform.Position = new Vector3(personX, personY, 0f);
        var camera = new Vector3(3f, 9f, -16f);
        var framing = new RallyFraming
        {
            Closer = 5f, Drop = 4f, FollowFrom = 5f, FollowMax = 7f, FloorFollow = 0.3f, FieldOfView = 46f, Pitch = 9f,
            Whole = new[] { left.Transform },
        };

        var shift = Vector3.Zero;
        for (var frame = 0; frame < 180; frame++) shift = framing.Step(ball.Transform, camera, 1f / 60f);

        var distance = -(camera.Z + shift.Z);
        var halfHeight = distance * MathF.Tan(23f * MathF.PI / 180f);
        var halfWidth = halfHeight * framing.NarrowestAspect;
        Assert.True(halfWidth >= MathF.Abs(personX - camera.X) + framing.CharacterHalfWidth - 0.05f, $"half the picture's width {halfWidth} m");
        var centre = camera.Y + shift.Y - distance * MathF.Tan(9f * MathF.PI / 180f);
        Assert.True(centre + halfHeight >= personY + framing.CharacterHeight - 0.05f, $"top edge {centre + halfHeight} m");
        Assert.True(centre - halfHeight <= personY, $"bottom edge {centre - halfHeight} m");

        // Without the holder, the same view leaves that person cut off: the case the framing is for.
        var ballOnly = new RallyFraming { Closer = 5f, Drop = 4f, FollowFrom = 5f, FollowMax = 7f, FloorFollow = 0.3f, FieldOfView = 46f, Pitch = 9f };
        var plain = Vector3.Zero;
        for (var frame = 0; frame < 180; frame++) plain = ballOnly.Step(ball.Transform, camera, 1f / 60f);
        // A larger Z is nearer, so without the holder the camera ends over half a metre closer.
        Assert.True(plain.Z > shift.Z + 0.5f);
    }
}
