using System.Numerics;
using DeadLane.Platform.Input;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.UI;

public sealed partial class UISystem
{
    // made with the system: as statics they were made at the session's first press, in a run
    private readonly Action<Component> downCall = static c => c.OnPointerDown();
    private readonly Action<Component> upCall = static c => c.OnPointerUp();
    private readonly List<ElementPress> elementPresses = new(16);
    private readonly HashSet<string> unknownElements = new(StringComparer.Ordinal);
    private readonly List<DeadLane.Platform.Physics.RaycastHit> pickHits = new(64);
    private GameObject? pointerTarget;
    private Button? pointerButton;
    private GameObject? pointerWorldTarget;
    private Button? hoveredButton;

    /// <summary>The interface element under the pointer at the start of this frame (the object that would take a press), if any.</summary>
    public GameObject? PointerOverElement { get; private set; }

    public bool IsPointerOverUI => PointerOverElement != null;

    /// <summary>The topmost live raycast-target graphic of a screen canvas under a window pixel, as laid out at the start of this frame.</summary>
    public Graphic? HitTest(Vector2 screenPixel) => HitTest(screenPixel, out _);

    /// <summary>
    /// Delivers this frame's pointer and named presses, right after input is applied and the
    /// first-frame hooks have run. The left pointer button presses the topmost live raycast target
    /// of a screen canvas under the pointer; the press goes to the nearest object from there up
    /// to its canvas that has a live button or pointer hook (else the hit object itself), whose
    /// live components get <see cref="Component.OnPointerDown"/>. The release goes to the same
    /// object (<see cref="Component.OnPointerUp"/>); its button fires on press
    /// (<see cref="Button.FireOnPress"/>) or on a release over the same object. A press that no
    /// element takes picks the first non-trigger collider along the main camera's ray through the
    /// pointer (up to its far clip) and gives the collider's object the same two hooks.
    /// <para>Named element events (scripts, the autopilot) act like real presses on the first live
    /// element of that name (<see cref="FindElement"/>); a named release ends the press of the same
    /// name, and counts as over the element. Several named presses may be held at once.</para>
    /// Steady state allocates nothing.
    /// </summary>
    internal void ProcessPointer()
    {
        var input = world.Input;
        hitTargets.Clear();
        if (canvases.Count > 0)
        {
            Traverse(Pass.Hit);
        }

        input.ModalOpen = canvases.Count > 0 && ModalRootIndex() >= 0;

        var pos = input.PointerPosition;
        UpdateHover(pos);

        bool down = input.GetPointerDown(PointerButton.Left);
        bool up = input.GetPointerUp(PointerButton.Left);
        if (down && up)
        {
            // both in one frame: the held state tells which came first
            if (input.GetPointer(PointerButton.Left))
            {
                PointerUp(pos);
                PointerDown(pos);
            }
            else
            {
                PointerDown(pos);
                PointerUp(pos);
            }
        }
        else if (down)
        {
            PointerDown(pos);
        }
        else if (up)
        {
            PointerUp(pos);
        }

        var events = input.ElementEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Down)
            {
                ElementDown(e.Name);
            }
            else
            {
                ElementUp(e.Name);
            }
        }
    }

    private Graphic? HitTest(Vector2 p, out GameObject? canvasRoot)
    {
        for (int i = hitTargets.Count - 1; i >= 0; i--)
        {
            var h = hitTargets[i];
            if (h.Rect.Contains(Vector2.Transform(p, h.Inverse)))
            {
                canvasRoot = h.CanvasRoot;
                return h.Graphic;
            }
        }

        canvasRoot = null;
        return null;
    }

    private GameObject? TargetAt(Vector2 p)
    {
        var g = HitTest(p, out var root);
        return g == null ? null : Resolve(g.GameObject, root);
    }

    /// <summary>The object a press on <paramref name="hit"/> goes to: the nearest one up to the canvas that answers presses.</summary>
    private static GameObject Resolve(GameObject hit, GameObject? canvasRoot)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var obj = t.GameObject;
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsActiveAndEnabled && (c is Button || PointerHandlers.Handles(c.GetType())))
                {
                    return obj;
                }
            }

            if (obj == canvasRoot)
            {
                break;
            }
        }

        return hit;
    }

    private static Button? LiveButton(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Button b && b.IsActiveAndEnabled)
            {
                return b;
            }
        }

        return null;
    }

    private void UpdateHover(Vector2 pos)
    {
        var target = TargetAt(pos);
        PointerOverElement = target;
        var button = target == null ? null : LiveButton(target);
        if (button != hoveredButton)
        {
            hoveredButton?.SetHovered(false);
            hoveredButton = button;
        }

        button?.SetHovered(true);
    }

    private void PointerDown(Vector2 pos)
    {
        if (pointerTarget != null || pointerWorldTarget != null)
        {
            PointerUp(pos);
        }

        var target = TargetAt(pos);
        if (target != null)
        {
            pointerTarget = target;
            pointerButton = LiveButton(target);
            Press(target, pointerButton);
            return;
        }

        var camera = world.Rendering.MainCamera;
        if (camera == null)
        {
            return;
        }

        // triggers count (a zombie's collider may be one); the press goes to the nearest object that listens,
        // so large silent volumes such as road recyclers do not swallow it
        var ray = camera.ScreenPointToRay(pos);
        pickHits.Clear();
        world.Physics.RaycastAll(ray.Origin, ray.Direction, camera.FarClip, pickHits, hitTriggers: true);
        for (int i = 0; i < pickHits.Count; i++)
        {
            var obj = pickHits[i].Collider?.GameObject;
            if (obj != null && Listens(obj))
            {
                pointerWorldTarget = obj;
                Deliver(obj, downCall, "OnPointerDown");
                break;
            }
        }

        pickHits.Clear();
    }

    private static bool Listens(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c.IsActiveAndEnabled && PointerHandlers.Handles(c.GetType()))
            {
                return true;
            }
        }

        return false;
    }

    private void PointerUp(Vector2 pos)
    {
        if (pointerTarget != null)
        {
            var target = pointerTarget;
            var button = pointerButton;
            pointerTarget = null;
            pointerButton = null;
            Release(target, button, TargetAt(pos) == target);
        }
        else if (pointerWorldTarget != null)
        {
            var target = pointerWorldTarget;
            pointerWorldTarget = null;
            Deliver(target, upCall, "OnPointerUp");
        }
    }

    private void ElementDown(string name)
    {
        var element = FindElement(name, out var root) ?? FindButtonDelivering(name, out root);
        if (element == null)
        {
            // a script's misspelt or stale name would otherwise do nothing without a word
            if (world.Log.DebugEnabled && unknownElements.Add(name))
            {
                world.Log.Debug($"input: no active interface element is named '{name}'; the press is ignored");
            }

            return;
        }

        var target = Resolve(element, root);
        var button = LiveButton(target);
        elementPresses.Add(new ElementPress(name, target, button));
        Press(target, button);
    }

    private void ElementUp(string name)
    {
        for (int i = elementPresses.Count - 1; i >= 0; i--)
        {
            var p = elementPresses[i];
            if (p.Name == name)
            {
                elementPresses.RemoveAt(i);
                Release(p.Target, p.Button, over: true);
                return;
            }
        }
    }

    private void Press(GameObject target, Button? button)
    {
        Deliver(target, downCall, "OnPointerDown");
        if (button != null)
        {
            button.Press();
            if (button.FireOnPress)
            {
                button.Fire();
            }
        }
    }

    private void Release(GameObject target, Button? button, bool over)
    {
        Deliver(target, upCall, "OnPointerUp");
        if (button != null)
        {
            button.Release();
            if (!button.FireOnPress && over)
            {
                button.Fire();
            }
        }
    }

    private void Deliver(GameObject target, Action<Component> call, string what)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled)
            {
                world.Guard(c, what, call);
            }
        }
    }

    private readonly record struct ElementPress(string Name, GameObject Target, Button? Button);
}
