namespace TapRally.Core;

/// <summary>One AI opponent of the roster.</summary>
public class AiInfos
{
    /// <summary>Name shown on the versus banner and the cup bracket.</summary>
    public string m_nickName;
    /// <summary>Timing value, scaled by <see cref="AppConst.m_loopMax"/>.</summary>
    public float m_loopTimes;
    /// <summary>Speed value, scaled by <see cref="AppConst.m_speedMax"/>.</summary>
    public float m_speed;
    /// <summary>Skill value, scaled by <see cref="AppConst.m_skillMax"/>.</summary>
    public float m_skill;

    /// <summary>Makes a roster entry; note the order (name, skill, loop, speed).</summary>
    public AiInfos(string name, float skill, float loop, float speed)
    {
        m_nickName = name;
        m_skill = skill;
        m_loopTimes = loop;
        m_speed = speed;
    }
}
