using System.Numerics;
using Engine;
using TapRally.Bridge;
using TapRally.Platform;

namespace TapRally.Rally;

/// <summary>What both top-hand bumps share: the random draws, the height factor, the effect and the feedback.</summary>
internal readonly record struct BumpDraw(float F, float G, float R3, float H)
{
    /// <summary>Draws r1, r2, r3 in this order, so seeded rallies replay the same bumps.</summary>
    public static BumpDraw Take(float characterY)
    {
        var random = GameHost.Current.Random;
        var r1 = random.ValueInclusive();
        var r2 = random.ValueInclusive();
        var r3 = random.ValueInclusive();
        // The higher the jump, the weaker the bump.
        var h = MathF.Min(1f, MathF.Max(0f, 5f - characterY) / 1.5f);
        return new BumpDraw(5f + 18f * r1, 4f + 6f * r2, r3, h);
    }

    /// <summary>The spin about z, the same for either side.</summary>
    public float Roll => 2f * (20f + 10f * R3);

    /// <summary>Shows the hit where the ball is; returns the game view the bump reports to.</summary>
    public static MainGameView? ShowHit(MainGameView? game, Vector3 at, float effectAngleX)
    {
        if (game != null)
            RallyEffects.Spawn("Prefab/effect/effect_ball", game.m_effBg, at, 1.5f, new Vector3(effectAngleX, 90f, -90f));
        return game;
    }

    /// <summary>Reports the touch, then buzzes and plays the touch sound where on the court (<paramref name="x"/>) it was.</summary>
    public static void Finish(MainGameView? game, bool byPlayer, float x)
    {
        game?.Match.Observer.Touched(byPlayer, false);
        AndroidControl.Instance.PlayShock(30);
        CourtStereo.Place(AudioManager.PlayEffectAudio("ball_touch", false, false), x);
    }
}
