using System.Runtime.InteropServices;
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// A render target's pixels copied into a texture that was never one. A software rasterizer
/// keeps finished passes in a pool, and a draw that samples a texture any pass in that pool
/// rendered into first waits for everything queued so far, the whole 3D scene included, which
/// serialises the frame's drawing. A texture filled by upload carries no such tie.
/// </summary>
internal sealed class TargetCopy
{
    public Texture2D Texture;

    public bool Valid => Texture.Id != 0;

    /// <summary>The target was drawn again and its copy is not taken yet: the texture shows what it held before.</summary>
    public bool Pending;

    public void Unload()
    {
        if (Valid)
        {
            Rlgl.UnloadTexture(Texture.Id);
            Texture = default;
        }
    }
}

/// <summary>
/// Takes the copies of the targets drawn in a batch, after all of them are drawn: the first
/// read waits for the queued passes once, the rest find them done. Each copy replaces its
/// texture rather than updating it, since updating one that recent frames sampled would wait
/// for those frames as well. Call while no pass of the frame's scene is queued, or the first
/// read waits for it.
/// </summary>
internal sealed unsafe class TargetCopier : IDisposable
{
    // room for every copy a frame queues, made up front
    private readonly List<Job> jobs = new(64);
    private byte* scratch;
    private nuint scratchBytes;

    private readonly record struct Job(TargetCopy Copy, RenderTexture2D Target, int Width, int Height, TextureFilter Filter);

    /// <summary>
    /// Queues a copy of the target's top-left <paramref name="width"/> × <paramref name="height"/>
    /// pixels (as drawn in target mode); the rest of the new texture is left undefined, so a copy
    /// that samples near its edge with smoothing must cover the whole target.
    /// </summary>
    public void Queue(TargetCopy copy, in RenderTexture2D target, int width, int height, TextureFilter filter)
    {
        copy.Pending = true;
        jobs.Add(new Job(copy, target, Math.Clamp(width, 1, target.Texture.Width), Math.Clamp(height, 1, target.Texture.Height), filter));
    }

    public void TakeAll()
    {
        if (jobs.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < jobs.Count; i++)
        {
            Take(jobs[i]);
        }

        jobs.Clear();
        Rlgl.DisableFramebuffer();
    }

    private void Take(in Job job)
    {
        var copy = job.Copy;
        copy.Unload();
        copy.Pending = false;
        var tex = job.Target.Texture;
        nuint bytes = (nuint)job.Width * (nuint)job.Height * 4;
        if (bytes > scratchBytes)
        {
            NativeMemory.Free(scratch);
            scratch = (byte*)NativeMemory.Alloc(bytes);
            scratchBytes = bytes;
        }

        // drawing in target mode runs from the texture's last row down, so the top-left corner
        // as drawn is the rows at the texture's end
        int firstRow = tex.Height - job.Height;
        Rlgl.EnableFramebuffer(job.Target.Id);
        GlNative.ReadPixels(0, firstRow, job.Width, job.Height, scratch);
        uint id = Rlgl.LoadTexture(null, tex.Width, tex.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            return;
        }

        Rlgl.UpdateTexture(id, 0, firstRow, job.Width, job.Height, PixelFormat.UncompressedR8G8B8A8, scratch);
        copy.Texture = new Texture2D { Id = id, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(copy.Texture, job.Filter);
    }

    public void Dispose()
    {
        NativeMemory.Free(scratch);
        scratch = null;
        scratchBytes = 0;
    }
}
