using System.Numerics;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;

namespace TapRally.Widgets;

/// <summary>
/// A horizontal strip of equal pages turned by swipes: a swipe longer than <see cref="DragMinValue"/> turns one
/// page, a shorter one springs back, and a finished turn is announced to the owning screen. The three shop strips
/// differ only in their page tables and start pages.
/// </summary>
public abstract class PagedStrip : Component, IDragHandler, IPageStepper
{
    /// <summary>Direction of a swipe, from its first horizontal step.</summary>
    public enum MoveDirection
    {
        /// <summary>No horizontal movement at the start.</summary>
        None = 0,
        /// <summary>Toward the left: shows the next page.</summary>
        Left = 1,
        /// <summary>Toward the right: shows the previous page.</summary>
        Right = 2,
    }

    /// <summary>Seconds of a page turn.</summary>
    public const float TurnSeconds = 0.3f;
    /// <summary>Seconds of the spring back after a short swipe.</summary>
    public const float SpringSeconds = 0.2f;
    /// <summary>Seconds of the move to a page chosen by <see cref="SetCurIndex"/>.</summary>
    public const float JumpSeconds = 0.5f;

    /// <summary>Set in the scene; not read.</summary>
    public float SingleItemWidth;
    /// <summary>The strip that moves.</summary>
    public UiRect? content;
    /// <summary>Least horizontal swipe, in screen pixels, that turns a page.</summary>
    public float DragMinValue = 5;
    /// <summary>Direction of the current swipe.</summary>
    public MoveDirection direction = MoveDirection.None;
    /// <summary>The current page.</summary>
    public int CurIndex;
    /// <summary>Highest page a leftward swipe may reach from below.</summary>
    public int MaxIndex;
    /// <summary>False while a page turn is animating.</summary>
    public bool canMove = true;
    /// <summary>The strip's local position when the component woke.</summary>
    public Vector3 originalPos;
    /// <summary>Largest horizontal pointer step of the current swipe.</summary>
    public float maxDeltaX;
    /// <summary>Local x of the strip for each page.</summary>
    public List<int> m_PageVector = new();
    /// <summary>Pointer x when the swipe began.</summary>
    public float m_Beginx;
    /// <summary>Pointer x when the swipe ended.</summary>
    public float m_endx;

    /// <summary>The arrows beside the strip, if it has them: dimmed at its ends, and a press that leads nowhere is answered.</summary>
    public Button? PreviousArrow, NextArrow;

    /// <summary>True once the strip has opened on its start page; before that <see cref="CurIndex"/> is not a page it shows.</summary>
    public bool IsStarted { get; private set; }

    private Tween? _move;
    private bool _swiping;
    private bool _notedOrigin;

    /// <summary>Makes a strip with its class's highest reachable page.</summary>
    protected PagedStrip(int maxIndex) => MaxIndex = maxIndex;

    /// <summary>Number of pages.</summary>
    protected abstract int PageCount { get; }

    /// <summary>Local x of page 0; later pages step by <see cref="PageStep"/>.</summary>
    protected abstract int FirstPageX { get; }

    /// <summary>Change of local x from one page to the next.</summary>
    protected abstract int PageStep { get; }

    /// <summary>The page the strip opens on.</summary>
    protected abstract int StartPage();

    /// <summary>Whether the strip announces its start page.</summary>
    protected virtual bool AnnouncesStart => false;

    /// <summary>Calls the class's page handler, if one is set.</summary>
    protected abstract void Announce(int page);

    /// <inheritdoc />
    protected override void Wake()
    {
        CurIndex = 0;
        NoteOrigin();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // A layout that hands the strip its content after adding the component still gets the origin noted.
        NoteOrigin();
        m_PageVector.Clear();
        for (var i = 0; i < PageCount; i++) m_PageVector.Add(FirstPageX + PageStep * i);
        CurIndex = Clamp(StartPage());
        SetContentX(m_PageVector[CurIndex]);
        IsStarted = true;
        ShowEnds();
        if (AnnouncesStart) Announce(CurIndex);
    }

    /// <summary>A swipe began: the event holds where the pointer went down and its first step, in screen pixels.</summary>
    public void OnBeginDrag(PointerEvent e)
    {
        Host.Log.Info($"{GetType().Name}: swipe begins at {e.Position}");
        m_Beginx = e.Position.X;
        direction = e.Delta.X > 0 ? MoveDirection.Right : e.Delta.X < 0 ? MoveDirection.Left : MoveDirection.None;
        _swiping = true;
    }

    /// <summary>The held pointer moved.</summary>
    public void OnDrag(PointerEvent e)
    {
        maxDeltaX = Math.Max(maxDeltaX, Math.Abs(e.Delta.X));
        // The strip follows the finger between pages; while a turn animates the turn owns the strip.
        if (!_swiping || !canMove || content == null) return;
        var unitsPerPixel = 1f / Math.Max(0.01f, UiSystem.For(Host).Scale);
        SetContentX(content.Transform.LocalPosition.X + e.Delta.X * unitsPerPixel);
    }

    /// <summary>The swipe ended where the pointer was released.</summary>
    public void OnEndDrag(PointerEvent e)
    {
        Host.Log.Info($"{GetType().Name}: swipe ends at {e.Position}");
        m_endx = e.Position.X;
        _swiping = false;
        var turned = false;
        if (Math.Abs(m_Beginx - m_endx) > DragMinValue)
        {
            if (canMove) turned = MoveToNext();
        }
        // A swipe that turns no page puts the strip back on its page; a running turn already goes there.
        if (!turned && canMove) MoveContent(PageX(CurIndex), SpringSeconds, null);
        maxDeltaX = 0;
    }

    /// <summary>Turns one page in the swipe's direction; true when a turn started.</summary>
    public bool MoveToNext()
    {
        int next;
        if (direction == MoveDirection.Right && CurIndex > 0) next = CurIndex - 1;
        else if (direction == MoveDirection.Left && CurIndex < MaxIndex) next = CurIndex + 1;
        else return false;
        CurIndex = Clamp(next);
        ShowEnds();
        canMove = false;
        MoveContent(PageX(CurIndex), TurnSeconds, () =>
        {
            Announce(CurIndex);
            canMove = true;
        });
        return true;
    }

    /// <summary>Goes to page <paramref name="index"/> (clamped) in 0.5 s and announces it at once.</summary>
    public void SetCurIndex(int index)
    {
        CurIndex = Clamp(index);
        ShowEnds();
        MoveContent(PageX(CurIndex), JumpSeconds, null);
        // A turn this move replaced will not finish, so swipes may turn pages again.
        canMove = true;
        Announce(CurIndex);
    }

    /// <summary>A key or a pad's shoulder turns one page, as its arrows do.</summary>
    public bool StepPage(int direction)
    {
        var next = Clamp(CurIndex + direction);
        if (next == CurIndex) return false;
        SetCurIndex(next);
        return true;
    }

    /// <summary>An arrow's press: one page that way, or, at the strip's end, the refusal's answer.</summary>
    public void StepByArrow(int direction)
    {
        if (StepPage(direction)) return;
        if ((direction < 0 ? PreviousArrow : NextArrow) is { } arrow) Menus.RefusalView.Answer(arrow, Scenes.Layouts.RefusalTexts.NothingThisWay);
    }

    /// <summary>The focus came to an item: the strip turns to its page, as a click on it would.</summary>
    public void Reveal(Component item)
    {
        if (content == null) return;
        // Items hang from a holder under the content, one per page in page order.
        for (var t = item.Transform; t?.Parent != null; t = t.Parent)
        {
            if (t.Parent.Parent != content.Transform) continue;
            var index = -1;
            for (var i = 0; i < t.Parent.Children.Count; i++)
                if (t.Parent.Children[i] == t) index = i;
            if (index >= 0 && index < PageCount && index != CurIndex) SetCurIndex(index);
            return;
        }
    }

    /// <summary>The button of page <paramref name="index"/>'s item, or null when the strip has none there.</summary>
    public Button? ItemButton(int index)
    {
        if (content == null || content.Transform.Children.Count == 0) return null;
        var items = content.Transform.Children[0].Children;
        return index >= 0 && index < items.Count ? items[index].GameObject.GetComponent<Button>() : null;
    }

    /// <summary>Sets the highest reachable page from a page count.</summary>
    public void SetMaxIndex(int max) => MaxIndex = max - 1;

    /// <summary>The current page.</summary>
    public int GetCurIndex() => CurIndex;

    /// <summary>Clamps the current page into the page range.</summary>
    public void CheckCurIndex() => CurIndex = Clamp(CurIndex);

    /// <summary>Puts the strip back where it was when the component woke.</summary>
    public void ResetPosition()
    {
        if (content != null) content.Transform.LocalPosition = originalPos;
    }

    /// <summary>Does nothing; kept for the screens that call it.</summary>
    public void Toggle(int type) { }

    private void NoteOrigin()
    {
        if (_notedOrigin || content == null) return;
        originalPos = content.Transform.LocalPosition;
        _notedOrigin = true;
    }

    private int Clamp(int index) => Math.Clamp(index, 0, PageCount - 1);

    private void ShowEnds()
    {
        if (PreviousArrow != null) Menus.RefusalView.Dim(PreviousArrow, CurIndex <= 0);
        if (NextArrow != null) Menus.RefusalView.Dim(NextArrow, CurIndex >= PageCount - 1);
    }

    private float PageX(int index) => index < m_PageVector.Count ? m_PageVector[index] : FirstPageX + PageStep * index;

    private void SetContentX(float x)
    {
        if (content == null) return;
        var p = content.Transform.LocalPosition;
        content.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    // One move at a time: a move left running would pull the strip back to its own page once the newer one ends.
    private void MoveContent(float x, float seconds, Action? done)
    {
        _move?.Kill();
        _move = null;
        if (content == null)
        {
            done?.Invoke();
            return;
        }
        var tween = content.Transform.LocalMoveXTo(x, seconds);
        if (done != null) tween.OnComplete(done);
        _move = tween;
    }
}
