using System.Numerics;

namespace Whistlestop.Engine;

public enum ParticleKind { Rain = 0, Snow = 1 }

/// <summary>
/// Falling weather: rain streaks or snow flakes born at <see cref="EmissionRate"/> per second in a box of
/// <see cref="Area"/> above the emitter (or above the live camera when <see cref="FollowCamera"/>), falling and
/// drifting until they pass the bottom of the box. Simulated on game time each frame, headless too.
/// </summary>
public sealed class ParticleEmitter : Component
{
    static ParticleEmitter() => RenderingState.Touch();

    private static readonly List<ParticleEmitter> AllEmitters = new();

    public ParticleKind Kind = ParticleKind.Rain;
    /// <summary>Particles born per second; 0 stops new ones (those in the air finish falling).</summary>
    public float EmissionRate = 1500f;
    public int MaxParticles = 4000;
    /// <summary>Full size of the box particles live in (width, height, depth), centred above the origin point.</summary>
    public Vector3 Area = new(60, 30, 60);
    public bool FollowCamera = true;
    public float FallSpeed = 14f;
    public Vector3 Wind = new(0.6f, 0, 0.3f);
    /// <summary>Length of a rain streak or size of a flake, metres.</summary>
    public float ParticleSize = 0.5f;
    public Vector4 Color = new(0.75f, 0.8f, 0.88f, 0.55f);
    /// <summary>Particles nearer the camera than this are not drawn: a flake an arm's length away fills the view.</summary>
    public float NearClip = 2f;
    public int Seed = 1;

    private Vector3[] _pos = Array.Empty<Vector3>();
    private float[] _phase = Array.Empty<float>();
    private int _count;
    private float _carry;
    private uint _rng;
    private bool _warm;

    public int ParticleCount => _count;
    internal ReadOnlySpan<Vector3> Positions => _pos.AsSpan(0, _count);
    internal ReadOnlySpan<float> Phases => _phase.AsSpan(0, _count);

    public static IReadOnlyList<ParticleEmitter> All => AllEmitters;

    protected internal override void OnEnable() { AllEmitters.Add(this); if (_rng == 0) _rng = (uint)(Seed * 2654435761u) | 1u; }
    protected internal override void OnDisable() { AllEmitters.Remove(this); }

    protected internal override void AfterCopy(Component original)
    {
        _pos = Array.Empty<Vector3>();
        _phase = Array.Empty<float>();
        _count = 0;
        _warm = false;
    }

    private float Next() { _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5; return (_rng & 0xffffff) / 16777216f; }

    /// <summary>The centre of the bottom of the box this frame.</summary>
    public Vector3 Origin
    {
        get
        {
            if (FollowCamera && Camera.Main is { } cam) return cam.Transform.Position - new Vector3(0, Area.Y * 0.35f, 0);
            return Transform.Position;
        }
    }

    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (_pos.Length != MaxParticles)
        {
            Array.Resize(ref _pos, MaxParticles);
            Array.Resize(ref _phase, MaxParticles);
            _count = Math.Min(_count, MaxParticles);
        }
        var o = Origin;
        var half = Area * 0.5f;
        float speed = Kind == ParticleKind.Snow ? FallSpeed * 0.12f : FallSpeed;
        if (!_warm)
        {
            // start with the air already full, as if it had been raining for a while
            _warm = true;
            int n = Math.Min(MaxParticles, (int)(EmissionRate * Area.Y / MathF.Max(speed, 0.1f)));
            for (_count = 0; _count < n; _count++)
            {
                _pos[_count] = new Vector3(o.X + (Next() - 0.5f) * Area.X, o.Y + Area.Y * Next(), o.Z + (Next() - 0.5f) * Area.Z);
                _phase[_count] = Next() * 10f;
            }
        }
        var vel = new Vector3(Wind.X, -speed, Wind.Z);
        for (int i = 0; i < _count; i++)
        {
            var p = _pos[i] + vel * dt;
            if (Kind == ParticleKind.Snow)
            {
                _phase[i] += dt;
                p.X += MathF.Sin(_phase[i] * 1.7f) * 0.4f * dt;
                p.Z += MathF.Cos(_phase[i] * 1.3f) * 0.4f * dt;
            }
            // wrap sideways so the box keeps up with a moving camera; drop below the floor
            if (p.X < o.X - half.X) p.X += Area.X; else if (p.X > o.X + half.X) p.X -= Area.X;
            if (p.Z < o.Z - half.Z) p.Z += Area.Z; else if (p.Z > o.Z + half.Z) p.Z -= Area.Z;
            if (p.Y < o.Y)
            {
                _count--;
                _pos[i] = _pos[_count];
                _phase[i] = _phase[_count];
                i--;
                continue;
            }
            _pos[i] = p;
        }
        _carry += EmissionRate * dt;
        int born = (int)_carry;
        _carry -= born;
        for (int k = 0; k < born && _count < MaxParticles; k++)
        {
            _pos[_count] = new Vector3(o.X + (Next() - 0.5f) * Area.X, o.Y + Area.Y * (0.6f + 0.4f * Next()), o.Z + (Next() - 0.5f) * Area.Z);
            _phase[_count] = Next() * 10f;
            _count++;
        }
    }

    internal static void ClearAll() => AllEmitters.Clear();
}
