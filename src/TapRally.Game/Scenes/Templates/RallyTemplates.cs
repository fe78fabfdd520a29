/*
 * Makes the rally's characters, balls and effects available by resource path. Register reads the
 * look tables once, then loops over players, opponents and balls, giving each path a builder that
 * captures its own look or texture and one shared Palette, and ends with the effects. Paths yields
 * the same keys in the same order without registering anything, so the two methods must change
 * together.
 */
using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Scenes;

namespace TapRally.Scenes.Templates;

/// <summary>Registers every object template of the rally: 36 players, 30 opponents, 33 balls and 5 effects.</summary>
public static class RallyTemplates
{
    /// <summary>Number of player characters.</summary>
    public const int PlayerCount = 36;

    /// <summary>Highest opponent number (opponents are 1..30).</summary>
    public const int OpponentCount = 30;

    /// <summary>Every template path this registers, in a stable order.</summary>
    public static IEnumerable<string> Paths()
    {
        for (var i = 0; i < PlayerCount; i++) yield return CharacterTemplates.PlayerPrefix + AppConst.m_roleObjPath[i];
        for (var n = 1; n <= OpponentCount; n++) yield return CharacterTemplates.AiPrefix + n;
        foreach (var ball in AppConst.m_ballPath) yield return BallTemplates.Prefix + ball;
        yield return EffectTemplates.JumpGround;
        yield return EffectTemplates.BallHit;
        yield return EffectTemplates.HitMark;
        yield return EffectTemplates.GroundBlast;
        yield return EffectTemplates.SlowMotionBlast;
    }

    /// <summary>Registers the templates on <paramref name="host"/> under their resource paths.</summary>
    public static void Register(GameHost host)
    {
        var paint = new Palette();
        var table = CharacterLooks.Table();
        var players = CharacterLooks.Players(table);
        var opponents = CharacterLooks.Opponents(table);
        var textures = CharacterLooks.BallTextures(table);

        for (var i = 0; i < PlayerCount; i++)
        {
            // A for variable is shared by all iterations, so a builder that captured i and ran
            // after the loop would see 36; the copy keeps each builder's own number.
            var index = i;
            // A null look is replaced by a fallback, so the path is still registered.
            var look = players[i] ?? CharacterLooks.Fallback(i, opponent: false);
            host.Resources.Register(new ObjectTemplate(CharacterTemplates.PlayerPrefix + AppConst.m_roleObjPath[i],
                () => CharacterTemplates.BuildPlayer(index, look, paint)));
        }
        // Opponent numbers start at 1 and serve as both path suffix and index into opponents, so
        // entry 0 is not read.
        for (var n = 1; n <= OpponentCount; n++)
        {
            var index = n;
            var look = opponents[n] ?? CharacterLooks.Fallback(n, opponent: true);
            host.Resources.Register(new ObjectTemplate(CharacterTemplates.AiPrefix + n, () => CharacterTemplates.BuildAi(index, look, paint)));
        }
        foreach (var ball in AppConst.m_ballPath)
        {
            var name = ball;
            // A ball absent from the table falls back to a path made from its own name: "x" gives
            // "Texture/Ball/x".
            var texture = textures.TryGetValue(name, out var t) ? t : "Texture/Ball/" + name;
            host.Resources.Register(new ObjectTemplate(BallTemplates.Prefix + name, () => BallTemplates.Build(name, texture, paint)));
        }
        EffectTemplates.Register(host, paint);
    }
}
