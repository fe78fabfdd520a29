using System.Numerics;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Platform.Ui;

namespace TapRally.Widgets;

/// <summary>
/// The cup entry screen's carousel of the six tiers: the current panel at the centre, the others 100 units apart
/// sideways and 150 further back per step, drawn behind and darker the further back they stand.
/// </summary>
public class ScrollViewListener3 : Component, IDragHandler
{
    /// <summary>Direction of a swipe, from its first horizontal step; Top and Buttom mean left and right.</summary>
    public enum MoveDirection
    {
        /// <summary>No horizontal movement at the start.</summary>
        None = 0,
        /// <summary>Toward the left: shows the next tier.</summary>
        Top = 1,
        /// <summary>Toward the right: shows the previous tier.</summary>
        Buttom = 2,
    }

    /// <summary>Seconds of a turn of the carousel.</summary>
    public const float TurnSeconds = 0.3f;
    /// <summary>Sideways distance between neighbouring panels.</summary>
    public const float PanelSpacing = 100f;
    /// <summary>Extra depth per step away from the current panel.</summary>
    public const float PanelDepth = 150f;

    /// <summary>The owning screen's page handler; one slot for every carousel.</summary>
    public static Action<int>? OnPageChange { get => _OnPageChangeSlot.Value; set => _OnPageChangeSlot.Value = value; }
    private static readonly HostSlot<Action<int>?> _OnPageChangeSlot = new();

    /// <summary>Set in the scene; not read.</summary>
    public float SingleItemWidth;
    /// <summary>Least horizontal swipe, in screen pixels, that turns the carousel.</summary>
    public float DragMinValue = 5;
    /// <summary>Direction of the current swipe.</summary>
    public MoveDirection direction = MoveDirection.None;
    /// <summary>The tier at the centre.</summary>
    public int CurIndex;
    /// <summary>Highest tier a leftward swipe may reach.</summary>
    public int MaxIndex = 5;
    /// <summary>False while a turn is animating.</summary>
    public bool canMove = true;
    /// <summary>Not used.</summary>
    public Vector3 originalPos;
    /// <summary>Largest horizontal pointer step of the current swipe.</summary>
    public float maxDeltaX;
    /// <summary>The six panels.</summary>
    public List<Transform> m_ObjVector = new();
    /// <summary>One dimming image per panel.</summary>
    public List<Image> m_ObjMaskVector = new();
    /// <summary>Sorting order of a panel at depth 0.</summary>
    public int m_zordMax = 500;
    /// <summary>One drawing layer per panel.</summary>
    public List<Canvas> m_CanvasVector = new();
    /// <summary>Pointer x when the swipe began.</summary>
    public float m_Beginx;
    /// <summary>Pointer x when the swipe ended.</summary>
    public float m_endx;

    private const int TierCount = 6;
    private readonly List<Tween> _moves = new(TierCount);

    /// <summary>A swipe began: the event holds where the pointer went down and its first step, in screen pixels.</summary>
    public void OnBeginDrag(PointerEvent e)
    {
        Host.Log.Info($"{nameof(ScrollViewListener3)}: swipe begins at {e.Position}");
        m_Beginx = e.Position.X;
        direction = e.Delta.X > 0 ? MoveDirection.Buttom : e.Delta.X < 0 ? MoveDirection.Top : MoveDirection.None;
    }

    /// <summary>The held pointer moved; the panels stay in place until the swipe ends.</summary>
    public void OnDrag(PointerEvent e) => maxDeltaX = Math.Max(maxDeltaX, Math.Abs(e.Delta.X));

    /// <summary>The swipe ended; a short one does nothing, as the panels never left their places.</summary>
    public void OnEndDrag(PointerEvent e)
    {
        Host.Log.Info($"{nameof(ScrollViewListener3)}: swipe ends at {e.Position}");
        m_endx = e.Position.X;
        if (Math.Abs(m_Beginx - m_endx) > DragMinValue && canMove) MoveToNext();
        maxDeltaX = 0;
    }

    /// <summary>Turns one tier in the swipe's direction and lays the panels out again, even when the tier stays.</summary>
    public void MoveToNext()
    {
        var next = CurIndex;
        if (direction == MoveDirection.Buttom && CurIndex > 0) next = CurIndex - 1;
        else if (direction == MoveDirection.Top && CurIndex < MaxIndex) next = CurIndex + 1;
        next = Clamp(next);
        if (next != CurIndex) canMove = false;
        CurIndex = next;
        LayOut();
    }

    /// <summary>Turns the carousel to tier <paramref name="ind"/> (clamped).</summary>
    public void MoveToInd(int ind)
    {
        CurIndex = Clamp(ind);
        LayOut();
    }

    /// <summary>Turns the carousel to tier <paramref name="index"/> (clamped) and announces it at once.</summary>
    public void SetCurIndex(int index)
    {
        CurIndex = Clamp(index);
        LayOut();
        OnPageChange?.Invoke(CurIndex);
    }

    /// <summary>Sets the highest reachable tier from a tier count.</summary>
    public void SetMaxIndex(int max) => MaxIndex = max - 1;

    /// <summary>Clamps the current tier into 0..5.</summary>
    public void CheckCurIndex() => CurIndex = Clamp(CurIndex);

    /// <summary>Does nothing: the layout is the carousel's position.</summary>
    public void ResetPosition() { }

    /// <summary>Does nothing; kept for the screens that call it.</summary>
    public void Toggle(int type) { }

    /// <inheritdoc />
    protected override void Frame() => Update();

    /// <summary>
    /// Draws farther panels behind and darker: sorting order 500 minus the depth, dimming opacity depth / 255.
    /// Runs every frame; the cup entry screen also calls it from its own frame.
    /// </summary>
    public void Update()
    {
        for (var i = 0; i < m_ObjVector.Count; i++)
        {
            var panel = m_ObjVector[i];
            if (panel == null) continue;
            var z = panel.LocalPosition.Z;
            if (i < m_CanvasVector.Count && m_CanvasVector[i] != null) m_CanvasVector[i].SortingOrder = m_zordMax - (int)z;
            if (i < m_ObjMaskVector.Count && m_ObjMaskVector[i] != null) m_ObjMaskVector[i].Color = new Color(1f, 1f, 1f, z / 255f);
        }
    }

    private static int Clamp(int index) => Math.Clamp(index, 0, TierCount - 1);

    private void LayOut()
    {
        // A turn replaced before it ends must not pull its panels back to the old layout.
        foreach (var move in _moves) move.Kill();
        _moves.Clear();
        var announced = false;
        for (var i = 0; i < m_ObjVector.Count; i++)
        {
            var panel = m_ObjVector[i];
            if (panel == null) continue;
            var target = new Vector3(PanelSpacing * (i - CurIndex), 0f, PanelDepth * Math.Abs(i - CurIndex));
            var move = panel.LocalMoveTo(target, TurnSeconds);
            if (i == 0)
            {
                move.OnComplete(() =>
                {
                    OnPageChange?.Invoke(CurIndex);
                    canMove = true;
                });
                announced = true;
            }
            _moves.Add(move);
        }
        // Without a first panel no move would ever finish the turn.
        if (!announced) canMove = true;
    }
}
