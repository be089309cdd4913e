namespace DeadLane.Game.Vehicles;

/// <summary>The authored values every vehicle template shares (each vehicle's own are in <see cref="VehicleCatalog"/>).</summary>
public static class VehicleTuning
{
    /// <summary>Shared by every vehicle.</summary>
    public static class Vehicle
    {
        /// <summary>
        /// Spawns stand at x = ±3.5, so the lane limits sit inside them. Tighter limits (a vehicle
        /// at its limit wholly clear of the spawn line) were measured and left: they put the inner
        /// flank's riders in reach of every passing car's scrape, so parking got easier, and the
        /// wide vehicles could no longer pass a car in the middle of the road.
        /// </summary>
        public const float LaneLimit = 2.6f;

        public const float Mass = 1500f;

        /// <summary>Gap between the road and the body collider, so the vehicle never scrapes (and sparks on) the road.</summary>
        public const float ColliderLift = 0.15f;

        public const float ShadowLift = 0.012f;
        public const float ShadowSpread = 0.45f;
        public const float ShadowAlpha = 0.5f;

        public const float SkidTrailTime = 1.1f;
        public const float SkidTrailWidth = 0.3f;
        public const float SkidTrailLift = 0.025f;
        public static readonly Color SkidTrailColor = new(0.05f, 0.05f, 0.06f, 0.55f);

        public static readonly Vector3 SlotTriggerSize = new(0.8f, 1.4f, 1.1f);
        public const float SlotLift = 0.15f;
        public const float CarTriggerDepth = 0.9f;
        public const float CarTriggerHeight = 1.2f;
    }
}
