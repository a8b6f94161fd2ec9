/*
 * Checks how held keys, pointer, pad and touches turn into the named buttons and axes that scenes
 * read. Each test sets device state on host.Input, steps the host so that the frame takes it in,
 * and then reads the result from host.World.Input. A held key stays down until it is released, so
 * what a test reads depends on how many frames it has stepped since the last change.
 */
using System.Numerics;
using Tilo.Engine.Hosting;
using Tilo.Engine.Input;

namespace Tilo.Engine.Tests;

public sealed class InputTests
{
    private static HeadlessHost Host() => TestHost.Start(_ => { });

    [Theory]
    [InlineData(Key.Enter, "Submit")]
    [InlineData(Key.KeypadEnter, "Submit")]
    [InlineData(Key.Space, "Submit")]
    [InlineData(Key.Escape, "Cancel")]
    [InlineData(Key.Backspace, "Cancel")]
    [InlineData(Key.Enter, "Select")]
    [InlineData(Key.KeypadEnter, "Select")]
    [InlineData(Key.P, "Pause")]
    public void Keys_press_named_buttons_for_one_frame(Key key, string button)
    {
        using var host = Host();
        // Enter presses both Submit and Select, so for the Select rows Submit would be held as
        // well. Cancel shares no key with either and serves as the button that must stay up.
        var other = button == "Cancel" ? "Submit" : "Cancel";

        host.Input.Hold(key);
        host.Step();
        Assert.True(host.World.Input.GetButtonDown(button));
        Assert.True(host.World.Input.GetButton(button));
        Assert.False(host.World.Input.GetButton(other));

        // The key is still held, so the button stays down, but the down signal belongs to the
        // first frame alone.
        host.Step();
        Assert.False(host.World.Input.GetButtonDown(button));
        Assert.True(host.World.Input.GetButton(button));

        host.Input.Release(key);
        host.Step();
        Assert.True(host.World.Input.GetButtonUp(button));
        Assert.False(host.World.Input.GetButton(button));
    }

    [Fact]
    public void Space_submits_but_does_not_select_so_a_scene_can_give_it_a_use_of_its_own()
    {
        using var host = Host();
        host.Input.Hold(Key.Space);
        host.Step();
        Assert.True(host.World.Input.GetButtonDown("Submit"));
        Assert.False(host.World.Input.GetButton("Select"));
    }

    [Fact]
    public void The_window_focus_is_reported_as_the_device_gives_it()
    {
        using var host = Host();
        host.Step();
        Assert.True(host.World.Input.WindowFocused);
        host.Input.WindowFocused = false;
        host.Step();
        Assert.False(host.World.Input.WindowFocused);
    }

    [Theory]
    [InlineData(Key.Right, "Horizontal", 1)]
    [InlineData(Key.D, "Horizontal", 1)]
    [InlineData(Key.Left, "Horizontal", -1)]
    [InlineData(Key.A, "Horizontal", -1)]
    [InlineData(Key.Up, "Vertical", 1)]
    [InlineData(Key.W, "Vertical", 1)]
    [InlineData(Key.Down, "Vertical", -1)]
    [InlineData(Key.S, "Vertical", -1)]
    public void Arrows_and_WASD_drive_the_axes(Key key, string axis, float sign)
    {
        using var host = Host();
        host.Input.Hold(key);
        host.Step();

        Assert.Equal(sign, host.World.Input.GetAxisRaw(axis));
        Assert.Equal(0f, host.World.Input.GetAxisRaw(axis == "Horizontal" ? "Vertical" : "Horizontal"));
    }

    /// <summary>
    /// At 60 frames a second one frame moves the axis 3 / 60 = 0.05. Ten frames make 0.5, twenty
    /// reach 1, and at forty it is still 1 because it stops at the raw value.
    /// </summary>
    [Theory]
    // frames held at 60 a second; the smoothed axis moves 3 units a second toward the keys
    [InlineData(1, 0.05f)]
    [InlineData(10, 0.5f)]
    [InlineData(20, 1f)]
    [InlineData(40, 1f)]
    public void Horizontal_axis_is_smoothed(int frames, float expected)
    {
        using var host = Host();
        host.Input.Hold(Key.Right);
        host.Step(frames);

        Assert.Equal(expected, host.World.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, host.World.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Smoothed_axis_falls_back_and_snaps_through_zero_when_turned()
    {
        using var host = Host();
        host.Input.Hold(Key.Right);
        host.Step(20);
        host.Input.Release(Key.Right);
        host.Step(5);
        // Twenty frames bring the axis to 1, and five frames without a key take off 5 * 0.05 =
        // 0.25.
        Assert.Equal(0.75f, host.World.Input.GetAxis("Horizontal"), 3);

        host.Input.Hold(Key.Left);
        host.Step();
        // Turning from 0.75 starts again at zero and then moves one step, giving -0.05. Without
        // the snap it would stand at 0.70 and go on pointing right.
        Assert.Equal(-0.05f, host.World.Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void Smoothing_goes_on_in_real_time_when_the_game_is_paused()
    {
        using var host = Host();
        // A time scale of 0 stops game time, yet ten frames still give 10 * 0.05 = 0.5, so
        // smoothing must use unscaled time.
        host.World.Time.TimeScale = 0;
        host.Input.Hold(Key.Up);
        host.Step(10);
        Assert.Equal(0.5f, host.World.Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void Mouse_axes_are_the_raw_pointer_movement()
    {
        using var host = Host();
        // This move and its Step set a known starting point, so that the next frame's movement is
        // exactly (25, -10).
        host.Input.MovePointer(new Vector2(100, 100));
        host.Step();
        host.Input.MovePointer(new Vector2(125, 90));
        host.Step();

        // The axes give a tenth of the movement: 25 becomes 2.5 and -10 becomes -1. The value is
        // for one frame, so it is 0 again after a Step without movement.
        Assert.Equal(2.5f, host.World.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, host.World.Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(new Vector2(125, 90), host.World.Input.PointerPosition);

        host.Step();
        Assert.Equal(0f, host.World.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Pad_counts_only_while_connected()
    {
        using var host = Host();
        // Button and stick are set before the pad is connected, so the connection is the one thing
        // that differs between the two frames.
        host.Input.Hold(PadButton.A);
        host.Input.PadStick = new Vector2(-0.6f, 0.1f);
        host.Step();
        Assert.False(host.World.Input.GetButton("Submit"));
        Assert.Equal(0f, host.World.Input.GetAxisRaw("Horizontal"));

        host.Input.PadConnected = true;
        host.Step();
        Assert.True(host.World.Input.GetButton("Submit"));
        // Past the dead zone the stick value comes through as it is, -0.6, and is not stretched to
        // make up for the zone.
        Assert.Equal(-0.6f, host.World.Input.GetAxisRaw("Horizontal"), 4);
        // a stick near the middle is the middle
        Assert.Equal(0f, host.World.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Pointer_button_goes_down_for_one_frame()
    {
        using var host = Host();
        // Click needs no release: the button is down in the next frame and up in the one after.
        host.Input.Click(new Vector2(10, 10));
        host.Step();
        Assert.True(host.World.Input.GetPointerButtonDown(0));
        host.Step();
        Assert.True(host.World.Input.GetPointerButtonUp(0));
        Assert.False(host.World.Input.GetPointerButton(0));
    }

    /// <summary>
    /// With the switch off, several touches count as one, and no touch still counts as none.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(false, 3, 1)]
    [InlineData(false, 0, 0)]
    public void Touch_count_follows_the_multi_touch_switch(bool multiTouch, int touches, int expected)
    {
        using var host = Host();
        host.World.Input.MultiTouchEnabled = multiTouch;
        host.Input.TouchCount = touches;
        host.Step();
        Assert.Equal(expected, host.World.Input.TouchCount);
    }

    /// <summary>
    /// A misspelt name raises an exception at the query and doesn't read as an idle axis or button.
    /// </summary>
    [Fact]
    public void Unknown_names_are_refused()
    {
        using var host = Host();
        Assert.Throws<ArgumentException>(() => host.World.Input.GetAxis("Jump"));
        Assert.Throws<ArgumentException>(() => host.World.Input.GetButton("Fire1"));
    }
}
