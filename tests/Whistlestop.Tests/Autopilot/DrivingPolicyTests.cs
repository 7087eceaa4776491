/*
 * Feeds single situations to DrivingPolicy.Decide on one short fixed route and checks the target
 * speed, brake, horn and turn it returns, then tests the braking formulas and the throttle
 * governor on their own. Decide gets the whole situation as arguments, so each case stands alone,
 * and the count of stops made tells which stop is next. Positions are metres along the route and
 * speeds are displayed km/h, 4.5 of them to each m/s in the Decide cases.
 */
using Whistlestop.Autopilot;

namespace Whistlestop.Tests.Autopilot;

public class DrivingPolicyTests
{
    // level 1's line in short: two stops, an 80 board then a 40 board, a signal, a crossing, a junction whose branch leaves left
    private static readonly RoutePlan Line = new(
        stops: new[] { 900f, 1720f },
        limits: new[] { new RoutePlan.LimitChange(1000, 80), new RoutePlan.LimitChange(2300, 40) },
        horns: new[] { new RoutePlan.HornWindow(1400, 1510) },
        signalPosts: new[] { 1330f },
        junctions: new[] { new RoutePlan.JunctionChoice(2340, 2380, TurnLeft: false) },
        noStopZones: new[] { new RoutePlan.Zone(488, 512) });

    /// <summary>
    /// The expected speeds below fit sqrt(v² + 2 · 4.5 · 2 · d), where v is the speed wanted d
    /// metres ahead and 2 is half the BrakeDecel given here.
    /// </summary>
    private static DrivingDecision Decide(float at, float speed, int limit, int stops = 0, float? red = null)
        => DrivingPolicy.Decide(Line, new DrivingSituation(at, speed, limit, TopSpeed: 100, StopsMade: stops, RedSignalAt: red,
            DisplayPerMetrePerSecond: 4.5f, BrakeDecel: 4f));

    // with the default brake counted at half strength the 46 → 6 km/h profile needs ~96 m before the creep line at 886 m
    [Theory]
    [InlineData(600f, 46f, false, 46f, 46f)]
    [InlineData(780f, 46f, false, 42f, 46f)]
    [InlineData(800f, 46f, true, 39f, 40.5f)]
    [InlineData(860f, 30f, true, 21f, 23f)]
    [InlineData(880f, 9f, false, 11f, 12.5f)]
    [InlineData(886f, 8f, false, 6f, 6f)]
    [InlineData(895f, 5f, false, 6f, 6f)]
    public void Slows_for_the_next_stop_in_time_and_creeps_into_the_platform(float at, float speed, bool brake, float min, float max)
    {
        // At 800 m the creep line is 86 m off, so the target is sqrt(6² + 18 · 86), about 39.8; 46
        // is 6.2 over that, enough to brake.
        var d = Decide(at, speed, 50);
        Assert.Equal(brake, d.Brake);
        Assert.InRange(d.TargetSpeed, min, max);
    }

    [Fact]
    public void After_a_stop_the_next_one_is_aimed_for()
    {
        // Counting the stop at 900 as still to come would hold the target at creep speed. With one
        // stop made, the limit of 50 less 4 applies.
        var d = Decide(900, 0, 50, stops: 1);
        Assert.Equal(46f, d.TargetSpeed);
        Assert.False(d.Brake);
        // With both stops made, the platform 20 m ahead no longer slows the train.
        Assert.Equal(76f, Decide(1700, 46, 80, stops: 2).TargetSpeed, 3);
    }

    /// <summary>
    /// The target is 4 under the limit but here not below 6, which is why a limit of 5 gives 6. At
    /// 2200 the 40 board is 100 m ahead and 36 is wanted there: sqrt(36² + 18 · 100) is about 55.6.
    /// </summary>
    [Theory]
    [InlineData(300f, 50, 46f, 46f)]
    [InlineData(1100f, 80, 76f, 76f)]
    [InlineData(2000f, 80, 76f, 76f)]
    [InlineData(2200f, 80, 55f, 56f)]
    [InlineData(2290f, 80, 38f, 39f)]
    [InlineData(2300f, 40, 36f, 36f)]
    [InlineData(2500f, 5, 6f, 6f)]
    public void Keeps_under_the_limit_and_is_at_a_lower_one_by_its_board(float at, int limit, float min, float max)
    {
        var d = Decide(at, 30, limit, stops: 2);
        Assert.InRange(d.TargetSpeed, min, max);
    }

    /// <summary>
    /// At 2200 the target is about 55.6, so 59 is only 3.4 over and does not brake; at 2100 it is
    /// about 70, and 76 does.
    /// </summary>
    [Theory]
    [InlineData(2200f, 76f, true)]
    [InlineData(2200f, 59f, false)]
    [InlineData(2050f, 76f, false)]
    [InlineData(2100f, 76f, true)]
    public void Brakes_only_when_well_over_the_wanted_speed(float at, float speed, bool brake)
        => Assert.Equal(brake, Decide(at, speed, 80, stops: 2).Brake);

    /// <summary>
    /// The train is to stand 30 m short of the post, at 1300; from 1200 that allows sqrt(18 · 100),
    /// about 42.4. At 1300 the brake stays on even at 0 km/h.
    /// </summary>
    [Theory]
    [InlineData(1200f, 46f, false, 42.4f)]
    [InlineData(1250f, 30f, false, 30f)]
    [InlineData(1300f, 3f, true, 0f)]
    [InlineData(1300f, 0f, true, 0f)]
    public void Waits_before_a_red_signal_clear_of_its_fine(float at, float speed, bool brake, float target)
    {
        var d = Decide(at, speed, 80, stops: 1, red: 1330);
        Assert.Equal(brake, d.Brake);
        Assert.Equal(target, d.TargetSpeed, 0.5f);
        Assert.Equal(76f, Decide(at, speed, 80, stops: 1, red: null).TargetSpeed);
    }

    [Fact]
    public void Never_dawdles_in_a_wrong_stations_stopping_zone()
    {
        // A red at 525 would have the train stand at 495, inside the 488 to 512 zone, so the
        // minimum speed wins over the signal.
        var d = Decide(490, 20, 50, red: 525);
        Assert.Equal(DrivingPolicy.NoStopMinimum, d.TargetSpeed);
        Assert.False(d.Brake);
    }

    /// <summary>
    /// The horn sounds from 15 m before the 1400 to 1510 window until 5 m after it, both ends
    /// included.
    /// </summary>
    [Theory]
    [InlineData(1384f, false)]
    [InlineData(1385f, true)]
    [InlineData(1450f, true)]
    [InlineData(1515f, true)]
    [InlineData(1516f, false)]
    public void Holds_the_horn_through_the_crossing(float at, bool horn)
        => Assert.Equal(horn, Decide(at, 46, 80, stops: 2).Horn);

    /// <summary>
    /// The wish starts 40 m before the junction's 2340 and lasts until 10 m past its 2380, both
    /// ends included.
    /// </summary>
    [Theory]
    [InlineData(2299f, TurnWish.None)]
    [InlineData(2300f, TurnWish.Right)]
    [InlineData(2380f, TurnWish.Right)]
    [InlineData(2390f, TurnWish.Right)]
    [InlineData(2391f, TurnWish.None)]
    public void Asks_for_the_routes_way_through_a_junction(float at, TurnWish wish)
        => Assert.Equal(wish, Decide(at, 36, 40, stops: 2).Turn);

    [Theory]
    [InlineData(46f, 6f, 4f, 4.5f)]
    [InlineData(80f, 36f, 2f, 5f)]
    [InlineData(20f, 0f, 8f, 4.5f)]
    public void The_profile_and_the_braking_distance_agree(float from, float to, float decel, float k)
    {
        // The two formulas must be inverses: the profile, taken at the distance needed to slow
        // from one speed to the other, has to give back the starting speed.
        float d = DrivingPolicy.BrakingDistance(from, to, decel, k);
        Assert.Equal(from, DrivingPolicy.ArrivalProfile(to, d, decel, k), 3);
    }

    /// <summary>
    /// At 44 km/h and gaining 3 a second, Down is already due below a target of 46. A key that
    /// could change nothing is not pressed, such as Up at full throttle or Down at zero. Up is also
    /// expected while the brake is still on, once braking is no longer wanted.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 46f, false, false, 0.5f, ThrottleKey.Up)]
    [InlineData(30f, 0f, 46f, false, false, 1f, ThrottleKey.None)]
    [InlineData(46f, 0f, 46f, false, false, 0.5f, ThrottleKey.None)]
    [InlineData(44f, 3f, 46f, false, false, 0.5f, ThrottleKey.Down)]
    [InlineData(50f, 0f, 46f, false, false, 0.5f, ThrottleKey.Down)]
    [InlineData(50f, 0f, 46f, false, false, 0f, ThrottleKey.None)]
    [InlineData(50f, 0f, 46f, true, true, 0f, ThrottleKey.None)]
    [InlineData(20f, -5f, 46f, false, true, 0f, ThrottleKey.Up)]
    [InlineData(0f, 0f, 0f, false, true, 0f, ThrottleKey.None)]
    public void The_throttle_follows_the_speed_expected_a_moment_ahead(float speed, float accel, float target, bool wantBrake,
        bool braking, float throttle, ThrottleKey key)
        => Assert.Equal(key, ThrottleGovernor.Choose(speed, accel, target, wantBrake, braking, throttle));
}
