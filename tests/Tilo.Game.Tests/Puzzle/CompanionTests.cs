/*
 * Tries small scene components one or a few at a time: the sound toggle, the music that outlives
 * its scene, the panel that takes the focus, the sound on showing, the delayed load and the shared
 * tile size. Most tests hand a builder to Host, which loads it as the single scene of a headless
 * host; the two about changing scenes make their own catalogue. A test then steps or runs the host
 * and reads the result from the world, its LocalPrefs, or the host's count of sounds played. The
 * extension methods at the end keep scene set-up short.
 */
using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Audio;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Puzzle;
using Tilo.Game.State;
using Tilo.Game.Scenes;

namespace Tilo.Game.Tests.Puzzle;

/// <summary>The small components beside the puzzle controller, each in a scene of its own.</summary>
public sealed class CompanionTests
{
    private static readonly SoundClip Beep = new("beep", 100, new float[50]);

    /// <summary>
    /// The null row leaves the key unwritten, so the toggle has to supply full volume itself. The
    /// 0.3 row shows that a partial volume is applied as it stands but is drawn as off, at half
    /// alpha.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, true)]
    [InlineData(0.3f, 0.3f, false)]
    public void Sound_toggle_applies_the_stored_state_then_switches_between_on_and_off(float? stored, float applied, bool shownOn)
    {
        using var host = Host(world =>
        {
            var sound = world.CreateObject("Sound");
            sound.Tag = Tags.Sound;
            sound.AddComponent<AudioSource>();
            var toggle = world.CreateUiObject("Toggle");
            // Three different channel values let the later check prove that the toggle changes the
            // alpha and leaves red, green and blue as they were.
            toggle.AddComponent<ImageWidget>().MaterialColor = new Color(0.2f, 0.4f, 0.8f);
            toggle.AddComponent<TiloToggleSound>();
        }, prefs => { if (stored is { } s) prefs.SetFloat(PrefKeys.SoundVolume, s); });
        var source = host.World.FindWithTag(Tags.Sound)!.GetComponent<AudioSource>()!;
        var image = host.World.Find("Toggle")!.GetComponent<ImageWidget>()!;
        var toggle = host.World.Find("Toggle")!.GetComponent<TiloToggleSound>()!;

        Assert.Equal(applied, source.Volume);
        Assert.Equal(shownOn ? 1f : 0.5f, image.Color.A);
        Assert.Equal(new Color(0.2f, 0.4f, 0.8f, image.Color.A), image.Color);
        // The applied volume must also stand in the preferences, so in the null row the default of
        // 1 is expected there although the test stored nothing.
        Assert.Equal(applied, host.World.LocalPrefs.GetFloat(PrefKeys.SoundVolume));

        // In the null row the volume goes from 1 to 0 and back to 1. In the other it goes from 0.3
        // to 1 and then to 0: the partial value is not remembered across a switch.
        toggle.ToggleSound();
        Assert.Equal(shownOn ? 0f : 1f, source.Volume);
        Assert.Equal(shownOn ? 0.5f : 1f, image.Color.A);
        toggle.ToggleSound();
        Assert.Equal(shownOn ? 1f : 0f, host.World.LocalPrefs.GetFloat(PrefKeys.SoundVolume));
    }

    [Fact]
    public void Sound_toggle_without_a_sound_object_still_keeps_and_shows_its_state()
    {
        // The scene has no object tagged as sound. With returns the new image, whose Owner leads
        // back to the object, so the toggle lands beside the image.
        using var host = Host(world => world.CreateUiObject("Toggle").With<ImageWidget>().Owner.AddComponent<TiloToggleSound>());
        var toggle = host.World.Find("Toggle")!.GetComponent<TiloToggleSound>()!;
        toggle.ToggleSound();
        // The default of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0f, host.World.LocalPrefs.GetFloat(PrefKeys.SoundVolume, -1));
        Assert.Equal(0.5f, host.World.Find("Toggle")!.GetComponent<ImageWidget>()!.Color.A);
    }

    [Fact]
    public void Music_of_a_later_scene_goes_and_the_first_plays_on()
    {
        var catalogue = new SceneCatalogue().Add("A", Music).Add("B", Music);
        using var host = new HeadlessHost(catalogue);
        host.Load("A");
        // Held across the load so that the check below can compare references: the survivor must
        // be this very object, not the one that scene B builds.
        var first = host.World.FindWithTag(Tags.Music)!;
        host.Load("B");
        host.Step();

        Assert.Same(first, Assert.Single(host.World.FindAllWithTag(Tags.Music)));
        Assert.True(first.GetComponent<AudioSource>()!.IsPlaying);
        // B's music has PlayOnEnable set too, so a single play in the log shows that the later
        // copy did not start even briefly before it went.
        Assert.Single(host.Audio.Plays);

        static void Music(World world)
        {
            var music = world.CreateObject("Music");
            music.Tag = Tags.Music;
            music.AddComponent<TiloGlobalMusic>();
            music.AddComponent<AudioSource>().With(s => { s.Clip = new SoundClip("song", 100, new float[1000]); s.Loop = true; s.PlayOnEnable = true; });
        }
    }

    [Fact]
    public void A_shown_panel_takes_the_focus_keeps_it_if_asked_and_gives_it_back()
    {
        using var host = Host(world =>
        {
            world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
            Control(world, "Other", null, 100);
            var panel = world.CreateUiObject("Panel");
            var select = panel.AddComponent<TiloSelectButton>();
            select.selectedButton = Control(world, "Ok", panel, 600);
            select.forceSelect = true;
            // Hidden while the scene is built, so that showing it later, with Other already
            // selected, is what moves the focus and gives the panel something to return to.
            panel.SetActive(false);
        });
        var events = host.World.EventSystem!;
        var other = host.World.Find("Other")!;
        var panel = host.World.FindChildOfRoots("Panel");
        events.SetSelected(other);

        panel.SetActive(true);
        Assert.Equal("Ok", events.Selected?.Name);

        host.Input.Click(new Vector2(1000, 600)); // nothing there: the selection clears...
        host.Step(2);
        Assert.Equal("Ok", events.Selected?.Name); // ...and comes back in the next frame

        // The panel is still shown and forceSelect still set, so the focus is checked straight
        // after the call, with no frame in between.
        panel.GetComponent<TiloSelectButton>()!.RevertSelection();
        Assert.Same(other, events.Selected);
    }

    [Fact]
    public void A_panel_that_plays_on_showing_plays_each_time_it_is_shown()
    {
        using var host = Host(world =>
        {
            var sound = world.CreateObject("Sound");
            sound.Tag = Tags.Sound;
            sound.AddComponent<AudioSource>();
            var panel = world.CreateObject("Panel");
            panel.AddComponent<TiloPlaySound>().With(p => { p.sound = Beep; p.playOnStart = true; });
            // Starting hidden keeps scene loading out of the count, which leaves just the three
            // showings below.
            panel.SetActive(false);
        });
        var panel = host.World.FindChildOfRoots("Panel");
        for (var i = 0; i < 3; i++)
        {
            panel.SetActive(true);
            // The step gives the component a frame while it is visible. A sound tied to the first
            // start alone would give 1 here instead of 3.
            host.Step();
            panel.SetActive(false);
        }
        Assert.Equal(3, host.Audio.CountOf(Beep));
    }

    [Fact]
    public void Leaving_from_a_paused_screen_restores_time_and_loads_after_the_delay_with_a_sound()
    {
        var catalogue = new SceneCatalogue()
            .Add("Here", world =>
            {
                var sound = world.CreateObject("Sound");
                sound.Tag = Tags.Sound;
                sound.AddComponent<AudioSource>();
                world.CreateObject("Exit").AddComponent<TiloLoadLevel>().With(l => { l.levelName = "There"; l.loadDelay = 1; l.soundLoad = Beep; });
            })
            .Add("There", _ => { });
        using var host = new HeadlessHost(catalogue);
        host.Load("Here");
        // Game time stands still, as on a paused screen. Unless LoadLevel puts the scale back to
        // 1, a delay counted in game time would not run out.
        host.World.Time.TimeScale = 0;

        host.World.Find("Exit")!.GetComponent<TiloLoadLevel>()!.LoadLevel();
        Assert.Equal(1, host.World.Time.TimeScale);
        Assert.Equal(1, host.Audio.CountOf(Beep));
        // The delay is 1 s: at 0.9 s the old scene must still be active, and at 1.1 s the new one.
        // The margins keep the check off the exact frame of the change.
        host.Run(0.9f);
        Assert.Equal("Here", host.World.Scenes.ActiveName);
        host.Run(0.2f);
        Assert.Equal("There", host.World.Scenes.ActiveName);
    }

    [Fact]
    public void Every_tile_takes_the_reference_scale_each_frame_until_the_tiles_are_gone()
    {
        using var host = Host(world =>
        {
            var reference = world.CreateUiObject("Reference");
            reference.Transform.LocalScale = new Vector2(0.75f, 0.75f);
            var stable = world.CreateObject("Stable").AddComponent<StablePuzzleSize>();
            stable.transformRef = reference.AddComponent<TextureView>();
            for (var i = 0; i < 24; i++) world.CreateUiObject(i.ToString()).With<TextureView>().Owner.Tag = Tags.StableSize;
        });
        var stable = host.World.FindComponent<StablePuzzleSize>()!;
        host.Step();
        Assert.Equal(24, stable.puzzleElements.Count);
        Assert.All(stable.puzzleElements, t => Assert.Equal(new Vector2(0.75f, 0.75f), t.Transform.LocalScale));

        // ToList takes a snapshot, so the loop holds even if puzzleElements changes while its
        // tiles are destroyed.
        foreach (var tile in stable.puzzleElements.ToList()) host.World.Destroy(tile);
        host.Step(2);
        Assert.Empty(stable.puzzleElements);
    }

    /// <summary>
    /// Makes a selectable button at height 300, a root when parent is null. The focus test clicks
    /// at (1000, 600) to miss the ones it places at x 100 and 600, so keep new controls clear of
    /// that point.
    /// </summary>
    private static SceneObject Control(World world, string name, SceneObject? parent, float x)
    {
        var obj = world.CreateUiObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, 300, 0);
        obj.AddComponent<ImageWidget>();
        obj.AddComponent<Button>();
        return obj;
    }

    private static HeadlessHost Host(Action<World> build, Action<Tilo.Engine.Storage.LocalPrefs>? prefs = null)
    {
        var host = new HeadlessHost(new SceneCatalogue().Add("Test", build));
        // Preferences go in between making the host and loading the scene, so that components find
        // them when they first read. The caller disposes the returned host.
        prefs?.Invoke(host.World.LocalPrefs);
        host.Load("Test");
        return host;
    }
}

/// <summary>
/// The two With overloads chain, one adding a component and the other setting it up in place.
/// FindChildOfRoots relies on Single, so it throws when no root has the name or when two share it.
/// </summary>
internal static class TestSceneExtensions
{
    /// <summary>Adds a component and gives it back, for one-line scene set-up.</summary>
    public static T With<T>(this SceneObject obj) where T : Component, new() => obj.AddComponent<T>();

    public static T With<T>(this T component, Action<T> set) where T : Component
    {
        set(component);
        return component;
    }

    /// <summary>A root object by name, hidden or not.</summary>
    public static SceneObject FindChildOfRoots(this World world, string name) => world.RootObjects.Single(o => o.Name == name);
}
