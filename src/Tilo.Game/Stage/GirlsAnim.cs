using Tilo.Engine.Animation;
using Tilo.Engine.Scenes;

namespace Tilo.Game.Stage;

/// <summary>Starts the animator of its own object when a control is pressed.</summary>
public sealed class GirlsAnim : Component
{
    public Animator? anim;

    public void PressButton()
    {
        anim = GetComponent<Animator>();
        if (anim is not null) anim.Enabled = true;
    }
}
