using System.Text.Json;
using DeadLane.Game.Core;
using DeadLane.Game.Core.Content;
using DeadLane.Game.Vehicles;

namespace DeadLane.Game.Reporting;

/// <summary>
/// Keys of the run core that the host's --report adds: the vehicle (index, name, state, position,
/// speed, health), the distance it covered, the road ahead and behind it (now and the worst over
/// the run), the segments ahead, the leapfrogs, the spawned scenery alive (now and at most), the
/// camera state and the director's flags.
/// </summary>
public static class CoreReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        var watch = world.FindObjectOfType<RoadWatch>();
        var vehicle = watch?.Vehicle;
        var car = vehicle?.GetComponent<playerCarControl>();
        var info = vehicle?.GetComponent<VehicleInfo>();
        w.WriteNumber("vehicle", info?.Index ?? -1);
        w.WriteString("vehicleName", info?.VehicleName ?? string.Empty);
        if (car != null && vehicle != null)
        {
            var p = vehicle.Transform.Position;
            w.WriteString("vehicleState", car.presentstate.ToString());
            w.WriteNumber("vehicleX", Math.Round(p.X, 3));
            w.WriteNumber("vehicleZ", Math.Round(p.Z, 2));
            w.WriteNumber("vehicleSpeed", Math.Round(car.carSpeed * playerCarControl.isDoubleSpeed * car.turnSpeed, 3));
            w.WriteNumber("vehicleHealth", Math.Round(car.health, 4));
        }

        if (watch != null)
        {
            w.WriteNumber("distance", Math.Round(vehicle != null ? vehicle.Transform.Position.Z - watch.StartZ : 0f, 2));
            w.WriteNumber("roadSegments", watch.Segments.Count);
            w.WriteNumber("roadSegmentsAhead", watch.SegmentsAheadMin == int.MaxValue ? 0 : watch.SegmentsAheadMin);
            w.WriteNumber("roadAheadMin", Finite(watch.RoadAheadMin));
            w.WriteNumber("roadBehindMin", Finite(watch.RoadBehindMin));
            w.WriteNumber("roadAhead", Math.Round(watch.RoadAhead, 2));
            w.WriteNumber("roadJumps", watch.Jumps);
            w.WriteNumber("liveSceneryObjects", watch.LiveScenery);
            w.WriteNumber("liveSceneryMax", watch.LiveSceneryMax);
        }

        w.WriteString("cameraState", PlayerCamera.currentCamState.ToString());
        var camera = world.FindObjectOfType<CameraWatch>();
        if (camera != null)
        {
            w.WriteNumber("cameraFrames", camera.Frames);
            w.WriteNumber("cameraAdvanceMean", Math.Round(camera.MeanAdvance, 4));
            w.WriteNumber("cameraAdvanceChangeMax", Math.Round(camera.LargestChange, 4));
            w.WriteNumber("cameraStandingFrames", camera.StandingFrames);
        }

        var director = world.FindObjectOfType<GameController>();
        if (director != null)
        {
            w.WriteBoolean("gameStarted", director.isGameStarted);
            w.WriteBoolean("gameOver", director.isgameOver);
        }
    }

    private static double Finite(float v) => float.IsFinite(v) ? Math.Round(v, 2) : 0d;
}
