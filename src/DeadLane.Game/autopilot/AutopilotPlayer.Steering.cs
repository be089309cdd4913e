using DeadLane.Game.Core;
using DeadLane.Game.Enemies;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Autopilot;

/// <summary>The autopilot's steering: what to steer for, and how a steering value becomes the player's input.</summary>
public sealed partial class AutopilotPlayer
{
    private void Steer(InputFrame frame, World world, playerCarControl car, Vector3 at, float skill, bool buttonsShowing)
    {
        float low = car.limits.Count > 1 ? car.limits[0] : -2.5f;
        float high = car.limits.Count > 1 ? car.limits[1] : 2.5f;

        // traffic ahead rules the steering while it is there: head for the spot across the road
        // (a lane limit or the middle) whose nearest car comes last, passing no nearer car on the
        // way; since traffic steers by the device's tilt too, the bot swerves only when it must
        float ahead = tuning.DodgeAheadSeconds * (0.15f + (0.85f * skill));
        bool seen = false;
        int watched = skill >= carelessBelow ? traffic.Count : 0; // a worn-out player forgets the traffic
        for (int i = 0; i < watched; i++)
        {
            float dz = Body(traffic[i]).Z - at.Z;
            seen |= dz > -tuning.TrafficBehind && dz < tuning.TrafficAhead;
        }

        float axis;
        if (seen)
        {
            float mid = 0.5f * (low + high);
            float here = Threat(at.X, watched, at);
            if (float.IsNaN(dodgeTarget))
            {
                dodgeTarget = at.X;
            }

            // a car near in the way of the spot it steers for: pick the spot anew, else hold on to that choice
            float best = Threat(dodgeTarget, watched, at);
            if (MathF.Min(here, best) < ahead)
            {
                float was = dodgeTarget;
                foreach (float spot in (ReadOnlySpan<float>)[low, mid, high])
                {
                    bool crossing = MathF.Sign(spot - mid) * MathF.Sign(at.X - mid) < 0 && MathF.Abs(at.X - mid) > MiddleBand;
                    float way = MathF.Min(Threat(spot, watched, at), crossing ? Threat(mid, watched, at) : float.MaxValue);
                    if (way > best + tuning.DodgeMarginSeconds)
                    {
                        best = way;
                        dodgeTarget = spot;
                    }
                }

                runSwerves += MathF.Abs(dodgeTarget - was) > LimitSlack ? 1 : 0;
            }

            float target = dodgeTarget;
            float error = target - at.X;
            bool atLimit = error > 0f ? at.X >= high - LimitSlack : at.X <= low + LimitSlack;
            axis = MathF.Abs(error) < LimitSlack || atLimit ? 0f : Math.Clamp(error * tuning.DodgeGain, -1f, 1f);
        }
        else
        {
            dodgeTarget = float.NaN;

            // no traffic: run over the nearest road zombie ahead, else wait in the middle, where
            // either side is one slide away when the next car comes
            float target = 0.5f * (low + high);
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
    /// Seconds until the nearest traffic car whose body would touch the vehicle at x = <paramref name="x"/>
    /// reaches it (0 for one alongside); MaxValue when none comes.
    /// </summary>
    private float Threat(float x, int watched, Vector3 at)
    {
        var car = playerCarControl.Static;
        float speed = car != null && !car.IsRemoved ? car.carSpeed * car.turnSpeed * playerCarControl.isDoubleSpeed : 0f;
        float nearest = float.MaxValue;
        for (int i = 0; i < watched; i++)
        {
            var p = Body(traffic[i]);
            float dz = p.Z - at.Z;
            if (dz > -tuning.TrafficBehind && dz < tuning.TrafficAhead && MathF.Abs(p.X - x) < tuning.TrafficClearance)
            {
                float closing = MathF.Max(speed - traffic[i].carDotProduct, tuning.SlowestClosing);
                nearest = MathF.Min(nearest, MathF.Max(dz, 0f) / closing);
            }
        }

        return nearest;
    }

    /// <summary>Where a traffic car's body is: the centre of its solid box, which may sit beside the car's root (its lane).</summary>
    private static Vector3 Body(Car car) =>
        car.GetComponent<BoxCollider>() is { } box ? car.Transform.TransformPoint(box.Center) : car.Transform.Position;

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
