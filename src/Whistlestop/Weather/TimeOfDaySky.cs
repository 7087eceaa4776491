using System.Globalization;
using Whistlestop.Engine;

namespace Whistlestop.Weather;

/// <summary>The sky's weather kinds, numbered as the sky keeps them.</summary>
public enum SkyWeather { Custom = 0, Clear = 1, Storm = 2, Dust = 3, Fog = 4 }

/// <summary>
/// The time-of-day sky of a level: the hour and the kind of weather, which the lamps, lit windows, headlight beams,
/// rain sounds and other dressing follow through their fades (<see cref="LightAtNight"/> and its siblings). The
/// weather sets it when the level opens; one instance at a time (<see cref="instance"/>). The hour stands still
/// unless <see cref="HoursPerSecond"/> is set.
/// </summary>
public class TimeOfDaySky : Component
{
    /// <summary>The sky of the level now open; null when none.</summary>
    public static TimeOfDaySky? instance;

    /// <summary>Night begins at this hour …</summary>
    public const float Dusk = 18.75f;
    /// <summary>… and ends at this one.</summary>
    public const float Dawn = 6.25f;

    /// <summary>0 to 24.</summary>
    public float Hour = 12f;
    public SkyWeather Weather = SkyWeather.Clear;
    /// <summary>How fast the clock runs, in hours per second of game time (0: it stands still).</summary>
    public float HoursPerSecond;

    public bool IsNight => Hour >= Dusk || Hour < Dawn;
    public bool IsDay => !IsNight;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnFrame()
    {
        if (HoursPerSecond == 0f) return;
        Hour = ((Hour + HoursPerSecond * Time.DeltaTime) % 24f + 24f) % 24f;
    }

    /// <summary>
    /// Takes sky parameters from text: one "name = value" per line, "hour" (0–24), "weather" (a number or a name of
    /// <see cref="SkyWeather"/>) and "speed" (hours per second); '#' starts a comment. Unknown names and bad values
    /// are skipped with a log line. Returns how many values were taken.
    /// </summary>
    public int LoadParameters(string text)
    {
        int taken = 0;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) { Log.Info($"sky parameters: no '=' in \"{line}\""); continue; }
            var name = line[..eq].Trim().ToLowerInvariant();
            var value = line[(eq + 1)..].Trim();
            bool number = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f);
            switch (name)
            {
                case "hour" when number && f >= 0 && f <= 24: Hour = f % 24f; taken++; break;
                case "speed" when number: HoursPerSecond = f; taken++; break;
                case "weather" when number && Enum.IsDefined(typeof(SkyWeather), (int)f): Weather = (SkyWeather)(int)f; taken++; break;
                case "weather" when !number && Enum.TryParse<SkyWeather>(value, true, out var w): Weather = w; taken++; break;
                default: Log.Info($"sky parameters: \"{line}\" not taken"); break;
            }
        }
        return taken;
    }
}
