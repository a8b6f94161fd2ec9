/*
 * Checks operations that are looked up by name at run time: messages to an object, delayed calls,
 * sequences and the calls bound to a button. A listener component notes in a list what was called
 * on it, and the tests compare that list after the host has run for some time. Names that fit
 * nothing are ignored by messages but refused with an exception when starting a sequence or
 * binding a control.
 */
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Scenes;
using Tilo.Engine.Time;
using Tilo.Engine.UI;

namespace Tilo.Engine.Tests;

/// <summary>Operations called by name: messages, delayed calls, sequences started by name, bound controls.</summary>
public sealed class MessageTests
{
    /// <summary>
    /// Offers one operation of each shape the tests need: private, public, a sequence with one
    /// argument, one that throws and one with two arguments.
    /// </summary>
    private class Listener : Component
    {
        public List<string> Heard { get; } = [];

        // private on purpose: scenes name operations whatever their access
        private void Reset() => Heard.Add($"{GetType().Name}.Reset");

        public void Ring() => Heard.Add("Ring");

        /// <summary>
        /// Notes a blink before each wait, so the first one is heard as soon as the sequence is
        /// started, and the sequence ends one wait after the last blink.
        /// </summary>
        public IEnumerator<Wait> Blink(int times)
        {
            for (var i = 0; i < times; i++)
            {
                Heard.Add($"blink {i + 1}/{times}");
                yield return Wait.Seconds(0.1f);
            }
        }

        public void Fail() => throw new InvalidOperationException("fails on purpose");

        public void Pair(int a, int b) => Heard.Add($"{a} {b}");
    }

    /// <summary>
    /// Adds nothing of its own, so its operations must be found in the base class. Reflection on a
    /// derived type does not list private methods of its base, so finding Reset takes a search up
    /// through the base types.
    /// </summary>
    private sealed class LoudListener : Listener;

    private sealed class Deaf : Component;

    private static (Listener A, LoudListener B) TwoListeners(SceneObject obj) =>
        ((Listener)obj.AddComponent(new Listener()), (LoudListener)obj.AddComponent(new LoudListener()));

    [Fact]
    public void Message_reaches_every_component_of_the_object_that_has_the_operation()
    {
        using var host = TestHost.Start(_ => { });
        var obj = host.World.CreateObject("Obj");
        var (a, b) = TwoListeners(obj);
        obj.AddComponent(new Deaf());
        var child = (Listener)host.World.CreateObject("Child", obj).AddComponent(new Listener());

        obj.SendMessage("Reset");
        // A message nobody understands is passed over without an error.
        obj.SendMessage("NoSuchOperation");

        Assert.Equal(["Listener.Reset"], a.Heard);
        // The inherited method notes the run-time type, which tells the two listeners apart.
        Assert.Equal(["LoudListener.Reset"], b.Heard);
        // The message stays with the object it was sent to and does not go down to its children.
        Assert.Empty(child.Heard);
    }

    [Fact]
    public void Delayed_call_runs_once_when_its_game_time_has_passed()
    {
        using var host = TestHost.Start(_ => { });
        var listener = (Listener)host.World.CreateObject("Obj").AddComponent(new Listener());

        listener.CallLater(nameof(Listener.Ring), 0.5f);
        host.Run(0.45f);
        Assert.Empty(listener.Heard);
        // Two seconds pass with game time standing still, which must not bring the call closer.
        // After the pause, 0.45 + 0.1 = 0.55 passes the 0.5 asked for.
        host.World.Time.TimeScale = 0;
        host.Run(2);
        Assert.Empty(listener.Heard);
        host.World.Time.TimeScale = 1;
        host.Run(0.1f);
        Assert.Equal(["Ring"], listener.Heard);
        // A further second shows that the call does not repeat.
        host.Run(1);
        Assert.Equal(["Ring"], listener.Heard);
    }

    [Fact]
    public void Delayed_call_of_a_destroyed_component_does_not_run()
    {
        using var host = TestHost.Start(_ => { });
        var listener = (Listener)host.World.CreateObject("Obj").AddComponent(new Listener());

        listener.CallLater(nameof(Listener.Ring), 0.2f);
        host.World.Destroy(listener.Owner);
        host.Run(1);

        Assert.Empty(listener.Heard);
    }

    [Fact]
    public void Failing_delayed_call_is_logged()
    {
        var log = new Log();
        using var host = TestHost.Start(_ => { }, log);
        var listener = (Listener)host.World.CreateObject("Obj").AddComponent(new Listener());

        listener.CallLater(nameof(Listener.Fail), 0.1f);
        // Due at the same time as the failing call and asked for after it, so hearing the ring
        // shows that one failure does not take the other calls with it.
        listener.CallLater(nameof(Listener.Ring), 0.1f);
        host.Run(0.2f);

        Assert.Contains(log.Lines, l => l.Contains("fails on purpose", StringComparison.Ordinal) && l.Contains("Obj", StringComparison.Ordinal));
        Assert.Equal(["Ring"], listener.Heard);
    }

    [Fact]
    public void Sequence_starts_by_name_with_its_argument()
    {
        using var host = TestHost.Start(_ => { });
        var listener = (Listener)host.World.CreateObject("Obj").AddComponent(new Listener());

        var sequence = listener.StartSequence(nameof(Listener.Blink), 3);
        // No frame has run yet: the sequence goes up to its first wait within StartSequence.
        Assert.Equal(["blink 1/3"], listener.Heard);
        // Three waits of 0.1 end at about 0.3, so half a second leaves room for the sequence to
        // finish.
        host.Run(0.5f);

        Assert.Equal(["blink 1/3", "blink 2/3", "blink 3/3"], listener.Heard);
        Assert.True(sequence.IsFinished);
        Assert.Equal(nameof(Listener.Blink), sequence.Name);
    }

    [Fact]
    public void Unknown_or_wrong_operations_are_refused_clearly()
    {
        using var host = TestHost.Start(_ => { });
        var listener = (Listener)host.World.CreateObject("Obj").AddComponent(new Listener());

        var missing = Assert.Throws<MissingMethodException>(() => listener.StartSequence("Nope"));
        Assert.Contains("Nope", missing.Message, StringComparison.Ordinal);
        // Ring exists but returns nothing to step through, so it gets a different exception from a
        // name that is missing.
        Assert.Throws<InvalidOperationException>(() => listener.StartSequence(nameof(Listener.Ring)));
    }

    [Fact]
    public void Button_bound_to_a_sequence_starts_it_with_the_bound_argument()
    {
        using var host = TestHost.Start(_ => { });
        var obj = host.World.CreateUiObject("Obj");
        var listener = (Listener)obj.AddComponent(new Listener());
        var button = obj.AddComponent<Button>();
        // The 2 is kept with the binding and handed to Blink as its number of times at each press.
        button.Pressed.Bind(listener, nameof(Listener.Blink), 2);

        button.Press();
        host.Run(0.3f);

        Assert.Equal(["blink 1/2", "blink 2/2"], listener.Heard);
    }

    [Theory]
    [InlineData(nameof(Listener.Ring), true)]
    [InlineData("Reset", true)]
    [InlineData(nameof(Listener.Blink), true)]
    // a typo, another case, an operation that takes two arguments
    [InlineData("Rnig", false)]
    [InlineData("ring", false)]
    [InlineData(nameof(Listener.Pair), false)]
    public void A_control_is_bound_only_to_an_operation_its_target_has(string operation, bool accepted)
    {
        using var host = TestHost.Start(_ => { });
        var obj = host.World.CreateUiObject("Obj");
        // Held as a Listener but really a LoudListener, so the refusal below must name the
        // run-time type. The accepted operations, the private Reset among them, all come from the
        // base class.
        var listener = (Listener)obj.AddComponent(new LoudListener());
        var button = obj.AddComponent<Button>();
        if (accepted)
        {
            button.Pressed.Bind(listener, operation);
            // Blink is accepted here although no argument is given for its one parameter; Pair,
            // with two, is refused.
            Assert.Single(button.Pressed.BoundCalls);
            return;
        }
        // The name is checked while binding, case included, so a mistake shows before anyone
        // presses the button, and the refused call is not kept.
        var refused = Assert.Throws<MissingMethodException>(() => button.Pressed.Bind(listener, operation));
        Assert.Contains($"'{operation}'", refused.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(LoudListener), refused.Message, StringComparison.Ordinal);
        Assert.Empty(button.Pressed.BoundCalls);
    }
}
