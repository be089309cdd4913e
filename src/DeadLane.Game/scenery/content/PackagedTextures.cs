namespace DeadLane.Game.Scenery.Content;

/// <summary>
/// Images the game ships with, made once per process on first use and shared by every scene
/// (textures are read-only assets, so sharing them across worlds is safe).
/// </summary>
public static class PackagedTextures
{
    public const string Logo = "Logo";

    private static readonly Lock Gate = new();
    private static Texture? logo;

    /// <summary>The texture of that name, or null for a name the game does not ship.</summary>
    public static Texture? Load(string name)
    {
        if (name != Logo)
        {
            return null;
        }

        lock (Gate)
        {
            return logo ??= LogoPainter.Paint();
        }
    }
}
