using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Content.Models;

/// <summary>
/// The animator of a person about the line (a bystander on a platform, a walker by the road): "CurAnim" picks the
/// state at once — 0 stand, 1 walk, 2 wave, 3 look about, 4 shift from foot to foot. The walk is the figure's gait;
/// the others move the arms, the head and the hips a little.
/// </summary>
public static class BystanderAnimation
{
    public const int Stand = 0, Walk = 1, Wave = 2, LookAbout = 3, Shift = 4;
    public static readonly string[] States = { "Stand", "Walk", "Wave", "LookAbout", "Shift" };

    public static Animator Add(GameObject figure, int start)
    {
        // only a walker needs the gait, which poses its figure every frame
        var gait = start == Walk ? figure.GetComponent<FigureGait>() ?? figure.AddComponent<FigureGait>() : null;
        var idle = figure.AddComponent<BystanderMotion>();
        var anim = figure.AddComponent<Animator>();
        start = Math.Clamp(start, 0, States.Length - 1);
        // the first state added is where the animator starts
        for (int k = 0; k < States.Length; k++)
        {
            int n = (start + k) % States.Length;
            anim.AddState(States[n], 2f, loop: true).OnEnter(_ => { if (gait != null) gait.Walking = n == Walk; idle.Mode = n; });
        }
        for (int n = 0; n < States.Length; n++)
            anim.AddTransitionFromAny(States[n], AnimatorCondition.IntEquals("CurAnim", n));
        anim.Driver = (a, _) => a.ResetTrigger("Transit");
        anim.SetInteger("CurAnim", start);
        return anim;
    }
}

/// <summary>
/// The small movements of a person who is not walking. Nobody sees them from far off, so beyond
/// <see cref="SeenWithin"/> metres of the live camera the figure is left as it stands.
/// </summary>
public sealed class BystanderMotion : Component
{
    public int Mode;
    public const float SeenWithin = 140f;
    private float _phase;

    private bool _seen;
    private int _tick;

    protected override void OnCreate()
    {
        var p = Transform.Position;
        _phase = MathF.Abs(p.X * 0.37f + p.Z * 0.71f) % MathF.Tau;
        _tick = (int)(_phase * 10);
    }

    protected override void OnFrame()
    {
        if (Mode == BystanderAnimation.Walk) return;
        // whether the live camera is near enough is asked only every few frames
        if (_tick++ % 15 == 0)
        {
            var cam = Camera.Main;
            _seen = cam != null && Vector3.DistanceSquared(cam.Transform.Position, Transform.Position) <= SeenWithin * SeenWithin;
        }
        if (!_seen) return;
        _phase += Time.DeltaTime;
        float t = _phase;
        var hips = Transform.Find(ObjectNames.Hips);
        var torso = hips?.Find(ObjectNames.Torso);
        if (hips == null || torso == null) return;
        var head = torso.Find("Head");
        var armR = torso.Find("ArmR");
        switch (Mode)
        {
            case BystanderAnimation.Wave:
                if (armR != null) armR.LocalRotation = Mathx.Euler(-165, 0, 25 * MathF.Sin(t * 7f));
                break;
            case BystanderAnimation.LookAbout:
                if (head != null) head.LocalRotation = Mathx.Euler(0, 55 * MathF.Sin(t * 0.7f), 0);
                break;
            case BystanderAnimation.Shift:
                float s = MathF.Sin(t * 1.3f);
                hips.LocalPosition = new Vector3(0.04f * s, FigureModels.HipHeight, 0);
                torso.LocalRotation = Mathx.Euler(0, 0, -3 * s);
                break;
            default:
                // breathing
                torso.LocalRotation = Mathx.Euler(1.5f * MathF.Sin(t * 1.6f), 0, 0);
                break;
        }
    }
}
