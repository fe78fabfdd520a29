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
        if (_label != null) _label.Value = Readout;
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
            // The label on the object is the readout's interface pass; a new text only with a new reading.
            if (_label != null) _label.Value = Readout;
        }
    }
}
