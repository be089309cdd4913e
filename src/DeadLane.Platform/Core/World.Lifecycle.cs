/*
 * Turns component flags into hook calls. RefreshLive compares the state a component should have
 * with its live flag and runs the create, enable and disable hooks, or only queues the request
 * while a hook batch is open. A component going live for the first time waits in startQueue until
 * FlushStarts runs its first-frame hook, then passes through pendingListed into the lists that
 * RunHooks walks. Going dead leaves its entries in place until CompactHookLists drops them.
 */
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Core;

public sealed partial class World
{
    /// <summary>
    /// Also clears the listed flag of what it drops, so that List can take the component again when
    /// it is next enabled.
    /// </summary>
    private static readonly Predicate<Component> NotLive = c =>
    {
        if (c.live)
        {
            return false;
        }

        c.listed = false;
        return true;
    };

    private readonly List<Component> frameHooks = new(ReservedHooks);
    private readonly List<Component> stepHooks = new(ReservedHooks);
    private readonly List<Component> afterFrameHooks = new(ReservedHooks);
    /// <summary>
    /// Newly listed components wait here, so a hook that enables one does not lengthen the list
    /// RunHooks is walking.
    /// </summary>
    private readonly List<Component> pendingListed = new(ReservedHooks);
    private readonly List<Component> startQueue = new(ReservedHooks);
    private readonly List<Component> deferredRefresh = new(ReservedHooks);
    private int hookBatchDepth;
    private bool hookListsDirty;

    internal enum HookKind
    {
        Create,
        Enabled,
        FirstFrame,
        Frame,
        PhysicsStep,
        AfterFrame,
        Disabled,
        Removed,
    }

    /// <summary>
    /// Indexed by the enum's numeric value, so the members must keep running from 0 without gaps.
    /// </summary>
    private static readonly string[] HookNames = Enum.GetNames<HookKind>();

    internal void OnComponentAdded(Component c)
    {
        // The mask comes first, because RefreshLive may reach List, which reads it.
        c.hooks = HookMasks.Of(c.GetType());
        RefreshLive(c);
    }

    internal void OnActiveChanged(GameObject obj, bool active)
    {
        // Destroy marks objects removed and then runs their disable hooks itself, so toggling an
        // object from inside those hooks does nothing here.
        if (obj.world != this || obj.removed)
        {
            return;
        }

        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            RefreshLive(comps[i]);
        }
    }

    /// <summary>
    /// Brings a component's live state in line with its flags: runs the creation hook the first
    /// time its object is active, then the enable or disable hook when its live state changes.
    /// </summary>
    internal void RefreshLive(Component c)
    {
        var obj = c.GameObject;
        if (c.removed || obj.removed || obj.world != this)
        {
            return;
        }

        // Disabling waits too, not just creation and enabling. A component may be queued twice;
        // the second refresh does nothing if its state is already in line.
        if (hookBatchDepth > 0)
        {
            deferredRefresh.Add(c);
            return;
        }

        if (obj.activeInHierarchy && !c.created)
        {
            // Set before the hook runs, so a hook that toggles its own component cannot trigger
            // creation again.
            c.created = true;
            Guard(c, HookKind.Create);
        }

        // Computed after the creation hook, which may itself have disabled or deactivated the
        // component.
        bool shouldLive = c.Enabled && obj.activeInHierarchy && !c.removed && !obj.removed && c.created;
        if (shouldLive == c.live)
        {
            return;
        }

        if (shouldLive)
        {
            c.live = true;
            Guard(c, HookKind.Enabled);
            // The enable hook may have switched its own component off; the nested call has then
            // already run the disable hook.
            if (!c.live)
            {
                return;
            }

            if (!c.started)
            {
                // Enabling, disabling and enabling again before the next flush leaves one queue
                // entry, not two.
                if (!c.queuedStart)
                {
                    c.queuedStart = true;
                    startQueue.Add(c);
                }
            }
            else
            {
                List(c);
            }
        }
        else
        {
            c.live = false;
            // A component disabled and enabled again before compaction is still listed, so it
            // keeps its old place and gains no second entry.
            hookListsDirty = true;
            Guard(c, HookKind.Disabled);
        }
    }

    /// <summary>Holds creation and enable hooks back until the matching <see cref="EndHookBatch"/>, so a whole scene or hierarchy is in place before any of them runs.</summary>
    public void BeginHookBatch() => hookBatchDepth++;

    public void EndHookBatch()
    {
        if (hookBatchDepth == 0)
        {
            throw new InvalidOperationException("EndHookBatch without BeginHookBatch.");
        }

        if (--hookBatchDepth > 0)
        {
            return;
        }

        // hooks run in the order the components were brought in; hooks may add more
        for (int i = 0; i < deferredRefresh.Count; i++)
        {
            // The depth is 0 here, so refreshes act at once. If a hook opens and ends its own
            // batch, the inner call walks the list from the start and clears it, which also ends
            // this loop.
            RefreshLive(deferredRefresh[i]);
        }

        deferredRefresh.Clear();
    }

    private void List(Component c)
    {
        if (!c.listed && (c.hooks & (HookMask.Frame | HookMask.PhysicsStep | HookMask.AfterFrame)) != 0)
        {
            c.listed = true;
            pendingListed.Add(c);
        }
    }

    private void MergePendingHooks()
    {
        if (pendingListed.Count == 0)
        {
            return;
        }

        foreach (var c in pendingListed)
        {
            if (!c.live)
            {
                c.listed = false;
                continue;
            }

            if ((c.hooks & HookMask.Frame) != 0)
            {
                frameHooks.Add(c);
            }

            if ((c.hooks & HookMask.PhysicsStep) != 0)
            {
                stepHooks.Add(c);
            }

            if ((c.hooks & HookMask.AfterFrame) != 0)
            {
                afterFrameHooks.Add(c);
            }
        }

        pendingListed.Clear();
    }

    private void CompactHookLists()
    {
        if (!hookListsDirty)
        {
            return;
        }

        // with nothing pending, "listed" means "in the lists", so dropping a component clears it
        MergePendingHooks();
        hookListsDirty = false;
        frameHooks.RemoveAll(NotLive);
        stepHooks.RemoveAll(NotLive);
        afterFrameHooks.RemoveAll(NotLive);
    }

    /// <summary>Runs every pending first-frame hook, including those of components that appear while this runs.</summary>
    private void FlushStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.queuedStart = false;
            // A component disabled while it waited is dropped unstarted; its next enable queues it
            // again.
            if (c.live && !c.started)
            {
                c.started = true;
                Guard(c, HookKind.FirstFrame);
                if (c.live)
                {
                    List(c);
                }
            }
        }

        startQueue.Clear();
    }

    private void RunHooks(List<Component> list, HookKind kind)
    {
        // Merged once, before the walk: a component listed by a hook during it waits for a later
        // RunHooks call.
        MergePendingHooks();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.live)
            {
                Guard(c, kind);
            }
        }
    }

    private void Guard(Component c, HookKind kind)
    {
        var ledger = Allocations;
        ledger?.Enter(c.GetType(), HookNames[(int)kind]);
        try
        {
            switch (kind)
            {
                case HookKind.Create:
                    c.OnCreate();
                    break;
                case HookKind.Enabled:
                    c.OnEnabled();
                    break;
                case HookKind.FirstFrame:
                    c.OnFirstFrame();
                    break;
                case HookKind.Frame:
                    c.OnFrame();
                    break;
                case HookKind.PhysicsStep:
                    c.OnPhysicsStep();
                    break;
                case HookKind.AfterFrame:
                    c.OnAfterFrame();
                    break;
                case HookKind.Disabled:
                    c.OnDisabled();
                    break;
                case HookKind.Removed:
                    c.OnRemoved();
                    break;
            }
        }
        catch (Exception ex)
        {
            // Callers set their flags before calling, so a hook that throws still counts as run: a
            // failed OnFirstFrame is not tried again.
            ReportHookError(c, kind.ToString(), ex);
        }
        finally
        {
            ledger?.Leave();
        }
    }

    /// <summary>Calls a hook-like action on a component, logging (or in strict mode rethrowing) what it throws.</summary>
    internal void Guard(Component c, string what, Action<Component> action)
    {
        // Read once, so Enter and Leave reach the same ledger even if the action changes
        // Allocations.
        var ledger = Allocations;
        ledger?.Enter(c.GetType(), what);
        try
        {
            action(c);
        }
        catch (Exception ex)
        {
            ReportHookError(c, what, ex);
        }
        finally
        {
            ledger?.Leave();
        }
    }
}
