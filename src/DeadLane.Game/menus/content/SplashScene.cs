using DeadLane.Game.Services.Content;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// The splash (build number 0): the title on a dark screen for two seconds, or until a press
/// (a click, Enter or Space), then the menu. The back key quits. It carries the services object,
/// since it is the first scene of the process.
/// </summary>
public static class SplashScene
{
    public static readonly Color Background = new(0.05f, 0.06f, 0.08f);

    public static void Build(World world)
    {
        ServicesContent.Add(world);
        var cameraObject = world.CreateObject("Splash Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Background;

        var ui = new UiKit(world);
        var root = ui.Canvas("Splash Ui", MenuLayout.SortOrder);
        root.AddComponent<SpalshScreen>();
        var glow = ui.At("Glow", root, UIRect.Anchors.Center, new Vector2(760f, 420f), new Vector2(0f, -20f));
        UiKit.Disc(glow, HudStyle.Toxic.WithAlpha(0.08f));
        ui.Icon("Skull", root, IconKind.Skull, HudStyle.Toxic, UIRect.Anchors.Center, new Vector2(120f, 120f), new Vector2(0f, -150f), HudStyle.KeyCapText);
        ui.Text("Title", root, "DEAD LANE", 120f, HudStyle.Text, TextAlignX.Center, UIRect.Anchors.Center, new Vector2(1000f, 130f), new Vector2(0f, 0f)).EffectDistance = 3f;
        ui.Text("Tagline", root, "Drive. Shoot the boarders. Dodge the traffic.", HudStyle.BodyText, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Center, new Vector2(1000f, 40f), new Vector2(0f, 90f));
        ui.Text("Hint", root, "click or press Enter", HudStyle.SmallText, HudStyle.Faded, TextAlignX.Center, UIRect.Anchors.Bottom, new Vector2(600f, 40f), new Vector2(0f, -40f));
    }
}
