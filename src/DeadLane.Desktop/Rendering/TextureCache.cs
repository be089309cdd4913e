/*
 * Maps each model texture to one GPU texture and keeps that copy's pixels and filter current. Get
 * does the work on demand: it uploads, refreshes or just returns the copy, and marks it with the
 * current frame number. BeginFrame advances that number and periodically sweeps out entries whose
 * mark is too old, so a handle from Get should be fetched anew each frame rather than stored.
 */
using Raylib_cs;
using ModelTexture = DeadLane.Platform.Rendering.Texture;
using ModelFilter = DeadLane.Platform.Rendering.TextureFilter;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// GPU copies of the model's textures: uploaded on first use, uploaded again when a texture's
/// version changes, released when a texture has not been drawn for a while (its scene is gone).
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Serves as both the sweep interval and the age limit, so release comes 601 to 1200 frames
    /// after the last use: last used at 599 goes at 1200, last used at 600 stays then and goes at
    /// 1800.
    /// </summary>
    private const long UnusedFramesBeforeRelease = 600;
    /// <summary>
    /// Keys compare by reference, so two textures with equal content get separate copies.
    /// </summary>
    private readonly Dictionary<ModelTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ModelTexture> scratch = [];
    private long frame;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public ModelFilter Filter;
        public long LastUsed;
    }

    /// <summary>Call once per drawn frame; releases textures unused for a while.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % UnusedFramesBeforeRelease != 0)
        {
            return;
        }

        scratch.Clear();
        foreach (var (texture, entry) in entries)
        {
            if (frame - entry.LastUsed > UnusedFramesBeforeRelease)
            {
                scratch.Add(texture);
            }
        }

        // Removal waits until the enumeration of the dictionary is over.
        foreach (var t in scratch)
        {
            Raylib.UnloadTexture(entries[t].Gpu);
            entries.Remove(t);
        }

        // Drops the references, so the list does not keep released model textures alive.
        scratch.Clear();
    }

    /// <summary>The GPU texture for a model texture, current with its pixels.</summary>
    public Texture2D Get(ModelTexture texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            // The filter of -1 makes the comparison further down differ, so a new copy gets its
            // filter set in this same call.
            e = new Entry { Gpu = Upload(texture), Version = texture.Version, Filter = (ModelFilter)(-1) };
            entries.Add(texture, e);
        }
        else if (e.Version != texture.Version)
        {
            fixed (byte* p = texture.Pixels)
            {
                // Overwrites the existing storage without resizing it, so width and height must
                // still be those of the first upload; the GPU id stays the same.
                Rlgl.UpdateTexture(e.Gpu.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
            }

            e.Version = texture.Version;
        }

        if (e.Filter != texture.Filter)
        {
            e.Filter = texture.Filter;
            Raylib.SetTextureFilter(e.Gpu, texture.Filter == ModelFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        }

        e.LastUsed = frame;
        return e.Gpu;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadTexture(e.Gpu);
        }

        entries.Clear();
    }

    /// <summary>
    /// Reads four bytes per pixel, so Pixels must hold at least width × height × 4 bytes.
    /// </summary>
    private static Texture2D Upload(ModelTexture texture)
    {
        uint id;
        fixed (byte* p = texture.Pixels)
        {
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }
}
