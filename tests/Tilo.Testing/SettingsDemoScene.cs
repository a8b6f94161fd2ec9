/*
 * Builds a scene with the game's real settings components wired to plain controls, so that they
 * can be tried without the rest of the game. Build adds the start-up objects first and hands their
 * language manager to BuildSettings, which can also be called alone. BuildSettings creates the
 * audio sources before the controls, since switches, sliders and buttons are given references to
 * them. One source, sound, plays the button clicks and is also what the sound switch and the sound
 * slider act on. The cover is created before the two buttons that need it, then moved to the end
 * of the drawing order.
 */
using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Audio;
using Tilo.Game.Content;
using Tilo.Game.Language;
using Tilo.Game.SceneFlow;

using Tilo.Game.Scenes;

namespace Tilo.Testing;

/// <summary>
/// The music and sound settings on their own: the language, both switches, both volume sliders, a button that clicks, full
/// screen, a reload of the scene and quitting, the last two behind the black cover with its spinner.
/// </summary>
public static class SettingsDemoScene
{
    /// <summary>
    /// Serves both as the scene's catalogue name and as the level the Again button loads, so the
    /// scene has to be registered under this constant for the reload to find it.
    /// </summary>
    public const string Name = "SettingsDemo";

    public static void Build(World world)
    {
        BuildSettings(world, StartUp.Add(world));
    }

    /// <summary>The settings; without a <paramref name="language"/> (a scene after the start-up of the saved state) they have no language picker.</summary>
    public static void BuildSettings(World world, LanguageManager? language = null)
    {
        // Kept in a variable because its first selected control can be set only once the click
        // button exists, further down.
        var events = world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        // Positions are centres on a 1280 by 720 canvas: 640, 360 with the full size covers it
        // exactly.
        Ui.Image(world, "Background", null, 640, 360, 1280, 720, Color.White, UiArt.Backdrop(1280, 720, Palette.SkyTop, Palette.SkyBottom, 11));
        Ui.Label(world, "Title", null, 640, 672, 900, 70, T(TextId.Settings), 54, Palette.Ink, bold: true);
        if (language is not null) StartUp.AddLanguagePicker(world, language, 640, 596);

        // the music lives on an object of the manager's, so hiding it leaves the manager running
        var manager = world.CreateObject("MusicManager").AddComponent<MusicManager>();
        var musicObject = world.CreateObject("Music", manager.Owner);
        musicObject.Tag = Tags.FindMusic;
        var music = musicObject.AddComponent<AudioSource>();
        music.Clip = Sounds.Music;
        // Loop and PlayOnEnable stand in for a play call; nothing in this method starts the music
        // itself.
        music.Loop = true;
        music.PlayOnEnable = true;
        manager.Music = musicObject;

        var soundObject = world.CreateObject("Sound");
        soundObject.Tag = Tags.Sound;
        // Gets no clip here, unlike the music source; the click sound is handed to each button's
        // ButtonFX instead.
        var sound = soundObject.AddComponent<AudioSource>();
        var moreSound = world.CreateObject("MoreSound").AddComponent<AudioSource>();

        Ui.Label(world, "MusicLabel", null, 300, 505, 220, 60, T(TextId.Music), 34, Palette.Ink, bold: true);
        // The switch component sits on the button's own object, which is why the GetComponent
        // lookup below cannot come back null.
        var musicSwitch = SwitchButton(world, "MusicSwitch", 470, 505, sound).Owner.AddComponent<MusicSwitch>();
        (musicSwitch.musicOff, musicSwitch.musicOn) = MenuSettings.Icons(world, musicSwitch.Owner);
        // A second binding on Pressed: SwitchButton has already bound the click sound through
        // Clicks.
        musicSwitch.Owner.GetComponent<Button>()!.Pressed.Bind(musicSwitch, nameof(MusicSwitch.Switch));
        var musicVolume = world.CreateObject("MusicVolumeSetting").AddComponent<MusicVolume>();
        // Source and slider are both assigned before the slider's changes are bound, so
        // updateVolume is not bound to a half-filled component.
        musicVolume.AudioSource = music;
        musicVolume.volumeSlider = Ui.Slider(world, "MusicVolume", null, 800, 505, 420, 0.5f);
        musicVolume.volumeSlider.ValueChanged.Bind(musicVolume, nameof(MusicVolume.updateVolume));

        Ui.Label(world, "SoundLabel", null, 300, 390, 220, 60, T(TextId.Sound), 34, Palette.Ink, bold: true);
        var soundSwitch = SwitchButton(world, "SoundSwitch", 470, 390, sound).Owner.AddComponent<SoundSwitch>();
        soundSwitch.audioSource = sound;
        (soundSwitch.musicOff, soundSwitch.musicOn) = MenuSettings.Icons(world, soundSwitch.Owner);
        soundSwitch.Owner.GetComponent<Button>()!.Pressed.Bind(soundSwitch, nameof(SoundSwitch.Switch));
        // One slider serves two sources, the clicking one and moreSound, whereas the switch above
        // is given only the first.
        var soundsVolume = world.CreateObject("SoundVolumeSetting").AddComponent<SoundsVolume>();
        (soundsVolume.AudioSource, soundsVolume.Tilo_AudioSource) = (sound, moreSound);
        soundsVolume.volumeSlider = Ui.Slider(world, "SoundVolume", null, 800, 390, 420, 0.5f);
        soundsVolume.volumeSlider.ValueChanged.Bind(soundsVolume, nameof(SoundsVolume.updateVolume));

        var click = ClickingButton(world, "ClickButton", 640, 270, "Click", sound);
        events.FirstSelected = click.Owner;

        var toggle = Ui.Toggle(world, "FullScreenToggle", null, 560, 180);
        toggle.ValueChanged.Bind(toggle.Owner.AddComponent<FullScreen>(), nameof(FullScreen.Fullscreen));
        // A fixed English caption, like "Click" and "Again"; it does not go through T and so stays
        // the same in other languages.
        Ui.Label(world, "FullScreenLabel", null, 720, 180, 260, 44, "Full screen", 26, Palette.Ink, TextAlign.Left);

        // Both LoadLevel and QuitApp below hold this same cover object.
        var cover = StartMenuScene.Cover(world, T(TextId.Loading));
        var again = ClickingButton(world, "AgainButton", 480, 80, "Again", sound);
        // Loading the scene's own name runs Build again, so the reloaded scene has its language
        // picker too.
        var load = again.Owner.AddComponent<LoadLevel>();
        (load.LevelName, load.BlackScreen) = (Name, cover);
        again.Pressed.Bind(load, nameof(LoadLevel.PressButton));
        var quit = ClickingButton(world, "QuitButton", 800, 80, T(TextId.Quit), sound);
        var quitApp = quit.Owner.AddComponent<QuitApp>();
        quitApp.BlackScreen = cover;
        quit.Pressed.Bind(quitApp, nameof(QuitApp.QuitApplication));
        // last, so the cover lies over every control and takes the presses while it shows
        cover.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Looks the text up while the scene is being built; the controls receive the finished string,
    /// not the id.
    /// </summary>
    private static string T(TextId id) => Texts.Get(id, 0);

    /// <summary>
    /// Made without a caption: the caller puts the on and off icons on it.
    /// </summary>
    private static Button SwitchButton(World world, string name, float x, float y, AudioSource sound)
    {
        var button = Ui.Button(world, name, null, x, y, 88, 88, null, Palette.Calm);
        Clicks(button, sound);
        return button;
    }

    private static Button ClickingButton(World world, string name, float x, float y, string caption, AudioSource sound)
    {
        var button = Ui.Button(world, name, null, x, y, 260, 72, caption, Palette.Accent, textSize: 30);
        Clicks(button, sound);
        return button;
    }

    /// <summary>
    /// Shared by both button helpers, and called before they return, so the click is bound ahead of
    /// whatever action the caller adds. The toggle and the sliders do not pass through here.
    /// </summary>
    private static void Clicks(Button button, AudioSource sound)
    {
        var fx = button.Owner.AddComponent<ButtonFX>();
        (fx.SoundSource, fx.ClickFX) = (sound, Sounds.Click);
        button.Pressed.Bind(fx, nameof(ButtonFX.click));
    }
}
