using System.Globalization;

namespace Whistlestop.Level;

/// <summary>
/// The small sums of level play that the components share: stars from XP, the clock's label, what the speed gauges
/// show and when a train is slow enough to stop at a platform. Plain maths, so each rule can be checked on its own.
/// </summary>
public static class LevelRules
{
    /// <summary>A train standing in a platform's stopping zone counts as stopped below this speed (km/h), strictly.</summary>
    public const float StopSpeed = 10f;

    /// <summary>The speed limit on the HUD until the first speed board (km/h).</summary>
    public const int StartSpeedLimit = 50;

    /// <summary>Game seconds from the last station stop to the level complete screen.</summary>
    public const float CompleteDelay = 5f;

    /// <summary>XP after an award or a fine: never below zero, no upper bound.</summary>
    public static int AddXP(int total, int xp) => Math.Max(0, total + xp);

    /// <summary>Each whole third of the level's XP target (integer division) earns a star, at most three.</summary>
    public static int Stars(int totalXP, int maxXP)
    {
        int third = maxXP / 3;
        if (third == 0) return 0;
        return Math.Clamp(totalXP / third, 0, 3);
    }

    /// <summary>The clock reads whole minutes and seconds, halves rounded away from zero, seconds with two digits.</summary>
    public static string TimerLabel(float minutes, float seconds)
        => string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}",
            Math.Round(minutes, MidpointRounding.AwayFromZero), Math.Round(seconds, MidpointRounding.AwayFromZero));

    /// <summary>Splits the time left into the clock's minutes and seconds; false once the time has run below zero.</summary>
    public static bool SplitTime(float timeLeft, out float minutes, out float seconds)
    {
        minutes = MathF.Floor(timeLeft / 60f);
        // C#'s remainder keeps the sign of the time left; a clock never shows 60 seconds
        seconds = MathF.Min(timeLeft % 60f, 59f);
        if (minutes < 0)
        {
            minutes = 0;
            seconds = 0;
            return false;
        }
        return true;
    }

    /// <summary>The HUD's speed number: truncated, and pinned to the top speed once within 2 of it.</summary>
    public static int DisplaySpeed(float curSpeed, float maxSpeed)
    {
        int speed = (int)curSpeed;
        int top = (int)maxSpeed;
        return speed >= top - 2 ? top : speed;
    }

    /// <summary>The dial's number: truncated, and the top speed once within 1 of it.</summary>
    public static int DialSpeed(float curSpeed, float maxSpeed)
        => curSpeed < maxSpeed - 1 ? (int)curSpeed : (int)maxSpeed;

    /// <summary>Slow enough for a station stop to count: 10.0 does not, 9.99 does.</summary>
    public static bool SlowEnoughToStop(float curSpeed) => curSpeed < StopSpeed;

    /// <summary>An angle taken modulo 360 and then kept between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        angle %= 360f;
        return Math.Clamp(angle, Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>The level number in a level scene's name: everything after "Level".</summary>
    public static int LevelFromSceneName(string sceneName)
        => sceneName.StartsWith(SceneNames.LevelPrefix, StringComparison.Ordinal) && sceneName.Length > SceneNames.LevelPrefix.Length
           && int.TryParse(sceneName.AsSpan(SceneNames.LevelPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
