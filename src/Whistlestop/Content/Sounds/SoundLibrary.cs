using System.Diagnostics;
using Whistlestop.Engine;

namespace Whistlestop.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised by our own code when first played or all at once by Preload (then kept): the sound hub's
/// effects and music by their numbers, and the player train's idle and running loops.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = 44100;

    /// <summary>A sound and its length in frames (known without making it; a test holds the two together).</summary>
    private sealed record Recipe(string Name, Func<float[]> Make, bool Loops, int Frames);

    // in the order of the effect numbers of SoundIds
    private static readonly Recipe[] EffectRecipes =
    {
        new("horn", EffectSounds.Horn, false, 77175),
        new("brake", EffectSounds.Brake, false, 123480),
        new("crash", EffectSounds.Crash, false, 83790),
        new("click", EffectSounds.Click, false, 3087),
        new("doors_open", EffectSounds.DoorsOpen, false, 72765),
        new("doors_close", EffectSounds.DoorsClose, false, 92610),
        new("siren", EffectSounds.Siren, false, 176400),
    };

    // in the order of the music numbers of SoundIds
    private static readonly Recipe[] MusicRecipes =
    {
        new("music_menu", MusicPieces.Menu, true, 705600),
        new("music_garage", MusicPieces.Garage, true, 604800),
        new("music_level_complete", MusicPieces.LevelComplete, false, 132300),
        new("music_level_fail", MusicPieces.LevelFail, false, 158760),
    };

    private static readonly Recipe[] TrainRecipes =
    {
        new("engine_idle", TrainSounds.EngineIdle, true, 88200),
        new("train_running", TrainSounds.Running, true, 176400),
        new("train_running_rain", TrainSounds.RunningInRain, true, 176400),
    };

    private static readonly Lazy<Built> Cache = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private sealed record Built(AudioClip[] Effects, AudioClip[] Music, AudioClip[] Train, AudioClip[] All, HashSet<AudioClip> Loops);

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

    public static AudioClip Effect(int number) => Cache.Value.Effects[number];
    public static AudioClip MusicTrack(int number) => Cache.Value.Music[number];

    /// <summary>Every clip: effects, music, then the train's loops.</summary>
    public static IReadOnlyList<AudioClip> All => Cache.Value.All;

    /// <summary>True for the clips made to be played looping.</summary>
    public static bool IsLoop(AudioClip clip) => Cache.Value.Loops.Contains(clip);

    /// <summary>Wall time <see cref="Preload"/> took to synthesise what was not made yet.</summary>
    public static TimeSpan BuildTime { get; private set; }

    /// <summary>Time each clip took to synthesise, by name (on its worker thread).</summary>
    internal static readonly System.Collections.Concurrent.ConcurrentDictionary<string, double> ClipMilliseconds = new();

    /// <summary>Synthesises every clip now, in parallel, longest first (otherwise each is made when first played).</summary>
    public static void Preload()
    {
        var sw = Stopwatch.StartNew();
        var clips = Cache.Value.All;
        // the loops are the longest, so the pieces of music do not end up last on a worker
        var order = Enumerable.Range(0, clips.Length).Where(i => !clips[i].IsMade).OrderBy(i => Cache.Value.Loops.Contains(clips[i]) ? 0 : 1).ToArray();
        Parallel.ForEach(order, i =>
        {
            long t0 = Stopwatch.GetTimestamp();
            _ = clips[i].Data;
            ClipMilliseconds[clips[i].Name] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        });
        BuildTime = sw.Elapsed;
    }

    /// <summary>Writes every sound as a 16-bit WAV file into <paramref name="folder"/> (created if needed), for
    /// listening. Returns the number of files written.</summary>
    public static int ExportAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var clip in All) WavFile.Write(Path.Combine(folder, clip.Name + ".wav"), clip);
        return All.Count;
    }

    // Only the clips' lengths are known here: the samples are synthesised on first use (see Preload), so a run where
    // nothing is heard, headless or without a device, never synthesises at all.
    private static Built Build()
    {
        var recipes = EffectRecipes.Concat(MusicRecipes).Concat(TrainRecipes).ToArray();
        var clips = recipes.Select(r => AudioClip.Deferred(r.Name, r.Frames, r.Make, SampleRate)).ToArray();
        int e = EffectRecipes.Length, m = MusicRecipes.Length;
        var loops = new HashSet<AudioClip>();
        for (int i = 0; i < recipes.Length; i++) if (recipes[i].Loops) loops.Add(clips[i]);
        return new Built(clips[..e], clips[e..(e + m)], clips[(e + m)..], clips, loops);
    }
}
