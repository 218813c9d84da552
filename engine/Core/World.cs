/*
 * Moves behaviours through awake, enable, start, disable and destroy as objects are activated,
 * changed or removed. Activation events lead to Wake and Enable, which enter a behaviour in the
 * per-frame lists its hooks call for and queue its start; Disable takes it out again.
 * EngineHost.Tick drives the Run methods and ProcessDestroys in frame order. Hooks can call back
 * into this class while it is walking an object, so the walks use copies or check state again as
 * they go. The lists have no locks, so calls belong on the host's thread.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Lifecycle bookkeeping of every object: wakes, enables, per-frame lists and deferred destroys.</summary>
internal sealed class World
{
    private readonly BehaviourList _update = new();
    private readonly BehaviourList _fixed = new();
    private readonly BehaviourList _late = new();
    /// <summary>
    /// Starts wait in the first list and are moved to the second to run, so a behaviour enabled
    /// from a Start hook never changes the list being enumerated. The two destroy lists work the
    /// same way.
    /// </summary>
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<EngineObject> _destroyBatch = new();
    private readonly List<Behaviour> _broadcast = new();
    /// <summary>
    /// Stacks rather than single lists, because a hook or a recursive call can begin another walk
    /// while an outer one still holds its copy.
    /// </summary>
    private readonly Stack<List<Component>> _snapshots = new();
    private readonly Stack<List<GameObject>> _childSnapshots = new();

    /// <summary>
    /// These store a behaviour's list position in the slot field for that list, the same field
    /// Disable later uses to remove it.
    /// </summary>
    private static readonly BehaviourList.Slotter UpdateReslot = static (b, s) => b.UpdateSlot = s;
    private static readonly BehaviourList.Slotter FixedReslot = static (b, s) => b.FixedSlot = s;
    private static readonly BehaviourList.Slotter LateReslot = static (b, s) => b.LateSlot = s;
    private static readonly Action<Behaviour> DoUpdate = static b => b.CallUpdate();
    private static readonly Action<Behaviour> DoFixedUpdate = static b => b.CallFixedUpdate();
    private static readonly Action<Behaviour> DoLateUpdate = static b => b.CallLateUpdate();

    public int UpdateCount => _update.Count;

    public void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        var go = b.GameObject;
        // Nothing is lost by returning here: activating the object or its scene later reaches the
        // behaviour through Propagate.
        if (!go.ActiveInHierarchy || !go.Scene.WakesObjects) return;
        Wake(b);
        // Checked again because Awake may have disabled the behaviour, requested its destruction
        // or deactivated its object.
        if (b.Enabled && !b.IsDestroyRequested && go.ActiveInHierarchy) Enable(b);
    }

    public void OnBehaviourEnabledChanged(Behaviour b)
    {
        var go = b.GameObject;
        if (!go.ActiveInHierarchy || !go.Scene.WakesObjects) return;
        if (b.Enabled)
        {
            if (!b.Awoken) Wake(b);
            // EnabledCalled records whether the enable step has run, so setting Enabled to the
            // value already in effect does nothing.
            if (!b.EnabledCalled) Enable(b);
        }
        else if (b.EnabledCalled) Disable(b);
    }

    public void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        if (!go.Scene.WakesObjects) return;
        Propagate(go, active);
    }

    /// <summary>Wakes and enables every object of a freshly activated tree (scene activation).</summary>
    public void ActivateTree(GameObject root)
    {
        if (root.ActiveInHierarchy) Propagate(root, true);
    }

    private void Propagate(GameObject go, bool active)
    {
        // A hook may flip the object back (OnEnable deactivating it, OnDisable reactivating it); that flip
        // propagates itself, so this walk stops wherever the state it carries no longer holds.
        if (!StillHolds(go, active)) return;
        var comps = RentSnapshot(go);
        try
        {
            foreach (var c in comps)
            {
                // Tested before each component, since the previous component's hook may have
                // flipped or destroyed the object.
                if (!StillHolds(go, active)) return;
                if (c is not Behaviour b || b.IsDestroyRequested) continue;
                if (active)
                {
                    if (!b.Awoken) Wake(b);
                    if (b.Enabled && !b.EnabledCalled && !b.IsDestroyRequested && go.ActiveInHierarchy) Enable(b);
                }
                else if (b.EnabledCalled) Disable(b);
            }
        }
        finally { ReturnSnapshot(comps); }
        // Children come after the object's own components, so a parent's hooks run before those of
        // its children. ChildCount is read on each step because hooks can change it.
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (!StillHolds(go, active)) return;
            var child = t.GetChild(i).GameObject;
            // A child that is itself switched off stays inactive whatever its parent does, so its
            // whole branch is skipped.
            if (child.ActiveSelf) Propagate(child, active);
        }
    }

    /// <summary>A copy of the object's components, so hooks adding or destroying components cannot shift the walk; copies are pooled.</summary>
    private List<Component> RentSnapshot(GameObject go)
    {
        var list = _snapshots.Count > 0 ? _snapshots.Pop() : new List<Component>();
        list.AddRange(go.ComponentList);
        return list;
    }

    private void ReturnSnapshot(List<Component> list)
    {
        list.Clear();
        _snapshots.Push(list);
    }

    private static bool StillHolds(GameObject go, bool active) => !go.IsDestroyed && go.ActiveInHierarchy == active;

    /// <summary>
    /// Does nothing for a behaviour already awoken. An exception from Awake is logged, and the
    /// caller still goes on to enable the behaviour.
    /// </summary>
    private static void Wake(Behaviour b)
    {
        if (b.Awoken) return;
        b.InvokeAwake();
        try { b.CallAwake(); }
        catch (Exception e) { Debug.LogException(e, b); }
    }

    /// <summary>
    /// Adds to the lists without checking for an earlier entry, so it relies on the behaviour not
    /// being enabled yet. The flag and slots are set before the hook runs, so an OnEnable that
    /// disables its own behaviour finds complete state to undo.
    /// </summary>
    private void Enable(Behaviour b)
    {
        b.EnabledCalled = true;
        if (b.Hooks.Update) b.UpdateSlot = _update.Add(b);
        if (b.Hooks.FixedUpdate) b.FixedSlot = _fixed.Add(b);
        if (b.Hooks.LateUpdate) b.LateSlot = _late.Add(b);
        // PendingStart keeps a behaviour that is disabled and enabled again before its start from
        // being queued twice.
        if (!b.Started && !b.PendingStart)
        {
            b.PendingStart = true;
            _pendingStart.Add(b);
        }
        try { b.CallEnable(); }
        catch (Exception e) { Debug.LogException(e, b); }
    }

    private void Disable(Behaviour b)
    {
        // Cleared before the hook, so a nested change made by OnDisable sees the behaviour as
        // already disabled. A slot of -1 means it is in no list.
        b.EnabledCalled = false;
        _update.RemoveAt(b.UpdateSlot);
        _fixed.RemoveAt(b.FixedSlot);
        _late.RemoveAt(b.LateSlot);
        b.UpdateSlot = b.FixedSlot = b.LateSlot = -1;
        try { b.CallDisable(); }
        catch (Exception e) { Debug.LogException(e, b); }
    }

    /// <summary>Runs Start for every enabled behaviour that has not started; one started this pass waits for the next.</summary>
    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var b in _startBatch)
        {
            b.PendingStart = false;
            if (b.IsDestroyRequested || b.Started) continue;
            // Disabled while waiting: it leaves the queue with PendingStart cleared, so the next
            // Enable queues it again.
            if (!b.EnabledCalled)
            {
                continue;
            }
            // Set before the call, so a Start that throws is logged and not run again.
            b.Started = true;
            try { b.CallStart(); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
        _startBatch.Clear();
    }

    public void RunUpdate() => _update.ForEach(DoUpdate, UpdateReslot);
    public void RunFixedUpdate() => _fixed.ForEach(DoFixedUpdate, FixedReslot);
    public void RunLateUpdate() => _late.ForEach(DoLateUpdate, LateReslot);

    public bool IsWaitingToStart(Behaviour b) => b.PendingStart;

    /// <summary>
    /// Only queues the object, which keeps living until ProcessDestroys; Tick runs that after the
    /// late update and again at the end of the frame.
    /// </summary>
    public void RequestDestroy(EngineObject obj) => _destroyQueue.Add(obj);

    /// <summary>Carries out the destroys requested this frame; destroys requested by destroy hooks run in the same pass.</summary>
    public void ProcessDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in _destroyBatch)
            {
                // One failed destroy is reported; the rest of the batch and the frame go on.
                try { DestroyNow(obj); }
                catch (Exception e) { Debug.LogException(e, obj); }
            }
            _destroyBatch.Clear();
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        // An object queued twice, or already destroyed with its parent, is skipped here.
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                // Only the root is detached; destroyed descendants stay listed under their
                // parents, which is why HasLiveChild tests IsDestroyed rather than the child
                // count.
                go.Transform.DetachForDestroy();
                break;
            // Must come before the Component case, which would also match a transform.
            case Transform:
                throw new InvalidOperationException("A transform is destroyed with its object; destroy the object instead.");
            case Component c:
                DestroyComponent(c);
                c.GameObject.RemoveComponentEntry(c);
                break;
        }
    }

    /// <remarks>
    /// Walks copies of the child and component lists: a destroy hook may destroy, move or add children and
    /// components. A child moved out of the tree survives; one added to it is destroyed with it.
    /// </remarks>
    private void DestroyTree(GameObject go)
    {
        go.IsDestroyRequested = true;
        var t = go.Transform;
        // Repeats until no live child is left, so children added by destroy hooks are caught by
        // another round. Children go before components, both last to first: with children A, B and
        // components X, Y the order is B, A, Y, X.
        while (HasLiveChild(t))
        {
            var children = RentChildren(t);
            try
            {
                for (var i = children.Count - 1; i >= 0; i--)
                {
                    var child = children[i];
                    // An earlier hook may have destroyed this child or given it another parent
                    // since the copy was made.
                    if (!child.IsDestroyed && child.Transform.Parent == t) DestroyTree(child);
                }
            }
            finally { ReturnChildren(children); }
        }
        while (HasLiveComponent(go))
        {
            var comps = RentSnapshot(go);
            try
            {
                for (var i = comps.Count - 1; i >= 0; i--)
                    if (comps[i] is not Transform) DestroyComponent(comps[i]);
            }
            finally { ReturnSnapshot(comps); }
        }
        // The transform is left out of the loop above and finished here, so destroy hooks can
        // still use it.
        go.Transform.FinishDestroy();
        go.FinishDestroy();
    }

    private static bool HasLiveChild(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
            if (!t.GetChild(i).GameObject.IsDestroyed) return true;
        return false;
    }

    private static bool HasLiveComponent(GameObject go)
    {
        foreach (var c in go.ComponentList)
            if (c is not Transform && !c.IsDestroyed) return true;
        return false;
    }

    private List<GameObject> RentChildren(Transform t)
    {
        var list = _childSnapshots.Count > 0 ? _childSnapshots.Pop() : new List<GameObject>();
        for (var i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i).GameObject);
        return list;
    }

    private void ReturnChildren(List<GameObject> list)
    {
        list.Clear();
        _childSnapshots.Push(list);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        // Set before the hooks, so Propagate and RunPendingStarts pass over the component from
        // here on.
        c.IsDestroyRequested = true;
        if (c is Behaviour b)
        {
            if (b.EnabledCalled) Disable(b);
            // A behaviour that never woke gets no destroy hook.
            if (b.Awoken)
            {
                try { b.CallDestroy(); }
                catch (Exception e) { Debug.LogException(e, b); }
            }
        }
        try { c.InvokeDestroy(); }
        catch (Exception e) { Debug.LogException(e, c); }
        // Reached even when the hooks above throw, as their exceptions are logged; the loop in
        // DestroyTree depends on this to end.
        c.FinishDestroy();
    }

    /// <summary>Sends an application event to every awoken behaviour of the loaded scenes.</summary>
    public void Broadcast(Action<Behaviour> call)
    {
        _broadcast.Clear();
        foreach (var scene in SceneManager.AllScenes())
            foreach (var root in scene.RootList) Collect(root);
        // Calls run after the whole collection is done, so hooks may change the hierarchy. A
        // behaviour disabled by an earlier call is still passed to this one.
        foreach (var b in _broadcast)
        {
            try { call(b); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
        _broadcast.Clear();
    }

    private void Collect(GameObject go)
    {
        // Picks behaviours by EnabledCalled, so those on inactive objects or switched off receive
        // no event.
        foreach (var c in go.ComponentList)
            if (c is Behaviour { EnabledCalled: true } b) _broadcast.Add(b);
        for (var i = 0; i < go.Transform.ChildCount; i++) Collect(go.Transform.GetChild(i).GameObject);
    }
}
