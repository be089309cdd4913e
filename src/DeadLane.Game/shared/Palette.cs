/*
 * Holds the fixed colours that mesh-building code writes into vertices, as with the colour
 * arguments of the Geometry helpers. Each value is built once, when the type is initialised, and
 * is read-only afterwards, so scenes can share them with no setup call. Every entry but Glass is
 * parsed from a six-digit hex string, two digits each for red, green and blue, which has no room
 * for an alpha. Changing an entry recolours whatever reads it, in every scene.
 */
namespace DeadLane.Game.Shared;

/// <summary>The colours of the road, the land, the scenery and the vehicles (stylised, vertex-coloured, flat shaded), shared by every scene.</summary>
public static class Palette
{
    /// <summary>
    /// The three asphalt greys step down in brightness: their red bytes are 58, 52 and 44. Worn and
    /// patched areas show only through these small gaps, so change the three together.
    /// </summary>
    public static readonly Color Asphalt = Color.FromHex("#3a3d42");
    public static readonly Color AsphaltWorn = Color.FromHex("#34373b");
    public static readonly Color AsphaltPatch = Color.FromHex("#2c2f33");
    public static readonly Color LaneWhite = Color.FromHex("#e9e9e2");
    public static readonly Color EdgeYellow = Color.FromHex("#e8b92c");
    public static readonly Color Gravel = Color.FromHex("#8c8270");
    public static readonly Color GravelDark = Color.FromHex("#7a7162");

    /// <summary>
    /// The grasses differ in hue as well as brightness: green leads in GrassOlive (125 red, 138
    /// green), while red leads in GrassOchre (179, 154).
    /// </summary>
    public static readonly Color GrassOlive = Color.FromHex("#7d8a3e");
    public static readonly Color GrassOchre = Color.FromHex("#b39a4a");
    public static readonly Color GrassDry = Color.FromHex("#a48f4e");
    public static readonly Color GrassGreen = Color.FromHex("#66803a");
    public static readonly Color DitchGreen = Color.FromHex("#5a6d33");
    public static readonly Color FieldPlough = Color.FromHex("#8a6b45");
    public static readonly Color FieldWheat = Color.FromHex("#c9ad5c");

    public static readonly Color TreeDark = Color.FromHex("#2e4f28");
    public static readonly Color TreeMid = Color.FromHex("#3d6330");
    public static readonly Color TreeOlive = Color.FromHex("#56652d");
    /// <summary>
    /// Cooler than TreeDark: blue (46) exceeds red (36) here, while TreeDark has red 46 over blue
    /// 40.
    /// </summary>
    public static readonly Color Pine = Color.FromHex("#24452e");
    public static readonly Color Trunk = Color.FromHex("#5b4330");
    public static readonly Color Bush = Color.FromHex("#7d7a3a");

    public static readonly Color PostWhite = Color.FromHex("#e6e6e0");
    public static readonly Color Reflector = Color.FromHex("#e85a2a");
    public static readonly Color Wood = Color.FromHex("#6e5238");
    public static readonly Color Wire = Color.FromHex("#2a2a2a");
    public static readonly Color Steel = Color.FromHex("#a3a8ad");
    public static readonly Color SteelDark = Color.FromHex("#6e7377");
    public static readonly Color Concrete = Color.FromHex("#b3afa6");
    public static readonly Color SignGreen = Color.FromHex("#2d7a4a");
    public static readonly Color SignRed = Color.FromHex("#c8322b");
    public static readonly Color SignYellow = Color.FromHex("#f0c020");
    public static readonly Color SignWhite = Color.FromHex("#f2f2ee");
    /// <summary>
    /// Not pure black (28, 29, 32), so scaling its brightness still changes it; zero would stay
    /// zero.
    /// </summary>
    public static readonly Color Black = Color.FromHex("#1c1d20");
    public static readonly Color ConeOrange = Color.FromHex("#ee6a1f");

    public static readonly Color BarnRed = Color.FromHex("#9a3426");
    public static readonly Color RoofGrey = Color.FromHex("#5a5d60");
    public static readonly Color RoofDark = Color.FromHex("#3e4043");
    public static readonly Color WallCream = Color.FromHex("#d8cdb0");
    public static readonly Color WallBlue = Color.FromHex("#6f8aa0");
    public static readonly Color WindowDark = Color.FromHex("#1f2a33");
    public static readonly Color Rust = Color.FromHex("#7a4a2c");
    public static readonly Color Burnt = Color.FromHex("#3b3431");
    public static readonly Color Hay = Color.FromHex("#d3b562");

    public static readonly Color Tyre = Color.FromHex("#1b1c1e");
    public static readonly Color Rim = Color.FromHex("#b9bec4");
    public static readonly Color Gunmetal = Color.FromHex("#2c3034");
    public static readonly Color GunTop = Color.FromHex("#474d53");
    /// <summary>
    /// Given as floats for its fourth component, an alpha of 0.42; it shows as see-through only
    /// under a material that blends.
    /// </summary>
    public static readonly Color Glass = new(0.12f, 0.2f, 0.28f, 0.42f);
    /// <summary>
    /// Close to Glass without the alpha: 34, 50, 64 against roughly 31, 51, 71. Keep the two near
    /// each other so both kinds of window match.
    /// </summary>
    public static readonly Color GlassOpaque = Color.FromHex("#223240");
    public static readonly Color Interior = Color.FromHex("#232325");
    public static readonly Color HeadLight = Color.FromHex("#fff6d8");
    public static readonly Color TailLight = Color.FromHex("#e0201c");
    public static readonly Color Chrome = Color.FromHex("#cfd4d8");

    public static readonly Color SportRed = Color.FromHex("#e5322b");
    public static readonly Color PoliceWhite = Color.FromHex("#f1f3f5");
    public static readonly Color PoliceBlack = Color.FromHex("#17191c");
    public static readonly Color PoliceBlue = Color.FromHex("#1f5fd6");
    public static readonly Color TruckOrange = Color.FromHex("#f29a16");
    public static readonly Color UtilitySand = Color.FromHex("#c9a464");
    public static readonly Color UtilityDark = Color.FromHex("#8f7445");
    public static readonly Color TankGreen = Color.FromHex("#4f6a2a");
    public static readonly Color TankCamoBrown = Color.FromHex("#6b5433");
    public static readonly Color TankCamoDark = Color.FromHex("#2f3d1e");
    public static readonly Color TractorGreen = Color.FromHex("#2f9a3c");
    public static readonly Color TractorYellow = Color.FromHex("#f2c52a");

    public static readonly Color Skin = Color.FromHex("#e0b08a");
    /// <summary>
    /// Not Skin evenly darkened: red falls to 0.75 of Skin's, blue to about 0.57, so scaling Skin's
    /// brightness would not give this tone.
    /// </summary>
    public static readonly Color SkinDark = Color.FromHex("#a8754e");
}
