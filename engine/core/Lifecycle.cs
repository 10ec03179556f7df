/*
 * Turns changes of object state into component callbacks. Refresh and SetLive push an object's
 * live flag down its subtree, while Activate and Deactivate turn it into Awake, OnEnable and
 * OnDisable calls and queue first starts. FrameLoop then runs the passes in a fixed order: starts,
 * updates, late updates, end of frame, deferred destroys. The passes share lists rebuilt only when
 * orderDirty is set, so a change that lets a component join or move must set it. Exceptions from
 * component callbacks are logged one by one, so the remaining components still get their calls.
 */
namespace Engine.Core;

/// <summary>
/// Bookkeeping of component calls: enable and disable as objects change state, the start queue,
/// the per-frame update order (scene order, then hierarchy order, then add order), deferred
/// destruction. The order is built again only when something joins it or moves within it: pooled
/// objects parked and turned off every frame leave it by a mark, not by a new walk of every scene.
/// </summary>
internal static class Lifecycle
{
    private static readonly List<Component> PendingStart = new();
    private static readonly List<Component> Ordered = new();
    // the update order split by call: a component is in the lists of the calls its type overrides
    private static readonly List<Component> Updating = new();
    private static readonly List<Component> LateUpdating = new();
    private static readonly List<Component> EndingFrame = new();
    private static readonly List<SceneObject> DestroyObjects = new();
    private static readonly List<Component> DestroyComponents = new();
    private static readonly List<(SceneObject Target, double Due)> DelayedDestroys = new();
    private static bool orderDirty = true;

    public static void HierarchyChanged() => orderDirty = true;

    /// <summary>Brings the object's subtree to its proper enabled/disabled state.</summary>
    public static void Refresh(SceneObject o)
    {
        if (o.IsDestroyed) return;
        SceneObject? parent = o.Parent;
        // A root takes its state from its scene, and without a scene it counts as not live; a
        // child needs its parent live.
        bool parentLive = parent == null ? o.RootScene is { IsLive: true } : parent.live;
        SetLive(o, parentLive && o.ActiveSelf);
    }

    public static void SetLive(SceneObject o, bool live)
    {
        if (o.IsDestroyed) return;
        if (o.live != live)
        {
            o.live = live;
            // going out of the update order needs no new order: the turned-off components are passed over;
            // a subtree without per-frame calls never joins it
            if (live && o.framedInSubtree > 0) orderDirty = true;
            List<Component> components = o.componentList;
            for (int i = 0; i < components.Count; i++)
            {
                // An Awake or OnEnable may turn the object off again, so the flag is read before
                // each component. When turning off, this loop ends at once and the next one does
                // the work.
                if (!o.live) break;
                if (live) Activate(components[i]);
            }
            if (!live)
            {
                for (int i = 0; i < components.Count; i++)
                {
                    Deactivate(components[i]);
                    components[i].StopAllSequences();
                }
            }
        }
        List<SceneObject> children = o.childList;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            // Reads o.live instead of the argument, because a callback above may have changed it.
            // Children are visited even when this object's own state stayed the same.
            SetLive(child, o.live && child.ActiveSelf);
        }
    }

    public static void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.awoken)
        {
            // Set before the call, so Awake runs at most once even if it throws or leads back
            // here.
            c.awoken = true;
            try
            {
                c.CallAwake();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            // Awake may have destroyed the component or turned its object off; enabling is then
            // left to a later activation.
            if (c.IsDestroyed || c.sceneObjectOrNull is not { live: true }) return;
        }
        if (c.Enabled && !c.on)
        {
            c.on = true;
            if (c.HasFrameCalls) orderDirty = true;
            try
            {
                c.CallOnEnable();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            // OnEnable may have switched the component off, hence the check of c.on; startQueued
            // keeps it from being queued twice when it is toggled before its start.
            if (!c.started && !c.startQueued && c.on)
            {
                c.startQueued = true;
                PendingStart.Add(c);
            }
        }
    }

    public static void Deactivate(Component c)
    {
        if (!c.on) return;
        c.on = false;
        // The order lists keep their entry, and this mark makes the passes skip it until Collect
        // clears it. Checking c.on alone would not do: a started component turned off and on again
        // during the updates is on, yet still listed at its old place. It is held back until the
        // late updates rebuild the order.
        c.delisted = true;
        try
        {
            c.CallOnDisable();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public static void RunStarts()
    {
        // Starts queued by a Start run in this same pass.
        for (int i = 0; i < PendingStart.Count; i++)
        {
            Component c = PendingStart[i];
            // Cleared even when the start is skipped, so a component that is off now can be queued
            // again by its next Activate.
            c.startQueued = false;
            if (c.started || !c.on || c.IsDestroyed) continue;
            c.started = true;
            // The order takes only started components, so this one joins at the next rebuild,
            // before the updates.
            if (c.HasFrameCalls) orderDirty = true;
            try
            {
                c.CallStart();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        PendingStart.Clear();
    }

    public static void RunUpdates()
    {
        // Rebuilt once, ahead of the loop; a component that joins while the loop runs waits for a
        // later pass.
        RebuildOrderIfDirty();
        for (int i = 0; i < Updating.Count; i++)
        {
            Component c = Updating[i];
            if (!c.on || c.delisted || c.IsDestroyed) continue;
            try
            {
                c.CallUpdate();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public static void RunLateUpdates()
    {
        RebuildOrderIfDirty();
        for (int i = 0; i < LateUpdating.Count; i++)
        {
            Component c = LateUpdating[i];
            if (!c.on || c.delisted || c.IsDestroyed) continue;
            try
            {
                c.CallLateUpdate();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public static void RunEndOfFrame()
    {
        RebuildOrderIfDirty();
        for (int i = 0; i < EndingFrame.Count; i++)
        {
            Component c = EndingFrame[i];
            if (!c.on || c.delisted || c.IsDestroyed) continue;
            try
            {
                c.CallOnEndOfFrame();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Pause and quit reach every awake component on a live object.</summary>
    public static void Broadcast(bool quit, bool paused)
    {
        orderDirty = true;
        RebuildOrder(onlyStarted: false);
        for (int i = 0; i < Ordered.Count; i++)
        {
            Component c = Ordered[i];
            if (c.IsDestroyed || !c.awoken) continue;
            try
            {
                if (quit) c.CallOnApplicationQuit();
                else c.CallOnApplicationPause(paused);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        // The walk above also took components that are off or not started and left the split lists
        // empty, so the next per-frame pass must rebuild them.
        orderDirty = true;
    }

    public static void QueueDestroy(SceneObject? o)
    {
        if (o == null || o.IsDestroyed || o.destroyQueued) return;
        o.destroyQueued = true;
        DestroyObjects.Add(o);
    }

    public static void QueueDestroy(SceneObject? o, float delaySeconds)
    {
        if (o == null || o.IsDestroyed) return;
        // Written as a negation so that NaN goes to the plain queue too, like zero and negative
        // delays.
        if (!(delaySeconds > 0f))
        {
            QueueDestroy(o);
            return;
        }
        DelayedDestroys.Add((o, Time.ElapsedDouble + delaySeconds));
    }

    public static void QueueDestroy(Component? c)
    {
        if (c == null || c.IsDestroyed || c.destroyQueued) return;
        c.destroyQueued = true;
        DestroyComponents.Add(c);
    }

    public static void RunDeferredDestroys()
    {
        if (DelayedDestroys.Count > 0)
        {
            // The tolerance absorbs rounding: with a due time of 2.0 and a clock at 1.9999995, now
            // is 2.0000005 and the object goes this frame instead of the next.
            double now = Time.ElapsedDouble + 1e-6;
            int write = 0;
            for (int i = 0; i < DelayedDestroys.Count; i++)
            {
                (SceneObject target, double due) = DelayedDestroys[i];
                if (target.IsDestroyed) continue;
                if (due <= now) QueueDestroy(target);
                else DelayedDestroys[write++] = DelayedDestroys[i];
            }
            DelayedDestroys.RemoveRange(write, DelayedDestroys.Count - write);
        }
        // Destroy calls made by OnDestroy land in this pass too.
        for (int i = 0; i < DestroyComponents.Count; i++) DestroyNow(DestroyComponents[i]);
        DestroyComponents.Clear();
        for (int i = 0; i < DestroyObjects.Count; i++) DestroyNow(DestroyObjects[i]);
        DestroyObjects.Clear();
        // Destroying the objects may have queued more components, so that queue is run a second
        // time.
        for (int i = 0; i < DestroyComponents.Count; i++) DestroyNow(DestroyComponents[i]);
        DestroyComponents.Clear();
    }

    public static void DestroyNow(SceneObject? o)
    {
        if (o == null || o.IsDestroyed) return;
        // Comes first so the whole subtree gets its OnDisable calls before CallDestroy marks
        // anything destroyed; SetLive does nothing on a destroyed object.
        SetLive(o, false);
        CallDestroy(o);
        // Read before Detach, while the root can still be reached through the parents.
        Scene? scene = o.Root.RootScene;
        o.Detach();
        o.RootScene = scene; // a destroyed root still tells which scene it was in
        orderDirty = true;
    }

    public static void DestroyNow(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        Deactivate(c);
        c.StopAllSequences();
        c.IsDestroyed = true;
        if (c.awoken)
        {
            try
            {
                c.CallOnDestroy();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        // Only a component that was really in the list and has frame calls is counted off, so the
        // owner's count is not lowered twice.
        if (c.sceneObjectOrNull is { } owner && owner.componentList.Remove(c) && c.HasFrameCalls) owner.CountFramed(-1);
        orderDirty = true;
    }

    /// <summary>Forgets every queue (the host's teardown).</summary>
    public static void Reset()
    {
        PendingStart.Clear();
        ClearOrder();
        DestroyObjects.Clear();
        DestroyComponents.Clear();
        DelayedDestroys.Clear();
        orderDirty = true;
    }

    private static void CallDestroy(SceneObject o)
    {
        o.IsDestroyed = true;
        if (o.onDestroyed is { } destroyed)
        {
            // Cleared before the call, so a handler that leads back here finds nothing left to
            // run.
            o.onDestroyed = null;
            destroyed(o);
        }
        List<Component> components = o.componentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed) continue;
            // SetLive stops sequences only on an object that was live, so for one already off this
            // is where they end.
            c.StopAllSequences();
            c.IsDestroyed = true;
            if (!c.awoken) continue;
            try
            {
                c.CallOnDestroy();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        List<SceneObject> children = o.childList;
        for (int i = 0; i < children.Count; i++) CallDestroy(children[i]);
    }

    private static void ClearOrder()
    {
        Ordered.Clear();
        Updating.Clear();
        LateUpdating.Clear();
        EndingFrame.Clear();
    }

    private static void RebuildOrderIfDirty()
    {
        if (orderDirty) RebuildOrder(onlyStarted: true);
    }

    private static void RebuildOrder(bool onlyStarted)
    {
        orderDirty = false;
        ClearOrder();
        IReadOnlyList<Scene> scenes = SceneManager.AllScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            List<SceneObject> roots = scenes[s].roots;
            for (int r = 0; r < roots.Count; r++) Collect(roots[r], onlyStarted);
        }
    }

    private static void Collect(SceneObject o, bool onlyStarted)
    {
        // Nothing below an object that is off can be live, so the walk stops there. The per-frame
        // order also skips subtrees without frame calls, but Broadcast must visit them for pause
        // and quit.
        if (!o.live || (onlyStarted && o.framedInSubtree == 0)) return;
        List<Component> components = o.componentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            // The per-frame order wants components that are on and started; Broadcast takes those
            // that are awake, even when switched off.
            if (onlyStarted ? c.HasFrameCalls && c.on && c.started : c.awoken)
            {
                c.delisted = false;
                Ordered.Add(c);
                if (!onlyStarted) continue;
                if ((c.frameCalls & Component.FrameCalls.Update) != 0) Updating.Add(c);
                if ((c.frameCalls & Component.FrameCalls.LateUpdate) != 0) LateUpdating.Add(c);
                if ((c.frameCalls & Component.FrameCalls.EndOfFrame) != 0) EndingFrame.Add(c);
            }
        }
        List<SceneObject> children = o.childList;
        // Children come after their parent's own components: if A holds X and its child B holds Y,
        // X is called before Y.
        for (int i = 0; i < children.Count; i++) Collect(children[i], onlyStarted);
    }
}
