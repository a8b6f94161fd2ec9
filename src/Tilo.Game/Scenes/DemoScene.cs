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
/// A look at what the window can do: greetings in the game's eight languages, a button that beeps, a volume
/// slider, a sound switch and a turning star. Built in code like every scene.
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
        var track = Ui.Panel(world, "Volume", null, 1000, 186, 300, 18, Palette.Glass, 9);
        var slider = track.Owner.AddComponent<Slider>();
        var fill = Ui.Panel(world, "Fill", track.Owner, 0, 0, 300, 18, Palette.Mint, 9);
        fill.RaycastTarget = false;
        fill.Filled = true;
        var handle = Ui.Image(world, "Handle", track.Owner, 0, 0, 34, 34, Color.White, UiArt.Disc(34));
        handle.RaycastTarget = false;
        slider.Fill = fill;
        slider.Handle = (LayoutRect)handle.Owner.Transform;
        slider.SetValueWithoutNotify(0.8f);
        sound.Volume = 0.8f;
        slider.ValueChanged.AddListener(value => sound.Volume = value);

        var toggleBox = Ui.Panel(world, "SoundToggle", null, 880, 120, 44, 44, Palette.Card, 10);
        var toggle = toggleBox.Owner.AddComponent<ToggleWidget>();
        var check = Ui.Image(world, "Check", toggleBox.Owner, 0, 0, 26, 26, Palette.Mint, UiArt.Disc(26));
        check.RaycastTarget = false;
        toggle.Checkmark = check.Owner;
        toggle.ValueChanged.AddListener(on => sound.Enabled = on);
        Ui.Label(world, "SoundToggleLabel", null, 1030, 120, 220, 44, "Sound on", 26, Palette.Ink, TextAlign.Left);

        Ui.Label(world, "Hint", null, 640, 30, 1200, 30, "Arrows and Enter, or the mouse  ·  F11 full screen  ·  F12 screenshot", 20, Palette.SoftInk);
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
