/*
 * Lays out the menu's settings page and its two reset dialogs, and binds each control to the
 * component that acts on it; no setting is changed in this code itself. Build works through the
 * controls group by group, with Switch and Icons serving both sound rows and Question serving both
 * dialogs. It has to run after MenuChapters.Build, because the progress reset is handed the
 * chapter locks and star images collected there. The page and the dialogs are made hidden and are
 * shown through MenuPanels.
 */
using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Audio;
using Tilo.Game.Content;
using Tilo.Game.Progress;
using Tilo.Game.SceneFlow;
using Tilo.Game.Catalogues;

namespace Tilo.Game.Scenes;

/// <summary>
/// The settings page: music and sound, each with its switch and volume; the language; the grid of every puzzle;
/// full screen; starting the progress over (asked first) and clearing this device's own settings.
/// The components live on objects of their own that are always there, so the stored switches and volumes take
/// effect when the menu starts, not when the page is first opened; the page holds only the controls.
/// </summary>
internal static class MenuSettings
{
    /// <summary>
    /// Reference points of the two columns, with controls placed relative to them: in the left one
    /// the caption is at -490, the switch at -340 and the slider at -120.
    /// </summary>
    private const float LeftX = -300, RightX = 330;

    public static SceneObject Build(MenuKit kit, ChapterParts chapters, AudioSource music)
    {
        var world = kit.World;
        var page = kit.Page("SettingsPanel", TextId.Settings);
        var holder = world.CreateObject("Settings");

        // A second source for sounds; SoundsVolume receives it along with kit.Sound, so the one
        // slider's component has both.
        var more = world.CreateObject("MoreSound", holder).AddComponent<AudioSource>();
        kit.Caption(page, TextId.Music, 30, 220, 50, x: LeftX - 190, y: 200);
        var musicSwitch = world.CreateObject("MusicSwitch", holder).AddComponent<MusicSwitch>();
        // The component is made before the button that calls it, and the button before the icons
        // that lie on it.
        var musicButton = Switch(kit, page, "MusicButton", LeftX - 40, 200, musicSwitch, nameof(MusicSwitch.Switch));
        (musicSwitch.musicOff, musicSwitch.musicOn) = Icons(world, musicButton.Owner);
        var musicVolume = world.CreateObject("MusicVolume", holder).AddComponent<MusicVolume>();
        musicVolume.AudioSource = music;
        musicVolume.volumeSlider = Ui.Slider(world, "MusicSlider", page, LeftX + 180, 200, 300, 0.5f);
        // Bound once the component has its source and its slider, so updateVolume cannot run on a
        // half-filled component.
        musicVolume.volumeSlider.ValueChanged.Bind(musicVolume, nameof(MusicVolume.updateVolume));

        kit.Caption(page, TextId.Sound, 30, 220, 50, x: LeftX - 190, y: 90);
        var soundSwitch = world.CreateObject("SoundSwitch", holder).AddComponent<SoundSwitch>();
        soundSwitch.audioSource = kit.Sound;
        var soundButton = Switch(kit, page, "SoundButton", LeftX - 40, 90, soundSwitch, nameof(SoundSwitch.Switch));
        (soundSwitch.musicOff, soundSwitch.musicOn) = Icons(world, soundButton.Owner);
        var soundsVolume = world.CreateObject("SoundVolume", holder).AddComponent<SoundsVolume>();
        (soundsVolume.AudioSource, soundsVolume.Tilo_AudioSource) = (kit.Sound, more);
        soundsVolume.volumeSlider = Ui.Slider(world, "SoundSlider", page, LeftX + 180, 90, 300, 0.5f);
        soundsVolume.volumeSlider.ValueChanged.Bind(soundsVolume, nameof(SoundsVolume.updateVolume));

        GameModes(kit, page, holder);
        var toggle = Ui.Toggle(world, "FullScreenToggle", page, RightX - 110, 40);
        // Shows the window's present state without raising ValueChanged, so building the page does
        // not itself switch full screen.
        toggle.SetIsOnWithoutNotify(world.Application.FullScreen);
        toggle.ValueChanged.Bind(toggle.Owner.AddComponent<FullScreen>(), nameof(FullScreen.Fullscreen));
        kit.Caption(page, TextId.FullScreen, 26, 300, 44, x: RightX + 70, y: 40);

        kit.Caption(page, TextId.Language, 30, 400, 50, y: -40);
        // Eight columns put the eight languages in a single row.
        StartUp.AddLanguagePicker(world, kit.Language, 0, -100, page, columns: 8, width: 132);

        var reset = kit.Button(page, "ResetProgressButton", TextId.ResetProgress, -250, -200, 420, 60, Palette.AccentDark, 24);
        // The dialog is built right here as an argument and stays hidden until the button is
        // pressed.
        kit.OpensDialog(reset, ResetDialog(kit, chapters));
        kit.OpensDialog(kit.Button(page, "ResetDeviceButton", TextId.ResetDevice, 250, -200, 420, 60, Palette.Calm, 24), DeviceDialog(kit));
        kit.Back(kit.Button(page, "BackButton", TextId.Back, 0, -284, 300, 56, Palette.Calm, 24));
        page.GetComponent<PanelFocus>()!.first = musicButton.Owner;
        return page;
    }

    /// <summary>
    /// The operation is the name of a method on the target. Callers pass it with nameof, so a
    /// renamed method shows up when compiling, not at the press.
    /// </summary>
    private static Button Switch(MenuKit kit, SceneObject page, string name, float x, float y, Component target, string operation)
    {
        var button = kit.Clicks(Ui.Button(kit.World, name, page, x, y, 84, 84, null, Palette.Calm));
        button.Pressed.Bind(target, operation);
        return button;
    }

    /// <summary>The two looks of a switch: the speaker with its waves while on ("musicOff"), struck through while off ("musicOn").</summary>
    internal static (SceneObject WhileOn, SceneObject WhileOff) Icons(World world, SceneObject button)
    {
        var whileOn = Ui.Image(world, "musicOff", button, 0, 0, 56, 56, Palette.Ink, UiArt.Speaker(56, true));
        var whileOff = Ui.Image(world, "musicOn", button, 0, 0, 56, 56, Palette.SoftInk, UiArt.Speaker(56, false));
        whileOn.RaycastTarget = whileOff.RaycastTarget = false;
        // Both icons lie on the same spot, so just one may be active; the switch starts with its
        // "on" look and its component is given both to exchange.
        whileOff.Owner.SetActive(false);
        return (whileOn.Owner, whileOff.Owner);
    }

    private static void GameModes(MenuKit kit, SceneObject page, SceneObject holder)
    {
        var world = kit.World;
        kit.Caption(page, TextId.Grid, 30, 300, 50, x: RightX, y: 220);
        var marks = holder.AddComponent<GameModeMarks>();
        var modes = GridModes.All;
        // Filled in the order of GridModes.All, and the last line of this method relies on that:
        // the first three entries must be the 3 x 2, 4 x 3 and 6 x 4 grids. Fewer than three would
        // throw there, and a changed order would put the marks on the wrong buttons.
        var made = new SceneObject[modes.Count];
        for (var i = 0; i < modes.Count; i++)
        {
            var mode = modes[i];
            // Three modes land at x = 194, 330 and 466; at 124 wide they are 12 apart.
            var button = kit.Clicks(Ui.Button(world, "Grid" + mode.Code, page, Layout.Row(i, modes.Count, 136, RightX), 140, 124, 64, mode.Text, Palette.Calm, textSize: 26));
            var choice = button.Owner.AddComponent<SetDifficulty>();
            choice.GameMode = mode.Code;
            button.Pressed.Bind(choice, nameof(SetDifficulty.SetGameMode));
            // The frame is 12 larger than the button each way, so it shows as a border 6 outside
            // it.
            var mark = Ui.Image(world, "Chosen", button.Owner, 0, 0, 136, 76, Palette.Mint, UiArt.Frame(136, 76, 22, 5));
            mark.RaycastTarget = false;
            made[i] = mark.Owner;
        }
        (marks.mark32, marks.mark43, marks.mark64) = (made[0], made[1], made[2]);
    }

    /// <summary>The question before this device's own settings go (best scores, the puzzles' options); a yes clears them and closes it.</summary>
    private static SceneObject DeviceDialog(MenuKit kit)
    {
        var (dialog, yes) = Question(kit, "ResetDeviceDialog", TextId.ResetDeviceQuestion, TextId.ResetDeviceWarning);
        // A component on the yes button does the clearing; Back is bound as well, so the same
        // press also closes the question.
        yes.Pressed.Bind(yes.Owner.AddComponent<ResetButton>(), nameof(ResetButton.PressButton));
        kit.Back(yes);
        return dialog;
    }

    private static (SceneObject Dialog, Button Yes) Question(MenuKit kit, string name, TextId question, TextId warning)
    {
        // At a height of 320 the question sits at y = 100 and the buttons at -100, which leaves
        // room for the warning at 20.
        var (dialog, card, yes, _) = kit.Dialog(name, question, 320);
        kit.Caption(card, warning, 26, 680, 44, Palette.DarkInk, y: 20);
        return (dialog, yes);
    }

    private static SceneObject ResetDialog(MenuKit kit, ChapterParts chapters)
    {
        var (dialog, yes) = Question(kit, "ResetDialog", TextId.ResetQuestion, TextId.ResetWarning);
        var reset = yes.Owner.AddComponent<ResetProgress>();
        // These are the chapter locks only; level locks are not in this list.
        reset.lockButtons = chapters.Locks;
        reset.stars = chapters.StarImages;
        reset.starsOff = chapters.Stars.starOff;
        reset.fade = kit.Cover;
        // No Back is bound here, unlike in the device dialog: what follows a yes is left to
        // ResetProgress, which is given the black cover as its fade.
        yes.Pressed.Bind(reset, nameof(ResetProgress.Reset));
        return dialog;
    }
}
