using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>
/// Keyboard and gamepad focus for the menu screen. The arrow keys (or the stick and d-pad) move
/// a visible frame to the nearest showing button in that direction, Tab and Shift+Tab step
/// through them in order, Enter or Space (the gamepad's A) presses the focused one. Only the
/// buttons of a showing popup take focus while it shows. Before any move, Enter presses the
/// showing panel's default button (Play on the top menu); the mouse hides the frame again.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    /// <summary>How far the stick must lean to count as a press of a direction.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>How much a button off to the side of a move weighs against its distance along it.</summary>
    public const float SideWeight = 2.5f;

    public MenuPanels Panels = null!;

    /// <summary>The frame drawn over the focused button (moved under it as its last child).</summary>
    public GameObject Frame = null!;

    /// <summary>Which button Enter presses on each panel or popup before the player has moved the focus.</summary>
    public List<MenuDefault> Defaults = [];

    /// <summary>Panels whose Left and Right browse ("Previous", "Next") instead of moving the focus: the garages.</summary>
    public List<GameObject> BrowsePanels = [];

    [NotCloned]
    private readonly List<Button> buttons = [];

    [NotCloned]
    private Button? focused;

    [NotCloned]
    private bool visible;

    [NotCloned]
    private Vector2 stickWas;

    [NotCloned]
    private Vector2 pointerWas;

    public Button? Focused => visible ? focused : null;

    public void AddDefault(GameObject panel, string button) => Defaults.Add(new MenuDefault { Panel = panel, Button = button });

    protected override void OnFrame()
    {
        if (Panels.IsLoading)
        {
            Hide();
            return;
        }

        var scope = Panels.ShowingPopup?.Panel ?? GameObject;
        buttons.Clear();
        Collect(scope);
        if (focused != null && !buttons.Contains(focused))
        {
            focused = null;
        }

        var pointer = Input.PointerPosition;
        if (Input.GetPointerDown(PointerButton.Left) || Vector2.DistanceSquared(pointer, pointerWas) > 4f)
        {
            visible = false;
        }

        pointerWas = pointer;
        var move = ReadMove(out int step);
        if (move.X != 0f && Browse(move.X < 0f ? ButtonNames.Previous : ButtonNames.Next))
        {
            move = Vector2.Zero;
        }
        if ((move != Vector2.Zero || step != 0) && buttons.Count > 0)
        {
            if (!visible || focused == null)
            {
                focused ??= DefaultButton() ?? buttons[0];
                visible = true;
            }
            else if (step != 0)
            {
                int i = buttons.IndexOf(focused);
                focused = buttons[(i + step + buttons.Count) % buttons.Count];
            }
            else
            {
                focused = Nearest(focused, move) ?? focused;
            }
        }

        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (!alt && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
        {
            var press = visible && focused != null ? focused : DefaultButton();
            if (press != null)
            {
                MenuButtonPress.Fire(press);
            }
        }

        PlaceFrame();
    }

    private Vector2 ReadMove(out int step)
    {
        step = 0;
        if (Input.GetKeyDown(Key.Tab))
        {
            step = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1 : 1;
        }

        var move = Vector2.Zero;
        if (Input.GetKeyDown(Key.Left))
        {
            move = new Vector2(-1f, 0f);
        }
        else if (Input.GetKeyDown(Key.Right))
        {
            move = new Vector2(1f, 0f);
        }
        else if (Input.GetKeyDown(Key.Up))
        {
            move = new Vector2(0f, -1f);
        }
        else if (Input.GetKeyDown(Key.Down))
        {
            move = new Vector2(0f, 1f);
        }

        // the stick counts when it crosses the threshold, like a key going down; screen y runs down
        var stick = new Vector2(Input.GetAxis("Horizontal"), -Input.GetAxis("Vertical"));
        if (move == Vector2.Zero && !KeyHeld())
        {
            if (MathF.Abs(stick.X) >= StickThreshold && MathF.Abs(stickWas.X) < StickThreshold)
            {
                move = new Vector2(MathF.Sign(stick.X), 0f);
            }
            else if (MathF.Abs(stick.Y) >= StickThreshold && MathF.Abs(stickWas.Y) < StickThreshold)
            {
                move = new Vector2(0f, MathF.Sign(stick.Y));
            }
        }

        stickWas = stick;
        return move;
    }

    // the arrow and WASD keys feed the axes too; while one is held the axes are the keyboard's
    private bool KeyHeld() =>
        Input.GetKey(Key.Left) || Input.GetKey(Key.Right) || Input.GetKey(Key.Up) || Input.GetKey(Key.Down) ||
        Input.GetKey(Key.A) || Input.GetKey(Key.D) || Input.GetKey(Key.W) || Input.GetKey(Key.S);

    private bool Browse(string button)
    {
        if (Panels.ShowingPopup != null)
        {
            return false;
        }

        for (int i = 0; i < BrowsePanels.Count; i++)
        {
            var panel = BrowsePanels[i];
            if (panel != null && panel.ActiveInHierarchy)
            {
                return MenuButtonPress.Fire(panel, button);
            }
        }

        return false;
    }

    private Button? DefaultButton()
    {
        for (int i = 0; i < Defaults.Count; i++)
        {
            var d = Defaults[i];
            if (d.Panel != null && d.Panel.ActiveInHierarchy && (Panels.ShowingPopup == null || Panels.ShowingPopup.Panel == d.Panel))
            {
                var b = MenuButtonPress.Find(d.Panel, d.Button);
                if (b != null)
                {
                    return b;
                }
            }
        }

        return null;
    }

    private Button? Nearest(Button from, Vector2 direction)
    {
        var origin = Centre(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == from)
            {
                continue;
            }

            var d = Centre(b) - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f)
            {
                continue;
            }

            float side = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            float score = along + (side * SideWeight);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    private static Vector2 Centre(Button b)
    {
        var r = b.GameObject.GetComponent<UIRect>();
        if (r == null)
        {
            return Vector2.Zero;
        }

        var rect = r.GetScreenRect();
        return rect.Position + (rect.Size * 0.5f);
    }

    private void Collect(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || obj == Frame)
        {
            return;
        }

        var b = obj.GetComponent<Button>();
        if (b != null && b.IsActiveAndEnabled && b.Interactable)
        {
            buttons.Add(b);
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject);
        }
    }

    private void PlaceFrame()
    {
        if (!visible || focused == null)
        {
            Hide();
            return;
        }

        var host = focused.Transform;
        if (Frame.Transform.Parent != host)
        {
            Frame.Transform.SetParent(host, keepWorldPose: false);
        }

        if (!Frame.ActiveSelf)
        {
            Frame.SetActive(true);
        }
    }

    private void Hide()
    {
        if (Frame.ActiveSelf)
        {
            Frame.SetActive(false);
        }
    }
}
