using System.Text.Json;
using DeadLane.Game.Options;

namespace DeadLane.Game.Reporting;

/// <summary>The report's <c>options</c>: the preferences in force, one value per key, plus the steering mode and the bindings.</summary>
public static class OptionsReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        var options = OptionsApplier.Of(world);
        w.WriteStartObject("options");
        foreach (var key in OptionKeys.All)
        {
            w.WriteNumber(key.Name, options.Get(key));
        }

        w.WriteNumber("control", options.SteeringMode);
        foreach (var info in InputActions.All)
        {
            w.WriteString(OptionKeys.Binding(info.Action, gamepad: false), options.Binding(info.Action, gamepad: false).ToString());
            w.WriteString(OptionKeys.Binding(info.Action, gamepad: true), options.Binding(info.Action, gamepad: true).ToString());
        }

        w.WriteEndObject();
    }
}
