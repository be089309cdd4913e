using System.Text.Json;
using DeadLane.Game.Hud;
using DeadLane.Game.Menus;
using DeadLane.Game.Profile;

namespace DeadLane.Game.Reporting;

/// <summary>
/// Keys of the garages and the nitro store that the host's --report adds, as stored at exit:
/// <c>owned</c> (the owned vehicle and gun indexes; 0 always), <c>vehicleIndex</c>,
/// <c>gunIndex</c> and <c>nitroLevels</c> (the six tracks' levels, vehicle 0 first); and
/// <c>nitroCharges</c>, the nitro charges the run in progress has left (null outside a run).
/// </summary>
public static class GarageReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        var settings = world.Settings;
        w.WriteStartArray("owned");
        for (int i = 0; i < GarageShelf.Count; i++)
        {
            if (GarageShelf.IsOwned(settings, i))
            {
                w.WriteNumberValue(i);
            }
        }

        w.WriteEndArray();
        w.WriteNumber("vehicleIndex", settings.ReadInt(ProfileKeys.VehicleIndex));
        w.WriteNumber("gunIndex", settings.ReadInt(ProfileKeys.GunIndex));
        w.WriteStartArray("nitroLevels");
        for (int i = 0; i < ProfileKeys.NitrousLevel.Count; i++)
        {
            w.WriteNumberValue(settings.ReadInt(ProfileKeys.NitrousLevel[i]));
        }

        w.WriteEndArray();
        var hud = Ace_IngameUiControl.Static;
        if (hud != null && !hud.IsRemoved && hud.GameObject.World == world)
        {
            w.WriteNumber("nitroCharges", hud.inGameNitrousCount);
        }
        else
        {
            w.WriteNull("nitroCharges");
        }
    }
}
