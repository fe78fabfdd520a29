using System.Numerics;
using TapRally.Platform.Scenes;

namespace TapRally.Rally;

/// <summary>The aura of the upgradeable characters: one look per level, kept under the player.</summary>
public class PlayerEffView : RallyPart
{
    /// <summary>Aura look of level 1.</summary>
    public GameObject m_lvView1 = null!;
    /// <summary>Aura look of level 2.</summary>
    public GameObject m_lvView2 = null!;
    /// <summary>Aura look of level 3.</summary>
    public GameObject m_lvView3 = null!;
    /// <summary>Aura look of level 4.</summary>
    public GameObject m_lvView4 = null!;

    /// <summary>Shows the look of level <paramref name="ind"/> (1..4); none for other values.</summary>
    public void setIndView(int ind)
    {
        m_lvView1.SetActive(ind == 1);
        m_lvView2.SetActive(ind == 2);
        m_lvView3.SetActive(ind == 3);
        m_lvView4.SetActive(ind == 4);
    }

    protected override void Frame()
    {
        var player = Court?.m_PlayerView;
        if (player == null || player.IsDestroyed) return;
        Transform.Position = new Vector3(player.Transform.Position.X, -0.8f, 0f);
    }
}
