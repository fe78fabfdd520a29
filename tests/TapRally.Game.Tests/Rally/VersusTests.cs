/*
 * Boots the game on a headless test host, starts a two-player match from the main menu and checks
 * it by stepping frames and reading the live views. StartVersus does the common setup and hands
 * back the host, the game view and the VersusSetup whose Winner stays 0 until the match is
 * decided. Player 1 is the left side, held in m_aiView and m_aiPoint; player 2 is the right side,
 * in m_PlayerView and m_userPoint. Input only reaches the game on a Step, so tests tap first,
 * step, then assert. The later tests cover the setup screen's controls, the clothing colours and
 * the result screen.
 */
using System.Numerics;
using Engine;
using TapRally.Core;
using TapRally.Game.Tests.Bridge;
using TapRally.Menus;
using TapRally.Platform.Activity;
using TapRally.Platform.Input;
using TapRally.Rally;
using TapRally.Rally.Lab;
using TapRally.Scenes;
using TapRally.Scenes.Layouts;
using TapRally.Scenes.Templates;

namespace TapRally.Game.Tests.Rally;

/// <summary>Two people on one court: each side's controls, the mirrored rules of the left side, and a match that leaves the profile alone.</summary>
public class VersusTests
{
    /// <summary>
    /// By default both sides use the keyboard, with no bots and two different characters. The host
    /// is returned undisposed, so each caller takes ownership with a using declaration.
    /// </summary>
    private static (TestHost Host, MainGameView Game, VersusSetup Versus) StartVersus(int leftPad = VersusSetup.Keyboard, int rightPad = VersusSetup.Keyboard,
        int leftRole = 0, int rightRole = 3, string? leftBot = null, string? rightBot = null)
    {
        var t = new TestHost();
        GameApp.Boot(t.Host);
        // The menu appears some frames after boot. The wait is capped at 600 frames, so a boot
        // that never gets there fails on the null menu below instead of hanging.
        for (var i = 0; i < 600 && MainMenuView.m_this == null; i++) t.Host.Step();
        t.Host.Step(5);
        // The same instance goes to the menu and back to the test, which is how a test can read
        // the Winner that the match sets.
        var versus = new VersusSetup { LeftRole = leftRole, RightRole = rightRole, LeftPad = leftPad, RightPad = rightPad, LeftBot = leftBot, RightBot = rightBot };
        MainMenuView.m_this!.clickStartVersus(versus);
        t.Host.RunFor(2.2); // the banner, then play
        return (t, MainMenuView.m_this.m_MainGameView, versus);
    }

    [Theory]
    [InlineData(Key.LeftShift, true)]
    [InlineData(Key.A, true)]
    [InlineData(Key.RightShift, false)]
    [InlineData(Key.L, false)]
    [InlineData(Key.Enter, false)]
    public void EachKeyJumpsOnlyItsOwnSidesCharacter(Key key, bool left)
    {
        var (t, game, _) = StartVersus();
        using var _ = t;
        t.Host.Input.TapKey(key);
        t.Host.Step();
        // Both sides are checked for each key, so a key that jumped both characters would fail as
        // surely as one that jumped neither.
        Assert.Equal(left, game.m_aiView!.m_isJump);
        Assert.Equal(!left, game.m_PlayerView!.m_isJump);
    }

    [Fact]
    public void APadGivenToASideJumpsThatSideAndItsKeysNoLonger()
    {
        // With pad 0 assigned to the left side, the LeftShift that jumps it in the keyboard test
        // above must now do nothing.
        var (t, game, _) = StartVersus(leftPad: 0);
        using var _ = t;
        t.Host.Input.TapKey(Key.LeftShift);
        t.Host.Step();
        Assert.False(game.m_aiView!.m_isJump);
    }

    [Fact]
    public void BothSidesArePlayerCharactersOfTheirChosenKindAndTheLeftOneKeepsTheMirroredRules()
    {
        var (t, game, _) = StartVersus();
        using var _ = t;
        var left = game.m_aiView!;
        Assert.IsType<PlayerView>(left);
        // The left character has the player's class and rules but keeps the "Ai" tag and stands on
        // the other half, so its directions are reversed: its hand points to positive x, the right
        // one's to negative x.
        Assert.Same(CharacterSide.PlayerRulesOnAiSide, left.Side);
        Assert.Equal("Ai", left.GameObject.Tag);
        Assert.True(left.Hand.Transform.LocalPosition.X > 0f, "the left side's smash hand reaches toward the net");
        Assert.True(game.m_PlayerView!.Hand.Transform.LocalPosition.X < 0f);
    }

    /// <summary>
    /// The left side faces positive x, so the lead is ball x minus character x: -0.4 - (-2.0) = 1.6
    /// passes the 1.5 limit, while -0.4 - (-1.8) = 1.4 does not.
    /// </summary>
    [Theory]
    [InlineData(-0.4f, -2.0f, true)]  // the ball at the net, at least 1.5 ahead: attack jump
    [InlineData(-0.4f, -1.8f, false)] // 1.4 ahead: a simple jump
    public void TheLeftSidesAttackJumpIsThePlayersRuleSeenFromTheOtherSide(float ballX, float characterX, bool attack)
    {
        var (t, game, _) = StartVersus();
        using var _ = t;
        var left = game.m_aiView!;
        game.m_ballView!.Transform.Position = new Vector3(ballX, 6f, 0f);
        left.Transform.Position = new Vector3(characterX, 0f, 0f);
        // Taps the match input directly, leaving keys and pads out, right after the positions are
        // set so that the jump is chosen from them.
        game.Match.Input.Tap(CourtSide.Left);
        t.Host.Step();
        // Either sign counts as an attack jump, so the simple jump must leave both of them off.
        Assert.Equal(attack, left.m_isCanHand || left.Hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASecondSmashByTheLeftSideWinsTheRallyForIt()
    {
        var (t, game, _) = StartVersus();
        using var _ = t;
        var gm = GameManager.Instance;
        game.smashWin(playerSide: false);
        // The point is not read straight after the call; the game gets just over a second to award
        // it.
        t.Host.RunFor(1.05);
        Assert.Equal(1, gm.m_aiPoint);
        Assert.Equal(0, gm.m_userPoint);
        Assert.Equal(2, game.m_obState);
    }

    [Fact]
    public void AWonMatchNamesItsWinnerAndLeavesCoinsLeagueAndSaveAlone()
    {
        var (t, game, versus) = StartVersus();
        using var _ = t;
        var gm = GameManager.Instance;
        var coins = gm.m_UserInfo.m_coins;
        var opponent = gm.m_UserInfo.m_missInd;
        // The saved text is compared whole, so any write that changed the profile during the match
        // would show up.
        var saved = t.Host.Settings.GetString(SaveDataManager.SaveKey);
        // One point short of the three that win, so the single ball dropped below ends the match
        // for player 1.
        gm.m_aiPoint = 2;
        game.m_ballView!.Transform.Position = new Vector3(2f, 0.4f, 0f); // lands on player 2's side
        game.downBall(game.m_ballView.Transform);
        t.Host.RunFor(2.5);
        Assert.Equal(1, versus.Winner);
        Assert.False(game.m_winView.GameObject.ActiveSelf);
        Assert.False(game.m_failView.GameObject.ActiveSelf);
        Assert.Equal(coins, gm.m_UserInfo.m_coins);
        Assert.Equal(opponent, gm.m_UserInfo.m_missInd);
        Assert.Equal(saved, t.Host.Settings.GetString(SaveDataManager.SaveKey));
    }

    [Fact]
    public void TwoGamepadsPlayAWholeMatchEachJumpingOnlyItsOwnSide()
    {
        var (t, game, versus) = StartVersus(leftPad: 0, rightPad: 1);
        using var _ = t;
        var input = t.Host.Input;
        input.SetPadConnected(0, true);
        input.SetPadConnected(1, true);
        // These bots belong to the test, not to the setup: they only decide when to tap, and their
        // taps travel through the pads like a person's.
        var left = RallyBot.Create("skilled", 1, RallyTuning.Current);
        var right = RallyBot.Create("skilled", 2, RallyTuning.Current);
        int leftJumps = 0, rightJumps = 0;
        // Stops at the first winner, or after 36,000 frames so that an endless match fails on the
        // Winner check.
        for (var frame = 0; frame < 60 * 600 && versus.Winner == 0; frame++)
        {
            // Both bots decide on the same state before either pad is pressed, so neither sees the
            // effect of the other's tap in that frame.
            var leftTaps = left.Decide(game, game.m_aiView, t.Host.Clock.Time);
            var rightTaps = right.Decide(game, game.m_PlayerView, t.Host.Clock.Time);
            if (leftTaps) input.TapPadButton(0, PadButton.South);
            if (rightTaps) input.TapPadButton(1, PadButton.South);
            // Jump flags are sampled before the step, so a change from false to true belongs to
            // this frame's taps and can be matched to the right pad.
            bool leftWasUp = game.m_aiView!.m_isJump, rightWasUp = game.m_PlayerView!.m_isJump;
            t.Host.Step();
            if (!leftWasUp && game.m_aiView!.m_isJump) { leftJumps++; Assert.True(leftTaps, "player 1 jumped without its pad"); }
            if (!rightWasUp && game.m_PlayerView!.m_isJump) { rightJumps++; Assert.True(rightTaps, "player 2 jumped without its pad"); }
        }
        Assert.NotEqual(0, versus.Winner);
        Assert.True(leftJumps > 0 && rightJumps > 0);
        Assert.Equal(VersusSetup.WinningPoints, Math.Max(GameManager.Instance.m_aiPoint, GameManager.Instance.m_userPoint));
    }

    [Theory]
    [InlineData(200f, true)]
    [InlineData(1000f, false)]
    public void AClickTapsForTheNearerSide(float x, bool left)
    {
        var (t, game, _) = StartVersus();
        using var _ = t;
        var input = t.Host.Input;
        input.MovePointer(new Vector2(x, 400f));
        // The pointer's new position gets a frame of its own before the press, and the button
        // stays down for one frame before its release.
        t.Host.Step();
        input.PressButton();
        t.Host.Step();
        input.ReleaseButton();
        t.Host.Step();
        Assert.Equal(left, game.m_aiView!.m_isJump);
        Assert.Equal(!left, game.m_PlayerView!.m_isJump);
    }

    [Fact]
    public void EscapePausesAndQuitGoesBackToTheMenuOutOfVersusWithoutAnAdvert()
    {
        var (t, game, _) = StartVersus();
        using var _ = t;
        var activity = new RecordingActivity();
        // The recorder is installed once the match is running, so only calls made from here on are
        // checked.
        t.Host.SetService<IHostActivity>(activity);
        t.Host.RunFor(7); // the rally screen's advert poll would have asked by now
        t.Host.Input.TapKey(Key.Escape);
        t.Host.Step();
        Assert.True(game.m_PauseView.GameObject.ActiveSelf);
        Assert.Equal(0f, t.Host.Clock.TimeScale);
        game.m_PauseView.clickQuite();
        t.Host.Step(5);
        Assert.False(game.IsVersus);
        Assert.True(MainMenuView.m_this!.GameObject.ActiveSelf);
        // The match is case-sensitive: "Ad" is found anywhere in a call, while a word such as
        // "Load" does not count.
        Assert.DoesNotContain(activity.Calls, c => c.Contains("Ad", StringComparison.Ordinal) || c.StartsWith("UseTools", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoBotSidesPlayAWholeMatchByThemselves()
    {
        var (t, game, versus) = StartVersus(leftBot: "hard", rightBot: "easy");
        using var _ = t;
        var taps = new HashSet<CourtSide>();
        for (var frame = 0; frame < 60 * 300 && versus.Winner == 0; frame++)
        {
            t.Host.Step();
            // A side tapped in this step if its last tap carries the current frame number, so this
            // must be read after each Step.
            if (game.Match.Input.LastTapFrame(CourtSide.Left) == t.Host.Clock.FrameCount) taps.Add(CourtSide.Left);
            if (game.Match.Input.LastTapFrame(CourtSide.Right) == t.Host.Clock.FrameCount) taps.Add(CourtSide.Right);
        }
        Assert.NotEqual(0, versus.Winner);
        // The set may have been filled in either order; sorting makes the comparison independent
        // of who tapped first.
        Assert.Equal(new[] { CourtSide.Left, CourtSide.Right }, taps.Order());
    }

    [Fact]
    public void ASidesControlsTurnFromTheKeyboardThroughTheBotsAndBack()
    {
        using var t = new TestHost();
        GameApp.Boot(t.Host);
        ScreenRoutes.WaitForMenu(t.Host);
        var menu = MainMenuView.m_this!;
        menu.clickVersus();
        t.Host.Step(5);
        var view = menu.m_versusSetupView!;
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            view.NextControls(left: true);
            // A bot takes precedence over the pad setting, so LeftPad is looked at only when no
            // bot is chosen.
            seen.Add(view.Setup.LeftBot ?? (view.Setup.LeftPad == VersusSetup.Keyboard ? "keyboard" : "pad"));
        }
        Assert.Equal(new[] { "easy", "normal", "hard", "keyboard" }, seen);
        // A fifth press starts the cycle again at the easy bot, this time checked through the
        // labels on screen.
        view.NextControls(left: true);
        Assert.Equal("BOT: EASY", view.m_leftControls.Value);
        Assert.Equal("plays by itself", view.m_leftKeys.Value);
    }

    // The colour of each clothing part of a figure, by part name, in the order the figure has them.
    private static List<(string Part, Platform.Rendering.Color Colour)> Clothes(Platform.Scenes.GameObject figure) =>
        figure.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(includeInactive: true)
            .Where(r => r.GameObject.Name is "chest" or "sleeve" or "hips" or "thigh")
            .Select(r => (r.GameObject.Name, r.Material!.Color)).ToList();

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(0, 3, false)]
    public void TheSecondSideWearsOtherColoursOnlyWhenBothChoseTheSameCharacter(int leftRole, int rightRole, bool away)
    {
        var (t, game, _) = StartVersus(leftRole: leftRole, rightRole: rightRole);
        using var _ = t;
        var left = Clothes(game.m_aiView!.GameObject);
        var right = Clothes(game.m_PlayerView!.GameObject);
        Assert.NotEmpty(right);
        // The reference is a newly built figure of the same role, so the expected colours follow
        // the character's template and are not written out here.
        var home = Clothes(MakeHome(rightRole));
        if (away)
        {
            // The parts must line up first, because Zip pairs by position and the colours are only
            // comparable between the same parts.
            Assert.Equal(left.Select(c => c.Part), right.Select(c => c.Part));
            Assert.All(left.Zip(right), pair => Assert.NotEqual(pair.First.Colour, pair.Second.Colour));
        }
        else Assert.Equal(home, right);
        // Player 1 always keeps the character's own colours.
        Assert.Equal(Clothes(MakeHome(leftRole)), left);
    }

    // A fresh figure of a player character, in its own colours.
    private static Platform.Scenes.GameObject MakeHome(int role) =>
        Platform.Scenes.GameObject.Instantiate(ResourcesLoad.Load<Platform.Scenes.ObjectTemplate>(CharacterTemplates.PlayerPrefix + AppConst.m_roleObjPath[role])!, null);

    [Fact]
    public void TheResultShowsBothCharactersTheScoreAndTheWinnersSide()
    {
        var (t, game, versus) = StartVersus(leftRole: 2, rightRole: 5);
        using var _ = t;
        var gm = GameManager.Instance;
        (gm.m_aiPoint, gm.m_userPoint) = (1, VersusSetup.WinningPoints - 1);
        // Player 1's half is x < 0: a ball down there is player 2's point, and the match.
        game.m_ballView!.Transform.Position = new Vector3(-3f, 0.4f, 0f);
        // Scores start at 1 and 2, and this landing gives player 2 the third point, hence the "1 :
        // 3" below with player 1's score first.
        game.downBall(game.m_ballView.Transform);
        t.Host.RunFor(2.5);

        var result = MainMenuView.m_this!.m_versusResultView!;
        Assert.True(result.GameObject.ActiveInHierarchy);
        Assert.Equal("1 : 3", result.m_scoreTxt.Value);
        Assert.Equal(VersusLayouts.Player2Wins.Pick(), result.m_winnerTxt.Value);
        Assert.EndsWith(AppConst.m_roleIconPath[2], result.m_left.Icon.Sprite!.Path);
        Assert.EndsWith(AppConst.m_roleIconPath[5], result.m_right.Icon.Sprite!.Path);
        // The winner's side is player 2's: the ribbon and the light are there, not on player 1's.
        Assert.True(result.m_right.Ribbon.GameObject.ActiveSelf && result.m_right.Rays.ActiveSelf);
        // False for the "or" means that both the ribbon and the rays are off on the loser's side.
        Assert.False(result.m_left.Ribbon.GameObject.ActiveSelf || result.m_left.Rays.ActiveSelf);
    }
}
