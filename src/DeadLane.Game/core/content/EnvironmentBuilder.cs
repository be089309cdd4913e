using DeadLane.Game.Fx;
using static DeadLane.Game.Core.Content.RunTuning;

namespace DeadLane.Game.Core.Content;

/// <summary>Light, sky and fog, the run cameras and the screenshot keys of the gameplay scene.</summary>
public static class EnvironmentBuilder
{
    public static void BuildLight(World world, AtmosphereLook look)
    {
        var rendering = world.Rendering;
        rendering.AmbientColor = look.Ambient;
        rendering.SkyTopColor = look.SkyTop;
        rendering.SkyHorizonColor = look.SkyHorizon;
        rendering.SkyGroundColor = look.SkyGround;
        rendering.FogColor = look.Fog;
        rendering.FogDensity = look.FogDensity;
        // a run's frames after its first are play: compile what it draws in the loading frame
        rendering.WarmUpAtLoad = true;

        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = MathUtil.LookRotation(look.SunDirection);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = look.SunColor;
        sunLight.Intensity = look.SunIntensity;
        world.Add(sun);

        var fill = new GameObject("Sky Fill");
        fill.Transform.LocalRotation = MathUtil.LookRotation(look.FillDirection);
        var fillLight = fill.AddComponent<Light>();
        fillLight.Type = LightType.Directional;
        fillLight.Color = look.FillColor;
        fillLight.Intensity = look.FillIntensity;
        world.Add(fill);
    }

    /// <summary>
    /// The follow node (<see cref="PlayerCamera"/>, pitched down) with the main camera under it,
    /// so the camera's own shake offsets its local position while the follow moves the parent.
    /// </summary>
    public static void BuildCameras(GamePlayScene scene)
    {
        var follow = new GameObject("Camera Follow");
        follow.Transform.LocalPosition = new Vector3(View.Offset.X, View.Offset.Y, View.Offset.Z);
        follow.Transform.LocalRotation = MathUtil.Euler(View.PitchDegrees, 0f, 0f);
        var followCamera = follow.AddComponent<PlayerCamera>();
        followCamera.offset = View.Offset;
        followCamera.speed = View.GlideSpeed;

        var cameraObject = new GameObject("Main Camera", follow.Transform) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = View.FieldOfView;
        camera.NearClip = View.NearClip;
        camera.FarClip = View.FarClip;
        camera.ClearMode = CameraClearMode.Sky;

        // a small trigger body, so the scenery's detail volumes notice the camera passing
        cameraObject.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        cameraObject.AddComponent(new SphereCollider { IsTrigger = true, Radius = View.DetailProbeRadius });
        var shake = cameraObject.AddComponent<CameraShake>();
        shake.camTransform = cameraObject.Transform;
        shake.shakeAmount = View.ShakeAmount;
        shake.decreaseFactor = View.ShakeDecrease;
        cameraObject.AddComponent<CameraFieldOfViewChange>().SpeedtoChange = View.FovSpeed;
        cameraObject.AddComponent<WreckFraming>().Camera = camera;
        follow.AddComponent<CameraWatch>();

        scene.World.Add(follow);
        scene.MainCamera = camera;
        scene.CameraFollow = follow;
    }

    public static void BuildScreenshotKeys(World world) =>
        world.Add(new GameObject("Screenshot Keys")).AddComponent<takeScreenShot>();
}
