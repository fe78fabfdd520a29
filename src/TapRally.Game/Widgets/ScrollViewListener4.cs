using TapRally.Core;
using TapRally.Platform;

namespace TapRally.Widgets;

/// <summary>The shop's hero strip: 13 pages from x 1200 down to -1200; heroes follow the 23 plain characters.</summary>
public class ScrollViewListener4 : PagedStrip
{
    /// <summary>The owning screen's page handler; one slot for every strip of this class.</summary>
    public static Action<int>? OnPageChange { get => _OnPageChangeSlot.Value; set => _OnPageChangeSlot.Value = value; }
    private static readonly HostSlot<Action<int>?> _OnPageChangeSlot = new();

    /// <summary>Makes the strip; its reach of 13 is one past the last page, so the turn is clamped there.</summary>
    public ScrollViewListener4() : base(maxIndex: 13) { }

    /// <inheritdoc />
    protected override int PageCount => 13;
    /// <inheritdoc />
    protected override int FirstPageX => 1200;
    /// <inheritdoc />
    protected override int PageStep => -200;
    /// <inheritdoc />
    protected override int StartPage()
    {
        var role = GameManager.Instance.m_UserInfo.m_roleInd;
        return role > 23 ? role - 23 : 0;
    }
    /// <inheritdoc />
    protected override void Announce(int page) => OnPageChange?.Invoke(page);
}
