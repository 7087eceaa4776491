using System.Diagnostics;
using Whistlestop.Engine;

namespace Whistlestop.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised by our own code on first use (in parallel, then cached): the sound hub's
/// effects and music by their numbers, the player train's idle and running loops, and the rain.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = 44100;

    private sealed record Recipe(string Name, Func<float[]> Make, bool Loops);

    // in the order of the effect numbers of SoundIds
    private static readonly Recipe[] EffectRecipes =
    {
        new("horn", EffectSounds.Horn, false),
        new("brake", EffectSounds.Brake, false),
        new("crash", EffectSounds.Crash, false),
        new("click", EffectSounds.Click, false),
        new("doors_open", EffectSounds.DoorsOpen, false),
        new("doors_close", EffectSounds.DoorsClose, false),
        new("siren", EffectSounds.Siren, false),
    };

    // in the order of the music numbers of SoundIds
    private static readonly Recipe[] MusicRecipes =
    {
        new("music_menu", MusicPieces.Menu, true),
        new("music_garage", MusicPieces.Garage, true),
        new("music_level_complete", MusicPieces.LevelComplete, false),
        new("music_level_fail", MusicPieces.LevelFail, false),
    };

    private static readonly Recipe[] TrainRecipes =
    {
        new("engine_idle", TrainSounds.EngineIdle, true),
        new("train_running", TrainSounds.Running, true),
        new("train_running_rain", TrainSounds.RunningInRain, true),
        new("rain", WeatherSounds.Rain, true),
    };

    private static readonly Lazy<Built> Cache = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private sealed record Built(AudioClip[] Effects, AudioClip[] Music, AudioClip[] Train, AudioClip[] All, TimeSpan Time, HashSet<AudioClip> Loops);

    /// <summary>The sound hub's effects by number: 0 horn, 1 brake, 2 crash, 3 click, 4 doors opening, 5 doors
    /// closing, 6 siren. A fresh array each call (the clips are shared).</summary>
    public static AudioClip[] Effects => (AudioClip[])Cache.Value.Effects.Clone();
    /// <summary>The sound hub's music by number: 0 menu (loops), 1 garage (loops), 2 level complete, 3 level fail.</summary>
    public static AudioClip[] Music => (AudioClip[])Cache.Value.Music.Clone();

    /// <summary>Diesel engine ticking over; loops seamlessly.</summary>
    public static AudioClip EngineIdle => Cache.Value.Train[0];
    /// <summary>The running sound (rail clatter and motor whine); loops seamlessly; its pitch is raised with speed.</summary>
    public static AudioClip TrainRunning => Cache.Value.Train[1];
    /// <summary>The running sound in the rain; loops seamlessly.</summary>
    public static AudioClip TrainRunningRain => Cache.Value.Train[2];
    /// <summary>Rain falling around the line; loops seamlessly.</summary>
    public static AudioClip RainFall => Cache.Value.Train[3];

    public static AudioClip Effect(int number) => Cache.Value.Effects[number];
    public static AudioClip MusicTrack(int number) => Cache.Value.Music[number];

    /// <summary>Every clip: effects, music, then the train's loops.</summary>
    public static IReadOnlyList<AudioClip> All => Cache.Value.All;

    /// <summary>True for the clips made to be played looping.</summary>
    public static bool IsLoop(AudioClip clip) => Cache.Value.Loops.Contains(clip);

    /// <summary>Wall time the whole library took to synthesise.</summary>
    public static TimeSpan BuildTime => Cache.Value.Time;

    /// <summary>Time each clip took to synthesise, by name (on its worker thread).</summary>
    internal static readonly Dictionary<string, double> ClipMilliseconds = new();

    /// <summary>Synthesises everything now (otherwise it happens on first use).</summary>
    public static void Preload() => _ = Cache.Value;

    /// <summary>Writes every sound as a 16-bit WAV file into <paramref name="folder"/> (created if needed), for
    /// listening. Returns the number of files written.</summary>
    public static int ExportAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var clip in All) WavFile.Write(Path.Combine(folder, clip.Name + ".wav"), clip);
        return All.Count;
    }

    private static Built Build()
    {
        var sw = Stopwatch.StartNew();
        var recipes = EffectRecipes.Concat(MusicRecipes).Concat(TrainRecipes).ToArray();
        var clips = new AudioClip[recipes.Length];
        // Longest first so the pieces of music do not end up last on a worker.
        var order = Enumerable.Range(0, recipes.Length).OrderBy(i => recipes[i].Loops ? 0 : 1).ToArray();
        var ms = new double[recipes.Length];
        Parallel.ForEach(order, i =>
        {
            long t0 = Stopwatch.GetTimestamp();
            clips[i] = AudioClip.FromFloats(recipes[i].Name, recipes[i].Make(), SampleRate);
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        });
        sw.Stop();
        int e = EffectRecipes.Length, m = MusicRecipes.Length;
        var loops = new HashSet<AudioClip>();
        for (int i = 0; i < recipes.Length; i++) if (recipes[i].Loops) loops.Add(clips[i]);
        for (int i = 0; i < recipes.Length; i++) ClipMilliseconds[recipes[i].Name] = ms[i];
        return new Built(clips[..e], clips[e..(e + m)], clips[(e + m)..], clips, sw.Elapsed, loops);
    }
}
