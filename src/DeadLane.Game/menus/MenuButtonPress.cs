using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus;

/// <summary>Presses a showing button found by name under a panel, as a click on it would.</summary>
public static class MenuButtonPress
{
    /// <summary>Fires the first live button under <paramref name="panel"/> named (or delivering) <paramref name="name"/>; tells whether there was one.</summary>
    public static bool Fire(GameObject panel, string name)
    {
        var button = Find(panel, name);
        if (button == null)
        {
            return false;
        }

        Fire(button);
        return true;
    }

    /// <summary>Fires a button with the same visible give as a pointer press.</summary>
    public static void Fire(Button button)
    {
        button.GameObject.GetComponent<ButtonFeedback>()?.Pulse();
        button.Fire();
    }

    public static Button? Find(GameObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        var button = obj.GetComponent<Button>();
        if (button != null && button.IsActiveAndEnabled && (obj.Name == name || button.DeliveredName == name))
        {
            return button;
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = Find(children[i].GameObject, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
