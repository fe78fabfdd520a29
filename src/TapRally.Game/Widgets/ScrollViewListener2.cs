using TapRally.Core;
using TapRally.Platform;

namespace TapRally.Widgets;

/// <summary>The shop's character strip: 23 pages from x 2200 down to -2200, opening on the chosen character.</summary>
public class ScrollViewListener2 : PagedStrip
{
    /// <summary>The owning screen's page handler; one slot for every strip of this class.</summary>
    public static Action<int>? OnPageChange { get => _OnPageChangeSlot.Value; set => _OnPageChangeSlot.Value = value; }
    private static readonly HostSlot<Action<int>?> _OnPageChangeSlot = new();

    /// <summary>Makes the strip; its reach of 23 is one past the last page, so the turn is clamped there.</summary>
    public ScrollViewListener2() : base(maxIndex: 23) { }

    /// <inheritdoc />
    protected override int PageCount => 23;
    /// <inheritdoc />
    protected override int FirstPageX => 2200;
    /// <inheritdoc />
    protected override int PageStep => -200;
    /// <inheritdoc />
    protected override int StartPage() => GameManager.Instance.m_UserInfo.m_roleInd;
    /// <inheritdoc />
    protected override void Announce(int page) => OnPageChange?.Invoke(page);
}
