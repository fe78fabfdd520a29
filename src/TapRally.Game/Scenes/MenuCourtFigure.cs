using System.Numerics;
using TapRally.Core;
using TapRally.Platform.Animation;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Scenes.Templates;
using PlatformCamera = TapRally.Platform.Rendering.Camera;

namespace TapRally.Scenes;

/// <summary>
/// The player's character standing on the menu's court, beside the start button, while the menu is up: the
/// court of the menu is the player's, and the character chosen in the shop is the one who waits there. It is a
/// figure only (no body, no controller), so it takes no part in a rally and the rally's characters stay hidden.
/// </summary>
public sealed class MenuCourtFigure : Component
{
    /// <summary>
    /// Where the figure stands on the player's half; its x is then slid along the court so that, whatever the window's
    /// shape, it stands in the gap between the start button and the right column of buttons.
    /// </summary>
    public static readonly Vector3 Spot = new(4.1f, 0f, -1.5f);

    // The gap's edges in canvas units from the middle: the start button's half width (with its pulse) and the
    // right column's inner edge short of the canvas's right side.
    private const float StartButtonHalf = 195f, ColumnFromRight = 225f;

    /// <summary>Its turn: toward the camera and a little toward the middle of the court, degrees about y.</summary>
    public const float Turn = 170f;

    /// <summary>The court object the figure is made under.</summary>
    public Transform? Holder;

    /// <summary>The figure now standing, or null while the menu is not up.</summary>
    public GameObject? Figure { get; private set; }

    /// <summary>The character index the figure shows.</summary>
    public int Role { get; private set; } = -1;

    private readonly Palette _paint = new();
    private IReadOnlyList<CharacterLook?>? _looks;

    protected override void OnEnabled() => Show();

    protected override void OnDisabled() => Figure?.SetActive(false);

    protected override void Frame()
    {
        // A character bought or chosen in the shop takes its place at once.
        if (Figure == null || GameManager.Instance.m_UserInfo.m_roleInd != Role) Show();
        if (Figure != null) Figure.Transform.Position = Spot with { X = GapX() };
    }

    // The court x at the figure's depth that the camera sees in the middle of the gap, on the court's right half.
    private float GapX()
    {
        var camera = PlatformCamera.Main;
        if (camera == null) return Spot.X;
        var (_, picture) = UiSystem.Viewport(Host.Input.ScreenSize);
        var (canvas, scale) = UiSystem.Fit(Host.Input.ScreenSize);
        var target = picture.X / 2f + scale * (StartButtonHalf + canvas.X / 2f - ColumnFromRight) / 2f;
        // At one depth the picture's x is linear in the court's x: two points give the line.
        var at0 = camera.WorldToScreenPoint(Spot with { X = 0f }, picture).X;
        var at1 = camera.WorldToScreenPoint(Spot with { X = 1f }, picture).X;
        if (MathF.Abs(at1 - at0) < 1e-3f) return Spot.X;
        return Math.Clamp((target - at0) / (at1 - at0), 1.5f, 7f);
    }

    private void Show()
    {
        if (Holder == null) return; // not yet given its court
        var role = Math.Clamp(GameManager.Instance.m_UserInfo.m_roleInd, 0, 35);
        if (Figure == null || role != Role)
        {
            if (Figure != null) GameObject.Destroy(Figure);
            _looks ??= CharacterLooks.Players(CharacterLooks.Table(), report: false);
            Figure = Build(Holder, _looks[role] ?? CharacterLooks.Fallback(role, opponent: false), _paint);
            Role = role;
        }
        Figure.SetActive(true);
    }

    // The figure as the court's characters are built, idling, with its shadow.
    private static GameObject Build(Transform holder, CharacterLook look, Palette paint)
    {
        var root = ModelKit.Node(holder, "menuFigure", Spot, new Vector3(0f, Turn, 0f));
        root.Transform.Position = Spot;
        var body = ModelKit.Node(root.Transform, "bodyBg");
        CharacterModel.Build(body.Transform, look, paint, opponent: false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = CharacterPoses.Player;
        animator.Play("Idle");
        var shadow = root.AddComponent<ContactShadow>();
        shadow.Radius = 0.6f;
        shadow.Opacity = 0.4f;
        return root;
    }
}
