using Whistlestop.Autopilot;
using Whistlestop.Content.Levels;

namespace Whistlestop.Tests.Autopilot;

/// <summary>
/// The driver's rules in a closed loop on a shipped route, with a simple train in place of the physics: throttle
/// moved by key presses at the keys' rate, a drag that grows as the throttle falls, a brake that pulls harder the
/// longer it is held, a top-speed cut-off. Checks what the game scores: every stop made below 10 km/h inside the
/// front trigger, no speed check passed over the limit, the horn held through every crossing, the route's way asked
/// for through every junction, the level done in time.
/// </summary>
public class VirtualDriveTests
{
    private sealed class Train(float accel, float brakePull, float k, float top)
    {
        public float V, Throttle, BrakeTime;
        public bool Braking;

        public float Speed => V * k;

        public void Step(ThrottleKey key, bool brake, float dt)
        {
            if (key == ThrottleKey.Up) { Throttle = MathF.Min(1, Throttle + 0.5f * dt); Braking = false; }
            if (key == ThrottleKey.Down) Throttle = MathF.Max(0, Throttle - dt);
            if (brake) { Braking = true; Throttle = 0; }
            else if (Braking && key != ThrottleKey.Up) Braking = false;
            BrakeTime = Braking ? BrakeTime + dt : 0;
            float a = Braking
                ? -brake_(BrakeTime) - 0.05f * V
                : (Speed < top ? accel * Throttle : 0) - (0.02f + 0.25f * (1 - Throttle)) * V;
            V = MathF.Max(0, V + a * dt);

            float brake_(float held) => brakePull * MathF.Min(1, 0.3f + held);
        }
    }

    [Theory]
    [InlineData(1, 1.2f, 2.0f, 4.5f, 60f)]
    [InlineData(1, 0.8f, 1.0f, 4.5f, 60f)]
    [InlineData(1, 2.0f, 3.0f, 5f, 140f)]
    [InlineData(2, 1.2f, 2.0f, 5f, 100f)]
    [InlineData(5, 1.2f, 1.5f, 4.5f, 80f)]
    public void A_careful_run_makes_every_stop_keeps_every_limit_and_sounds_every_crossing(int level, float accel, float brake, float k, float top)
    {
        var file = LevelLoader.LoadLevel(level);
        var plan = RoutePlan.FromLevel(file);
        var train = new Train(accel, brake, k, top);
        var checks = file.SpeedChecks.Select(c => c.At).OrderBy(x => x).ToList();
        var hornSounded = new bool[file.HornZones.Count];
        var hornMissed = new bool[file.HornZones.Count];
        const float dt = 1f / 60f;
        float at = file.Boarding!.At, time = 0, lastSpeed = 0, accelEstimate = 0, brakeDecel = DrivingPolicy.DefaultBrakeDecel;
        int stops = 0, limit = plan.StartLimit, nextCheck = 0;
        var problems = new List<string>();
        var stations = file.Stations.Where(s => !s.WrongStation).OrderBy(s => s.At).ToList();

        // each signal turns red when the engine passes its activator and green again 30 s later
        var redFrom = file.Signals.Select(_ => float.MaxValue).ToArray();
        float? Red()
        {
            float? post = null;
            for (int i = 0; i < file.Signals.Count; i++)
                if (time >= redFrom[i] && time < redFrom[i] + 30 && file.Signals[i].At > at - 5) post = file.Signals[i].At;
            return post;
        }

        while (stops < stations.Count && time < 3000)
        {
            for (int i = 0; i < file.Signals.Count; i++)
                if (redFrom[i] == float.MaxValue && at >= file.Signals[i].ActivatorAt) redFrom[i] = time;
            var red = Red();
            var d = DrivingPolicy.Decide(plan, new DrivingSituation(at, train.Speed, limit, top, stops, red, k, brakeDecel));
            var key = ThrottleGovernor.Choose(train.Speed, accelEstimate, d.TargetSpeed, d.Brake, train.Braking, train.Throttle);
            train.Step(key, d.Brake, dt);
            float before = at;
            at += train.V * dt;
            time += dt;
            float a = (train.Speed - lastSpeed) / dt;
            accelEstimate += (a - accelEstimate) * MathF.Min(1, dt * 4);
            if (train.Braking && train.Speed > 3 && a < 0) brakeDecel = Math.Clamp(brakeDecel + (-a - brakeDecel) * dt, 1, 40);
            lastSpeed = train.Speed;

            if (red is float p && before < p && at >= p) problems.Add($"ran the red signal at {p}");
            foreach (var z in file.SpeedZones) if (before < z.At && at >= z.At) limit = z.Limit;
            while (nextCheck < checks.Count && at >= checks[nextCheck])
            {
                if ((int)train.Speed > limit + 1) problems.Add($"{(int)train.Speed} km/h at the check at {checks[nextCheck]} (limit {limit})");
                nextCheck++;
            }
            for (int i = 0; i < file.HornZones.Count; i++)
            {
                var h = file.HornZones[i];
                if (at >= h.MainFrom && at <= h.MainTo) { if (d.Horn) hornSounded[i] = true; else hornMissed[i] = true; }
            }
            foreach (var j in file.Junctions)
                if (at >= j.At - j.TriggerLength && at <= j.At && d.Turn == TurnWish.None) problems.Add($"no turn asked at the junction at {j.At}");
            foreach (var w in file.Stations.Where(s => s.WrongStation))
                if (Math.Abs(at - w.At) <= w.FrontTriggerLength / 2 && train.Speed < 10) problems.Add($"slow at the wrong station {w.Name}");

            var st = stations[stops];
            if (Math.Abs(at - st.At) <= st.FrontTriggerLength / 2 && train.Speed < 10)
            {
                // the stop counts: the train is frozen through the shot and the boarding, then drives on
                stops++;
                train.V = 0; train.Throttle = 0; train.Braking = true;
                time += 40;
            }
            else if (at > st.At + st.FrontTriggerLength / 2) { problems.Add($"overran {st.Name} at {train.Speed:0} km/h"); break; }
            else if (train.V == 0 && time > 60 && key != ThrottleKey.Up && !d.Brake && d.TargetSpeed > 1) { problems.Add($"stuck at {at:0}"); break; }
        }

        for (int i = 0; i < hornSounded.Length; i++)
            if (!hornSounded[i] || hornMissed[i]) problems.Add($"horn not held through the crossing at {file.HornZones[i].At}");
        Assert.Equal(stations.Count, stops);
        Assert.Empty(problems.Distinct());
        Assert.True(time < Whistlestop.Level.LevelTable.TotalTime(level), $"took {time:0} s");
    }
}
