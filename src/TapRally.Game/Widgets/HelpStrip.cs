using TapRally.Platform;

namespace TapRally.Widgets;

/// <summary>The help screen's strip: one page per help card, opening on the first.</summary>
public class HelpStrip : PagedStrip
{
    /// <summary>Number of help pages.</summary>
    public const int Pages = 4;

    /// <summary>Width of one page, in reference units.</summary>
    public const int PageWidth = 760;

    /// <summary>The help screen's page handler.</summary>
    public static Action<int>? OnPageChange { get => _OnPageChangeSlot.Value; set => _OnPageChangeSlot.Value = value; }
    private static readonly HostSlot<Action<int>?> _OnPageChangeSlot = new();

    /// <summary>Makes the strip; the last page is the highest a swipe reaches.</summary>
    public HelpStrip() : base(maxIndex: Pages - 1) { }

    /// <inheritdoc />
    protected override int PageCount => Pages;
    /// <inheritdoc />
    protected override int FirstPageX => 0;
    /// <inheritdoc />
    protected override int PageStep => -PageWidth;
    /// <inheritdoc />
    protected override int StartPage() => 0;
    /// <inheritdoc />
    protected override bool AnnouncesStart => true;
    /// <inheritdoc />
    protected override void Announce(int page) => OnPageChange?.Invoke(page);
}
