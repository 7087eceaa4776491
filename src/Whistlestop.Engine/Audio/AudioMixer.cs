namespace Whistlestop.Engine;

/// <summary>
/// Software mixer behind the sound device: resamples every voice to the output rate at its pitch, applies gain and
/// pan with short ramps (no clicks when a sound is cut off, paused or changes volume) and sums to stereo.
/// Safe to render from the device thread while the game thread updates voices.
/// </summary>
public sealed class AudioMixer
{
    public const int OutputRate = 44100;

    // Gains glide with a ~4 ms time constant; a stopped voice is dropped once it has faded out.
    private static readonly float Glide = 1f - MathF.Exp(-1f / (0.004f * OutputRate));

    private readonly object _gate = new();
    private readonly List<Lane> _lanes = new();

    private sealed class Lane
    {
        public required AudioVoice Voice;
        public required short[] Data;
        public required int Channels;
        public required int Frames;
        public double Pos;
        public double Step;
        public bool Loop;
        public bool Paused;
        public bool Stopping;
        public int Seek;
        public float L, R, TargetL, TargetR;
    }

    public int VoiceCount { get { lock (_gate) return _lanes.Count; } }

    /// <summary>Output frames mixed so far (the device thread's progress).</summary>
    public long FramesRendered => Interlocked.Read(ref _framesRendered);
    private long _framesRendered;

    public void Start(AudioVoice v)
    {
        var clip = v.Clip;
        var lane = new Lane
        {
            Voice = v,
            Data = clip.RawData,
            Channels = clip.Channels,
            Frames = clip.Samples,
            Pos = v.Position * clip.Frequency,
            Seek = v.SeekCount,
        };
        Apply(lane, v);
        // A clip heard from its start begins at once (sounds start from silence); a resumed one glides in.
        if (v.Position <= 0) { lane.L = lane.TargetL; lane.R = lane.TargetR; }
        lock (_gate)
        {
            v.BackendState = lane;
            _lanes.Add(lane);
        }
    }

    public void Stop(AudioVoice v)
    {
        lock (_gate)
        {
            if (v.BackendState is Lane lane) { lane.Stopping = true; lane.TargetL = lane.TargetR = 0; }
            v.BackendState = null;
        }
    }

    public void StopAll()
    {
        lock (_gate)
        {
            foreach (var lane in _lanes) { lane.Stopping = true; lane.TargetL = lane.TargetR = 0; lane.Voice.BackendState = null; }
        }
    }

    public void Update(IReadOnlyList<AudioVoice> voices)
    {
        lock (_gate)
        {
            foreach (var v in voices)
            {
                if (v.BackendState is not Lane lane) continue;
                Apply(lane, v);
                if (lane.Seek != v.SeekCount)
                {
                    lane.Seek = v.SeekCount;
                    lane.Pos = v.Position * v.Clip.Frequency;
                }
            }
        }
    }

    private static void Apply(Lane lane, AudioVoice v)
    {
        lane.Step = (double)v.Clip.Frequency / OutputRate * v.Pitch;
        lane.Loop = v.Loop;
        lane.Paused = v.Paused;
        if (lane.Stopping || lane.Paused) { lane.TargetL = lane.TargetR = 0; return; }
        float pan = Math.Clamp(v.Pan, -1f, 1f);
        lane.TargetL = v.Gain * (pan <= 0 ? 1f : 1f - pan);
        lane.TargetR = v.Gain * (pan >= 0 ? 1f : 1f + pan);
    }

    /// <summary>Fills interleaved stereo floats (frames × 2) with the mix.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        Interlocked.Add(ref _framesRendered, frames);
        lock (_gate)
        {
            for (int li = _lanes.Count - 1; li >= 0; li--)
            {
                var lane = _lanes[li];
                if (RenderLane(lane, output, frames)) continue;
                _lanes.RemoveAt(li);
            }
        }
        // Gentle limiter so many loud voices together round off instead of clipping.
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            float a = MathF.Abs(x);
            if (a > 0.8f) output[i] = MathF.Sign(x) * (0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f));
        }
    }

    /// <summary>Mixes one lane in; false when it has finished or faded out after a stop.</summary>
    private static bool RenderLane(Lane lane, Span<float> output, int frames)
    {
        var data = lane.Data;
        int ch = lane.Channels;
        int n = lane.Frames;
        if (n == 0) return false;
        const float scale = 1f / 32768f;
        float l = lane.L, r = lane.R, tl = lane.TargetL, tr = lane.TargetR;
        double pos = lane.Pos, step = lane.Step;
        bool hold = lane.Paused || lane.Stopping;
        for (int i = 0; i < frames; i++)
        {
            l += (tl - l) * Glide;
            r += (tr - r) * Glide;
            if (hold && l < 1e-4f && r < 1e-4f && MathF.Abs(tl) < 1e-9f && MathF.Abs(tr) < 1e-9f)
            {
                l = r = 0;
                if (lane.Stopping) return false;
                break; // paused and silent: keep the position
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= n) i1 = lane.Loop ? 0 : i0;
            float sl, sr;
            if (ch == 1)
            {
                float a = data[i0], b = data[i1];
                sl = sr = (a + (b - a) * frac) * scale;
            }
            else
            {
                float a = data[i0 * 2], b = data[i1 * 2];
                float c = data[i0 * 2 + 1], d = data[i1 * 2 + 1];
                sl = (a + (b - a) * frac) * scale;
                sr = (c + (d - c) * frac) * scale;
            }
            output[i * 2] += sl * l;
            output[i * 2 + 1] += sr * r;
            pos += step;
            if (pos >= n)
            {
                if (!lane.Loop) { lane.L = lane.R = 0; return false; }
                pos -= n * Math.Floor(pos / n);
            }
        }
        lane.L = l;
        lane.R = r;
        lane.Pos = pos;
        return true;
    }
}
