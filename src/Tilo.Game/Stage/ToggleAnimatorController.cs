using Tilo.Engine.Animation;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Game.Stage;

/// <summary>Mirrors the changes of the toggle on its own object into a boolean parameter of an animator.</summary>
public sealed class ToggleAnimatorController : Component
{
    public const string NoToggleMessage = "Script does not work. Please add this script to the Toggle.";

    private ToggleWidget? toggle;
    private Action<bool>? _switch;

    public Animator? animator;
    public string booleanParameter = "Pressed";

    protected override void OnStart()
    {
        toggle = GetComponent<ToggleWidget>();
        if (toggle is null)
        {
            World.Log.Warning(NoToggleMessage);
            return;
        }
        // taken off first, so the listener is never there twice
        _switch ??= Switch;
        toggle.ValueChanged.RemoveListener(_switch);
        toggle.ValueChanged.AddListener(_switch);
    }

    private void Switch(bool value)
    {
        if (toggle is null) return;
        animator?.SetBool(booleanParameter, value);
    }

    protected override void OnCopied() => (toggle, _switch) = (null, null);
}
