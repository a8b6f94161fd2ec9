/*
 * Holds the object tree as nested lists, with scene roots and kept roots at the top and a child
 * list on each parent, and gathers and calls the components found in it. Reparenting runs through
 * detaching, which picks the list to edit from the object's parent and kept flag, so those two
 * must match the list the object is in. Each edit of a child list raises the parent's
 * ChildrenVersion. The frame code collects started components into a list first, then calls them
 * one by one, with exceptions caught per call.
 */
using Tilo.Engine.Scenes;

namespace Tilo.Engine;

// Parents, sibling order, kept objects and the safe calling of components.
public sealed partial class World
{
    /// <summary>
    /// Expects an object that is in no list yet: nothing is detached, and no active change is
    /// reported.
    /// </summary>
    internal void AttachNew(SceneObject obj, SceneObject? parent)
    {
        if (parent is not null && parent.World != this) throw new ArgumentException("The parent lives in another world.", nameof(parent));
        if (parent is null) Roots.Add(obj);
        else
        {
            obj.Parent = parent;
            parent.ChildList.Add(obj);
            parent.ChildrenVersion++;
        }
    }

    /// <summary>
    /// Returns the live list, not a copy, so edits to it change the tree.
    /// </summary>
    internal List<SceneObject> SiblingsOf(SceneObject obj) =>
        obj.Parent?.ChildList ?? (obj.KeptFlag ? KeptRoots : Roots);

    internal void Reparent(SceneObject obj, SceneObject? parent)
    {
        // A root moved to the roots again is not stopped here; it goes to the end of its list.
        if (obj.Parent == parent && parent is not null) return;
        if (parent?.IsUnder(obj) == true) throw new InvalidOperationException($"{obj} cannot become a child of its own child.");
        var wasActive = obj.ActiveInHierarchy;
        // moved to the roots, an object stays in the part of the world it was in: kept or the scene's
        var kept = obj.IsKept;
        // Must come before KeptFlag changes, or the object would be sought in the wrong root list.
        Detach(obj);
        obj.KeptFlag = parent is null && kept;
        if (parent is null) (kept ? KeptRoots : Roots).Add(obj);
        else
        {
            obj.Parent = parent;
            parent.ChildList.Add(obj);
            parent.ChildrenVersion++;
        }
        var isActive = obj.ActiveInHierarchy;
        if (wasActive != isActive) Lifecycle.ActiveChanged(obj, isActive);
    }

    internal void Detach(SceneObject obj)
    {
        var siblings = SiblingsOf(obj);
        siblings.Remove(obj);
        if (obj.Parent is not null) obj.Parent.ChildrenVersion++;
        obj.Parent = null;
    }

    internal void MoveSibling(SceneObject obj, int index)
    {
        var siblings = SiblingsOf(obj);
        var from = siblings.IndexOf(obj);
        // The index counts places after the removal: in A, B, C, moving A to 1 gives B, A, C. An
        // index of 9 is cut to 2, the last place.
        index = Math.Clamp(index, 0, siblings.Count - 1);
        if (from == index) return;
        siblings.RemoveAt(from);
        siblings.Insert(index, obj);
        if (obj.Parent is not null) obj.Parent.ChildrenVersion++;
    }

    internal void Keep(SceneObject obj)
    {
        // The whole tree is kept through its root, so a child stays under its parent.
        var root = obj.Root;
        if (root.KeptFlag) return;
        Roots.Remove(root);
        root.KeptFlag = true;
        KeptRoots.Add(root);
    }

    /// <summary>Components of active objects under <paramref name="obj"/>, in hierarchy order.</summary>
    internal static void CollectActive(SceneObject obj, List<Component> into, bool onlyStarted)
    {
        // An inactive object hides its whole subtree, so its children are not visited.
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (onlyStarted && (c.Stage != ComponentStage.Started || !c.Enabled)) continue;
            into.Add(c);
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++) CollectActive(children[i], into, onlyStarted);
    }

    internal void CollectStarted(List<Component> into)
    {
        // The list is a snapshot; callers check IsActiveAndEnabled again because an earlier call
        // may have disabled a later component.
        into.Clear();
        for (var i = 0; i < Roots.Count; i++) CollectActive(Roots[i], into, onlyStarted: true);
        for (var i = 0; i < KeptRoots.Count; i++) CollectActive(KeptRoots[i], into, onlyStarted: true);
    }

    /// <summary>Runs one lifecycle call; a failure is logged with the object, component and call, and ends that call only.</summary>
    internal void Call(Component c, CallKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallKind.Create: c.OnCreate(); break;
                case CallKind.Enable: c.OnEnable(); break;
                case CallKind.Disable: c.OnDisable(); break;
                case CallKind.Start: c.OnStart(); break;
                case CallKind.Frame: c.OnFrame(); break;
                case CallKind.PhysicsStep: c.OnPhysicsStep(); break;
                case CallKind.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(c, CallName(kind), e);
        }
    }

    /// <summary>
    /// A new kind needs its own arm here, or its failures are logged as OnDestroy.
    /// </summary>
    private static string CallName(CallKind kind) => kind switch
    {
        CallKind.Create => "OnCreate",
        CallKind.Enable => "OnEnable",
        CallKind.Disable => "OnDisable",
        CallKind.Start => "OnStart",
        CallKind.Frame => "OnFrame",
        CallKind.PhysicsStep => "OnPhysicsStep",
        _ => "OnDestroy",
    };

    /// <summary>Logs a failure of a component's call.</summary>
    public void ReportFailure(Component c, string call, Exception e)
    {
        var where = c.IsDestroyed && c.Owner.IsDestroyed ? c.Owner.Name : c.Owner.Path;
        Log.Error($"{e.GetType().Name} in {where} ({c.GetType().Name}.{call}): {e.Message}");
    }
}
