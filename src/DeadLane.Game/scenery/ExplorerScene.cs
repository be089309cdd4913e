/*
 * Steers the object by keyboard and mouse over a terrain and adapts speed, view, fog and sunlight
 * to its height. OnFirstFrame must run before any frame logic: it derives the full speeds and
 * maxHeight from the terrain's size and stores the starting fog, sun and view as baselines. Each
 * OnFrame then measures the height, applies input and automatic flight, sets the atmosphere,
 * clamps the position and finally looks up the height bands. The speeds those bands write are the
 * ones the following frame moves with. OnAfterFrame only draws the logo, and OnDisabled gives the
 * cursor back.
 */
using DeadLane.Game.Scenery.Content;

namespace DeadLane.Game.Scenery;

/// <summary>
/// Free flight over a terrain: W/A/S/D (the "Horizontal" and "Vertical" axes) fly, E/Q rise and
/// sink, the wheel dollies, the middle button drags, "1" flies (circling) to
/// <see cref="pointOfInterest"/> and Escape stops that. Speeds, the view angle and the near plane
/// shrink close to the ground by a table of height bands; the fog thickens and the sun dims
/// below <see cref="fogMinimumHeight"/>. The camera stays over the terrain and under a ceiling,
/// and the logo sits in the lower right corner.
/// </summary>
public class ExplorerScene : Behaviour
{
    /// <summary>
    /// Mean of the terrain's two horizontal sizes at which the speed scale reaches 1; a 2048 by
    /// 2048 terrain gives 0.5.
    /// </summary>
    public const float SizeForFullSpeed = 4096f;
    public const float NavigationBase = 150f;
    public const float DragBase = 20f;
    public const float ColliderRadius = 0.25f;
    public const float MinimumHeight = 0.5f;
    public const float ArrivalDistance = 2f;
    /// <summary>
    /// X and Y are distances from the right and bottom screen edges, not coordinates: at 1920 by
    /// 1080 the logo starts at (1745, 1011) and ends 5 short of both edges.
    /// </summary>
    public static readonly Rect LogoBox = new(175f, 69f, 170f, 64f);

    public TerrainCollider? terrain;
    public bool speedChange = true;
    /// <summary>
    /// Read once in OnFirstFrame as a multiplier, then reused as the current speed that the
    /// movement code reads. With speedChange on, a value set later lasts only until a band with a
    /// speed matches. dragSpeed doubles up in the same way.
    /// </summary>
    public float navigationSpeed = 1f;
    public float dragSpeed = 1f;
    public bool fOV = true;
    public float fOVSpeed = 1f;
    public bool fogControl = true;
    public float fogMaximumHeight = 1000f;
    public float fogMinimumHeight = 200f;
    public bool jungleAmbient;
    public float extraFogFactor = 1.5f;
    public Light? darkerSun;
    public float remainingSunLightPercent = 75f;
    public bool zFighting;
    public Vector3 pointOfInterest = new(0f, 300f, 0f);
    public bool rotateAround = true;
    public float speedFactorAll;
    public float navigationSpeedF;
    public float dragSpeedF;
    public float fogDenseInitial;
    public float fogDenseHeight;
    public float fogDenseNormalized;
    public float sunLightInitial;
    public float ambientZone1;
    public float ambientZone2;
    public float remainingLight;
    public float terrainWidth;
    public float maxHeight;
    public float speedFactor;
    public float dragSpeedFactor;
    public float heightPos;
    public Texture? logo;
    public float camView;
    public bool moving;

    /// <summary>
    /// Height bands as fractions of <see cref="maxHeight"/>, both ends inclusive, tested in this
    /// order so that a later (lower) row overwrites an earlier one. NaN marks what a row leaves
    /// alone; <see cref="Band.ViewSteps"/> narrows the view by 1.1 per step (−1: no change).
    /// Nothing sets the movement speed between 0.95 and 1: it keeps its last value there.
    /// </summary>
    public static readonly Band[] Bands =
    [
        new(0.5f, float.PositiveInfinity, float.NaN, 1f),
        new(1f, float.PositiveInfinity, 1f, float.NaN),
        new(0.9f, 0.95f, 0.975f, float.NaN),
        new(0.85f, 0.9f, 0.95f, float.NaN),
        new(0.8f, 0.85f, 0.925f, float.NaN),
        new(0.75f, 0.8f, 0.9f, float.NaN),
        new(0.7f, 0.75f, 0.875f, float.NaN),
        new(0.65f, 0.7f, 0.85f, float.NaN),
        new(0.6f, 0.65f, 0.825f, float.NaN),
        new(0.55f, 0.6f, 0.8f, float.NaN),
        new(0.5f, 0.55f, 0.775f, float.NaN),
        new(0.475f, 0.5f, 0.75f, 1f),
        new(0.45f, 0.475f, 0.725f, 0.9f),
        new(0.425f, 0.45f, 0.7f, 0.8f),
        new(0.4f, 0.425f, 0.65f, 0.7f),
        new(0.375f, 0.4f, 0.6f, 0.6f),
        new(0.35f, 0.375f, 0.55f, 0.5f),
        new(0.325f, 0.35f, 0.5f, 0.4f),
        new(0.3f, 0.325f, 0.4f, 0.3f),
        new(0.2f, 0.3f, 0.275f, 0.2f, 0, 0.01f),
        new(0.1f, 0.2f, 0.15f, 0.1f, 1, 0.005f),
        new(0.01f, 0.1f, 0.075f, 0.02f, 2, 0.003f),
        new(0.00275f, 0.01f, 0.02f, 0.01f, 3, 0.002f),
        new(0f, 0.00275f, 0.0075f, 0.0075f, 4, 0.225f, NearIsAbsolute: true),
    ];

    [NotCloned]
    private Camera? ownCamera;

    /// <summary>One row of <see cref="Bands"/>.</summary>
    public readonly record struct Band(float From, float To, float Nav, float Drag, int ViewSteps = -1, float Near = float.NaN, bool NearIsAbsolute = false);

    /// <summary>
    /// Captures every baseline that later frames scale from. Without a terrain the size is zero, so
    /// speedFactor, dragSpeedFactor and maxHeight all come out as 0.
    /// </summary>
    protected override void OnFirstFrame()
    {
        var body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Drag = float.PositiveInfinity;
        body.AngularDrag = float.PositiveInfinity;
        body.UseGravity = false;
        body.IsKinematic = false;
        body.ContinuousCollision = false;

        terrain ??= World.FindObjectOfType<TerrainCollider>();
        if (GetComponent<SphereCollider>() is { } sphere)
        {
            sphere.Radius = ColliderRadius;
        }

        ownCamera = GetComponent<Camera>();
        var size = TerrainSize;
        float s = MathUtil.InverseLerp(0f, SizeForFullSpeed, (size.X + size.Z) / 2f);
        speedFactorAll = s;
        // The multiplier has to be read here, before ApplyBands overwrites it. For a 2048 by 2048
        // terrain and a multiplier of 1, speedFactor is 0.5 * 150 = 75 and dragSpeedFactor 0.5 *
        // 20 = 10.
        navigationSpeedF = speedFactor = s * NavigationBase * navigationSpeed;
        dragSpeedF = dragSpeedFactor = s * DragBase * dragSpeed;
        terrainWidth = size.X;
        maxHeight = terrainWidth / 3f;
        Transform.Position = pointOfInterest;

        if (ownCamera != null)
        {
            if (zFighting)
            {
                ownCamera.NearClip = maxHeight * 0.01f;
            }

            // Only ever raises the far plane, so a camera that already sees farther keeps its
            // setting. A 2048 wide terrain has maxHeight 682.7 and needs at least 5461.
            if (ownCamera.FarClip < maxHeight * 8f)
            {
                ownCamera.FarClip = maxHeight * 8f;
            }

            camView = ownCamera.FieldOfView;
        }

        // With speedChange off no band writes the movement speed, so it is fixed once here: a
        // speedFactor of 75 gives 10.
        if (!speedChange)
        {
            navigationSpeed = speedFactor / 7.5f;
        }

        // Atmosphere multiplies this stored density rather than the current one; scaling the
        // current value would compound frame after frame.
        fogDenseInitial = World.Rendering.FogDensity;
        if (darkerSun != null)
        {
            sunLightInitial = darkerSun.Intensity;
        }

        logo = PackagedTextures.Load(PackagedTextures.Logo);
    }

    private Vector3 TerrainSize => terrain?.Data?.Size ?? Vector3.Zero;

    private Vector3 TerrainOrigin => terrain?.Transform.Position ?? Vector3.Zero;

    private float GroundUnder(Vector3 p) => terrain?.SampleHeight(p.X, p.Z) ?? 0f;

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        var tr = Transform;
        var origin = TerrainOrigin;
        // The sampled ground height is relative to the terrain's origin, hence the second
        // subtraction. It is taken before this frame's movement, so the bands work from the height
        // at the start of the frame.
        heightPos = tr.Position.Y - GroundUnder(tr.Position) - origin.Y;

        tr.Translate(new Vector3(Input.GetAxis(InputState.HorizontalAxis) * 10f * navigationSpeed * dt, 0f, 0f));
        tr.Translate(new Vector3(0f, 0f, Input.GetAxis(InputState.VerticalAxis) * 10f * navigationSpeed * dt));
        if (Input.GetKey(Key.E))
        {
            tr.Translate(Vector3.UnitY * (2f * navigationSpeed * dt));
        }

        if (Input.GetKey(Key.Q))
        {
            tr.Translate(-Vector3.UnitY * (2f * navigationSpeed * dt));
        }

        FlyToPointOfInterest(dt);
        Atmosphere(origin);

        float scroll = Input.GetAxis(InputState.ScrollAxis);
        if (scroll != 0f && World.Rendering.MainCamera is { } main)
        {
            // Only the wheel's direction counts: any scroll in a frame moves three times
            // navigationSpeed, with no scaling by frame time.
            tr.Position += main.Forward * (navigationSpeed * 3f * MathF.Sign(scroll));
        }

        if (Input.GetPointer(PointerButton.Middle))
        {
            tr.Translate(-new Vector3(Input.GetAxis(InputState.MouseXAxis) * dragSpeed * 10f, Input.GetAxis(InputState.MouseYAxis) * dragSpeed * 10f, 0f));
        }

        // Limits the reading used by ApplyBands, not the camera's position. A negative height
        // would match no band, since the lowest one starts at 0.
        if (heightPos < MinimumHeight)
        {
            heightPos = MinimumHeight;
        }

        KeepInBounds(origin);
        ApplyBands(dt);
        World.Rendering.CursorHidden = true;
    }

    protected override void OnAfterFrame()
    {
        if (logo == null)
        {
            return;
        }

        var r = World.Rendering;
        World.UI.DrawTexture(new Rect(r.ScreenWidth - LogoBox.X, r.ScreenHeight - LogoBox.Y, LogoBox.Width, LogoBox.Height), logo);
    }

    protected override void OnDisabled()
    {
        if (GameObject.World != null)
        {
            World.Rendering.CursorHidden = false;
        }
    }

    /// <summary>
    /// One press of "1" starts a flight that continues after the key is released, until arrival or
    /// Escape. Escape is tested second, so it wins when both keys are held.
    /// </summary>
    private void FlyToPointOfInterest(float dt)
    {
        if (Input.GetKey(Key.Digit1))
        {
            moving = true;
        }

        if (Input.GetKey(Key.Escape))
        {
            moving = false;
            return;
        }

        if (!moving)
        {
            return;
        }

        var tr = Transform;
        var p = tr.Position;
        // Covers a share of the remaining distance, so the approach slows as it nears: a frame of
        // 0.1 s closes 1/30 of the gap. The cap at 1 stops a long frame from overshooting.
        tr.Position = p + ((pointOfInterest - p) * Math.Min(dt / 3f, 1f));
        var toward = pointOfInterest - tr.Position;
        // At the point itself there is no direction to look in, so the rotation is left as it is.
        if (toward.LengthSquared() > 1e-8f)
        {
            tr.Rotation = MathUtil.Slerp(tr.Rotation, MathUtil.LookRotation(toward, Vector3.UnitY), Math.Min(dt, 1f));
        }

        if (rotateAround)
        {
            // Stepping sideways after turning toward the point is what bends the approach into a
            // circle.
            tr.Translate(new Vector3(navigationSpeed * 10f * dt, 0f, 0f));
            tr.Translate(new Vector3(0f, navigationSpeed * dt, 0f));
        }

        p = tr.Position;
        // Height is left out of the arrival test; only the horizontal offsets count.
        if (Math.Abs(p.X - pointOfInterest.X) < ArrivalDistance && Math.Abs(p.Z - pointOfInterest.Z) < ArrivalDistance)
        {
            moving = false;
        }
    }

    /// <summary>
    /// The thresholds compare world height, unlike the bands, which use height above the ground.
    /// </summary>
    private void Atmosphere(Vector3 origin)
    {
        var rendering = World.Rendering;
        var p = Transform.Position;
        if (fogControl)
        {
            // The bounds are passed high to low, so the factor rises as the camera descends: with
            // the defaults it is 0 at 1000, 0.5 at 600 and 1 at 200.
            float f = MathUtil.InverseLerp(fogMaximumHeight, fogMinimumHeight, p.Y);
            fogDenseHeight = f;
            rendering.FogDensity = fogDenseNormalized = f * fogDenseInitial;
        }

        if (p.Y >= fogMinimumHeight)
        {
            return;
        }

        float g = origin.Y + GroundUnder(p);
        if (jungleAmbient)
        {
            float a = MathUtil.InverseLerp(fogMinimumHeight, g, p.Y);
            ambientZone1 = a;
            // Replaces the density set above. Halfway between fogMinimumHeight and the ground, a
            // is 0.5 and the default factor gives 1.75 times the initial fog; at the ground it is
            // 2.5 times.
            rendering.FogDensity = fogDenseInitial + (fogDenseInitial * a * extraFogFactor);
        }

        if (darkerSun != null)
        {
            float b = MathUtil.InverseLerp(g, fogMinimumHeight, p.Y);
            ambientZone2 = b;
            remainingLight = sunLightInitial * remainingSunLightPercent / 100f;
            // The sun fades in proportion to height until it meets the remaining share, then
            // holds: with 75 percent, an initial intensity of 1 stops falling at 0.75.
            darkerSun.Intensity = Math.Max(sunLightInitial * b, remainingLight);
        }
    }

    private void KeepInBounds(Vector3 origin)
    {
        var size = TerrainSize;
        var p = Transform.Position;
        float ceiling = (origin.Y + terrainWidth) / 10f;
        // The near plane's distance plus a small margin is kept above the terrain's origin. The
        // floor is tested after the ceiling, so it prevails if the two cross.
        float floor = origin.Y + (ownCamera?.NearClip ?? 0f) + 0.01f;
        if (p.Y > ceiling)
        {
            p.Y = ceiling;
        }

        if (p.Y < floor)
        {
            p.Y = floor;
        }

        if (p.X < origin.X)
        {
            p.X = origin.X;
        }

        if (p.X > origin.X + size.X)
        {
            p.X = origin.X + size.X;
        }

        if (p.Z < origin.Z)
        {
            p.Z = origin.Z;
        }

        if (p.Z > origin.Z + size.Z)
        {
            p.Z = origin.Z + size.Z;
        }

        Transform.Position = p;
    }

    /// <summary>
    /// Walks the whole table without stopping at a match, because row 0 overlaps others and shared
    /// edges match twice. With maxHeight 682.7, speedFactor 75 and dragSpeedFactor 10, a height of
    /// 100 is 0.146 of the maximum: speed becomes 11.25, drag 1 and the near plane, if zFighting is
    /// on, 3.41.
    /// </summary>
    private void ApplyBands(float dt)
    {
        float w = maxHeight;
        float h = heightPos;
        for (int i = 0; i < Bands.Length; i++)
        {
            var band = Bands[i];
            if (h < band.From * w || h > band.To * w)
            {
                continue;
            }

            if (speedChange && !float.IsNaN(band.Nav))
            {
                navigationSpeed = speedFactor * band.Nav;
            }

            // Row 0 sets the full drag speed even with speedChange off; the other rows need it on.
            if (!float.IsNaN(band.Drag) && (speedChange || i == 0))
            {
                dragSpeed = dragSpeedFactor * band.Drag;
            }

            if (ownCamera == null)
            {
                continue;
            }

            if (fOV && band.ViewSteps >= 0)
            {
                // Divides the stored view, not the current one, so the steps do not accumulate: 60
                // degrees at one step aims for 54.5, and the view eases toward it over several
                // frames.
                float target = camView / MathF.Pow(1.1f, band.ViewSteps);
                ownCamera.FieldOfView = MathUtil.Lerp(ownCamera.FieldOfView, target, dt * fOVSpeed);
            }

            if (zFighting && !float.IsNaN(band.Near))
            {
                // The lowest band gives its near plane in world units; the others scale theirs
                // with maxHeight.
                ownCamera.NearClip = band.NearIsAbsolute ? band.Near : band.Near * w;
            }
        }
    }
}
