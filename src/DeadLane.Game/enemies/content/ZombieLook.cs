namespace DeadLane.Game.Enemies.Content;

/// <summary>One zombie variant: build, skin and clothes (desaturated greens, greys and browns, dark red stains).</summary>
/// <param name="Hair">Hair colour; fully transparent for a bald head.</param>
public sealed record ZombieLook(string Name, float Scale, float Girth, Color Skin, Color Shirt, Color Pants, Color Shoes, Color Stain, Color Eyes, Color Hair)
{
    /// <summary>The variants of the game, each used for a boarding and a road template.</summary>
    public static readonly ZombieLook[] All =
    [
        new("Shambler", 1f, 1f, Color.FromHex("#7F9468"), Color.FromHex("#6B6F73"), Color.FromHex("#3E4552"), Color.FromHex("#2A2624"), Color.FromHex("#6E1A16"), Color.FromHex("#F2E35C"), Color.FromHex("#2E2A24")),
        new("Brute", 1.14f, 1.25f, Color.FromHex("#8E9A7A"), Color.FromHex("#6A5340"), Color.FromHex("#4A4034"), Color.FromHex("#231F1C"), Color.FromHex("#5E1411"), Color.FromHex("#E8433A"), Color.Clear),
        new("Runt", 0.9f, 0.9f, Color.FromHex("#9AA08F"), Color.FromHex("#5C2A28"), Color.FromHex("#55584F"), Color.FromHex("#33302C"), Color.FromHex("#3B0D0B"), Color.FromHex("#D8F0A0"), Color.FromHex("#6B5A3A")),
        new("Jogger", 1.02f, 0.95f, Color.FromHex("#6E8560"), Color.FromHex("#8C8A6E"), Color.FromHex("#2F3A40"), Color.FromHex("#6B6760"), Color.FromHex("#6E1A16"), Color.FromHex("#F2E35C"), Color.FromHex("#4A3B2A")),
    ];
}
