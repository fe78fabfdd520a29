using System.Globalization;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Widgets.Effects;

/// <summary>A frame-rate readout, measured in real time over half-second windows.</summary>
public class ShowFPS : Component
{
    /// <summary>Real seconds between readings.</summary>
    public float Update_Interval = 0.5f;
    /// <summary>Real time of the last reading.</summary>
    public float m_lastInterval;
    /// <summary>Frames since the last reading.</summary>
    public int m_frames;
    /// <summary>The last reading.</summary>
    public float m_fps;

    private Text? _label;

    /// <summary>The readout as drawn: "FPS:" and the rate with two decimals.</summary>
    public string Readout => "FPS:" + m_fps.ToString("f2", CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override void Start()
    {
        m_lastInterval = (float)Host.Clock.RealTime;
        m_frames = 0;
        _label = GetComponent<Text>();
    }

    /// <inheritdoc />
    protected override void Frame()
    {
        ++m_frames;
        var now = (float)Host.Clock.RealTime;
        if (now > m_lastInterval + Update_Interval)
        {
            m_fps = m_frames / (now - m_lastInterval);
            m_frames = 0;
            m_lastInterval = now;
        }
        // The readout is drawn by the label on the object, the engine's interface pass.
        if (_label != null) _label.Value = Readout;
    }
}
