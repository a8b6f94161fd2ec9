/*
 * Builds a tiny scene for each test and checks one stage component in it: re-parenting after a
 * delay, copying a colour, stepped animation, a toggle driving an animator, swapping two objects,
 * or removing a pressed dancer. A test hands its build delegate to Host, which loads it as the
 * scene "Stage" in a headless host. The test then steps frames, runs time, clicks or calls the
 * component, and reads the outcome from the world. Objects made inside the delegate are looked up
 * again by name or component type. Each test disposes its own host, so no state passes between
 * tests.
 */
using System.Numerics;
using Tilo.Engine;
using Tilo.Engine.Animation;
using Tilo.Engine.Hosting;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;
using Tilo.Game.Pictures;
using Tilo.Game.Stage;

namespace Tilo.Game.Tests.Pictures;

/// <summary>The stage menu's small companions, each in a scene of its own.</summary>
public sealed class StageCompanionTests
{
    /// <summary>
    /// Registers the delegate as the only scene and loads it, so the world is already built on
    /// return. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Host(Action<World> build)
    {
        var host = new HeadlessHost(new SceneCatalogue().Add("Stage", build));
        host.Load("Stage");
        return host;
    }

    /// <summary>
    /// Sets Position only after the parent is given, so x and y are world coordinates even for a
    /// child: PointPos at (450, 320) under Options at (400, 300) ends up 50 across and 20 up from
    /// its parent.
    /// </summary>
    private static SceneObject At(World world, string name, float x, float y, SceneObject? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = new Vector3(x, y, 0);
        return obj;
    }

    /// <summary>
    /// Places Child, Parent, Options and PointPos at four different positions, so a child that was
    /// never moved, or was moved to Options itself instead of the point, fails the position checks.
    /// </summary>
    private static void BuildMover(World world)
    {
        var child = At(world, "Child", 5, 5);
        At(world, "Parent", 100, 100);
        var options = At(world, "Options", 400, 300);
        At(world, "PointPos", 450, 320, options);
        var mover = world.CreateObject("Mover").AddComponent<LoadSettings>();
        (mover.Child, mover.Parent, mover.Options) = (child, world.Find("Parent"), options);
        mover.PointPos = world.Find("PointPos")!.Transform;
    }

    [Fact]
    public void LoadSettings_holds_the_child_under_the_parent_and_from_a_tenth_of_a_second_on_under_options_at_the_point()
    {
        using var host = Host(BuildMover);
        var child = host.World.Find("Child")!;
        Assert.Equal("Parent", child.Parent?.Name);
        Assert.Equal(new Vector3(100, 100, 0), child.Transform.Position);

        // The two runs straddle the delay: 0.05 s in all is still too early, and 0.05 + 0.07 =
        // 0.12 s is past the tenth of a second.
        host.Run(0.05f);
        Assert.Equal("Parent", child.Parent?.Name);

        host.Run(0.07f);
        Assert.Equal("Options", child.Parent?.Name);
        Assert.Equal(new Vector2(450, 320), Flat(child.Transform.Position));

        // one sequence ends every frame from now on: the child keeps to the point as it moves
        host.World.Find("PointPos")!.Transform.Position = new Vector3(500, 200, 0);
        // A single frame must be enough for the child to catch up. A second wait of 0.1 s would
        // leave it at the old point here.
        host.Step();
        Assert.Equal(new Vector2(500, 200), Flat(child.Transform.Position));
        Assert.Equal("Options", child.Parent?.Name);
    }

    [Fact]
    public void LoadSettings_waits_while_time_stands_still()
    {
        using var host = Host(BuildMover);
        // A full second of frames at time scale 0 is ten times the delay, so a wait that counted
        // unscaled time or frames would have moved the child by then. Once the scale is 1 again,
        // 0.15 s is enough.
        host.World.Time.TimeScale = 0;
        host.Run(1f);
        Assert.Equal("Parent", host.World.Find("Child")!.Parent?.Name);
        host.World.Time.TimeScale = 1;
        host.Run(0.15f);
        Assert.Equal("Options", host.World.Find("Child")!.Parent?.Name);
    }

    /// <summary>
    /// Drops Z and rounds to three decimals, so small float errors from converting between parent
    /// and world space don't break the exact comparison.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    /// <summary>
    /// The row with no images and no texts covers empty lists. Assert.All passes on an empty
    /// collection, so that row rests on the text field and the log line alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 3)]
    public void SetColor_shows_the_name_colours_every_target_in_the_lists_and_logs_it(int images, int texts)
    {
        // The alpha of 0.9 has no place in "#FF8033", and 0x80 is 128/255, about 0.502, not 0.5.
        // The exact comparisons below therefore hold only if the targets take the colour of
        // colorSource instead of parsing colorValue.
        var orange = new Color(1f, 0.5f, 0.2f, 0.9f);
        using var host = Host(world =>
        {
            var controller = world.CreateUiObject("Swatch").AddComponent<ColorController>();
            controller.colorSource = controller.Owner.AddComponent<ImageWidget>();
            controller.colorSource.Color = orange;
            controller.colorValue = "#FF8033";
            controller.colorValueText = world.CreateUiObject("Field").AddComponent<TextInputField>();
            for (var i = 0; i < images; i++) controller.changeImageColor.Add(world.CreateUiObject("Image" + i).AddComponent<ImageWidget>());
            for (var i = 0; i < texts; i++) controller.changeTextColor.Add(world.CreateUiObject("Text" + i).AddComponent<TextLabel>());
        });
        var controller = host.World.FindComponent<ColorController>()!;
        controller.SetColor();

        Assert.Equal("#FF8033", controller.colorValueText!.Text);
        Assert.All(controller.changeImageColor, image => Assert.Equal(orange, image.Color));
        Assert.All(controller.changeTextColor, text => Assert.Equal(orange, text.Color));
        Assert.Equal("Color #FF8033 is set", host.World.Log.Lines[^1]);
    }

    [Fact]
    public void A_stepped_animator_moves_on_only_each_fifteenth_of_a_second_to_where_it_would_be_unstepped_and_follows_its_parameter()
    {
        // Builds two animators alike, so that the free one serves as the reference for the stepped
        // one. The swing is linear, 40 degrees in a second, or about 0.67 degrees a frame at 60
        // frames a second, so a move shows up as a changed rotation.
        static Animator Swinging(World world, string name)
        {
            var animator = world.CreateObject(name).AddComponent<Animator>();
            animator.AddState(new AnimatorState("Off", new AnimationClip("Off", 0, false, new AnimationTrack(AnimatedProperty.Rotation, [new(0, 0)]))));
            animator.AddState(new AnimatorState("On", new AnimationClip("Swing", 2, true,
                new AnimationTrack(AnimatedProperty.Rotation, [new(0, -20), new(1, 20), new(2, -20)], Easing.Linear)), "Shine"));
            animator.SetBool("Shine", true);
            return animator;
        }
        using var host = Host(world =>
        {
            Swinging(world, "Every frame");
            Swinging(world, "Stepped").Owner.AddComponent<SteppedAnimator>();
        });
        var free = host.World.Find("Every frame")!.Transform;
        var stepped = host.World.Find("Stepped")!.Transform;
        // One frame is run before counting, so that both animators have started and the loop
        // doesn't count the jump into the first pose.
        host.Step();
        var steps = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            // An unchanged rotation means the stepped animator held its pose in this frame. Only
            // frames in which it moved are counted and compared with the free one, which has moved
            // on in between.
            var before = stepped.LocalRotation;
            host.Step();
            if (stepped.LocalRotation == before) continue;
            steps++;
            Assert.Equal(free.LocalRotation, stepped.LocalRotation, 3);
        }
        // a second of frames at 60 a second: 15 steps, give or take the one the first frame makes
        Assert.InRange(steps, 14, 16);
        // switched off, it is off by the next step
        host.World.Find("Stepped")!.GetComponent<Animator>()!.SetBool("Shine", false);
        // Four frames are 4/60 s, which is one fifteenth of a second, so at least one step falls
        // within them. The "Off" clip has a single key at 0, hence the exact 0 expected next.
        host.Step(4);
        Assert.Equal(0f, stepped.LocalRotation);
    }

    [Fact]
    public void A_toggle_drives_the_animator_parameter_with_its_changes_only()
    {
        using var host = Host(world =>
        {
            world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
            var lights = world.CreateObject("Lights").AddComponent<Animator>();
            var toggle = world.CreateUiObject("Toggle");
            toggle.AddComponent<ImageWidget>();
            // The toggle starts on without raising a change, so the parameter must still be false
            // after loading: the controller passes on changes, not the state it finds.
            toggle.AddComponent<ToggleWidget>().SetIsOnWithoutNotify(true);
            var controller = toggle.AddComponent<ToggleAnimatorController>();
            controller.animator = lights;
            controller.booleanParameter = "Shine";
        });
        var animator = host.World.Find("Lights")!.GetComponent<Animator>()!;
        var toggle = host.World.Find("Toggle")!.GetComponent<ToggleWidget>()!;
        Assert.False(animator.GetBool("Shine"));

        // This change turns the toggle off while the parameter is already false, so it only sets
        // the starting point. The two clicks then prove both directions: on gives true, off gives
        // false.
        toggle.IsOn = false;
        Assert.False(animator.GetBool("Shine"));
        host.Click(toggle.Owner);
        Assert.True(toggle.IsOn);
        Assert.True(animator.GetBool("Shine"));
        host.Click(toggle.Owner);
        Assert.False(animator.GetBool("Shine"));
    }

    [Fact]
    public void On_an_object_without_a_toggle_the_controller_says_so_once_and_never_drives_the_animator()
    {
        using var host = Host(world =>
        {
            world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
            var lights = world.CreateObject("Lights").AddComponent<Animator>();
            world.CreateObject("Label").AddComponent<ToggleAnimatorController>().animator = lights;
            var toggle = world.CreateUiObject("Toggle");
            toggle.AddComponent<ImageWidget>();
            toggle.AddComponent<ToggleWidget>();
        });
        // Ten frames give a message logged on every frame the chance to repeat. Assert.Single
        // fails both when the line is missing and when it appears twice.
        host.Step(10);
        // The clicked toggle belongs to another object, so a controller that listened to any
        // toggle in the scene would show itself by setting the parameter.
        host.Click(host.World.Find("Toggle")!);

        Assert.Single(host.World.Log.Lines, line => line == ToggleAnimatorController.NoToggleMessage);
        Assert.False(host.World.Find("Lights")!.GetComponent<Animator>()!.GetBool("Pressed"));
    }

    [Fact]
    public void GirlsAnim_starts_the_animator_of_its_own_object()
    {
        using var host = Host(world =>
        {
            var ball = world.CreateObject("Ball");
            ball.AddComponent<Animator>().Enabled = false;
            ball.AddComponent<GirlsAnim>();
        });
        // The test never assigns anim. The Same check therefore shows that the component has found
        // the animator on its own object by the end of PressButton.
        var girls = host.World.FindComponent<GirlsAnim>()!;
        girls.PressButton();
        Assert.Same(girls.Owner.GetComponent<Animator>(), girls.anim);
        Assert.True(girls.anim!.Enabled);
    }

    [Theory]
    [InlineData(typeof(SwitchObject))]
    [InlineData(typeof(SwitchGirlGroup))]
    public void A_switch_shows_one_object_and_hides_the_other(Type kind)
    {
        using var host = Host(world =>
        {
            var shown = world.CreateObject("Shown");
            shown.SetActive(false);
            var hidden = world.CreateObject("Hidden");
            var button = world.CreateObject("Button");
            // Tuple targets are evaluated from left to right, so AddComponent in the first has run
            // before GetComponent in the second looks for the component. Swapping the two targets
            // would make GetComponent return null.
            if (kind == typeof(SwitchObject)) (button.AddComponent<SwitchObject>().EnabledObj, button.GetComponent<SwitchObject>()!.DissableObj) = (shown, hidden);
            else (button.AddComponent<SwitchGirlGroup>().EnabledGirlGroup, button.GetComponent<SwitchGirlGroup>()!.DissableGirlGroup) = (shown, hidden);
        });
        // Sending the message by name lets one test body serve both component types, which share
        // the method name but not their field names.
        host.World.Find("Button")!.SendMessage("PressButton");
        // Both objects are looked up among the roots because one of them is inactive at this
        // point. Single also fails if a name is missing or used twice.
        Assert.True(host.World.RootObjects.Single(o => o.Name == "Shown").ActiveSelf);
        Assert.False(host.World.RootObjects.Single(o => o.Name == "Hidden").ActiveSelf);
    }

    // a dancer standing at (400, 300) with an arm turned 90 degrees: the arm reaches to the left of the body
    private static void BuildDancer(World world)
    {
        world.CreateObject("EventSystem").AddComponent<UiEventSystem>();
        // The backdrop is an image outside the dancer's hierarchy, so a press that lands on it
        // must leave her alone.
        var backdrop = world.CreateUiObject("Backdrop");
        ((LayoutRect)backdrop.Transform).Size = new Vector2(2000, 2000);
        backdrop.AddComponent<ImageWidget>();
        var dancer = world.CreateObject("Dancer");
        dancer.Transform.LocalPosition = new Vector3(400, 300, 0);
        dancer.AddComponent<GirlInteractive>();
        var body = world.CreateUiObject("Body", dancer);
        ((LayoutRect)body.Transform).Size = new Vector2(40, 100);
        body.AddComponent<ImageWidget>();
        var shoulder = world.CreateObject("Shoulder", dancer);
        shoulder.Transform.LocalPosition = new Vector3(0, 40, 0);
        // The shoulder is at (400, 340) in the world, and the quarter turn carries the arm's
        // offset (30, 0) to (0, 30), so the arm is centred on (400, 370). Its 60 by 12 rectangle
        // then spans x 394 to 406 and y 340 to 400. Unturned about the same centre it would span x
        // 370 to 430 and y 364 to 376, which holds (425, 370) but only by mistake.
        shoulder.Transform.LocalRotation = 90;
        var arm = world.CreateUiObject("Arm", shoulder);
        arm.Transform.LocalPosition = new Vector3(30, 0, 0);
        ((LayoutRect)arm.Transform).Size = new Vector2(60, 12);
        arm.AddComponent<ImageWidget>();
    }

    [Theory]
    [InlineData(400, 300, true)]   // the body
    [InlineData(400, 368, true)]   // the arm, turned up from the shoulder
    [InlineData(425, 370, false)]  // beside the turned arm, inside the rectangle it would cover unturned
    [InlineData(520, 300, false)]  // beside the dancer
    public void A_press_on_a_dancer_removes_it_and_a_press_beside_it_does_nothing(float x, float y, bool removed)
    {
        using var host = Host(BuildDancer);
        // The reference is taken before the press, because a removed dancer could no longer be
        // looked up by name; IsDestroyed is read from the object itself.
        var dancer = host.World.Find("Dancer")!;
        host.Input.Click(new Vector2(x, y));
        host.Step(2);
        Assert.Equal(removed, dancer.IsDestroyed);
    }
}
