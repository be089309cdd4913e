namespace DeadLane.Game.Vehicles;

/// <summary>Which of the six vehicles an object is (the report and tests read it).</summary>
public class VehicleInfo : Behaviour
{
    public int Index;
    public string VehicleName = string.Empty;
}
