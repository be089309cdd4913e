namespace DeadLane.Game.Enemies.Content;

/// <summary>The small health bar that floats over a boarding zombie's head: a dark rounded frame and a red fill that empties from the right.</summary>
public static class HealthBarModel
{
    public const float Width = 90f;
    public const float Height = 13f;
    public const float UnitsPerPixel = 0.009f;
    public const float Inset = 2.5f;

    public static readonly Color Frame = new(0.063f, 0.078f, 0.094f, 0.75f);
    public static readonly Color Fill = Color.FromHex("#E8433A");

    /// <summary>Adds the holder object "health" at <paramref name="height"/> over the root; returns it and the fill image.</summary>
    public static (GameObject Holder, Image Fill) Build(GameObject root, float height)
    {
        var holder = new GameObject("health", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, height, 0f);
        holder.AddComponent(new Canvas
        {
            RenderMode = CanvasRenderMode.WorldSpace,
            ReferenceWidth = Width,
            ReferenceHeight = Height,
            WorldUnitsPerPixel = UnitsPerPixel,
            FaceCamera = true,
        });

        var frame = new GameObject("Frame", holder.Transform);
        frame.AddComponent<UIRect>().Stretch();
        frame.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = Height * 0.5f, Color = Frame, RaycastTarget = false });

        var fillObj = new GameObject("Fill", frame.Transform);
        fillObj.AddComponent<UIRect>().Stretch(Inset, Inset, Inset, Inset);
        var fill = new Image
        {
            Shape = ImageShape.RoundedRectangle,
            CornerRadius = (Height * 0.5f) - Inset,
            Color = Fill,
            FillMethod = ImageFillMethod.Horizontal,
            FillOrigin = FillOrigin.Left,
            FillAmount = 1f,
            RaycastTarget = false,
        };
        fillObj.AddComponent(fill);
        holder.SetActive(false);
        return (holder, fill);
    }
}
