/*
 * Exercises the object tree of a world: lookup by name, path and tag, destruction, objects kept
 * across scene loads, copying and sibling order. Each test builds a small scene, in a callback
 * given to TestHost or directly on host.World, then steps frames or loads scenes and inspects the
 * result. Probe components append entries such as "Victim.Frame" to a list the test holds, so
 * lifecycle calls can be compared as text, and tests clear that list when start-up calls don't
 * matter. Keeper, Board and Tile are small components that give the keeping and copying tests
 * state to follow.
 */
using System.Numerics;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Engine.Tests;

public sealed class HierarchyTests
{
    // TimerIcon (no Bar) | Panel / TimerIcon / Bar | Panel / Hidden (off) / Deep | Off (off) / Lamp
    private static void FindScene(World world)
    {
        // This root comes first and has no Bar. A path search that settled on the first TimerIcon
        // would therefore fail on "TimerIcon/Bar"; the lookup has to go on to the one under Panel.
        world.CreateObject("TimerIcon");
        var panel = world.CreateObject("Panel");
        var icon = world.CreateObject("TimerIcon", panel);
        world.CreateObject("Bar", icon);
        var hidden = world.CreateObject("Hidden", panel);
        world.CreateObject("Deep", hidden);
        // Deep is not switched off itself. It is expected to be unfindable because an object above
        // it is off, and Lamp under Off repeats the case for a root.
        hidden.SetActive(false);
        var off = world.CreateObject("Off");
        world.CreateObject("Lamp", off);
        off.SetActive(false);
    }

    [Theory]
    [InlineData("Panel", "Panel")]
    [InlineData("Bar", "Panel/TimerIcon/Bar")]
    [InlineData("TimerIcon/Bar", "Panel/TimerIcon/Bar")]
    [InlineData("Panel/TimerIcon/Bar", "Panel/TimerIcon/Bar")]
    [InlineData("Panel/Missing", null)]
    [InlineData("Hidden", null)]
    [InlineData("Deep", null)]
    [InlineData("Panel/Hidden/Deep", null)]
    [InlineData("Lamp", null)]
    [InlineData("Off/Lamp", null)]
    public void Find_sees_only_active_objects(string nameOrPath, string? expectedPath)
    {
        using var host = TestHost.Start(FindScene);
        // A failed lookup and a null path both come out as null here, so one assertion serves the
        // found and the not-found rows. Comparing the full path also tells the two TimerIcon
        // objects apart.
        Assert.Equal(expectedPath, host.World.Find(nameOrPath)?.Path);
    }

    [Fact]
    public void FindChild_walks_a_path_through_hidden_children_too()
    {
        using var host = TestHost.Start(FindScene);
        var panel = host.World.Find("Panel")!;
        // The path starts below the panel, so it doesn't contain the panel's own name. Unlike
        // World.Find, this search goes through switched-off objects.
        Assert.Equal("Panel/Hidden/Deep", panel.FindChild("Hidden/Deep")?.Path);
        // A bare name is matched against direct children; Deep is a grandchild and needs the path
        // "Hidden/Deep".
        Assert.Null(panel.FindChild("Deep"));
    }

    [Fact]
    public void Tags_find_active_objects_in_hierarchy_order()
    {
        using var host = TestHost.Start(world =>
        {
            var a = world.CreateObject("A");
            a.Tag = "Tile";
            world.CreateObject("A1", a).Tag = "Tile";
            var hidden = world.CreateObject("Hidden");
            hidden.Tag = "Tile";
            hidden.SetActive(false);
            world.CreateObject("B").Tag = "Tile";
            world.CreateObject("C").Tag = "Other";
        });

        Assert.Equal("A", host.World.FindWithTag("Tile")?.Name);
        // A parent comes before its child, and the child before the next root, so A1 stands ahead
        // of B. Hidden carries the tag but is off, and C has another tag.
        Assert.Equal(["A", "A1", "B"], host.World.FindAllWithTag("Tile").Select(o => o.Name));
        Assert.Null(host.World.FindWithTag("None"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var calls = new List<string>();
        (bool Found, bool Destroyed)? duringFrame = null;
        SceneObject victim = null!;
        using var host = TestHost.Start(world =>
        {
            var killer = new Probe([])
            {
                OnFrameDo = p =>
                {
                    // The killer acts once, when its probe's count of Frame calls reads 2. That
                    // has to fall inside the single Step below, because start-up already runs a
                    // frame and the assertions expect the victim gone after that Step.
                    if (p.Count("Frame") != 2) return;
                    p.World.Destroy(victim);
                    duringFrame = (p.World.Find("Victim") is not null, victim.IsDestroyed);
                },
            };
            // The killer is created before the victim, so its frame call comes first. That is what
            // lets the test show that a victim marked for destruction still gets its own call
            // later in the same frame.
            world.CreateObject("Killer").AddComponent(killer);
            victim = world.CreateObject("Victim");
            victim.AddComponent(new Probe(calls));
            world.CreateObject("Child", victim).AddComponent(new Probe(calls));
        });
        calls.Clear();

        host.Step();

        // While the frame is still running the victim can be found and doesn't count as destroyed,
        // although Destroy has been called on it.
        Assert.Equal((true, false), duringFrame);
        // later in the same frame the victim still had its frame call; then it went
        Assert.Equal(["Victim.Frame", "Child.Frame"], calls.Take(2));
        // The sort makes this a check of which calls were made, not of their sequence: the order
        // between parent and child, or between Disable and Destroy, is left open.
        Assert.Equal(["Child.Destroy", "Child.Disable", "Victim.Destroy", "Victim.Disable"], calls.Skip(2).Order());
        Assert.True(victim.IsDestroyed);
        Assert.Null(host.World.Find("Victim"));
        Assert.DoesNotContain(victim, host.World.RootObjects);

        calls.Clear();
        host.Step();
        Assert.Empty(calls);
    }

    [Fact]
    public void Destroyed_child_leaves_its_parent_at_the_end_of_the_frame()
    {
        SceneObject parent = null!, child = null!;
        using var host = TestHost.Start(world =>
        {
            parent = world.CreateObject("Parent");
            child = world.CreateObject("Child", parent);
        });

        // Called between frames, Destroy still waits: the child stays in its parent's list until
        // the next Step has finished.
        host.World.Destroy(child);
        Assert.Single(parent.Children);
        host.Step();
        Assert.Empty(parent.Children);
    }

    /// <summary>
    /// Holds on to the first instance and lets later ones remove themselves, as a music player
    /// placed in several scenes would. The ids go to a list owned by the test, which shows which
    /// instances went and in what order.
    /// </summary>
    private sealed class Keeper(int id, List<int> destroyed) : Component
    {
        public int Id { get; } = id;

        protected internal override void OnCreate()
        {
            // The count includes the component being created, so 1 means that no other Keeper
            // exists. Each later copy counts 2, itself and the survivor, and destroys its own
            // object.
            if (World.FindComponents<Keeper>().Count == 1) Owner.KeepAcrossScenes();
            else World.Destroy(Owner);
        }

        protected internal override void OnDestroy() => destroyed.Add(Id);
    }

    [Fact]
    public void Single_keeper_survives_loads_and_the_second_copy_goes()
    {
        var made = 0;
        var destroyed = new List<int>();
        void Scene(World world, string level)
        {
            // The counter rises with each scene build, so loading A, B and A again makes ids 1, 2
            // and 3. Id 1 is kept, which leaves 2 and 3 as the destroyed ones.
            world.CreateObject("Music").AddComponent(new Keeper(++made, destroyed));
            world.CreateObject(level);
        }
        using var host = TestHost.WithScenes(("A", w => Scene(w, "LevelA")), ("B", w => Scene(w, "LevelB")));

        host.Load("A");
        var first = host.World.FindComponent<Keeper>()!;
        Assert.True(first.Owner.IsKept);

        host.Load("B");
        host.Load("A");

        Assert.Equal(3, made);
        Assert.Equal([2, 3], destroyed);
        Assert.Same(first, Assert.Single(host.World.FindComponents<Keeper>()));
        Assert.Same(first.Owner, host.World.Find("Music"));
        Assert.NotNull(host.World.Find("LevelA"));
        Assert.Null(host.World.Find("LevelB"));
    }

    [Fact]
    public void Kept_object_goes_on_across_a_load_without_new_calls()
    {
        var calls = new List<string>();
        using var host = TestHost.WithScenes(
            ("A", world =>
            {
                var kept = world.CreateObject("Kept");
                // Keeping is asked for on the parent alone. Child is expected to come along
                // because it hangs below a kept object.
                kept.AddComponent(new Probe(calls) { OnCreateDo = p => p.Owner.KeepAcrossScenes() });
                world.CreateObject("Child", kept).AddComponent(new Probe(calls));
            }),
            ("B", _ => { }));
        host.Load("A");
        calls.Clear();

        host.Load("B");

        // Loading B runs one frame, which gives each probe one Frame call. Any Disable, Destroy,
        // Create or Start in the list would mean the kept objects had been torn down or set up
        // again.
        Assert.Equal(["Kept.Frame", "Child.Frame"], calls);
        Assert.Equal("Kept/Child", host.World.Find("Kept/Child")?.Path);
    }

    [Fact]
    public void Object_kept_by_the_scene_that_builds_it_still_gets_its_calls()
    {
        var calls = new List<string>();
        using var host = TestHost.WithScenes(
            ("A", world =>
            {
                var kept = world.CreateObject("Kept");
                kept.AddComponent(new Probe(calls));
                // Here the mark is set by the code that builds the scene, not from a component's
                // OnCreate. The object must not miss its first calls on that account.
                kept.KeepAcrossScenes();
            }),
            ("B", _ => { }));

        host.Load("A");
        host.Load("B");

        // Create, Enable and Start come once, in the first load. The two Frame calls are one from
        // each load.
        Assert.Equal(["Kept.Create", "Kept.Enable", "Kept.Start", "Kept.Frame", "Kept.Frame"], calls);
    }

    private sealed class Board : Component
    {
        public List<SceneObject> PressedTiles { get; } = [];

        public void TilePressed(SceneObject tile) => PressedTiles.Add(tile);
    }

    /// <summary>
    /// Its fields cover the kinds of value a copy must treat differently: a reference into the
    /// copied tree, a reference outside it, a list mixing both, and a plain number.
    /// </summary>
    private sealed class Tile : Component
    {
        public SceneObject? Label;
        public Board? Board;
        public List<SceneObject> Parts = [];
        public int Number;
        public int Marks;

        public void Mark() => Marks++;
    }

    /// <summary>
    /// Builds a tile whose Label lies inside the tree to be copied and whose Board is a separate
    /// root outside it. The button gets two bound calls, one to the outside board with the tile as
    /// argument and one to the tile's own component, so both the target and the argument of a
    /// binding can be checked after copying.
    /// </summary>
    private static (Board Board, SceneObject Template) CopyScene(World world)
    {
        var board = world.CreateUiObject("Board").AddComponent<Board>();
        var template = world.CreateUiObject("Tile");
        template.AddComponent<ImageWidget>();
        var button = template.AddComponent<Button>();
        var label = world.CreateUiObject("Label", template);
        var tile = template.AddComponent<Tile>();
        tile.Label = label;
        tile.Board = board;
        tile.Parts = [label, board.Owner];
        tile.Number = 7;
        button.Pressed.Bind(board, nameof(Board.TilePressed), template);
        button.Pressed.Bind(tile, nameof(Tile.Mark));
        return (board, template);
    }

    [Fact]
    public void Copy_points_references_inside_it_to_the_copies_and_leaves_others_alone()
    {
        using var host = TestHost.Start(_ => { });
        var (board, template) = CopyScene(host.World);

        var copy = host.World.Copy(template);
        // One press runs both bound calls: the board records the object passed to it, and Mark
        // raises the counter of whichever tile the binding points at.
        copy.GetComponent<Button>()!.Press();

        var tile = copy.GetComponent<Tile>()!;
        var copiedLabel = copy.FindChild("Label");
        Assert.NotNull(copiedLabel);
        Assert.Same(copiedLabel, tile.Label);
        Assert.Same(board, tile.Board);
        Assert.Equal([copiedLabel, board.Owner], tile.Parts);
        Assert.Equal(7, tile.Number);
        // the bound press passes the copy, and marks the copy's own component
        Assert.Same(copy, Assert.Single(board.PressedTiles));
        Assert.Equal(1, tile.Marks);
        Assert.Equal(0, template.GetComponent<Tile>()!.Marks);
    }

    [Fact]
    public void Copy_and_original_share_no_lists()
    {
        using var host = TestHost.Start(_ => { });
        var (_, template) = CopyScene(host.World);

        var copy = host.World.Copy(template);
        // Changes both lists of the copy, emptying Parts and adding a third binding. The template
        // must still have its two parts and its two bindings.
        copy.GetComponent<Tile>()!.Parts.Clear();
        copy.GetComponent<Button>()!.Pressed.Bind(copy.GetComponent<Tile>()!, nameof(Tile.Mark));

        Assert.Equal(2, template.GetComponent<Tile>()!.Parts.Count);
        Assert.Equal(2, template.GetComponent<Button>()!.Pressed.BoundCalls.Count);
    }

    [Fact]
    public void Copy_is_created_at_once_and_started_before_its_first_frame()
    {
        var calls = new List<string>();
        SceneObject template = null!, hiddenTemplate = null!;
        using var host = TestHost.Start(world =>
        {
            template = world.CreateObject("Template");
            template.AddComponent(new Probe(calls));
            hiddenTemplate = world.CreateObject("Hidden");
            hiddenTemplate.AddComponent(new Probe(calls));
            hiddenTemplate.SetActive(false);
        });
        calls.Clear();

        var copy = host.World.Copy(template);
        copy.Name = "Copy";
        var hiddenCopy = host.World.Copy(hiddenTemplate);
        // Create and Enable come from within Copy, before any frame. The copy of the switched-off
        // template adds nothing to the list, as its probe gets neither call while off.
        Assert.Equal(["Template.Create", "Template.Enable"], calls);

        host.Step();
        // (the copy bore the template's name when it was created)
        Assert.Equal(["Template.Create", "Template.Enable", "Copy.Start", "Template.Frame", "Copy.Frame"], calls);
        Assert.False(hiddenCopy.ActiveSelf);
    }

    [Fact]
    public void Copy_without_a_parent_stands_where_the_original_stands()
    {
        using var host = TestHost.Start(_ => { });
        var parent = host.World.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(100, 50, 0);
        parent.Transform.LocalScale = new Vector2(2, 2);
        parent.Transform.LocalRotation = 90;
        var original = host.World.CreateObject("Original", parent);
        original.Transform.LocalPosition = new Vector3(10, 0, 0);
        var elsewhere = host.World.CreateObject("Elsewhere");

        var loose = host.World.Copy(original);
        var placed = host.World.Copy(original, elsewhere);

        // The original's local (10, 0) is doubled to (20, 0) by the parent's scale, turned 90
        // degrees to (0, 20), and added to (100, 50), which gives (100, 70).
        Near.Equal(new Vector2(100, 70), loose.Transform.Position);
        Assert.Equal(90, loose.Transform.Rotation, 3);
        Assert.Equal(new Vector2(2, 2), loose.Transform.LossyScale);
        // With a parent given, the local position is carried over unchanged, so the copy stands at
        // (10, 0) within Elsewhere and not where the original stands in the scene.
        Assert.Equal(new Vector3(10, 0, 0), placed.Transform.LocalPosition);
        Assert.Same(elsewhere, placed.Parent);
    }

    /// <summary>
    /// The moves include the edges: an index past the end, 99, puts the child last, and moving the
    /// first child to the front changes nothing.
    /// </summary>
    [Theory]
    [InlineData("C", "first", "C A B D")]
    [InlineData("B", "last", "A C D B")]
    [InlineData("A", "last", "B C D A")]
    [InlineData("D", "1", "A D B C")]
    [InlineData("B", "99", "A C D B")]
    [InlineData("A", "first", "A B C D")]
    public void Child_order_moves_and_draw_order_follows(string child, string move, string expected)
    {
        SceneObject parent = null!;
        using var host = TestHost.Start(world =>
        {
            parent = world.CreateUiObject("Board");
            // Each texture bears the name of its object, so the names in the rendered frame spell
            // out the order of drawing.
            foreach (var name in new[] { "A", "B", "C", "D" })
                world.CreateUiObject(name, parent).AddComponent<ImageWidget>().Sprite = new Texture(name, 1, 1, () => new byte[4]);
        });

        var t = parent.FindChild(child)!.Transform;
        switch (move)
        {
            case "first": t.SetAsFirstSibling(); break;
            case "last": t.SetAsLastSibling(); break;
            default: t.SiblingIndex = int.Parse(move, System.Globalization.CultureInfo.InvariantCulture); break;
        }
        host.Step();

        Assert.Equal(expected, string.Join(' ', parent.Children.Select(c => c.Name)));
        Assert.Equal(expected.Split(' ').ToList().IndexOf(child), t.SiblingIndex);
        Assert.Equal(expected, string.Join(' ', host.Renderer.LastFrame.Select(c => c.Texture!.Name)));
    }

    [Fact]
    public void An_object_taken_out_of_a_kept_one_to_the_roots_is_still_kept()
    {
        using var host = TestHost.WithScenes(("A", world =>
        {
            var kept = world.CreateObject("Kept");
            world.CreateObject("Child", kept);
        }), ("B", _ => { }));
        host.Load("A");
        var kept = host.World.Find("Kept")!;
        kept.KeepAcrossScenes();
        var child = kept.FindChild("Child")!;
        child.Transform.SetParent(null);
        // This object is a root already. Setting no parent again must not cost it its kept state.
        kept.Transform.SetParent(null);

        host.Load("B");
        Assert.False(child.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.True(child.IsKept);
    }
}
