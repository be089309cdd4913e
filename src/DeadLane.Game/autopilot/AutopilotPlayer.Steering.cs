using DeadLane.Game.Core;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Autopilot;

/// <summary>The autopilot's steering: what to steer for, and how a steering value becomes the player's input.</summary>
public sealed partial class AutopilotPlayer
{
    private void Steer(InputFrame frame, World world, playerCarControl car, Vector3 at, float skill, bool buttonsShowing)
    {
        float low = car.limits.Count > 1 ? car.limits[0] : -2.5f;
        float high = car.limits.Count > 1 ? car.limits[1] : 2.5f;

        // the nearest traffic car ahead rules the steering while it is there; since traffic steers
        // by the device's tilt too, the bot dodges late (a long swerve would drag the car along)
        float ahead = tuning.DodgeAhead * (0.15f + (0.85f * skill));
        float nearest = float.MaxValue;
        float threatX = 0f;
        int watched = skill >= carelessBelow ? traffic.Count : 0; // a worn-out player forgets the traffic
        for (int i = 0; i < watched; i++)
        {
            var p = traffic[i].Transform.Position;
            float dz = p.Z - at.Z;
            if (dz > -tuning.TrafficBehind && dz < tuning.TrafficAhead && dz < nearest)
            {
                nearest = dz;
                threatX = p.X;
            }
        }

        float axis;
        if (nearest != float.MaxValue)
        {
            // hold still once clear, or while the car is still far off
            if (MathF.Abs(at.X - threatX) > tuning.TrafficClearance || nearest > ahead)
            {
                axis = 0f;
            }
            else
            {
                if (MathF.Abs(at.X - threatX) > DodgeHysteresis)
                {
                    dodgeSide = at.X > threatX ? 1 : -1;
                }

                // pressing on against a lane limit gains nothing and, in tilt mode, drags the car over
                bool atLimit = dodgeSide > 0 ? at.X >= high - LimitSlack : at.X <= low + LimitSlack;
                axis = atLimit ? 0f : dodgeSide;
            }
        }
        else
        {
            // no traffic: run over the nearest road zombie ahead, else wait at a lane limit (the
            // traffic comes down the middle, so there it passes by)
            float target = dodgeSide > 0 ? high + 1f : low - 1f;
            float best = float.MaxValue;
            for (int i = 0; i < walkers.Count; i++)
            {
                var p = walkers[i].Transform.Position;
                float dz = p.Z - at.Z;
                if (dz > tuning.RoadZombieMin && dz < tuning.RoadZombieAhead && dz < best)
                {
                    best = dz;
                    target = Math.Clamp(p.X, low, high);
                }
            }

            float error = target - at.X;
            axis = MathF.Abs(error) < tuning.SteerDeadZone ? 0f : Math.Clamp(error * tuning.SteerGain, -1f, 1f);
        }

        Apply(frame, world, axis, buttonsShowing);
    }

    /// <summary>
    /// Turns a steering value into the player's input: the device's tilt in tilt mode; in button
    /// mode the on-screen arrow buttons held down, or the arrow keys while the HUD is hidden.
    /// </summary>
    private void Apply(InputFrame frame, World world, float axis, bool buttonsShowing)
    {
        var input = InputController.Static;
        if (input == null || input.IsRemoved || input.GameObject.World != world || !input.isButtonMode)
        {
            frame.Acceleration = Level(axis * tuning.MaxTiltG);
            return;
        }

        frame.Acceleration = Level(0f);
        int want = axis < -ButtonThreshold ? -1 : axis > ButtonThreshold ? 1 : 0;
        string? button = !buttonsShowing || want == 0 ? null : want < 0 ? ButtonNames.SteerLeft : ButtonNames.SteerRight;
        var key = buttonsShowing || want == 0 ? Key.None : want < 0 ? Key.Left : Key.Right;
        if (!ReferenceEquals(button, heldSteer) || key != heldKey)
        {
            LetGo(frame);
            if (button != null)
            {
                frame.Elements.Add(new ElementEvent(button, true));
                heldSteer = button;
            }

            if (key != Key.None)
            {
                frame.Keys.Add(new KeyEvent(key, true));
                heldKey = key;
            }
        }
    }
}
