/*
 * Checks how UiEventSystem turns pointer, keyboard and pad input into presses, selection and value
 * changes. A test builds controls at known centres, queues input on the host, and steps frames so
 * the event system can read it; then it looks at the selected object and at a list the controls
 * wrote to as they were pressed. Helpers build the widgets, the buttons and a 2 x 2 board that the
 * navigation tests share. The last tests cover controls that throw, handing over between event
 * systems, and presses on objects that are not controls.
 */
using System.Numerics;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Engine.Tests;

public sealed class EventSystemTests
{
    /// <summary>
    /// Makes a square widget around (x, y), relative to the parent if there is one. At the default
    /// size it reaches 50 to each side, which the overlaps and misses in these tests depend on.
    /// Returns the object so that a control can be added to it.
    /// </summary>
    private static SceneObject Widget<T>(World world, string name, float x, float y, SceneObject? parent = null, float size = 100) where T : Graphic, new()
    {
        var obj = world.CreateUiObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        ((LayoutRect)obj.Transform).Size = new Vector2(size, size);
        obj.AddComponent<T>();
        return obj;
    }

    /// <summary>
    /// Each press appends the button's name to the shared list, so the list shows which buttons
    /// fired, in what order and how often.
    /// </summary>
    private static Button ButtonAt(World world, string name, float x, float y, List<string> pressed, SceneObject? parent = null)
    {
        var button = Widget<ImageWidget>(world, name, x, y, parent).AddComponent<Button>();
        button.Pressed.AddListener(() => pressed.Add(name));
        return button;
    }

    /// <summary>
    /// The event system exists before the test's own objects are built. The caller must dispose the
    /// host.
    /// </summary>
    private static HeadlessHost WithEventSystem(Action<World> build) => TestHost.Start(world =>
    {
        world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        build(world);
    });

    [Theory]
    // what lies over the lower button "Below" at (400, 300): nothing, a label, a plain image, another button
    [InlineData("none", "Below")]
    [InlineData("label", "Below")]
    [InlineData("image", null)]
    [InlineData("button", "Above")]
    public void Pointer_press_lands_on_the_topmost_widget(string cover, string? expected)
    {
        var pressed = new List<string>();
        SceneObject below = null!;
        using var host = WithEventSystem(world =>
        {
            below = ButtonAt(world, "Below", 400, 300, pressed).Owner;
            // The cover is created after the button, so it lies on top. A label lets the press
            // through, while a plain image stops it although it has nothing to press. The button
            // Above spans x 370 to 470 and so still covers the point at 400.
            switch (cover)
            {
                case "label": Widget<TextLabel>(world, "Label", 400, 300).GetComponent<TextLabel>()!.Text = "over"; break;
                case "image": Widget<ImageWidget>(world, "Cover", 400, 300); break;
                case "button": ButtonAt(world, "Above", 420, 300, pressed); break;
            }
        });

        // Aims at the place where Below stands; whatever lies on top there gets the press.
        host.Click(below);

        Assert.Equal(expected is null ? [] : [expected], pressed);
    }

    [Fact]
    public void Child_drawn_over_its_parent_takes_the_press()
    {
        var pressed = new List<string>();
        SceneObject child = null!;
        using var host = WithEventSystem(world =>
        {
            var parent = ButtonAt(world, "Parent", 400, 300, pressed).Owner;
            // The local position (0, 0) puts the child exactly on its parent's centre, so both are
            // under the pointer. The press must not be passed on to the parent as well.
            child = ButtonAt(world, "Child", 0, 0, pressed, parent).Owner;
        });

        host.Click(child);

        Assert.Equal(["Child"], pressed);
        Assert.Same(child, host.World.EventSystem!.Selected);
    }

    [Fact]
    public void Press_needs_down_and_up_on_the_same_control()
    {
        var pressed = new List<string>();
        using var host = WithEventSystem(world =>
        {
            ButtonAt(world, "A", 200, 300, pressed);
            ButtonAt(world, "B", 600, 300, pressed);
        });

        // Down over A and up over B, with a step after each change so that the event system sees
        // them as separate moments. Neither button may count this as its press.
        host.Input.MovePointer(new Vector2(200, 300));
        host.Input.PointerDown();
        host.Step();
        host.Input.MovePointer(new Vector2(600, 300));
        host.Step();
        host.Input.PointerUp();
        host.Step();

        Assert.Empty(pressed);
    }

    [Fact]
    public void Control_that_is_not_interactable_takes_no_press()
    {
        var pressed = new List<string>();
        Button button = null!;
        using var host = WithEventSystem(world => button = ButtonAt(world, "Off", 400, 300, pressed));
        button.Interactable = false;

        // Tries three ways in: the pointer, the submit key and a direct call from code. The
        // control itself must refuse the last one.
        host.Click(button.Owner);
        host.Input.Tap(Key.Enter);
        host.Step();
        button.Press();

        Assert.Empty(pressed);
    }

    // a 2 x 2 board of buttons: TL TR over BL BR
    private static HeadlessHost Board(List<string> pressed) => WithEventSystem(world =>
    {
        // The top row has the larger y, as y grows upward.
        ButtonAt(world, "TL", 300, 500, pressed);
        ButtonAt(world, "TR", 600, 500, pressed);
        ButtonAt(world, "BL", 300, 200, pressed);
        ButtonAt(world, "BR", 600, 200, pressed);
    });

    [Theory]
    [InlineData(new[] { Key.Right }, "TL")]
    [InlineData(new[] { Key.Right, Key.Right }, "TR")]
    [InlineData(new[] { Key.Down, Key.Down }, "BL")]
    [InlineData(new[] { Key.D, Key.D, Key.S }, "BR")]
    [InlineData(new[] { Key.Right, Key.Right, Key.Down, Key.Left }, "BL")]
    [InlineData(new[] { Key.Right, Key.Left, Key.Up }, "TL")]
    [InlineData(new[] { Key.Right, Key.Down, Key.Right, Key.Up, Key.Left, Key.W }, "TL")]
    public void Arrow_keys_move_the_selection_and_submit_presses_it(Key[] keys, string expected)
    {
        var pressed = new List<string>();
        using var host = Board(pressed);
        // With nothing selected, the first arrow only selects TL, whatever its direction; later
        // ones move. Right, Right, Down, Left thus goes TL, TR, BR, BL. An arrow with no neighbour
        // that way leaves the selection where it is, as Left and Up do from TL.
        foreach (var key in keys)
        {
            host.Input.Tap(key);
            host.Step(2);
        }
        Assert.Equal(expected, host.World.EventSystem!.Selected?.Name);

        host.Input.Tap(Key.Enter);
        host.Step();
        host.Input.Tap(Key.Space);
        host.Step();

        // Enter and Space both submit by default, so the selected button is pressed once by each.
        // Moving the selection has pressed nothing.
        Assert.Equal([expected, expected], pressed);
    }

    [Theory]
    [InlineData(new[] { Key.Right, Key.Right, Key.Down }, "BR")]
    [InlineData(new[] { Key.Right, Key.Down, Key.Right, Key.Up, Key.Left, Key.W }, "TL")]
    public void Arrow_keys_tapped_between_two_polls_move_the_selection_too(Key[] keys, string expected)
    {
        using var host = Board(new List<string>());
        foreach (var key in keys)
        {
            // Flick stands for a key that is already up again when the input is next polled, so
            // the key's held state alone would miss it. The routes must end where the ordinary
            // taps do.
            host.Input.Flick(key);
            host.Step(2);
        }
        Assert.Equal(expected, host.World.EventSystem!.Selected?.Name);
    }

    [Fact]
    public void An_event_system_can_take_another_button_to_submit()
    {
        var pressed = new List<string>();
        using var host = Board(pressed);
        // Replaces the default submit button by name. Space then no longer presses the selected
        // control, while Enter still does.
        host.World.EventSystem!.SubmitButton = "Select";
        host.Input.Tap(Key.Right);
        host.Step(2);
        var selected = host.World.EventSystem.Selected!.Name;

        host.Input.Tap(Key.Space);
        host.Step(2);
        Assert.Empty(pressed);
        host.Input.Tap(Key.Enter);
        host.Step(2);
        Assert.Equal([selected], pressed);
    }

    [Fact]
    public void Pad_moves_the_selection_and_its_A_button_submits()
    {
        var pressed = new List<string>();
        using var host = Board(pressed);
        host.Input.PadConnected = true;

        // The first pad direction selects TL, just as an arrow key would. Pushing the stick down
        // then moves to BL.
        host.Input.Tap(PadButton.DpadRight);
        host.Step(2);
        host.Input.PadStick = new Vector2(0, -1);
        host.Step();
        // The stick goes back to rest before A is tapped, so no further move can change what gets
        // submitted.
        host.Input.PadStick = Vector2.Zero;
        host.Step();
        host.Input.Tap(PadButton.A);
        host.Step();

        Assert.Equal(["BL"], pressed);
    }

    [Fact]
    public void Held_arrow_repeats_after_a_delay()
    {
        var pressed = new List<string>();
        using var host = WithEventSystem(world =>
        {
            foreach (var (name, x) in new[] { ("A", 100f), ("B", 300f), ("C", 500f), ("D", 700f) }) ButtonAt(world, name, x, 300, pressed);
        });
        // Selects A first, so that the held key below starts with a real move.
        host.Input.Tap(Key.Right);
        host.Step(2);

        host.Input.Hold(Key.Right);
        host.Step();
        Assert.Equal("B", host.World.EventSystem!.Selected?.Name);
        // Holding moves to B at once. The run stops 0.05 seconds short of the delay, and the next
        // one ends about 0.05 past it, which is time for one repeat to C but not for another to D.
        host.Run(UiEventSystem.RepeatDelay - 0.05f);
        Assert.Equal("B", host.World.EventSystem.Selected?.Name);
        host.Run(0.1f);
        Assert.Equal("C", host.World.EventSystem.Selected?.Name);
    }

    [Fact]
    public void Navigation_skips_controls_that_cannot_be_chosen()
    {
        var pressed = new List<string>();
        using var host = WithEventSystem(world =>
        {
            ButtonAt(world, "A", 100, 300, pressed);
            // Off and Hidden both lie between A and C, one not interactable and the other
            // inactive. From A, the second Right must pass over both.
            ButtonAt(world, "Off", 300, 300, pressed).Interactable = false;
            ButtonAt(world, "Hidden", 400, 300, pressed).Owner.SetActive(false);
            ButtonAt(world, "C", 500, 300, pressed);
        });

        host.Input.Tap(Key.Right);
        host.Step(2);
        host.Input.Tap(Key.Right);
        host.Step(2);

        Assert.Equal("C", host.World.EventSystem!.Selected?.Name);
    }

    [Fact]
    public void A_navigation_root_keeps_the_arrows_among_its_own_controls()
    {
        var pressed = new List<string>();
        using var host = WithEventSystem(world =>
        {
            // the page's button stands nearer than the dialog's other one
            ButtonAt(world, "Page", 380, 300, pressed);
            var dialog = world.CreateUiObject("Dialog");
            ButtonAt(world, "Yes", 200, 200, pressed, dialog);
            ButtonAt(world, "No", 500, 200, pressed, dialog);
        });
        var events = host.World.EventSystem!;
        // While a root is set, Left from No reaches Yes although Page is closer, and Up from Yes
        // finds nothing inside the dialog, so Yes stays selected. Clearing the root lets the same
        // Up reach Page.
        events.NavigationRoot = host.World.Find("Dialog");
        events.SetSelected(host.World.Find("Dialog/No"));

        host.Input.Tap(Key.Left);
        host.Step(2);
        Assert.Equal("Yes", events.Selected?.Name);
        host.Input.Tap(Key.Up);
        host.Step(2);
        Assert.Equal("Yes", events.Selected?.Name);

        events.NavigationRoot = null;
        host.Input.Tap(Key.Up);
        host.Step(2);
        Assert.Equal("Page", events.Selected?.Name);
    }

    [Fact]
    public void Toggle_and_slider_answer_pointer_and_keys()
    {
        var values = new List<string>();
        ToggleWidget toggle = null!;
        Slider slider = null!;
        using var host = WithEventSystem(world =>
        {
            toggle = Widget<ImageWidget>(world, "Toggle", 200, 300).AddComponent<ToggleWidget>();
            toggle.ValueChanged.AddListener(v => values.Add($"toggle {v}"));
            var sliderObj = Widget<ImageWidget>(world, "Slider", 640, 300);
            ((LayoutRect)sliderObj.Transform).Size = new Vector2(200, 20);
            slider = sliderObj.AddComponent<Slider>();
            slider.MaxValue = 10;
            slider.ValueChanged.AddListener(v => values.Add($"slider {v}"));
        });

        host.Click(toggle.Owner);
        // The toggle starts switched on, so its first click turns it off.
        Assert.False(toggle.IsOn);

        // The slider is 200 wide around x 640 and so starts at 540. A click at 690 is 150 along
        // it, and 150 / 200 of 10 is 7.5. The Left key then takes off 1.
        host.Input.Click(new Vector2(640 + 50, 300));
        host.Step(2);
        Assert.Equal(7.5f, slider.Value, 3);
        host.Input.Tap(Key.Left);
        host.Step(2);
        Assert.Equal(6.5f, slider.Value, 3);

        // Each change is reported once, with the new value. The extra frames after a click add no
        // repeats.
        Assert.Equal(["toggle False", "slider 7.5", "slider 6.5"], values);
    }

    [Fact]
    public void Text_field_takes_typing_while_selected()
    {
        TextInputField field = null!;
        using var host = WithEventSystem(world =>
        {
            var obj = Widget<ImageWidget>(world, "Field", 400, 300);
            field = obj.AddComponent<TextInputField>();
            field.CharacterLimit = 4;
        });

        // Nothing is selected yet, so these letters are dropped and must not turn up once the
        // field is clicked.
        host.Input.Type("lost");
        host.Step();
        Assert.Equal("", field.Text);

        host.Click(field.Owner);
        host.Input.Type("abc");
        host.Step();
        // Takes the text from abc back to ab, which leaves room for two more characters. Of the
        // next input x and y fit, z is over the limit of 4, and the line break is not added
        // either.
        host.Input.Tap(Key.Backspace);
        host.Step();
        host.Input.Type("xyz\n");
        host.Step();

        Assert.Equal("abxy", field.Text);
    }

    [Fact]
    public void Press_on_empty_space_clears_the_selection()
    {
        var pressed = new List<string>();
        using var host = Board(pressed);
        // There has to be a selection first, or the null check below would prove nothing.
        host.Input.Tap(Key.Right);
        host.Step(2);

        host.Input.Click(new Vector2(1200, 50));
        host.Step(2);

        Assert.Null(host.World.EventSystem!.Selected);
        Assert.Empty(pressed);
    }

    /// <summary>
    /// A control whose click always fails. It counts before it throws, so Clicks shows that the
    /// call arrived even though it did not finish.
    /// </summary>
    private sealed class Fragile : Selectable
    {
        public int Clicks { get; private set; }

        protected internal override void OnClick()
        {
            Clicks++;
            throw new InvalidOperationException("press broke on purpose");
        }
    }

    [Fact]
    public void Failing_control_is_logged_and_takes_the_next_press_too()
    {
        var log = new Log();
        Fragile fragile = null!;
        using var host = TestHost.Start(world =>
        {
            world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
            fragile = Widget<ImageWidget>(world, "Fragile", 400, 300).AddComponent<Fragile>();
        }, log);

        // The click also selects the control, which is why Enter reaches it next. Two clicks prove
        // that the first exception neither stopped the host nor shut the control out.
        host.Click(fragile.Owner);
        host.Input.Tap(Key.Enter);
        host.Step();

        Assert.Equal(2, fragile.Clicks);
        // The name and the message must stand in the same log line, once for each failure, so that
        // a log reader can tell which object broke.
        Assert.Equal(2, log.Lines.Count(l => l.Contains("Fragile", StringComparison.Ordinal) && l.Contains("press broke on purpose", StringComparison.Ordinal)));
    }

    [Fact]
    public void When_the_event_system_is_switched_off_another_enabled_one_takes_over()
    {
        using var host = TestHost.Start(world =>
        {
            world.CreateObject("First").AddComponent<UiEventSystem>();
            world.CreateObject("Second").AddComponent<UiEventSystem>();
        });
        var first = host.World.Find("First")!.GetComponent<UiEventSystem>()!;
        var second = host.World.Find("Second")!.GetComponent<UiEventSystem>()!;
        Assert.Same(first, host.World.EventSystem);

        // The hand-over is visible at once, without a step. Hiding the owner and disabling the
        // component both take an event system out of the running, and with neither left the world
        // has none.
        first.Owner.SetActive(false);
        Assert.Same(second, host.World.EventSystem);
        second.Enabled = false;
        Assert.Null(host.World.EventSystem);
    }

    /// <summary>
    /// Hears presses without being a Selectable. It sits on the figure, which has no graphic of its
    /// own, so a press can reach it only through the images of its children.
    /// </summary>
    private sealed class PressCounter : Component, IPointerPressHandler
    {
        public int Presses { get; private set; }

        public void OnPointerPress() => Presses++;
    }

    [Theory]
    // a figure at (400, 300) whose arm, a child 60 x 10 from the shoulder, is turned 90 degrees to point up
    [InlineData(400, 300, 1)]   // its body
    [InlineData(400, 385, 1)]   // the turned arm
    [InlineData(425, 370, 0)]   // beside the turned arm, inside the rectangle it would cover unturned
    [InlineData(600, 300, 0)]   // beside it
    [InlineData(700, 600, 0)]   // on a button: the button takes the press
    public void APressWhereNoControlStandsGoesToTheObjectUnderItThatHearsPresses(float x, float y, int presses)
    {
        var pressed = new List<string>();
        PressCounter counter = null!;
        using var host = WithEventSystem(world =>
        {
            var figure = world.CreateObject("Figure");
            figure.Transform.LocalPosition = new Vector3(400, 300, 0);
            counter = figure.AddComponent<PressCounter>();
            Widget<ImageWidget>(world, "Body", 0, 0, figure, size: 60);
            var shoulder = world.CreateObject("Shoulder", figure);
            // The shoulder ends up at (400, 330). Its quarter turn swings the arm's offset (40, 0)
            // to (0, 40), so the arm centres on (400, 370) and covers x 395 to 405 and y 340 to
            // 400. Unturned around the same centre it would cover x 370 to 430, which is why (425,
            // 370) must miss.
            shoulder.Transform.LocalPosition = new Vector3(0, 30, 0);
            shoulder.Transform.LocalRotation = 90;
            var arm = Widget<ImageWidget>(world, "Arm", 40, 0, shoulder);
            ((LayoutRect)arm.Transform).Size = new Vector2(60, 10);
            ButtonAt(world, "Button", 700, 600, pressed);
        });
        host.Input.Click(new Vector2(x, y));
        host.Step(2);
        Assert.Equal(presses, counter.Presses);
        // Only the case at x 700 lands on the button, and there the figure must hear nothing.
        Assert.Equal(x == 700 ? ["Button"] : [], pressed);
    }
}
