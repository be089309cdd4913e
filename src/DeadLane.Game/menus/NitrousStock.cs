using DeadLane.Game.Hud;
using DeadLane.Game.Profile;

namespace DeadLane.Game.Menus;

/// <summary>
/// The vehicle garage's nitro display of one vehicle: the charges a run with it starts with, its
/// base stock plus the levels bought in the store, with one pip per charge lit.
/// </summary>
public sealed class NitrousStock : Behaviour
{
    public int vehicle;
    public Label count = null!;

    /// <summary>Pips 0 … n − 1; the first <c>charges</c> are lit, the others dimmed.</summary>
    public List<Image> pips = [];
    public Color lit = Color.White;
    public Color unlit = Color.White;

    /// <summary>Charges per run of the vehicle at index <paramref name="vehicle"/> as stored now.</summary>
    public static int Charges(DeadLane.Platform.Settings.ISettingsStore settings, int vehicle) =>
        vehicle < 0 || vehicle >= Ace_IngameUiControl.NitroBonus.Length
            ? 0
            : settings.ReadInt(ProfileKeys.NitrousLevel[vehicle]) + Ace_IngameUiControl.NitroBonus[vehicle];

    protected override void OnFrame()
    {
        int charges = Charges(Settings, vehicle);
        count?.SetNumber(charges);
        for (int i = 0; i < pips.Count; i++)
        {
            pips[i].Color = i < charges ? lit : unlit;
        }
    }
}
