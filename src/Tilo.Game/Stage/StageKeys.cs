using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Game.Stage;

/// <summary>
/// Esc (pad B) on the stage goes back one step: from the quit question to the stage, from one of the menu's inner
/// panels to its first, from there to the game's menu. The stage's Quit asks first, and the keys stay in the question
/// while it is open.
/// </summary>
public sealed class StageKeys : Component
{
    public MenuController? menu;
    /// <summary>The way back to the game's menu.</summary>
    public Button? leave;
    public string cancelButton = "Cancel";
    /// <summary>"Quit the game?", hidden until Quit is pressed; its Yes quits, its No closes it.</summary>
    public SceneObject? quitQuestion;
    /// <summary>The control selected as the question opens.</summary>
    public SceneObject? questionFirst;

    private SceneObject? _selectedBefore;

    protected override void OnFrame()
    {
        if (!World.Input.GetButtonDown(cancelButton)) return;
        if (quitQuestion is { ActiveSelf: true }) CloseQuestion();
        else if (menu?.MainMenu is { ActiveSelf: false }) menu.Back();
        else if (leave is { Interactable: true }) leave.Press();
    }

    public void AskQuit()
    {
        if (quitQuestion is null || quitQuestion.ActiveSelf) return;
        _selectedBefore = World.EventSystem?.Selected;
        quitQuestion.SetActive(true);
        if (World.EventSystem is not { } events) return;
        events.NavigationRoot = quitQuestion;
        events.SetSelected(questionFirst);
    }

    public void CloseQuestion()
    {
        if (quitQuestion is not { ActiveSelf: true }) return;
        quitQuestion.SetActive(false);
        if (World.EventSystem is not { } events) return;
        events.NavigationRoot = null;
        events.SetSelected(_selectedBefore is { ActiveInHierarchy: true } ? _selectedBefore : null);
    }
}
