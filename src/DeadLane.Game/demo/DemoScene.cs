/*
 * Builds a demonstration scene in code, with Build as the only entry point. Build sets the
 * rendering state, camera and lights, then the ground, the interface and the trigger zone, in an
 * order that hands the status label from the interface to the zone. A DemoController then receives
 * the chime and one template body per entry of BodyShapes; the button is bound to it, and each
 * template is spawned once to start the fall. After that the scene runs through the components
 * alone: DemoController drops more bodies from the same templates, and TriggerZone holds the
 * label, sparks and colours it works with.
 */
using DeadLane.Platform.Audio;
using DeadLane.Platform.Audio.Synthesis;
using DeadLane.Platform.Rendering;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Demo;

/// <summary>
/// A small scene that exercises the whole stack end to end: a lit ground, bodies of different
/// shapes and colours that fall and tumble, a trigger volume that rewrites a label and throws
/// sparks when a body enters it, a button that plays a synthesized chime, Space to drop another
/// body, and a camera looking at it all. Built from the engine's components only.
/// </summary>
public static class DemoScene
{
    // camera and light
    private static readonly Vector3 CameraPosition = new(0f, 7.5f, -13f);
    private static readonly Vector3 CameraTarget = new(0f, 1f, 1.5f);
    private const float CameraFieldOfView = 55f;
    private static readonly Vector3 SunAngles = new(50f, 30f, 0f);
    private static readonly Color SunColor = new(1f, 0.96f, 0.88f);
    private const float SunIntensity = 0.9f;
    private static readonly Color AmbientColor = new(0.36f, 0.38f, 0.45f);
    private static readonly Color FogColor = new(0.72f, 0.8f, 0.9f);
    private const float FogDensity = 0.012f;
    private static readonly Vector3 LampPosition = new(-4f, 2.5f, 4f);
    private static readonly Color LampColor = new(1f, 0.6f, 0.25f);
    private const float LampIntensity = 1.6f;
    private const float LampRange = 9f;

    // ground
    private static readonly Vector3 GroundSize = new(22f, 1f, 22f);
    private static readonly Color GroundColor = new(0.42f, 0.56f, 0.36f);
    /// <summary>
    /// Gives tiles 2 units wide on the 22-unit ground; being odd, it makes all four corners dark
    /// tiles.
    /// </summary>
    private const int GroundTiles = 11;
    private static readonly Color GroundTileColor = new(0.38f, 0.51f, 0.33f);

    // falling bodies: shape, colour, where they start
    private const float DropHeight = 6f;
    private const float BodySpacing = 1.6f;
    private const float BodyMass = 1f;
    private const float BodyBounciness = 0.2f;
    /// <summary>
    /// Paired with BodyShapes by index; the colours wrap round if there are more shapes than
    /// colours.
    /// </summary>
    private static readonly Color[] BodyColors =
    [
        new(0.9f, 0.25f, 0.2f), new(0.2f, 0.45f, 0.9f), new(0.95f, 0.8f, 0.2f),
        new(0.6f, 0.3f, 0.85f), new(0.95f, 0.55f, 0.15f), new(0.25f, 0.8f, 0.7f),
    ];

    /// <summary>
    /// One template and one starting body are made for each entry, so adding one here also widens
    /// the starting row.
    /// </summary>
    private static readonly DemoShape[] BodyShapes =
    [
        DemoShape.Box, DemoShape.Sphere, DemoShape.Capsule, DemoShape.Box, DemoShape.Sphere, DemoShape.Capsule,
    ];

    private const float BoxSide = 1f;
    private const float SphereRadius = 0.55f;
    private const float CapsuleRadius = 0.35f;
    private const float CapsuleHeight = 1.4f;
    private const float StartTiltDegrees = 20f;
    private const int CrateTexturePixels = 32;
    /// <summary>
    /// The texture's resolution only; BadgeSize sets how large it appears on the screen.
    /// </summary>
    private const int BadgePixels = 64;
    private static readonly Vector2 BadgeSize = new(56f, 56f);

    // Space drops another body over this stretch, up to a limit
    private const float DropSpreadX = 3.5f;
    private const float DropSpreadZ = 2f;
    /// <summary>
    /// Counts only the bodies DemoController.Drop adds. The six starting bodies are spawned
    /// directly, so up to 30 can be in the scene.
    /// </summary>
    private const int MaxExtraBodies = 24;

    // trigger volume
    private static readonly Vector3 ZonePosition = new(2.5f, 0.77f, 0.5f);
    private static readonly Vector3 ZoneSize = new(3f, 1.5f, 3f);
    /// <summary>
    /// The alpha of 0.28 leaves bodies visible inside the zone; it needs the transparent material
    /// made in BuildZone.
    /// </summary>
    private static readonly Color ZoneColor = new(0.3f, 0.9f, 1f, 0.28f);
    private static readonly Color ZoneHitColor = new(1f, 0.4f, 0.8f, 0.35f);
    private const int SparkBurst = 24;
    private const string SignText = "Trigger zone";

    // interface
    private const string WaitingText = "Waiting for a body to enter the zone";
    private const string EnteredText = "{0} entered the zone ({1})";
    private const float TitleFontSize = 30f;
    private static readonly Color TitleColor = Color.White;
    private static readonly Vector2 ButtonSize = new(220f, 64f);
    private static readonly Vector2 ButtonMargin = new(-24f, -24f);
    private static readonly Color ButtonColor = new(0.16f, 0.5f, 0.85f);
    private const string ButtonName = "ChimeButton";
    private const string ButtonText = "Play sound";
    private const string HintText = "Space: drop a body";

    // sound: a short bell-like chime
    private const float ChimeSeconds = 0.6f;
    private const float ChimeHz = 880f;
    /// <summary>
    /// One and a half times ChimeHz, a perfect fifth above it.
    /// </summary>
    private const float ChimeOvertoneHz = 1320f;

    /// <summary>
    /// Fills the given world with the whole scene. It does not clear the world first, so a second
    /// call would add a second set of objects.
    /// </summary>
    public static void Build(World world)
    {
        var rs = world.Rendering;
        rs.AmbientColor = AmbientColor;
        rs.FogColor = FogColor;
        rs.FogDensity = FogDensity;

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = CameraPosition;
        // Comes after the position is set, because the direction to the target is worked out from
        // where the camera stands.
        camera.Transform.LookAt(CameraTarget);
        camera.AddComponent<Camera>().FieldOfView = CameraFieldOfView;
        camera.AddComponent<AudioListener>();

        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = SunAngles;
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = SunColor;
        sunLight.Intensity = SunIntensity;

        var lamp = world.CreateObject("Lamp");
        lamp.Transform.Position = LampPosition;
        var lampLight = lamp.AddComponent<Light>();
        lampLight.Type = LightType.Point;
        lampLight.Color = LampColor;
        lampLight.Intensity = LampIntensity;
        lampLight.Range = LampRange;

        BuildGround(world);
        // The interface comes before the zone, which needs the label, but its button can only be
        // bound further down, once the controller exists; hence the out parameter.
        var label = BuildInterface(world, out var buttonObject);
        var zone = BuildZone(world, label);

        var controller = world.CreateObject("Demo Controller").AddComponent<DemoController>();
        controller.Chime = BuildChime();
        controller.Voice = controller.GameObject.AddComponent<AudioSource>();
        // The source has no clip of its own: PlayChime passes the chime on each click, so nothing
        // should start with the scene.
        controller.Voice.PlayOnEnable = false;
        controller.SpreadX = DropSpreadX;
        controller.SpreadZ = DropSpreadZ;
        controller.DropHeight = DropHeight;
        controller.MaxExtraBodies = MaxExtraBodies;
        for (int i = 0; i < BodyShapes.Length; i++)
        {
            // Templates are kept in BodyShapes' order, which the spawning loop below relies on
            // when it uses the same index for both. They are never added to the world themselves.
            controller.Templates.Add(MakeBody(BodyShapes[i], BodyColors[i % BodyColors.Length]));
        }

        // The method is bound by name; nameof keeps the name in step when PlayChime is renamed.
        buttonObject.GetComponent<Button>()!.Bind(controller, nameof(DemoController.PlayChime));
        _ = zone;

        for (int i = 0; i < BodyShapes.Length; i++)
        {
            // Centres the row on x = 0: with six bodies, i - 2.5 times 1.6 runs from -4 to 4. Body
            // 4 lands at x = 2.4, z = 1.2, inside the zone's footprint (x 1 to 4, z -1 to 2), so
            // the trigger has something to react to without any key being pressed.
            float x = (i - ((BodyShapes.Length - 1) * 0.5f)) * BodySpacing;
            var rotation = MathUtil.Euler(new Vector3(StartTiltDegrees * i, 15f * i, StartTiltDegrees));
            // Each body starts half a unit higher than the last, from 6 to 8.5, so they reach the
            // ground one after another.
            world.Spawn(controller.Templates[i], new Vector3(x, DropHeight + (i * 0.5f), 0.3f * i), rotation);
        }
    }

    private static void BuildGround(World world)
    {
        var ground = world.CreateObject("Ground");
        // Lowered by half its thickness so that the top surface lies at y = 0, the level the other
        // heights are measured from.
        ground.Transform.Position = new Vector3(0f, -GroundSize.Y * 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = GroundSize;

        // a checker of slightly darker tiles so motion reads against the ground
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, GroundSize, GroundColor);
        float tile = GroundSize.X / GroundTiles;
        for (int x = 0; x < GroundTiles; x++)
        {
            for (int z = 0; z < GroundTiles; z++)
            {
                if ((x + z) % 2 == 0)
                {
                    // The centre of tile (x, z) relative to the ground's own centre: tile 0 is at
                    // 0.5 * 2 - 11 = -10 and tile 10 at 10. The extra 0.005 lifts the tiles off
                    // the box's top face, which would otherwise flicker through them. They are
                    // only drawn; the collider stays a plain box.
                    var c = new Vector3(((x + 0.5f) * tile) - (GroundSize.X * 0.5f), (GroundSize.Y * 0.5f) + 0.005f, ((z + 0.5f) * tile) - (GroundSize.Z * 0.5f));
                    b.Plane(c, tile, tile, color: GroundTileColor);
                }
            }
        }

        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = b.Build("Demo Ground");
        // White, so that the colours built into the mesh show unchanged.
        renderer.Material = new Material(Color.White, name: "Ground");
        renderer.Static = true;
    }

    private static TriggerZone BuildZone(World world, Label label)
    {
        var zone = world.CreateObject("Trigger Zone");
        zone.Transform.Position = ZonePosition;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = ZoneSize;
        box.IsTrigger = true;
        var renderer = zone.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().Box(Vector3.Zero, ZoneSize).Build("Zone");
        // Double-sided so that the far walls show through the near ones, and unlit so that the
        // tint does not change with the lights.
        renderer.Material = new Material(ZoneColor, Material.TransparentQueue, "Zone") { Unlit = true, DoubleSided = true };

        var sparks = zone.AddComponent<ParticleEmitter>();
        // Continuous emission is off from the start; the trigger gets this emitter together with a
        // burst size instead.
        sparks.Emitting = false;
        sparks.PlayOnEnable = false;
        sparks.Shape = EmitterShape.Sphere;
        sparks.StartSpeed = 4f;
        sparks.Lifetime = 0.8f;
        sparks.StartSize = 0.25f;
        sparks.EndSize = 0.05f;
        sparks.StartColor = new Color(1f, 0.85f, 0.4f);
        sparks.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        sparks.GravityFactor = 0.6f;
        sparks.Blend = ParticleBlend.Additive;
        // Room for eight full bursts of 24 at once (192 particles).
        sparks.MaxParticles = 200;

        // a sign over the zone, drawn as a world-space panel that always faces the camera
        var sign = new GameObject("Zone Sign");
        // Half the zone's height plus 0.9 puts the sign at y = 2.42, above the zone's top at 1.52.
        sign.Transform.Position = ZonePosition + new Vector3(0f, ZoneSize.Y * 0.5f + 0.9f, 0f);
        var signCanvas = sign.AddComponent<Canvas>();
        signCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        signCanvas.ReferenceWidth = 260f;
        signCanvas.ReferenceHeight = 70f;
        // Makes the 260 by 70 canvas 2.6 by 0.7 units in the world, slightly narrower than the
        // zone.
        signCanvas.WorldUnitsPerPixel = 0.01f;
        var signBack = new GameObject("Back", sign.Transform);
        signBack.AddComponent<UIRect>().Stretch();
        var signImage = signBack.AddComponent<Image>();
        signImage.Shape = ImageShape.RoundedRectangle;
        signImage.Color = new Color(0f, 0f, 0f, 0.55f);
        var signText = new GameObject("Text", sign.Transform);
        signText.AddComponent<UIRect>().Stretch();
        var signLabel = signText.AddComponent<Label>();
        signLabel.Text = SignText;
        signLabel.FontSize = 34f;
        signLabel.Bold = true;
        signLabel.Color = new Color(0.6f, 0.95f, 1f);
        // Added only when its children are complete. The sign is a separate object, not a child of
        // the zone, so moving the zone later would leave it behind.
        world.Add(sign);

        var trigger = zone.AddComponent<TriggerZone>();
        trigger.Label = label;
        trigger.Sparks = sparks;
        trigger.Burst = SparkBurst;
        trigger.EnteredFormat = EnteredText;
        trigger.Surface = renderer;
        // The same colour as the material starts with, so the zone already looks idle before
        // anything has entered it.
        trigger.IdleColor = ZoneColor;
        trigger.HitColor = ZoneHitColor;
        return trigger;
    }

    /// <summary>
    /// Returns the status label, which the trigger zone is given to write to, and hands out the
    /// button still unbound.
    /// </summary>
    private static Label BuildInterface(World world, out GameObject button)
    {
        // the hierarchy is put together detached, then brought into the scene in one piece
        var canvasObject = new GameObject("Demo Canvas");
        canvasObject.AddComponent<Canvas>();

        var title = new GameObject("Status", canvasObject.Transform);
        title.AddComponent<UIRect>().Place(UIRect.Anchors.Top, new Vector2(900f, 60f), new Vector2(0f, 24f));
        var label = title.AddComponent<Label>();
        label.Text = WaitingText;
        label.FontSize = TitleFontSize;
        label.Bold = true;
        label.Color = TitleColor;
        label.Effect = TextEffect.Shadow;

        var badge = new GameObject("Badge", canvasObject.Transform);
        badge.AddComponent<UIRect>().Place(UIRect.Anchors.TopLeft, BadgeSize, new Vector2(20f, 20f));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Texture = MakeBadgeTexture();
        badgeImage.PreserveAspect = true;
        // Decoration only, so it should not catch the pointer.
        badgeImage.RaycastTarget = false;

        var hint = new GameObject("Hint", canvasObject.Transform);
        hint.AddComponent<UIRect>().Place(UIRect.Anchors.BottomLeft, new Vector2(400f, 40f), new Vector2(24f, -24f));
        var hintLabel = hint.AddComponent<Label>();
        hintLabel.Text = HintText;
        hintLabel.FontSize = 22f;
        hintLabel.AlignX = TextAlignX.Left;
        hintLabel.Effect = TextEffect.Outline;

        button = new GameObject(ButtonName, canvasObject.Transform);
        button.AddComponent<UIRect>().Place(UIRect.Anchors.BottomRight, ButtonSize, ButtonMargin);
        var image = button.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.Color = ButtonColor;
        button.AddComponent<Button>();

        var icon = new GameObject("Icon", button.Transform);
        icon.AddComponent<UIRect>().Place(UIRect.Anchors.Left, new Vector2(40f, 40f), new Vector2(16f, 0f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Shape = ImageShape.Icon;
        iconImage.Icon = IconKind.Sound;
        // The icon lies on top of the button; without this it could take clicks meant for the
        // button beneath.
        iconImage.RaycastTarget = false;

        var text = new GameObject("Text", button.Transform);
        // The left inset is where the icon ends: 16 of margin plus 40 of width.
        text.AddComponent<UIRect>().Stretch(left: 56f);
        var textLabel = text.AddComponent<Label>();
        textLabel.Text = ButtonText;
        textLabel.FontSize = 26f;
        textLabel.Bold = true;

        world.Add(canvasObject);
        return label;
    }

    /// <summary>
    /// Makes one detached body whose collider is built from the same dimensions as its mesh, so
    /// that what is seen is what collides. Change both together when a size changes.
    /// </summary>
    private static GameObject MakeBody(DemoShape shape, Color color)
    {
        var body = new GameObject(shape + " body");
        // Flat shading keeps a box's edges sharp; the round shapes need smooth shading to hide
        // their facets.
        var b = new MeshBuilder { Shading = shape == DemoShape.Box ? MeshShading.Flat : MeshShading.Smooth };
        switch (shape)
        {
            case DemoShape.Box:
                b.Box(Vector3.Zero, new Vector3(BoxSide), color);
                body.AddComponent<BoxCollider>().Size = new Vector3(BoxSide);
                break;
            case DemoShape.Sphere:
                b.Sphere(Vector3.Zero, SphereRadius, 20, 12, color);
                body.AddComponent<SphereCollider>().Radius = SphereRadius;
                break;
            // Also catches any shape added to the enum without a case of its own, which would
            // become a capsule under another name.
            default:
                b.Capsule(Vector3.Zero, CapsuleRadius, CapsuleHeight, 16, color);
                var capsule = body.AddComponent<CapsuleCollider>();
                capsule.Radius = CapsuleRadius;
                capsule.Height = CapsuleHeight;
                break;
        }

        // Runs after the switch so that one place sets the bounce, whichever collider type was
        // added.
        foreach (var c in body.Components)
        {
            if (c is Collider collider)
            {
                collider.Bounciness = BodyBounciness;
            }
        }

        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = BodyMass;
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = b.Build(shape + " mesh");
        // White, because the body's colour is already in the mesh; a box's texture then only
        // darkens it.
        renderer.Material = new Material(Color.White, name: shape + " material");
        if (shape == DemoShape.Box)
        {
            // boxes are crates: a texture tinted by the body's colour
            renderer.Material.MainTexture = CrateTexture;
        }

        return body;
    }

    /// <summary>
    /// Made once, when the class is initialised, and shared by the box templates. MakeCrateTexture
    /// reads constants only, so this field's place among the other static fields does not matter.
    /// </summary>
    private static readonly Texture CrateTexture = MakeCrateTexture();

    /// <summary>Planks with a frame and a diagonal brace, in greys so the body colour tints them.</summary>
    private static Texture MakeCrateTexture()
    {
        var t = Texture.FromFunction(CrateTexturePixels, CrateTexturePixels, static (x, y) =>
        {
            int n = CrateTexturePixels;
            // The first match wins: frame, then brace, then seam. Pixel (10, 10) is on a diagonal
            // and gets 0.75, (10, 16) is on a seam and gets 0.8, and (1, 16) belongs to the frame
            // and gets 0.55.
            bool frame = x < 3 || y < 3 || x >= n - 3 || y >= n - 3;
            // Tests both diagonals, each three pixels wide along a row, so the braces cross in the
            // middle.
            bool brace = Math.Abs(x - y) < 2 || Math.Abs(x - (n - 1 - y)) < 2;
            bool seam = y % 8 == 0;
            float v = frame ? 0.55f : brace ? 0.75f : seam ? 0.8f : 1f;
            return new Color(v, v, v);
        }, "Demo Crate");
        // Point filtering keeps the few pixels crisp instead of blurring them across a crate's
        // face.
        t.Filter = TextureFilter.Point;
        return t;
    }

    /// <summary>A round badge for the corner of the screen, drawn in code.</summary>
    private static Texture MakeBadgeTexture() =>
        Texture.FromFunction(BadgePixels, BadgePixels, static (x, y) =>
        {
            // Maps pixel centres to -1 to 1, so that r = 1 is the circle touching the texture's
            // edges; the half pixel keeps it symmetric (-0.984 for the first pixel, 0.984 for the
            // last).
            float u = ((x + 0.5f) / BadgePixels * 2f) - 1f;
            float v = ((y + 0.5f) / BadgePixels * 2f) - 1f;
            float r = MathF.Sqrt((u * u) + (v * v));
            if (r > 1f)
            {
                return Color.Clear;
            }

            float ring = r > 0.8f ? 1f : 0f;
            // The blend factor is about 0.5 in the centre and falls to 0.1 at r = 0.8, then jumps
            // to 1 or more in the rim, which gives a bright ring round a disc that darkens
            // outwards.
            return Color.Lerp(new Color(0.95f, 0.55f, 0.15f), new Color(1f, 0.95f, 0.6f), ring + ((1f - r) * 0.5f));
        }, "Demo Badge");

    /// <summary>
    /// Layers the overtone at half the base tone's level. Normalising comes last, so the final
    /// level does not depend on how the tones and the decay add up.
    /// </summary>
    private static AudioClip BuildChime() =>
        new ClipBuilder(ChimeSeconds)
            .Tone(Waveform.Sine, ChimeHz, 0.6f)
            .Layer(l => l.Tone(Waveform.Sine, ChimeOvertoneHz, 0.3f))
            .Decay(0.005f, ChimeSeconds)
            .Normalize(0.8f)
            .Build("Demo Chime");

    /// <summary>
    /// The names also appear in the names of the bodies, meshes and materials, such as "Box body",
    /// so renaming a value renames those too.
    /// </summary>
    private enum DemoShape
    {
        Box,
        Sphere,
        Capsule,
    }
}
