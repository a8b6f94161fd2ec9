using Tilo.Engine.Audio;
using Tilo.Engine.Diagnostics;
using Tilo.Engine.Hosting;
using Tilo.Engine.Input;
using Tilo.Engine.Rendering;
using Tilo.Engine.Scenes;
using Tilo.Engine.Storage;
using Tilo.Engine.Time;
using Tilo.Engine.UI;

namespace Tilo.Engine;

/// <summary>
/// Everything the game lives in: the loaded scene's objects and the kept ones, time, input, audio, random
/// numbers, the local store and the log, and the <see cref="Services"/> the game keeps per world. One world per
/// host; two tests can run two worlds side by side, each with its own of everything.
/// </summary>
public sealed partial class World : IDisposable
{
    internal readonly List<SceneObject> Roots = new();
    internal readonly List<SceneObject> KeptRoots = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _scratch = new();
    private readonly IRenderer? _renderer;
    private readonly IInputSource? _inputSource;
    private readonly RawInput _raw = new();

    // the world that the code on this flow of work (a thread, and what it awaits or starts) runs in
    private static readonly AsyncLocal<World?> current = new();

    /// <summary>Enabled controls, for navigation and their looks.</summary>
    internal readonly List<Selectable> Selectables = new();

    /// <summary>A world made from <paramref name="options"/>; nothing is built until a scene is loaded and a frame runs.</summary>
    public World(WorldOptions options)
    {
        Log = options.Log ?? new Log();
        DataFolder = options.DataFolder;
        Time = new GameTime();
        Random = new GameRandom(options.RandomSeed);
        LocalPrefs = new LocalPrefs(options.DataFolder, Log);
        Input = new InputState();
        Audio = new AudioSystem(options.Audio ?? new SilentAudioOutput(), Time);
        Application = options.Application ?? new NullApplicationHost();
        Scenes = new SceneLoader(this, options.Scenes);
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        _renderer = options.Renderer;
        _inputSource = options.Input;
        MakeCurrent();
    }

    /// <summary>
    /// The world that the code on this flow of work runs in: the one last made here or run a frame here (the flow
    /// of work is the thread with what it awaits and starts). The game's static helpers reach their world's
    /// <see cref="Services"/> through it; none before a world is made.
    /// </summary>
    public static World? Current => current.Value;

    /// <summary>Makes this the <see cref="Current"/> world of this flow of work; making a world and running a frame do it.</summary>
    public void MakeCurrent()
    {
        // only a change is written, so that a frame of the one world there is allocates nothing for it
        if (!ReferenceEquals(current.Value, this)) current.Value = this;
    }

    /// <summary>What the game shares among this world's components: one object of each kind, disposed with the world.</summary>
    public WorldServices Services { get; } = new();

    /// <summary>The game's log.</summary>
    public Log Log { get; }
    /// <summary>The clock: game time, real time, time scale and the physics step.</summary>
    public GameTime Time { get; }
    /// <summary>The shared random generator; seeded, its draws repeat from run to run.</summary>
    public GameRandom Random { get; }
    /// <summary>The device's key-value store, written to the data folder soon after a change.</summary>
    public LocalPrefs LocalPrefs { get; }
    /// <summary>This frame's input: named axes and buttons, keys, pointer and touches.</summary>
    public InputState Input { get; }
    /// <summary>Sound: the device and every voice playing.</summary>
    public AudioSystem Audio { get; }
    /// <summary>The program around the game: quit, full screen, web pages.</summary>
    public IApplicationHost Application { get; }
    /// <summary>Loads scenes (at the start of the next frame) and tells which one is active.</summary>
    public SceneLoader Scenes { get; }
    /// <summary>The user's data folder; none when the world keeps nothing on disk (tests).</summary>
    public DataFolder? DataFolder { get; }

    /// <summary>The frame's drawing, as last built.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>The UI event system in charge: the first one enabled, or none.</summary>
    public UiEventSystem? EventSystem { get; internal set; }

    /// <summary>Set when the game or the window asked to end.</summary>
    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; }
    internal SequenceRunner Sequences { get; }

    /// <summary>Asks the program to end after this frame.</summary>
    public void Quit()
    {
        QuitRequested = true;
        Application.Quit();
    }

    /// <summary>Makes an object, active, as the last child of <paramref name="parent"/> or as the last root of the scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null, bool layout = false)
    {
        var obj = new SceneObject(this, name, layout);
        AttachNew(obj, parent);
        return obj;
    }

    /// <summary>Makes a UI object: its transform is a <see cref="LayoutRect"/>.</summary>
    public SceneObject CreateUiObject(string name, SceneObject? parent = null) => CreateObject(name, parent, layout: true);

    /// <summary>
    /// Copies an object with its children and components, field values included, like a template.
    /// References inside the copied object point to the copies. Without a parent the copy stands where the
    /// original stands in the scene; with one, it keeps the original's local place under it.
    /// </summary>
    public SceneObject Copy(SceneObject original, SceneObject? parent = null) => ObjectCopier.Copy(this, original, parent);

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyRequested) return;
        obj.IsDestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Finds an active object by name, or by path ("TimerIcon/Bar"), anywhere.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        var first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        var rest = slash < 0 ? null : nameOrPath[(slash + 1)..];
        return FindInRoots(Roots, first, rest) ?? FindInRoots(KeptRoots, first, rest);
    }

    private static SceneObject? FindInRoots(List<SceneObject> roots, string first, string? rest)
    {
        foreach (var root in roots)
        {
            var found = FindActive(root, first, rest);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name, string? rest)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (obj.Name == name)
        {
            if (rest is null) return obj;
            var below = obj.FindChild(rest);
            if (below is not null && below.ActiveInHierarchy) return below;
        }
        foreach (var child in obj.ChildList)
        {
            var found = FindActive(child, name, rest);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with the tag, in hierarchy order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < Roots.Count; i++)
            if (FirstWithTag(Roots[i], tag) is { } found) return found;
        for (var i = 0; i < KeptRoots.Count; i++)
            if (FirstWithTag(KeptRoots[i], tag) is { } found) return found;
        return null;
    }

    /// <summary>Every active object with the tag, in hierarchy order, into <paramref name="into"/> (cleared first). Allocates nothing.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        for (var i = 0; i < Roots.Count; i++) AllWithTag(Roots[i], tag, into);
        for (var i = 0; i < KeptRoots.Count; i++) AllWithTag(KeptRoots[i], tag, into);
    }

    private static SceneObject? FirstWithTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (obj.Tag == tag) return obj;
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (FirstWithTag(children[i], tag) is { } found) return found;
        return null;
    }

    private static void AllWithTag(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.Tag == tag) into.Add(obj);
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++) AllWithTag(children[i], tag, into);
    }

    /// <summary>Every active object with the tag, in hierarchy order, in a new list.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>The first component of a kind on an active object.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var obj in EnumerateActive())
        {
            var c = obj.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of a kind on active objects, in hierarchy order.</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var obj in EnumerateActive()) obj.GetComponents(list);
        return list;
    }

    /// <summary>Active objects, depth first, scene roots before kept ones. Allocates; not for every frame.</summary>
    public IEnumerable<SceneObject> EnumerateActive()
    {
        var stack = new Stack<SceneObject>();
        foreach (var roots in new[] { Roots, KeptRoots })
        {
            for (var i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
            while (stack.Count > 0)
            {
                var obj = stack.Pop();
                if (!obj.ActiveSelf || obj.IsDestroyed) continue;
                yield return obj;
                for (var i = obj.ChildList.Count - 1; i >= 0; i--) stack.Push(obj.ChildList[i]);
            }
        }
    }

    /// <summary>All root objects: the scene's, then the kept ones.</summary>
    public IEnumerable<SceneObject> RootObjects => Roots.Concat(KeptRoots);

    /// <summary>Stops every sound, disposes the world's services and writes unsaved local preferences; call it when the game ends.</summary>
    public void Dispose()
    {
        Audio.StopAll();
        Services.Dispose();
        LocalPrefs.Flush();
    }
}
