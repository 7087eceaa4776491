/*
 * Measures every clip in the sound library from its samples, then checks the library's fixed
 * order, its track lengths and its WAV export. The two theories run once per name from ClipNames;
 * each finds its clip again through ByName, and Floats copies the samples into an array to be
 * measured. Figures also go to the test output, so a failed limit can be compared with the
 * measured values.
 */
using Whistlestop.Content.Sounds;
using Whistlestop.Engine;
using Xunit.Abstractions;

namespace Whistlestop.Tests.Sounds;

public class SoundLibraryTests
{
    private readonly ITestOutputHelper _out;

    public SoundLibraryTests(ITestOutputHelper output) => _out = output;

    public static TheoryData<string> ClipNames()
    {
        var d = new TheoryData<string>();
        foreach (var c in SoundLibrary.All) d.Add(c.Name);
        return d;
    }

    /// <summary>
    /// Single throws on a missing or a repeated name, so two clips sharing a name fail the theories
    /// instead of one hiding the other.
    /// </summary>
    private static AudioClip ByName(string name) => SoundLibrary.All.Single(c => c.Name == name);

    private static float[] Floats(AudioClip c)
    {
        var x = new float[c.Samples];
        for (int i = 0; i < x.Length; i++) x[i] = c.GetSample(i);
        return x;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_is_audible_and_not_clipped(string name)
    {
        var x = Floats(ByName(name));
        double sum = 0;
        float peak = 0;
        int atLimit = 0;
        foreach (var v in x)
        {
            sum += v * v;
            peak = MathF.Max(peak, MathF.Abs(v));
            if (MathF.Abs(v) >= 0.98f) atLimit++;
        }
        // An empty clip gives 0/0, which is NaN; the comparison below is then false, so it fails
        // as nearly silent.
        float rms = (float)Math.Sqrt(sum / x.Length);
        _out.WriteLine($"{name}: {x.Length / (float)SoundLibrary.SampleRate:0.00} s, rms {rms:0.000}, peak {peak:0.000}");
        Assert.True(rms > 0.03f, $"{name} is nearly silent (rms {rms})");
        Assert.True(peak < 0.99f, $"{name} peaks at {peak}");
        // Integer division sets the allowance: 44,100 samples tolerate 4 near the limit, and a
        // clip under 10,000 samples tolerates none.
        Assert.True(atLimit <= x.Length / 10000, $"{name} has {atLimit} samples at full scale");
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_starts_and_ends_without_a_click(string name)
    {
        var clip = ByName(name);
        var x = Floats(clip);
        // The largest step between neighbouring samples inside the clip tells what a smooth step is for this sound.
        var steps = new float[x.Length - 1];
        for (int i = 1; i < x.Length; i++) steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        // Sorted ascending, so this is the 99.9th percentile: of 10,000 steps it takes index 9990,
        // leaving nine larger ones that cannot loosen the limit.
        float typical = steps[(int)(steps.Length * 0.999)];
        if (SoundLibrary.IsLoop(clip))
        {
            // In a loop the last sample is followed by the first, so the wrap is judged as one
            // more step between neighbours.
            float seam = MathF.Abs(x[0] - x[^1]);
            Assert.True(seam <= typical + 1e-3f, $"{name}: jump of {seam} where the loop wraps (0.1% of steps exceed {typical})");
        }
        else
        {
            // A clip played once comes out of silence and returns to it, so both ends must lie
            // near zero.
            Assert.True(MathF.Abs(x[0]) < 0.01f, $"{name} starts at {x[0]}");
            Assert.True(MathF.Abs(x[^1]) < 0.01f, $"{name} ends at {x[^1]}");
        }
    }

    [Fact]
    public void Library_holds_the_numbered_sounds_of_the_hub()
    {
        // The comparison is by position, so reordering the effects fails here even when all the
        // names are still present.
        Assert.Equal(new[] { "horn", "brake", "crash", "click", "doors_open", "doors_close", "siren" },
            SoundLibrary.Effects.Select(c => c.Name));
        Assert.Equal(new[] { "music_menu", "music_garage", "music_level_complete", "music_level_fail" },
            SoundLibrary.Music.Select(c => c.Name));
        Assert.True(SoundLibrary.IsLoop(SoundLibrary.MusicTrack(SoundIds.MenuMusic)));
        Assert.True(SoundLibrary.IsLoop(SoundLibrary.MusicTrack(SoundIds.GarageMusic)));
        Assert.False(SoundLibrary.IsLoop(SoundLibrary.MusicTrack(SoundIds.LevelCompleteMusic)));
        Assert.InRange(SoundLibrary.MusicTrack(SoundIds.MenuMusic).Length, 8f, 16.5f);
        Assert.InRange(SoundLibrary.MusicTrack(SoundIds.GarageMusic).Length, 8f, 16.5f);
        Assert.InRange(SoundLibrary.MusicTrack(SoundIds.LevelCompleteMusic).Length, 2f, 4f);
        Assert.InRange(SoundLibrary.MusicTrack(SoundIds.LevelFailMusic).Length, 2f, 4f);
        Assert.Same(SoundLibrary.Effect(SoundIds.Horn), SoundLibrary.Effects[0]);
        _out.WriteLine($"library synthesised in {SoundLibrary.BuildTime.TotalMilliseconds:0} ms, " +
                       $"{SoundLibrary.All.Sum(c => c.Length):0.0} s of sound");
        foreach (var (name, ms) in SoundLibrary.ClipMilliseconds) _out.WriteLine($"  {name}: {ms:0.0} ms");
    }

    [Fact]
    public void Export_writes_a_wav_per_sound()
    {
        string dir = Path.Combine(Path.GetTempPath(), "whistlestop-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            int n = SoundLibrary.ExportAll(dir);
            Assert.Equal(SoundLibrary.All.Count, n);
            var horn = File.ReadAllBytes(Path.Combine(dir, "horn.wav"));
            // A 44-byte WAV header plus two bytes per sample: 1,000 samples make 2,044 bytes.
            Assert.Equal(44 + SoundLibrary.Effect(SoundIds.Horn).Samples * 2, horn.Length);
        }
        finally
        {
            // If the export fails before the folder exists, an unguarded delete would throw and
            // hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
