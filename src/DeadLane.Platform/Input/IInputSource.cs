using DeadLane.Platform.Core;

namespace DeadLane.Platform.Input;

/// <summary>
/// Something that feeds a frame's input: the devices, a replayed script, the autopilot.
/// The host asks every source in turn before it runs the frame; later sources add to (or
/// override) what earlier ones wrote.
/// </summary>
public interface IInputSource
{
    /// <summary>Adds this source's input for the frame that is about to run.</summary>
    void Fill(InputFrame frame, World world, float frameTime);
}
