/*
 * Checks the Changed mark that the draw list carries for the latest frame. Menu builds one scene
 * with many kinds of widget, the host steps until it is still, Apply makes one named change, and
 * the next frame must be marked or not as the table of changes says. The order matters: Changed
 * tells about one frame, so it is read right after the step that should show the change. Two
 * further tests count marked frames over a longer run, one with work that draws nothing and one
 * with a bar that shrinks slowly.
 */
using System.Numerics;
using Tilo.Engine.Animation;
using Tilo.Engine.Audio;
using Tilo.Engine.Hosting;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.Time;
using Tilo.Engine.UI;

namespace Tilo.Engine.Tests;

/// <summary>
/// Whether a frame's picture differs from the one before: every change a player could see says so, and
/// nothing else does, so a window can leave a still picture as it is.
/// </summary>
public sealed class RedrawTests
{
    /// <summary>
    /// The two textures have the same size and the same bytes, so swapping one for the other counts
    /// as a change because it is another texture, not because of its content.
    /// </summary>
    private static readonly Texture Picture = new("picture", 4, 4, () => new byte[4 * 4 * 4]);
    private static readonly Texture Other = new("other", 4, 4, () => new byte[4 * 4 * 4]);

    private static readonly AnimationClip Grow = new("Grow", 1, false,
        new AnimationTrack(AnimatedProperty.Scale, [new(0, 1), new(1, 2)], Easing.Linear));

    /// <summary>A small menu: a panel with a picture, a caption, a button, a slider, a switch, a text field and a grid of two.</summary>
    private sealed class Menu
    {
        /// <summary>
        /// These fields are null until Build has run. TestHost.Start runs it before it returns, so
        /// tests can use them from then on.
        /// </summary>
        public World World = null!;
        public SceneObject Panel = null!, Hidden = null!, GridObject = null!;
        public ImageWidget Image = null!, Bar = null!, HiddenImage = null!;
        public TextureView View = null!;
        public TextLabel Caption = null!;
        public Button Button = null!;
        public Slider Slider = null!;
        public ToggleWidget Toggle = null!;
        public TextInputField Field = null!;
        public GridLayout Grid = null!;
        public AnimationPlayer Player = null!;
        public Animator Animator = null!;
        public AudioSource Sound = null!;
        public Waiter Waiter = null!;

        /// <summary>
        /// Given to TestHost.Start as the scene callback. World is set first because Ui creates its
        /// objects through it.
        /// </summary>
        public void Build(World world)
        {
            World = world;
            // Handles the pointer; the change "pointer over the button" depends on it.
            world.CreateObject("Events").AddComponent<UiEventSystem>();
            Panel = Ui("Panel", 640, 360, 1000, 600);
            Image = Panel.AddComponent<ImageWidget>();
            Image.Sprite = Picture;
            View = Ui("View", -300, 200, 100, 100, Panel).AddComponent<TextureView>();
            View.Texture = Picture;
            Caption = Ui("Caption", 0, 250, 400, 60, Panel).AddComponent<TextLabel>();
            Caption.Text = "Tilo";
            var buttonObject = Ui("Button", 300, 200, 160, 60, Panel);
            buttonObject.AddComponent<ImageWidget>();
            Button = buttonObject.AddComponent<Button>();
            // The bar is 300 units wide and half full, so its end lies at 150 units. The pixel
            // sums in Apply and in the last test start from these numbers.
            Bar = Ui("Bar", 0, 100, 300, 20, Panel).AddComponent<ImageWidget>();
            Bar.Filled = true;
            Bar.FillAmount = 0.5f;

            var sliderObject = Ui("Slider", 0, 0, 200, 20, Panel);
            Slider = sliderObject.AddComponent<Slider>();
            Slider.Fill = Ui("Fill", 0, 0, 200, 20, sliderObject).AddComponent<ImageWidget>();
            Slider.Fill.Filled = true;
            // The cast holds because objects made by CreateUiObject have a LayoutRect as their
            // transform.
            Slider.Handle = (LayoutRect)Ui("Handle", 0, 0, 20, 30, sliderObject).Transform;
            Slider.Handle.Owner.AddComponent<ImageWidget>();

            var toggleObject = Ui("Toggle", 0, -100, 40, 40, Panel);
            toggleObject.AddComponent<ImageWidget>();
            Toggle = toggleObject.AddComponent<ToggleWidget>();
            Toggle.Checkmark = Ui("Check", 0, 0, 30, 30, toggleObject);
            Toggle.Checkmark.AddComponent<ImageWidget>();

            var fieldObject = Ui("Field", 0, -200, 300, 40, Panel);
            Field = fieldObject.AddComponent<TextInputField>();
            // The field shows its text through this label, so typed text reaches the picture only
            // by way of it.
            Field.TextComponent = Ui("FieldText", 0, 0, 300, 40, fieldObject).AddComponent<TextLabel>();

            GridObject = Ui("Grid", -300, -200, 200, 100, Panel);
            Grid = GridObject.AddComponent<GridLayout>();
            Grid.CellSize = new Vector2(50, 50);
            // The children get different colours, (0, 0, 1) and (1, 0, 1). With equal colours,
            // swapping them would leave the picture as it was.
            for (var i = 0; i < 2; i++) Ui($"{i}", 0, 0, 50, 50, GridObject).AddComponent<ImageWidget>().Color = new Color(i, 0, 1);

            var badge = Ui("Badge", 400, -200, 50, 50, Panel);
            badge.AddComponent<ImageWidget>();
            Player = badge.AddComponent<AnimationPlayer>();
            // Must stay off: a clip that started by itself would keep the menu moving, and the
            // check for a still menu would fail.
            Player.PlayOnEnable = false;
            Player.AddClip(Grow);
            var dancer = Ui("Dancer", 500, -200, 50, 50, Panel);
            dancer.AddComponent<ImageWidget>();
            Animator = dancer.AddComponent<Animator>();
            // The animator begins here. Its one key holds the scale at 1, so the animator runs
            // without altering the picture until "jump" is set.
            Animator.AddState(new AnimatorState("Still", new AnimationClip("Still", 1, false,
                new AnimationTrack(AnimatedProperty.Scale, [new(0, 1)]))));
            // Entered when the parameter "jump" becomes true. It lifts the object by 40 units and
            // brings it back, which moves it in each frame.
            Animator.AddState(new AnimatorState("Jump", new AnimationClip("Jump", 1, true,
                new AnimationTrack(AnimatedProperty.PositionY, [new(0, 0), new(0.5f, 40), new(1, 0)])), "jump"));

            Hidden = Ui("Hidden", 0, 0, 100, 100, Panel);
            HiddenImage = Hidden.AddComponent<ImageWidget>();
            // Hidden from the start, so that changes to it can be shown to leave the picture
            // alone, and showing it can be shown to alter it.
            Hidden.SetActive(false);

            Sound = world.CreateObject("Sound").AddComponent<AudioSource>();
            Waiter = world.CreateObject("Waiter").AddComponent<Waiter>();
        }

        /// <summary>
        /// Sets position and size for each widget. The position is relative to the parent, so
        /// moving Panel moves all that stands in it.
        /// </summary>
        private SceneObject Ui(string name, float x, float y, float w, float h, SceneObject? parent = null)
        {
            var obj = World.CreateUiObject(name, parent);
            obj.Transform.LocalPosition = new Vector3(x, y, 0);
            ((LayoutRect)obj.Transform).Size = new Vector2(w, h);
            return obj;
        }
    }

    /// <summary>Waits in a timed sequence and calls itself later: work that goes on without touching the picture.</summary>
    private sealed class Waiter : Component
    {
        public int Calls;

        /// <summary>
        /// Starts both kinds of waiting work at once. Each is due after 0.01 seconds, so a few
        /// frames are enough for them to finish.
        /// </summary>
        public void StartWaiting()
        {
            StartSequence(Wait());
            CallLater(nameof(Note), 0.01f);
        }

        public void Note() => Calls++;

        private static IEnumerator<Wait> Wait()
        {
            // Written as Time.Wait because plain Wait in an expression here means this method, not
            // the type.
            yield return Time.Wait.Seconds(0.01f);
            yield return Time.Wait.EndOfFrame;
        }
    }

    private static readonly SoundClip Beep = new("beep", 8000, new float[800]);

    /// <summary>
    /// Each row is the name of a change and whether it must mark the frame. The names are the cases
    /// of Apply, so a new row needs a case there with the same text.
    /// </summary>
    public static TheoryData<string, bool> Changes() => new()
    {
        // what a player sees change
        { "moved", true },
        { "scaled", true },
        { "turned", true },
        { "resized", true },
        { "parent moved", true },
        { "recoloured", true },
        { "faded", true },
        { "new sprite", true },
        { "new sprite part", true },
        { "new texture", true },
        { "new texture part", true },
        { "bar down a pixel", true },
        { "new text", true },
        { "new number", true },
        { "bigger text", true },
        { "text aligned left", true },
        { "bold text", true },
        { "hidden", true },
        { "hidden shown", true },
        { "widget switched off", true },
        { "put in front", true },
        { "destroyed", true },
        { "new object", true },
        { "button not interactable", true },
        { "pointer over the button", true },
        { "switch turned off", true },
        { "slider moved", true },
        { "typed into the field", true },
        { "grid cells grown", true },
        { "grid children swapped", true },
        { "animation played", true },
        { "animator parameter set", true },
        { "background", true },
        { "window scale that moves the bar's end", true },
        // what does not change the picture
        { "nothing", false },
        { "moved to where it stands", false },
        { "same colour again", false },
        { "same text in a new string", false },
        { "same number again", false },
        { "bar down less than a pixel", false },
        { "hidden object recoloured", false },
        { "hidden object moved", false },
        { "hidden again", false },
        { "raycast target off", false },
        { "a sound plays", false },
        { "a sequence waits and a call is due", false },
        { "time scale 0", false },
        { "renamed and tagged", false },
        { "window scale with the bar's end on a whole pixel", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_is_marked_changed_exactly_when_its_picture_changes(string change, bool redraws)
    {
        var menu = new Menu();
        using var host = TestHost.Start(menu.Build);
        // a couple of frames for the layout and the switch's first look
        host.Step(3);
        // The starting point has to be still; otherwise a mark after the change would prove
        // nothing.
        Assert.False(menu.World.DrawList.Changed, "A still menu was marked changed.");

        // Some changes step the host themselves, to get past a frame that is not the one to be
        // judged. The step after this call is always the judged one.
        Apply(menu, host, change);
        host.Step();

        Assert.Equal(redraws, menu.World.DrawList.Changed);
        // and the frame after is still again, unless something keeps moving
        if (change is not ("animation played" or "animator parameter set"))
        {
            host.Step();
            Assert.False(menu.World.DrawList.Changed, $"The frame after '{change}' was marked changed too.");
        }
    }

    /// <summary>
    /// Makes exactly the change that is named. Geometry changes are made on View, a plain textured
    /// rectangle.
    /// </summary>
    private static void Apply(Menu m, HeadlessHost host, string change)
    {
        var view = m.View.Transform;
        switch (change)
        {
            case "moved": view.LocalPosition += new Vector3(1, 0, 0); break;
            case "scaled": view.LocalScale = new Vector2(1.5f, 1); break;
            case "turned": view.LocalRotation = 10; break;
            case "resized": ((LayoutRect)view).Size = new Vector2(120, 100); break;
            // A quarter of a unit is enough, and the object moved is the parent: positions count
            // at any size, unlike the end of a filled bar, which counts in whole pixels.
            case "parent moved": m.Panel.Transform.LocalPosition += new Vector3(0, 0.25f, 0); break;
            case "recoloured": m.Image.Color = new Color(1, 0, 0); break;
            case "faded": m.Image.Color = m.Image.Color.WithAlpha(0.5f); break;
            case "new sprite": m.Image.Sprite = Other; break;
            case "new sprite part": m.Image.SpriteUv = new Rect(0, 0, 0.5f, 1); break;
            case "new texture": m.View.Texture = Other; break;
            case "new texture part": m.View.UvRect = new Rect(0.5f, 0, 0.5f, 0.5f); break;
            // 1/300 of a bar of 300 units is one unit, which moves its end from 150 to 149.
            case "bar down a pixel": m.Bar.FillAmount -= 1f / 300; break;
            case "new text": m.Caption.Text = "Tilo!"; break;
            case "new number": m.Caption.SetNumber(7); break;
            case "bigger text": m.Caption.FontSize = 40; break;
            case "text aligned left": m.Caption.Alignment = TextAlign.Left; break;
            case "bold text": m.Caption.Bold = true; break;
            case "hidden": m.View.Owner.SetActive(false); break;
            case "hidden shown": m.Hidden.SetActive(true); break;
            case "widget switched off": m.Image.Enabled = false; break;
            // View overlaps none of its siblings, so what is tested is the drawing order itself.
            case "put in front": m.View.Transform.SetAsLastSibling(); break;
            case "destroyed":
                // it goes at the end of the frame in which it is destroyed, and so from the next picture
                m.World.Destroy(m.View.Owner);
                host.Step();
                break;
            case "new object": m.World.CreateUiObject("Dot", m.Panel).AddComponent<ImageWidget>(); break;
            case "button not interactable": m.Button.Interactable = false; break;
            // Nothing is pressed: the pointer resting on the button is enough to change its look.
            case "pointer over the button": host.Input.MovePointer(Centre(m.Button.Owner)); break;
            case "switch turned off": m.Toggle.IsOn = false; break;
            case "slider moved": m.Slider.Value = 0.5f; break;
            case "typed into the field": m.Field.Text = "abc"; break;
            case "grid cells grown": m.Grid.CellSize = new Vector2(60, 60); break;
            // Sending the first of two children to the end makes them trade cells at the next
            // layout.
            case "grid children swapped": m.GridObject.Children[0].Transform.SetAsLastSibling(); break;
            case "animation played": m.Player.Play(); break;
            case "animator parameter set": m.Animator.SetBool("jump", true); break;
            case "background": m.World.DrawList.Background = new Color(0.1f, 0.2f, 0.3f); break;
            // 300 units at 1.01 pixels a unit: half the bar is 151.5 pixels, shown as 152
            case "window scale that moves the bar's end": m.World.DrawList.PixelsPerUnit = 1.01f; break;
            // 300 units at 1.5 pixels a unit are 450 pixels, and half of that is 225. Nothing is
            // rounded, so the filled part is still exactly one half.
            case "window scale with the bar's end on a whole pixel": m.World.DrawList.PixelsPerUnit = 1.5f; break;

            case "nothing": break;
            // Reads the position and sets it again, so the way through the parent and back must
            // not leave a difference.
            case "moved to where it stands": view.Position = view.Position; break;
            // An equal colour built anew, so the comparison has to go by value.
            case "same colour again": m.Image.Color = new Color(m.Image.Color.R, m.Image.Color.G, m.Image.Color.B, m.Image.Color.A); break;
            // Equal text in a different string object; comparing references would mark the frame.
            case "same text in a new string": m.Caption.Text = new string("Tilo".ToCharArray()); break;
            // The first SetNumber replaces the text "Tilo" and does change the picture. Its frame
            // is stepped over here, so the judged frame sees just the repeated number.
            case "same number again":
                m.Caption.SetNumber(3);
                host.Step();
                m.Caption.SetNumber(3);
                break;
            // Takes 0.3 units off, from 150 to 149.7, which is still shown as 150.
            case "bar down less than a pixel": m.Bar.FillAmount -= 0.3f / 300; break;
            case "hidden object recoloured": m.HiddenImage.Color = new Color(0, 1, 0); break;
            case "hidden object moved": m.Hidden.Transform.LocalPosition += new Vector3(5, 5, 0); break;
            case "hidden again": m.Hidden.SetActive(false); break;
            // Decides whether the pointer can hit the image, not how it is drawn.
            case "raycast target off": m.Image.RaycastTarget = false; break;
            case "a sound plays": m.Sound.PlayOneShot(Beep); break;
            case "a sequence waits and a call is due": m.Waiter.StartWaiting(); break;
            case "time scale 0": m.World.Time.TimeScale = 0; break;
            case "renamed and tagged":
                m.View.Owner.Name = "Renamed";
                m.View.Owner.Tag = "Tile";
                break;
            // A row whose name has no case fails here, and cannot pass as a change that does
            // nothing.
            default: throw new ArgumentException($"No such change: {change}", nameof(change));
        }
    }

    /// <summary>
    /// WorldRect gives a corner and a size in the space the pointer uses, so half the size is added
    /// on each axis.
    /// </summary>
    private static Vector2 Centre(SceneObject obj)
    {
        var r = ((LayoutRect)obj.Transform).WorldRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Fact]
    public void A_sequence_and_a_delayed_call_run_on_frames_that_are_not_marked_changed()
    {
        var menu = new Menu();
        using var host = TestHost.Start(menu.Build);
        host.Step(3);
        menu.Waiter.StartWaiting();

        var changed = 0;
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            if (menu.World.DrawList.Changed) changed++;
        }

        // Shows that the work really ran; without it, ten unmarked frames could also mean that the
        // waiting had stopped.
        Assert.Equal(1, menu.Waiter.Calls);
        Assert.Equal(0, changed);
    }

    [Fact]
    public void A_filled_bar_changes_the_picture_once_per_screen_pixel_it_loses()
    {
        var menu = new Menu();
        using var host = TestHost.Start(menu.Build);
        // Set before the three steps, so the frame that the new scale changes is over when
        // counting begins.
        menu.World.DrawList.PixelsPerUnit = 2f;
        host.Step(3);

        // 300 units at 2 pixels a unit: 600 pixels; 60 frames lose 0.05 of the bar, 30 pixels
        var changed = 0;
        for (var i = 0; i < 60; i++)
        {
            // Each frame takes off 600 × 0.05 / 60 = half a pixel, so the shown end moves in about
            // every second frame.
            menu.Bar.FillAmount -= 0.05f / 60;
            host.Step();
            if (menu.World.DrawList.Changed) changed++;
        }

        // One either way is allowed, because summed floats may cross a rounding point a frame
        // early or late at the two ends of the run.
        Assert.InRange(changed, 29, 31);
    }
}
