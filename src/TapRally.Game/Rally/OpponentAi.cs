using TapRally.Core;
using TapRally.Platform;

namespace TapRally.Rally;

/// <summary>
/// The opponent's AI: decides at intervals whether to jump and whether a smash goes ahead. Its strength comes
/// from the rules' loop, speed and skill values and from the league opponent counter.
/// </summary>
public sealed class OpponentAi : ICharacterController
{
    /// <inheritdoc />
    public void RallyBegins(RallyCharacter character)
    {
        // Each call starts its own schedule; the rally screen calls DoInit twice, so two run side by side.
        character.InvokeRepeating(nameof(RallyCharacter.loopAi), 1f, GameManager.Instance.getLoopTimes() * AppConst.m_loopMax);
    }

    /// <inheritdoc />
    public void Tapped(RallyCharacter character) { } // the opponent plays by the ball alone

    /// <summary>The jump decision.</summary>
    public void Think(RallyCharacter character)
    {
        var ballView = character.Match?.Ball;
        if (ballView == null) return;
        var random = GameHost.Current.Random;
        var ball = ballView.Transform.Position;
        var bx = ball.X;
        var by = ball.Y;
        var ax = character.Transform.Position.X;
        if (bx >= -0.5f)
        {
            var k = (int)(random.ValueInclusive() * 100f);
            if (k <= 30) return;
        }
        if (MathF.Abs(bx - ax) > 3f || by > 6.5f) return;
        if (bx - ax <= 0f)
        {
            character.DoJump();
            return;
        }
        var v = (int)(random.ValueInclusive() * 10f);
        if (v < JumpThreshold(GameManager.Instance.m_UserInfo.m_missInd)) character.DoJump();
    }

    /// <inheritdoc />
    public bool TakesSmash(RallyCharacter character) =>
        (int)GameManager.Instance.getSkillTimes() >= (int)(GameHost.Current.Random.ValueInclusive() * 100f);

    /// <inheritdoc />
    public float FollowGain(RallyCharacter character) => GameManager.Instance.getSpeedTimes();

    /// <summary>The jump eagerness threshold by league opponent counter (26 to 29 fall back to 5).</summary>
    public static int JumpThreshold(int missInd) => missInd switch
    {
        < 6 => 5,
        <= 10 => 6,
        <= 15 => 7,
        <= 20 => 8,
        <= 25 => 9,
        <= 29 => 5,
        _ => 11,
    };
}
