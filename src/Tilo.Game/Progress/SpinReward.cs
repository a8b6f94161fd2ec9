using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.State;

namespace Tilo.Game.Progress;

/// <summary>
/// The reward wheel as a reward: each finished chapter earns one spin, and a spin is offered only while the player
/// has taken fewer than earned. Both counts live in the player's record, so a restart or another device offers
/// no spin twice. The spin is counted as taken when it starts: quitting while the wheel turns does not hand it back.
/// </summary>
public sealed class SpinReward : Component
{
    public Roulette? roulette;
    public Button? spinButton;
    /// <summary>Shown while a spin is waiting.</summary>
    public SceneObject? readyText;
    /// <summary>Shown while none is.</summary>
    public SceneObject? noSpinText;
    /// <summary>Where the keys go once the last spin is collected.</summary>
    public SceneObject? backButton;

    public int earned;
    public int used;

    public bool HasSpin => earned > used;

    protected override void OnStart()
    {
        used = RemotePlayerPrefs.GetInt(PrefKeys.SpinsUsed);
        earned = RemotePlayerPrefs.GetInt(PrefKeys.SpinsEarned);
        var finished = PlayerProgress.CompletedChapters();
        if (finished > earned)
        {
            earned = finished;
            RemotePlayerPrefs.SetInt(PrefKeys.SpinsEarned, earned);
        }
        Refresh();
    }

    /// <summary>Takes the waiting spin and sets the wheel turning; nothing while none waits or the wheel turns.</summary>
    public void Spin()
    {
        if (!HasSpin || roulette is null || roulette.inRotate != 0) return;
        used++;
        RemotePlayerPrefs.SetInt(PrefKeys.SpinsUsed, used);
        roulette.Rotete();
        Refresh();
    }

    /// <summary>Puts the paid result away and shows the wheel again.</summary>
    public void Collect()
    {
        roulette?.winPanel?.SetActive(false);
        roulette?.roulettePanel?.SetActive(true);
        Refresh();
        // the collect button just went away with its panel: keys go on from a control that is still there
        World.EventSystem?.SetSelected(HasSpin ? spinButton?.Owner : backButton);
    }

    private void Refresh()
    {
        if (spinButton is not null) spinButton.Interactable = HasSpin;
        if (backButton?.GetComponent<Button>() is { } back) back.Interactable = roulette is not { inRotate: not 0 };
        readyText?.SetActive(HasSpin);
        noSpinText?.SetActive(!HasSpin);
    }
}
