using System.Numerics;
using TapRally.Core;
using TapRally.Platform.Activity;
using TapRally.Platform.Input;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Menus;

/// <summary>
/// The desktop's way out: Back (Escape) on the main menu asks "Quit TapRally?". Yes saves and ends the run,
/// No or a second Back closes the dialog.
/// </summary>
public class QuitView : ViewBase<QuitView>
{
    /// <summary>The dialog (shade and panel); the view's own object stays active to hear Back.</summary>
    public GameObject m_dialog = null!;

    /// <summary>The dialog's panel, popped in when it opens.</summary>
    public GameObject m_panel = null!;

    private BackRequests? _requests;

    protected override void ViewWake()
    {
        _requests = BackRequests.For(Host);
        _requests.Requested += OnBack;
    }

    protected override void ViewDestroyed()
    {
        if (_requests != null) _requests.Requested -= OnBack;
    }

    /// <summary>True while the dialog is up.</summary>
    public bool IsOpen => m_dialog.ActiveSelf;

    /// <summary>Opens the dialog with the panels' pop.</summary>
    public void showView()
    {
        m_dialog.SetActive(true);
        InputTrace.For(Host)?.Write("quit dialog open");
        var panel = m_panel.Transform;
        Tween.KillAll(panel);
        panel.LocalScale = Vector3.Zero;
        panel.ScaleTo(Vector3.One, 0.2f).SetEase(Ease.OutBack);
    }

    /// <summary>Yes: the profile is saved, then the run ends.</summary>
    public void clickYes()
    {
        GameManager.Instance.OnPause();
        Host.Log.Info("Quit from the main menu");
        Host.RequestQuit();
    }

    /// <summary>No: the dialog closes and the menu goes on.</summary>
    public void clickNo()
    {
        m_dialog.SetActive(false);
        InputTrace.For(Host)?.Write("quit dialog closed");
    }

    // Each Back the activity passes on opens the dialog, or closes it when it is up.
    private void OnBack()
    {
        if (IsOpen) clickNo();
        else showView();
    }
}
