namespace DeadLane.Game.Options;

/// <summary>
/// The key caps of a scene ("Key Z", "Key Space", "Key Esc" …, see the interface kit) show the
/// default keys when built; this relabels each cap of an action's default key with the key the
/// player bound to that action, widening it to fit, so the HUD and the how-to card teach the keys
/// that actually work.
/// </summary>
public static class KeyCaps
{
    public const string CapPrefix = "Key ";
    public const string CapTextName = "Key Text";

    public static void Relabel(World world, GameOptions options)
    {
        var objects = world.Objects;
        foreach (var info in InputActions.All)
        {
            string shown = InputActions.KeyCaption(info.DefaultKey);
            string bound = InputActions.KeyCaption(options.Binding(info.Action, gamepad: false));
            if (shown == bound)
            {
                continue;
            }

            string capName = CapPrefix + shown;
            for (int i = 0; i < objects.Count; i++)
            {
                var cap = objects[i];
                if (cap.Name != capName)
                {
                    continue;
                }

                var label = FindLabel(cap);
                if (label == null)
                {
                    continue;
                }

                label.Text = bound;
                if (cap.GetComponent<UIRect>() is { } rect)
                {
                    rect.SizeDelta = rect.SizeDelta with { X = MathF.Max(rect.SizeDelta.X, 12f + (bound.Length * 11f)) };
                }
            }
        }
    }

    private static Label? FindLabel(GameObject cap)
    {
        foreach (var child in cap.Transform.Children)
        {
            if (child.GameObject.Name == CapTextName && child.GameObject.GetComponent<Label>() is { } label)
            {
                return label;
            }
        }

        return null;
    }
}
