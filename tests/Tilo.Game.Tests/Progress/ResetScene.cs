using Tilo.Engine;
using Tilo.Engine.Rendering;
using Tilo.Engine.UI;
using Tilo.Game.Progress;
using Tilo.Game.State;

namespace Tilo.Game.Tests.Progress;

/// <summary>
/// A level map with a reset of progress: two hidden locks, two lit stars, a hidden cover, the scene's own
/// confirmation ("ResetControl" opens it, "Yes" resets, "No" closes it) and a device reset; and a record to reset.
/// </summary>
public static class ResetScene
{
    public static readonly Texture On = ProgressWorld.Sprite("on");
    public static readonly Texture Off = ProgressWorld.Sprite("off");

    public const string Name = "Map";

    public static void BuildMap(World world)
    {
        world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        var reset = world.CreateObject("Reset").AddComponent<ResetProgress>();
        foreach (var n in new[] { 2, 3 })
        {
            var lockButton = world.CreateUiObject($"Lock{n}");
            lockButton.SetActive(false);
            reset.lockButtons.Add(lockButton);
            var star = world.CreateUiObject($"Star{n}").AddComponent<ImageWidget>();
            star.Sprite = On;
            reset.stars.Add(star);
        }
        reset.starsOff = Off;
        reset.fade = world.CreateUiObject("Fade");
        reset.fade.SetActive(false);

        // the scene's own confirmation: the reset control only opens it, its "yes" does the work
        var confirm = world.CreateUiObject("Confirm");
        ProgressWorld.Button(world, "Yes", 600, 300, reset, nameof(ResetProgress.Reset), confirm);
        ProgressWorld.Button(world, "No", 680, 300, null, null, confirm).Pressed.AddListener(() => confirm.SetActive(false));
        confirm.SetActive(false);
        ProgressWorld.Button(world, "ResetControl", 100, 100, null, null).Pressed.AddListener(() => confirm.SetActive(true));

        world.CreateObject("LocalReset").AddComponent<ResetButton>();
    }

    /// <summary>Progress and settings in the player's record, and three keys in the device's store (a free-play best among them).</summary>
    public static void Fill(World world)
    {
        RemotePlayerPrefs.SetInt(PrefKeys.Coins, 700);
        RemotePlayerPrefs.SetInt(PrefKeys.ChapterOpen(2), 1);
        RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(2), 1);
        RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(7), 1);
        RemotePlayerPrefs.SetInt(PrefKeys.UnlockLevel(144), 1);
        RemotePlayerPrefs.SetInt(PrefKeys.RedImage, 1);
        RemotePlayerPrefs.SetInt(PrefKeys.Language, 3);
        RemotePlayerPrefs.SetInt(PrefKeys.GameMode, 64);
        RemotePlayerPrefs.SetInt(PrefKeys.SwitchMusic, 1);
        RemotePlayerPrefs.SetInt(PrefKeys.SwitchSound, 1);
        RemotePlayerPrefs.SetFloat(PrefKeys.VolumeSound, 0.25f);
        // levels' bests, per grid and one of the older kind
        RemotePlayerPrefs.SetInt(PrefKeys.LevelFewestSwaps("Level3", 4, 3), 9);
        RemotePlayerPrefs.SetFloat(PrefKeys.LevelBestTimeLeft("Level3", 4, 3), 31.5f);
        RemotePlayerPrefs.SetInt(PrefKeys.FewestSwaps("Level140"), 4);
        world.LocalPrefs.SetFloat(PrefKeys.VolumeMusic, 0.3f);
        world.LocalPrefs.SetFloat(PrefKeys.HighScore("Level1"), 120f);
        world.LocalPrefs.SetInt(PrefKeys.FreeFewestSwaps("40", 6, 4), 21);
    }

    public static readonly string[] Settings = [PrefKeys.Language, PrefKeys.GameMode, PrefKeys.SwitchMusic, PrefKeys.SwitchSound, PrefKeys.VolumeSound];
}
