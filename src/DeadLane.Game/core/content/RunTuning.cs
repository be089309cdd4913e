namespace DeadLane.Game.Core.Content;

/// <summary>
/// Every authored value of the run core's part of the gameplay scene, in one place: light and
/// sky, the road and its recyclers, scenery, cameras and the director (the vehicles have theirs in <see cref="Vehicles.VehicleTuning"/>
/// and <see cref="Vehicles.VehicleCatalog"/>). The
/// reasons behind the values are in <see cref="RunContent"/>'s summary.
/// </summary>
public static partial class RunTuning
{
    /// <summary>Late-afternoon light: a warm low sun from the front left, a weak cool fill from behind, bluish ambient.</summary>
    public static class Atmosphere
    {
        public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.55f, -0.62f, -0.56f));
        public static readonly Color SunColor = new(1f, 0.88f, 0.7f);
        public const float SunIntensity = 0.95f;

        // lifts the faces the sun cannot reach (the vehicle's back, seen by the camera)
        public static readonly Vector3 FillDirection = Vector3.Normalize(new Vector3(-0.35f, -0.55f, 0.76f));
        public static readonly Color FillColor = new(0.55f, 0.65f, 0.85f);
        public const float FillIntensity = 0.34f;

        public static readonly Color Ambient = new(0.4f, 0.43f, 0.52f);
        public static readonly Color SkyTop = new(0.09f, 0.27f, 0.66f);
        public static readonly Color SkyHorizon = new(1f, 0.9f, 0.74f);
        public static readonly Color SkyGround = new(0.7f, 0.72f, 0.74f);
        public static readonly Color Fog = new(0.79f, 0.82f, 0.86f);

        /// <summary>exp(−(d·k)²): the road is clear to about 70 m, half gone at 100 m, gone by 220 m.</summary>
        public const float FogDensity = 0.0082f;

        public static readonly AtmosphereLook Look = new(SunDirection, SunColor, SunIntensity, FillDirection, FillColor, FillIntensity, Ambient, SkyTop, SkyHorizon, SkyGround, Fog, FogDensity);
    }

    /// <summary>
    /// The road: <see cref="SegmentCount"/> segments of <see cref="SegmentLength"/> laid end to
    /// end; each one leapfrogs to the front when the vehicle is <see cref="JumpLag"/> past its end.
    /// </summary>
    public static class Road
    {
        /// <summary>Height of the asphalt surface; the vehicle rides 7 mm above it at −0.443.</summary>
        public const float SurfaceY = -0.45f;

        public const float SegmentLength = 40f;
        public const int SegmentCount = 7;
        public const float FirstSegmentZ = -SegmentLength;

        /// <summary>How far past its end the vehicle gets before a segment jumps: leaves the camera (6.5 m back) ground under it.</summary>
        public const float JumpLag = 20f;

        /// <summary>
        /// Whether the segments' renderers are static. A static renderer that moves makes the host
        /// rebuild its static batches; a moving mesh this large is kept on the GPU and drawn with
        /// its matrix, so a leapfrog costs nothing. Measured with the whole run played by the
        /// autopilot in the window at 1280×720 on the software renderer: not static about
        /// 145 frames per second (99th percentile 21 ms), static about 120 (25 ms).
        /// </summary>
        public const bool StaticSegments = false;

        /// <summary>
        /// Detail volumes of a segment (its own space, z from its start): the camera inside the
        /// near one sees detail level 0, inside only the far one level 1, outside both level 2.
        /// Both reach back towards the camera so the level changes before the segment comes
        /// near, and the far one ends a little after the near one, so the camera always leaves
        /// the near one first.
        /// </summary>
        public const float NearDetailAhead = 45f;

        public const float FarDetailAhead = 125f;
        public const float DetailZoneHalfWidth = 40f;
        public const float DetailZoneHeight = 60f;

        /// <summary>The stored setting that switches the detail volumes off (0) for measuring: every segment then stays at full detail.</summary>
        public const string DetailSwitchingKey = "sceneryDetailSwitching";

        /// <summary>The distance each recycler moves its segment: the whole length of the road.</summary>
        public const float JumpDistance = SegmentLength * SegmentCount;

        public const float AsphaltHalfWidth = 4.6f;
        public const float LaneLineX = 1.55f;
        public const float LaneLineWidth = 0.15f;
        public const float DashLength = 3f;

        /// <summary>Dash period; divides the segment length so the dashes run on across segment joints.</summary>
        public const float DashPeriod = 8f;

        /// <summary>Dashes and repairs lie this much above the asphalt.</summary>
        public const float MarkingLift = 0.006f;

        public const float EdgeLineX = 4.32f;
        public const float EdgeLineWidth = 0.16f;
        public const float ShoulderHalfWidth = 6.3f;
        public const float ShoulderDrop = 0.006f;

        /// <summary>Solid walls tagged "WorldBounds" just outside the shoulders.</summary>
        public const float BoundsX = 6.9f;
        public const float BoundsHeight = 4f;
        public const float BoundsThickness = 0.4f;

        /// <summary>Half width of the static ground collider (road, shoulders and a strip of verge).</summary>
        public const float GroundHalfWidth = 14f;
        public const float GroundThickness = 1f;

        /// <summary>The recycler's trigger: across the whole road, tall enough for any vehicle.</summary>
        public static readonly Vector3 RecyclerSize = new(2f * AsphaltHalfWidth, 4f, 1.5f);
    }

    /// <summary>Scenery on the segments and the props spawned beside the road.</summary>
    public static class Scenery
    {
        /// <summary>Farthest ground and tree line from the road's centre.</summary>
        public const float VergeHalfWidth = 95f;
        public const float GroundCell = 10f;

        public const float DitchInner = 6.9f;
        public const float DitchBottom = 8.1f;
        public const float DitchOuter = 10.2f;
        public const float DitchDepth = 0.45f;
        public const float FlatVergeY = -0.56f;

        /// <summary>Where the land starts to rise into low hills, and their height at the far edge.</summary>
        public const float HillStart = 30f;
        public const float HillHeight = 11f;

        /// <summary>Trees farther from the road than this are always the simple kind.</summary>
        public const float SimpleTreesBeyond = 45f;

        /// <summary>At the farthest detail level only trees this close to the road are kept.</summary>
        public const float FarLevelTreesWithin = 35f;

        public const float ReflectorPostX = 6.15f;
        public const float ReflectorPostSpacing = 20f;
        public const float PowerLineX = 14.5f;
        public const float GuardRailX = 6.55f;

        /// <summary>Segment trees stay out of the band where props are spawned.</summary>
        public const float PropBandInner = 16.5f;
        public const float PropBandOuter = 25f;

        public const float PropAhead = 175f;
        public const float PropInterval = 1.9f;
        public const float PropStartDelay = 0.2f;
        public const float PropSpread = PropBandOuter - PropBandInner - 3f;
        public const float PropRemoveBehind = 12f;

        /// <summary>Backstop for props that never fall behind (after the run the camera stops).</summary>
        public const float PropLifetime = 40f;

        /// <summary>Copies of each prop made at the start, more than are ever alive at once, so the run spawns them from the pool.</summary>
        public const int WarmPropsEach = 8;
    }

    /// <summary>The run cameras.</summary>
    public static class View
    {
        /// <summary>x, z from the vehicle; y absolute (the follow ignores the vehicle's height).</summary>
        public static readonly Vector3 Offset = new(0f, 3.5f, -7.4f);

        /// <summary>Downward look of the follow node: the vehicle in the lower third, the road up to the fog above it.</summary>
        public const float PitchDegrees = 12f;

        public const float FieldOfView = 62f;
        public const float NearClip = 0.3f;
        public const float FarClip = 420f;

        /// <summary>Radius of the camera's trigger sphere, which the scenery's detail volumes test.</summary>
        public const float DetailProbeRadius = 0.3f;
        public const float FovSpeed = 3f;

        /// <summary>
        /// The end glide's speed factor: at 60 frames per second it covers about 4.7 m (13.3 at the
        /// default 1), so the camera comes to rest still behind the wreck it looks down on.
        /// </summary>
        public const float GlideSpeed = 0.35f;

        /// <summary>Jitter radius: the default 0.7 m is far too violent for corpse shakes that come every few seconds.</summary>
        public const float ShakeAmount = 0.22f;
        public const float ShakeDecrease = 1f;
    }

    /// <summary>
    /// How the highway plays ("Open road, fast traffic"): a spawn step every 3 s (each side gets a
    /// boarder every 9 s, the road a zombie every 9 s), traffic in three lanes, the middle one and
    /// one at each lane limit, so no spot of the road is out of every car's way, at 8.5 units/s, so
    /// that it comes at the vehicle fast; and distance pay of 0.015 d² (54 after a minute, 216 after
    /// two). The reasons and the measurements are in docs/balance.md.
    /// </summary>
    public static readonly LevelPlay HighwayPlay = new(TimeSpawn: 3, TrafficLanes: [-2.6f, 0f, 2.6f], TrafficSpeed: 8.5f, DistancePay: 0.015f);

    /// <summary>The run director.</summary>
    public static class Director
    {
        /// <summary>
        /// Copies of the director's templates alive at once at most, made up front for the pools:
        /// two boarders a side (and their corpses' last seconds), road zombies for 15 s of the
        /// night's 3 s cycle, cars for 15 s of one every 30 units at up to 80 units/s, spread over
        /// a level's templates (one per kind and lane) with room for one picked often in a row.
        /// </summary>
        public const int WarmBoarding = 10;
        public const int WarmRoad = 12;
        public const int WarmTraffic = 80;
    }

    /// <summary>Effect templates owned by the director.</summary>
    public static class Effects
    {
        public const float ExplosionLifetime = 3.5f;
        public const float BurnSeconds = 1.6f;
        public const float SparksLifetime = 0.7f;
        public const float FlashIntensity = 3f;
        public const float FlashRange = 16f;
        public const float FlashSeconds = 0.5f;
        public const int WarmExplosions = 1;
        public const int WarmSparks = 4;

        /// <summary>
        /// Copies of the run's short-lived templates made up front: bullets for four guns firing
        /// every quarter second for their 1.5 s of flight, and what the zombies leave behind.
        /// </summary>
        public const int WarmBullets = 28;
        public const int WarmCorpses = 8;
        public const int WarmBlood = 10;

        /// <summary>The vehicle's origin is on the road: the fire starts in its body.</summary>
        public const float BurstLift = 0.9f;
        public const int BurstMaxParticles = 64;
        public const float FlashLift = 1.5f;
        public static readonly Color FlashColor = new(1f, 0.6f, 0.3f);

        /// <summary>The "Fireball" burst.</summary>
        public static readonly Action<ParticleEmitter> Fireball = e =>
        {
            e.Burst = 40;
            e.Shape = EmitterShape.Sphere;
            e.Radius = 0.9f;
            e.StartSpeed = 5f;
            e.SpeedVariation = 0.5f;
            e.Lifetime = 0.8f;
            e.LifetimeVariation = 0.4f;
            e.StartSize = 1.6f;
            e.EndSize = 3.6f;
            e.SizeVariation = 0.3f;
            e.StartColor = new Color(1f, 0.6f, 0.2f, 0.9f);
            e.EndColor = new Color(0.55f, 0.08f, 0.02f, 0f);
            e.Drag = 2.5f;
            e.GravityFactor = -0.2f;
            e.Blend = ParticleBlend.Additive;
        };

        /// <summary>The "Smoke" burst.</summary>
        public static readonly Action<ParticleEmitter> Smoke = e =>
        {
            e.Burst = 22;
            e.Shape = EmitterShape.Sphere;
            e.Radius = 0.9f;
            e.StartSpeed = 1.8f;
            e.SpeedVariation = 0.5f;
            e.Lifetime = 2.2f;
            e.LifetimeVariation = 0.3f;
            e.StartSize = 1.3f;
            e.EndSize = 3.8f;
            e.SizeVariation = 0.3f;
            e.StartColor = new Color(0.12f, 0.11f, 0.1f, 0.8f);
            e.EndColor = new Color(0.35f, 0.34f, 0.33f, 0f);
            e.GravityFactor = -0.05f;
            e.Drag = 1.2f;
            e.Blend = ParticleBlend.Alpha;
        };

        /// <summary>The "Wreck Fire" burst.</summary>
        public static readonly Action<ParticleEmitter> WreckFire = e =>
        {
            e.Emitting = true;
            e.Rate = 30f;
            e.Shape = EmitterShape.Cone;
            e.ConeAngle = 20f;
            e.Radius = 0.6f;
            e.StartSpeed = 2.4f;
            e.SpeedVariation = 0.4f;
            e.Lifetime = 0.55f;
            e.LifetimeVariation = 0.4f;
            e.StartSize = 0.9f;
            e.EndSize = 0.3f;
            e.StartColor = new Color(1f, 0.62f, 0.18f, 0.9f);
            e.EndColor = new Color(0.8f, 0.15f, 0.03f, 0f);
            e.Blend = ParticleBlend.Additive;
        };

        /// <summary>The "Debris Sparks" burst.</summary>
        public static readonly Action<ParticleEmitter> DebrisSparks = e =>
        {
            e.Burst = 30;
            e.Shape = EmitterShape.Sphere;
            e.Radius = 0.4f;
            e.StartSpeed = 12f;
            e.SpeedVariation = 0.5f;
            e.Lifetime = 0.9f;
            e.LifetimeVariation = 0.5f;
            e.StartSize = 0.2f;
            e.EndSize = 0.05f;
            e.StartColor = new Color(1f, 0.85f, 0.45f, 1f);
            e.EndColor = new Color(1f, 0.35f, 0.08f, 0f);
            e.GravityFactor = 1f;
            e.Blend = ParticleBlend.Additive;
        };

        /// <summary>The "Spray" burst.</summary>
        public static readonly Action<ParticleEmitter> Spray = e =>
        {
            e.Burst = 18;
            e.Shape = EmitterShape.Sphere;
            e.Radius = 0.05f;
            e.StartSpeed = 6f;
            e.SpeedVariation = 0.5f;
            e.Lifetime = 0.45f;
            e.LifetimeVariation = 0.5f;
            e.StartSize = 0.13f;
            e.EndSize = 0.03f;
            e.StartColor = new Color(1f, 0.95f, 0.7f, 1f);
            e.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
            e.GravityFactor = 1f;
            e.Blend = ParticleBlend.Additive;
        };
    }
}
