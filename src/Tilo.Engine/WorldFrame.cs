using Tilo.Engine.Scenes;
using Tilo.Engine.UI;

namespace Tilo.Engine;

// The frame, in the order every component relies on.
public sealed partial class World
{
    /// <summary>Most physics steps one frame may run; a longer stall is dropped, not caught up.</summary>
    public const int MaxPhysicsStepsPerFrame = 12;

    /// <summary>Runs one frame after <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(float realSeconds)
    {
        // 0. the world its components' static helpers reach, on this thread
        MakeCurrent();
        Time.BeginFrame(realSeconds);
        DrawList.DrawsPerSecond = 0;

        // 1. a load asked for during the last frame
        Scenes.RunPendingLoad();

        // 2. input, and the UI's pointer and keys
        if (_inputSource is not null) _inputSource.Read(_raw);
        Input.Update(_raw, Time.UnscaledDeltaTime);
        if (Input.QuitRequested) QuitRequested = true;
        if (EventSystem is { IsActiveAndEnabled: true } events) events.Process();

        // 3. physics steps owed by game time
        RunPhysics();

        // 4. calls before the first frame of components enabled since
        Lifecycle.RunPendingStarts();

        // 5. frame calls, in hierarchy order
        CollectStarted(_scratch);
        foreach (var c in _scratch)
            if (c.IsActiveAndEnabled) Call(c, CallKind.Frame);

        // 6. sequences whose waits have ended, delayed calls due
        Sequences.ResumeTimed();

        // 7. calls before the first frame of components shown by the frame calls and sequences: what is drawn
        // below has had its own (a page a frame call opened shows as its start leaves it, not as it was built);
        // their first frame call still comes in the next frame. Then animation, layout, audio bookkeeping
        Lifecycle.RunPendingStarts();
        CollectStarted(_scratch);
        foreach (var c in _scratch)
            if (c is IAnimated animated && c.IsActiveAndEnabled) animated.Advance(Time.DeltaTime);
        ApplyLayouts();
        Audio.Update(Time.UnscaledNow);
        LocalPrefs.FlushIfDue(Time.UnscaledNow);

        // 8. draw (the renderer may leave an unchanged picture as it is: see DrawList.Changed)
        BuildDrawList();
        _renderer?.Render(DrawList);

        // 9. end of frame
        Sequences.ResumeEndOfFrame();

        // 10. objects destroyed during the frame go
        FlushDestroyed();

        // 11. how long the next frame can wait
        DecideRest();
    }

    private void RunPhysics()
    {
        var steps = 0;
        const double epsilon = 1e-7;
        while (Time.PhysicsOwed + epsilon >= Time.FixedStep && Time.FixedStep > 0)
        {
            if (++steps > MaxPhysicsStepsPerFrame)
            {
                Time.PhysicsOwed = 0;
                break;
            }
            Time.PhysicsOwed -= Time.FixedStep;
            Time.EnterPhysics();
            CollectStarted(_scratch);
            foreach (var c in _scratch)
                if (c.IsActiveAndEnabled) Call(c, CallKind.PhysicsStep);
            foreach (var c in _scratch)
                if (c is Physics.RigidBody2D body && c.IsActiveAndEnabled) body.Integrate(Time.FixedStep);
            Sequences.ResumePhysics();
            Time.LeavePhysics();
        }
    }

    private void ApplyLayouts()
    {
        CollectStarted(_scratch);
        foreach (var c in _scratch)
            if (c is ILayoutController layout && c.IsActiveAndEnabled) layout.ApplyLayout();
    }

    private void BuildDrawList()
    {
        DrawList.Clear();
        DrawList.SceneLoads = Scenes.LoadCount;
        for (var i = 0; i < Roots.Count; i++) Draw(Roots[i]);
        for (var i = 0; i < KeptRoots.Count; i++) Draw(KeptRoots[i]);
        DrawList.Complete();
    }

    private void Draw(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } g) g.AddTo(DrawList);
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++) Draw(children[i]);
    }

    internal void FlushDestroyed()
    {
        for (var i = 0; i < _destroyQueue.Count; i++) Lifecycle.DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Destroys every object that is not kept, at once (a scene load).</summary>
    internal void ClearScene()
    {
        for (var i = Roots.Count - 1; i >= 0; i--)
        {
            if (i < Roots.Count) Lifecycle.DestroyNow(Roots[i]);
        }
        Roots.Clear();
        FlushDestroyed();
        if (EventSystem is { IsDestroyed: true }) EventSystem = null;
    }
}
