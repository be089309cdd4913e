using DeadLane.Platform.Core;
using DeadLane.Platform.Input;

namespace DeadLane.Platform.Tests.UI;

internal static class ModelWorlds
{
    public static World Create(int width = 1280, int height = 720) =>
        new(new WorldOptions { StrictHooks = true, ScreenWidth = width, ScreenHeight = height });

    /// <summary>Bytes the current thread allocates while <paramref name="action"/> runs (the least of a few runs while it is not 0, see <see cref="AllocationCount"/>).</summary>
    public static long AllocatedBy(Action action) => AllocationCount.Least(action);

    public static void Run(this World world, int frames, InputFrame? input = null)
    {
        for (int i = 0; i < frames; i++)
        {
            world.RunFrame(Frame, input);
        }
    }
}
