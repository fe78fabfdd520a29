using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Widgets.Effects;

/// <summary>A tip line that would cycle through tips every 3 seconds; no tips are ever added, so it keeps its scene text.</summary>
public class ShowTips : Component
{
    /// <summary>The label that shows the tip.</summary>
    public Text? m_showText;
    /// <summary>The tips; emptied at start.</summary>
    public List<string> m_showInfos = new();

    /// <inheritdoc />
    protected override void Start()
    {
        m_showInfos.Clear();
        InvokeRepeating(nameof(ChangeTips), 0f, 3f);
    }

    /// <summary>Shows "tips" once there is any tip.</summary>
    public void ChangeTips()
    {
        if (m_showInfos.Count > 0 && m_showText != null) m_showText.Value = "tips";
    }
}
