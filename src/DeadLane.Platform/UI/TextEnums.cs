namespace DeadLane.Platform.UI;

public enum TextAlignX
{
    Left,
    Center,
    Right,
}

public enum TextAlignY
{
    Top,
    Middle,
    Bottom,
}

/// <summary>A readability effect drawn behind the text.</summary>
public enum TextEffect
{
    None,

    /// <summary>The text drawn in <see cref="Label.EffectColor"/> at eight offsets of <see cref="Label.EffectDistance"/> around it.</summary>
    Outline,

    /// <summary>The text drawn once in <see cref="Label.EffectColor"/>, offset by <see cref="Label.EffectDistance"/> right and down.</summary>
    Shadow,
}
