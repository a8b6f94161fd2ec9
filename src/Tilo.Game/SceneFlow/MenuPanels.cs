using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Game.SceneFlow;

/// <summary>
/// The way through the menu's panels and back. Panels open over the chapter panel one after another, each hiding
/// the one before; dialogs open over what is shown. Back (a control, Esc, the pad's B) closes the last one and puts
/// the selection back where it was; from the chapter panel it returns to the start screen, and on the start screen
/// it asks whether to quit. A panel's <see cref="PanelFocus"/> names the control selected when it opens.
/// </summary>
public sealed class MenuPanels : Component
{
    public string cancelButton = "Cancel";
    public SceneObject? startScreen;
    public SceneObject? chaptersPanel;
    /// <summary>The coin counter, shown with the chapter panel.</summary>
    public SceneObject? gemsCounter;
    public SceneObject? quitDialog;
    /// <summary>While shown (a scene change is under way) nothing is opened or closed.</summary>
    public SceneObject? cover;
    /// <summary>A panel to open over the chapter panel as the menu comes up (the map of the level the player comes back to).</summary>
    public SceneObject? openFirst;

    // each opened panel or dialog with the one it hid (none for a dialog) and the selection to give back
    private readonly List<(SceneObject Panel, SceneObject? Hidden, SceneObject? Selected, bool Dialog)> _open = new();
    private SceneObject? _base;

    /// <summary>The panel or dialog on top.</summary>
    public SceneObject? Top => _open.Count > 0 ? _open[^1].Panel : _base;

    protected override void OnFrame()
    {
        // after every start step: the start screen may have given way to the chapters
        if (_base is null)
        {
            _base = startScreen is { ActiveSelf: true } ? startScreen : chaptersPanel;
            if (openFirst is { } first && _base == chaptersPanel) Open(first);
            else Focus(_base);
            openFirst = null;
        }
        if (cover is { ActiveSelf: true }) return;
        if (World.Input.GetButtonDown(cancelButton)) Back();
    }

    /// <summary>Opens <paramref name="panel"/> in place of the one shown.</summary>
    public void Open(SceneObject panel) => Push(panel, hide: true);

    /// <summary>Opens <paramref name="dialog"/> over what is shown.</summary>
    public void OpenDialog(SceneObject dialog) => Push(dialog, hide: false);

    /// <summary>Selects the first control of the chapter panel, for a start screen that has just given way to it.</summary>
    public void Begin()
    {
        _open.Clear();
        KeepKeysInDialog();
        _base = chaptersPanel;
        Focus(chaptersPanel);
    }

    public void Back()
    {
        if (Top?.GetComponent<PanelFocus>()?.staysOpen?.Invoke() == true) return;
        if (_open.Count > 0)
        {
            var (panel, hidden, selected, _) = _open[^1];
            _open.RemoveAt(_open.Count - 1);
            panel.SetActive(false);
            hidden?.SetActive(true);
            KeepKeysInDialog();
            World.EventSystem?.SetSelected(selected is { ActiveInHierarchy: true } ? selected : FirstOf(Top));
        }
        else if (_base == chaptersPanel && startScreen is not null)
        {
            chaptersPanel?.SetActive(false);
            gemsCounter?.SetActive(false);
            startScreen.SetActive(true);
            _base = startScreen;
            Focus(startScreen);
        }
        else if (quitDialog is not null && !quitDialog.ActiveSelf) OpenDialog(quitDialog);
    }

    private void Push(SceneObject panel, bool hide)
    {
        if (panel.ActiveSelf) return;
        var below = hide ? Top : null;
        _open.Add((panel, below, World.EventSystem?.Selected, !hide));
        below?.SetActive(false);
        panel.SetActive(true);
        KeepKeysInDialog();
        Focus(panel);
    }

    // the page under a dialog still shows, but the arrows must not wander onto it
    private void KeepKeysInDialog()
    {
        if (World.EventSystem is not { } events) return;
        events.NavigationRoot = _open.Count > 0 && _open[^1].Dialog ? _open[^1].Panel : null;
    }

    private void Focus(SceneObject? panel) => World.EventSystem?.SetSelected(FirstOf(panel));

    // a control that takes no press now (a spin not yet earned) is not where the keys should start
    private static SceneObject? FirstOf(SceneObject? panel) =>
        panel?.GetComponent<PanelFocus>()?.first is { ActiveInHierarchy: true } first && first.GetComponent<Selectable>() is not { Interactable: false }
            ? first
            : null;
}
