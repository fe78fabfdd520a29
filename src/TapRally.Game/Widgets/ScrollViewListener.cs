using TapRally.Core;
using TapRally.Platform;

namespace TapRally.Widgets;

/// <summary>The shop's ball strip: 33 pages from x 2880 down to -2880, opening on the chosen ball.</summary>
public class ScrollViewListener : PagedStrip
{
    /// <summary>The owning screen's page handler; one slot for every strip of this class.</summary>
    public static Action<int>? OnPageChange { get => _OnPageChangeSlot.Value; set => _OnPageChangeSlot.Value = value; }
    private static readonly HostSlot<Action<int>?> _OnPageChangeSlot = new();

    /// <summary>Makes the strip; every ball page is reachable.</summary>
    public ScrollViewListener() : base(maxIndex: 32) { }

    /// <inheritdoc />
    protected override int PageCount => 33;
    /// <inheritdoc />
    protected override int FirstPageX => 2880;
    /// <inheritdoc />
    protected override int PageStep => -180;
    /// <inheritdoc />
    protected override int StartPage() => GameManager.Instance.m_UserInfo.m_ballInd;
    // The shop shows the chosen ball's details as soon as the strip opens on it.
    /// <inheritdoc />
    protected override bool AnnouncesStart => true;
    /// <inheritdoc />
    protected override void Announce(int page) => OnPageChange?.Invoke(page);
}
