using Engine;
using TapRally.Core;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Widgets;

namespace TapRally.Menus;

/// <summary>The help pages: a paged strip with a dot per page; closing destroys the screen (it is made again on opening).</summary>
public class HelpView : ViewBase<HelpView>
{
    /// <summary>The screen's template path.</summary>
    public const string TemplatePath = "Prefab/Ui/HelpView";

    /// <summary>The page dots.</summary>
    public Image[] m_Point = Array.Empty<Image>();
    /// <summary>The paged strip of help pages.</summary>
    public HelpStrip? m_strip;
    /// <summary>The arrows to the previous and the next page, hidden where there is none.</summary>
    public GameObject? m_prevBtn, m_nextBtn;

    /// <inheritdoc />
    protected override void ViewWake() => HelpStrip.OnPageChange = onChangePage;

    /// <inheritdoc />
    protected override void ViewDestroyed()
    {
        if (HelpStrip.OnPageChange == onChangePage) HelpStrip.OnPageChange = null;
    }

    /// <summary>Lights the dot of page <paramref name="index"/>.</summary>
    public void onChangePage(int index)
    {
        for (var i = 0; i < m_Point.Length; i++)
        {
            var sprite = ResourcesLoad.Load<Texture>(i == index ? "Texture/UI/Help/point_2" : "Texture/UI/Help/point_1");
            if (sprite != null) m_Point[i].Sprite = sprite;
        }
        // An arrow that leads nowhere is not offered.
        m_prevBtn?.SetActive(index > 0);
        m_nextBtn?.SetActive(index < HelpStrip.Pages - 1);
    }

    /// <summary>The next page (the arrow button: a swipe to the left).</summary>
    public void ClickNext() => Turn(PagedStrip.MoveDirection.Left);

    /// <summary>The previous page (a swipe to the right).</summary>
    public void ClickPrev() => Turn(PagedStrip.MoveDirection.Right);

    /// <summary>Closes the help: the whole screen goes.</summary>
    public void ClickBack() => GameObject.Destroy(Transform.Parent?.GameObject ?? GameObject);

    private void Turn(PagedStrip.MoveDirection direction)
    {
        if (m_strip == null || !m_strip.canMove) return;
        m_strip.direction = direction;
        m_strip.MoveToNext();
    }
}
