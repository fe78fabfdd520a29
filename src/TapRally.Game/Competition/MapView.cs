using System.Numerics;
using Engine;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Competition;

/// <summary>
/// The league map: a path of stages seen through its own camera, lit up to how far the league opponent counter
/// has come; from it the player starts the next league match or goes back to the menu.
/// </summary>
public class MapView : Component
{
    /// <summary>Stages on the map.</summary>
    public const int StageCount = 30;

    /// <summary>The main camera object.</summary>
    public GameObject m_mainCamera = null!;
    /// <summary>The map camera object.</summary>
    public GameObject m_mapCamera = null!;
    /// <summary>Button group that slides in.</summary>
    public GameObject? m_LeftBtn1;
    /// <summary>Group that pops in.</summary>
    public GameObject? m_ScaleView1;
    /// <summary>The figures along the path, one per stage.</summary>
    public GameObject[] m_roleObj = Array.Empty<GameObject>();
    /// <summary>The path pieces, one per stage.</summary>
    public MeshRenderer[] m_mesh = Array.Empty<MeshRenderer>();
    /// <summary>The marker that stands at the current stage.</summary>
    public GameObject? m_mapCameraBg;
    /// <summary>Root object of the map.</summary>
    public GameObject m_mapRoot = null!;
    /// <summary>The stage count shown last; -1 before the first showing.</summary>
    public int m_mapInd = -1;

    private readonly ScreenEntrance _entrance = new();

    protected override void OnEnabled() => MainMenuView.m_this?.m_PublicView?.setShowTp(1);

    protected override void OnDisabled() => MainMenuView.m_this?.m_PublicView?.setShowTp(0);

    /// <summary>The stage count the map shows for a league opponent counter: 1..30, the path starting again after 30.</summary>
    public static int StageFor(int missInd)
    {
        var c = missInd % 31;
        return c == 0 ? 1 : c;
    }

    /// <summary>Shows the map with the stages reached so far; the camera glides in when the league has moved on.</summary>
    public void showView()
    {
        m_mapRoot.SetActive(true);
        GameObject.SetActive(true);
        playEf();
        m_mainCamera.SetActive(false);
        m_mapCamera.SetActive(true);

        var c = StageFor(GameManager.Instance.m_UserInfo.m_missInd);
        foreach (var figure in m_roleObj) figure.SetActive(false);
        foreach (var piece in m_mesh) piece.GameObject.SetActive(false);
        var green = ResourcesLoad.Load<Material>("Material/green");
        var yellow = ResourcesLoad.Load<Material>("Material/yellow");
        for (var i = 0; i < c && i < m_roleObj.Length; i++) m_roleObj[i].SetActive(true);
        for (var i = 0; i < c && i < m_mesh.Length; i++)
        {
            m_mesh[i].GameObject.SetActive(true);
            m_mesh[i].Material = green;
        }
        if (c - 1 < m_mesh.Length)
        {
            var current = m_mesh[c - 1];
            current.Material = yellow;
            if (m_mapCameraBg != null) m_mapCameraBg.Transform.Position = current.Transform.Position;
        }

        if (c != m_mapInd)
        {
            m_mapInd = c;
            var cam = m_mapCamera.Transform;
            Tween.KillAll(cam);
            var rest = cam.LocalPosition.Z;
            cam.LocalPosition = cam.LocalPosition with { Z = rest + 5f };
            cam.LocalMoveZTo(rest, 1f);
        }
    }

    /// <summary>Entrance: the top bar, the back group from the left, the start group popping in.</summary>
    public void playEf()
    {
        MainMenuView.m_this?.m_PublicView?.playEf();
        _entrance.SlideFrom(m_LeftBtn1, -200f);
        ScreenEntrance.PopIn(m_ScaleView1);
    }

    /// <summary>Starts the next league match.</summary>
    public void clickStartGame()
    {
        m_mainCamera.SetActive(true);
        m_mapCamera.SetActive(false);
        m_mapRoot.SetActive(false);
        GameObject.SetActive(false);
        MainMenuView.m_this?.clickStartGame();
    }

    /// <summary>Back to the main menu (also the menu's answer to a promotion).</summary>
    public void clickBack()
    {
        GameObject.SetActive(false);
        var menu = MainMenuView.m_this;
        if (menu != null)
        {
            menu.GameObject.SetActive(true);
            menu.showView();
        }
        m_mainCamera.SetActive(true);
        m_mapCamera.SetActive(false);
        m_mapRoot.SetActive(false);
    }
}
