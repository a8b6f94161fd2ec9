using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.Physics;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Content;

namespace Tilo.Game.Scenes;

/// <summary>
/// A look at what the window can do: greetings in the game's eight languages, a button that beeps, a music
/// switch, a volume slider and a turning star. Built in code like every scene.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>The greetings shown, one per language, in the game's language order.</summary>
    public static readonly IReadOnlyList<(string Language, string Text)> Greetings =
    [
        ("English", "Hello"),
        ("Spanish", "¡Hola!"),
        ("German", "Grüß dich"),
        ("French", "Bonjour"),
        ("Russian", "Привет"),
        ("Polish", "Cześć, żółć"),
        ("Chinese", "你好"),
        ("Japanese", "こんにちは"),
    ];

    /// <summary>Frequency of the button's beep, in hertz.</summary>
    public const float BeepFrequency = 880;

    /// <summary>Length of the music's loop, in seconds.</summary>
    public const float TuneSeconds = 1;

    public static void Build(World world)
    {
        var events = world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        Ui.Image(world, "Background", null, 640, 360, 1280, 720, Color.White, UiArt.Backdrop(1280, 720, Palette.SkyTop, Palette.SkyBottom, 7));
        Ui.Label(world, "Title", null, 640, 652, 900, 80, "Tilo", 64, Palette.Ink, bold: true);

        var cards = Ui.Node(world, "Greetings", null, 390, 360, 600, 440);
        var grid = cards.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(290, 100);
        grid.Spacing = new Vector2(20, 13);
        grid.Rows = 4;
        // the grid fills each column from the bottom up: add each column's cards last first, so they read top down
        for (var column = 0; column < 2; column++)
        {
            for (var place = 0; place < 4; place++)
            {
                var (language, text) = Greetings[column * 4 + 3 - place];
                var card = Ui.Panel(world, language, cards, 0, 0, 290, 100, Palette.Card, 18);
                card.RaycastTarget = false;
                Ui.Label(world, "Language", card.Owner, 0, 28, 250, 30, language, 20, Palette.AccentDark, TextAlign.Left);
                Ui.Label(world, "Greeting", card.Owner, 0, -12, 250, 56, text, 40, Palette.DarkInk, TextAlign.Left, bold: true);
            }
        }

        var star = Ui.Image(world, "Star", null, 1000, 500, 170, 170, Palette.Gold, UiArt.Star(170));
        star.RaycastTarget = false;
        var spin = star.Owner.AddComponent<RigidBody2D>();
        spin.AngularDrag = 0;
        spin.AngularVelocity = 45;

        var beep = Beep();
        var sound = world.CreateObject("Sound").AddComponent<AudioSource>();
        var button = Ui.Button(world, "BeepButton", null, 1000, 300, 320, 88, "Play a sound", Palette.Accent, UiArt.Speaker(64, true), 30);
        button.Pressed.AddListener(() => sound.PlayOneShot(beep));
        events.FirstSelected = button.Owner;

        Ui.Label(world, "VolumeLabel", null, 1000, 222, 320, 36, "Volume", 24, Palette.SoftInk);
        var slider = Ui.Slider(world, "Volume", null, 1000, 186, 300, 0.8f);

        var music = world.CreateObject("DemoMusic").AddComponent<AudioSource>();
        music.Clip = Tune();
        music.Loop = true;
        sound.Volume = music.Volume = slider.Value;
        slider.ValueChanged.AddListener(value => sound.Volume = music.Volume = value);

        var toggle = Ui.Toggle(world, "MusicToggle", null, 880, 120);
        toggle.ValueChanged.AddListener(on =>
        {
            if (on) music.Play();
            else music.Stop();
        });
        Ui.Label(world, "MusicToggleLabel", null, 1030, 120, 220, 44, "Music", 26, Palette.Ink, TextAlign.Left);

        Ui.Label(world, "Hint", null, 640, 30, 1200, 30, "Arrows and Enter, or the mouse  ·  F11 full screen  ·  F12 screenshot", 20, Palette.SoftInk);
    }

    /// <summary>A one-second arpeggio that loops without a seam: every note fades out before the next.</summary>
    private static SoundClip Tune()
    {
        const int rate = 44100;
        float[] notes = [523.25f, 659.25f, 783.99f, 659.25f];
        var samples = new float[(int)(rate * TuneSeconds)];
        var perNote = samples.Length / notes.Length;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)(i % perNote) / rate;
            var length = (float)perNote / rate;
            var envelope = MathF.Min(1, t / 0.01f) * MathF.Min(1, (length - t) / 0.05f);
            samples[i] = 0.35f * envelope * MathF.Sin(2 * MathF.PI * notes[i / perNote % notes.Length] * t);
        }
        return new SoundClip("DemoTune", rate, samples);
    }

    /// <summary>A short sine blip with a soft start and a fading tail.</summary>
    private static SoundClip Beep()
    {
        const int rate = 44100;
        var samples = new float[rate / 4];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / rate;
            var envelope = MathF.Min(1, t / 0.005f) * MathF.Exp(-t * 9);
            samples[i] = 0.6f * envelope * MathF.Sin(2 * MathF.PI * BeepFrequency * t);
        }
        return new SoundClip("DemoBeep", rate, samples);
    }
}
