using TapRally.Localisation;

namespace TapRally.Scenes.Layouts;

/// <summary>Words that several screens show, kept once so that a button reads the same on every screen.</summary>
public static class Words
{
    /// <summary>Starts a match.</summary>
    public static readonly LocalText Play = new("PLAY", "开始", "MÄNGI", "JOUER", "SPIELEN");
    /// <summary>The league, its badge and its map.</summary>
    public static readonly LocalText League = new("LEAGUE", "联赛", "LIIGA", "LIGUE", "LIGA");
    /// <summary>The cup competition.</summary>
    public static readonly LocalText Cup = new("CUP", "杯赛", "KARIKAS", "COUPE", "POKAL");
    /// <summary>The shop.</summary>
    public static readonly LocalText Shop = new("SHOP", "商店", "POOD", "BOUTIQUE", "SHOP");
    /// <summary>The missions screen.</summary>
    public static readonly LocalText Missions = new("MISSIONS", "任务", "ÜLESANDED", "MISSIONS", "MISSIONEN");
    /// <summary>The rating prompt and its button.</summary>
    public static readonly LocalText Rate = new("RATE", "评分", "HINDA", "NOTER", "BEWERTEN");
    /// <summary>Buying the building's next level.</summary>
    public static readonly LocalText Upgrade = new("UPGRADE", "升级", "UUENDA", "AMÉLIORER", "AUSBAUEN");
    /// <summary>Buying with coins.</summary>
    public static readonly LocalText Buy = new("BUY", "购买", "OSTA", "ACHETER", "KAUFEN");
    /// <summary>What a prize or a tier gives.</summary>
    public static readonly LocalText Reward = new("REWARD", "奖励", "AUHIND", "RÉCOMPENSE", "BELOHNUNG");
    /// <summary>A spin or a ticket that costs nothing.</summary>
    public static readonly LocalText Free = new("FREE", "免费", "TASUTA", "GRATUIT", "GRATIS");
    /// <summary>The player, on the score board, the versus banner and the cup's tables.</summary>
    public static readonly LocalText You = new("YOU", "你", "SINA", "TOI", "DU");
    /// <summary>The league level screen's caption before the level's letters.</summary>
    public static readonly LocalText LeagueCaption = new("LEAGUE: {0}", "联赛：{0}", "LIIGA: {0}", "LIGUE : {0}", "LIGA: {0}");
    /// <summary>The button that closes a screen of good news.</summary>
    public static readonly LocalText Great = new("GREAT", "太棒了", "SUPER", "GÉNIAL", "TOLL");
}
