namespace DeadLane.Platform.Rendering;

/// <summary>A local axis along which a round primitive (cylinder, cone, capsule, wheel) or an extrusion runs.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}
