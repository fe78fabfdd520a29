using TapRally.Platform;
using TapRally.Platform.Ui;

namespace TapRally.Scenes;

/// <summary>
/// What each button of the screens is to the keyboard and the pad, by the button's name in its layout, so that
/// every screen answers the keys the same way: the focus starts on the main action, Back presses the close or
/// back button (or, on a screen whose only way out is its main action, that), and the shoulders turn the pages.
/// </summary>
public static class FocusRoles
{
    private static readonly Dictionary<string, FocusRole> ByName = new(StringComparer.Ordinal)
    {
        ["start"] = FocusRole.Main, // PLAY on the menu and on the league map
        ["buy"] = FocusRole.Main, // BUY in the shop, the cup ticket
        ["play"] = FocusRole.Main, // the cup's next match
        ["spinFree"] = FocusRole.Main,
        ["get"] = FocusRole.Main, // a mission's CLAIM
        ["up"] = FocusRole.Main, // the building's UPGRADE
        ["revive"] = FocusRole.Main,
        ["rematch"] = FocusRole.Main, // the versus result
        ["yes"] = FocusRole.Main, // the quit dialog: Escape asked for it, Enter confirms
        // Screens whose only way on is their main action: Back takes it too.
        ["collect"] = FocusRole.Main | FocusRole.Back,
        ["take"] = FocusRole.Main | FocusRole.Back,
        ["upgradeView/panel/go"] = FocusRole.Main | FocusRole.Back, // the promotion panel (a mission's GO is an ordinary button)
        // The reward pop-up's coins: Back takes them, as Back on a result screen collects; only a click on the
        // close throws them away.
        ["TipsView/coinTip/close"] = FocusRole.None,
        ["back"] = FocusRole.Back,
        ["close"] = FocusRole.Back,
        ["no"] = FocusRole.Back,
        ["resume"] = FocusRole.Main | FocusRole.Back,
        ["previous"] = FocusRole.PreviousPage,
        ["prev"] = FocusRole.PreviousPage,
        ["next"] = FocusRole.NextPage,
    };

    /// <summary>The role of a button by its name, or by its name under its parents where one name means two things; none for a name the table does not know.</summary>
    public static FocusRole Of(Button button)
    {
        var name = button.GameObject.Name;
        var parent = button.Transform.Parent;
        if (parent?.Parent is { } grand && ByName.TryGetValue($"{grand.GameObject.Name}/{parent.GameObject.Name}/{name}", out var role)) return role;
        return ByName.GetValueOrDefault(name);
    }

    // The buttons drawn as round icons on a square box: the highlight rings them as circles.
    private static readonly HashSet<string> RoundPictures = new(StringComparer.Ordinal)
    {
        "Texture/Ui/common/back", "Texture/Ui/common/close", "Texture/Ui/common/settings", "Texture/Ui/common/pause",
        "Texture/Ui/common/play", "Texture/Ui/common/icon_wheel", "Texture/Ui/manu/btn_music_o", "Texture/Ui/manu/btn_music_c",
        "Texture/Ui/manu/btn_shock_o", "Texture/Ui/manu/btn_shock_c",
    };

    /// <summary>The highlight's corner radius of a round button (as round as its box allows), or null for the picture to tell.</summary>
    public static float? CornerOf(Button button) =>
        button.GetComponent<Image>() is { Sprite: { } picture } && RoundPictures.Contains(picture.Path) ? float.MaxValue : null;

    /// <summary>Gives the host's focus this table and the round buttons' shape.</summary>
    public static void Install(GameHost host)
    {
        var focus = UiSystem.For(host).Focus;
        focus.Roles = Of;
        focus.Corners = CornerOf;
    }
}
