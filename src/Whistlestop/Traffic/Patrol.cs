using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Traffic;

/// <summary>
/// A figure walking back and forth between <see cref="Pos1"/> and <see cref="Pos2"/> at <see cref="Speed"/> m/s. It
/// turns 3 m before each end, so it never quite reaches either.
/// </summary>
public class Patrol : Component
{
    public Vector3 Target;
    public Transform? Pos1;
    public Transform? Pos2;
    /// <summary>Kept for the scene data; the figure's own animator is used.</summary>
    public Animator? MyAnimator;
    public float Speed = 1f;
    /// <summary>An animation state to switch to shortly after the start; 0 for none.</summary>
    public int splDelay;

    public const float TurnRadius = 3f;

    protected override void OnFirstFrame()
    {
        if (Pos2 != null) Target = Pos2.Position;
        if (splDelay > 0) Invoke(nameof(addDelay), 0.5f);
    }

    public void addDelay()
    {
        var anim = GetComponentInChildren<Animator>();
        if (anim == null) return;
        anim.SetInteger("CurAnim", splDelay);
        anim.SetTrigger("Transit");
    }

    protected override void OnFrame()
    {
        var t = Transform;
        var p = Mathx.MoveTowards(t.Position, Target, Time.DeltaTime * Speed);
        t.Position = p;
        var look = (Target - p) with { Y = 0 };
        if (look.LengthSquared() > 1e-6f) t.Rotation = Mathx.LookRotation(look);
        if (Vector3.Distance(p, Target) < TurnRadius && Pos1 != null && Pos2 != null)
            Target = Target == Pos1.Position ? Pos2.Position : Pos1.Position;
    }
}
