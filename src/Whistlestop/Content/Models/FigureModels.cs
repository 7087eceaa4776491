using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Engine;

namespace Whistlestop.Content.Models;

/// <summary>
/// Jointed people: a root at the feet with "Hips" (moves up and down with the step), under it "Torso" (with
/// "Head", "ArmL", "ArmR" pivoting at the shoulders) and "LegL", "LegR" pivoting at the hip joints. About 1.75 m tall,
/// facing +z. <see cref="Pose"/> sets a walk-cycle pose; <see cref="FigureGait"/> plays it.
/// </summary>
public static class FigureModels
{
    public const float HipHeight = 0.92f;
    public const int Variants = 8;

    /// <summary>A standing person; <paramref name="variant"/> picks clothes, skin and hair.</summary>
    public static GameObject Person(string name, Transform? parent, int variant)
    {
        var skin = Palette.Skin[variant % Palette.Skin.Length];
        var shirt = Palette.Clothes[(variant * 3 + 1) % Palette.Clothes.Length];
        var legs = Palette.Trousers[(variant * 5 + 2) % Palette.Trousers.Length];
        var hair = Palette.Hair[(variant * 7 + 3) % Palette.Hair.Length];
        string key = $"{variant % 64}";

        var root = new GameObject(name, parent);
        var hips = new GameObject(ObjectNames.Hips, root.Transform);
        hips.Transform.LocalPosition = new Vector3(0, HipHeight, 0);
        var torso = ModelKit.Place(ObjectNames.Torso, ModelKit.Cached("figure torso " + key, b =>
        {
            b.Color = shirt;
            b.Taper(new Vector3(0, 0, 0), new Vector2(0.34f, 0.2f), new Vector2(0.42f, 0.24f), 0.56f);
            b.Color = legs; b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.35f, 0.1f, 0.21f));
            b.Color = skin; b.Cylinder(new Vector3(0, 0.56f, 0), 0.06f, 0.08f, 5);
        }), hips.Transform, Vector3.Zero, 0, isStatic: false);
        ModelKit.Place("Head", ModelKit.Cached("figure head " + key, b =>
        {
            b.Color = skin; b.Sphere(new Vector3(0, 0.11f, 0.01f), 0.11f, 3, 6, new Vector3(0.9f, 1.1f, 1f));
            b.Color = hair; b.Sphere(new Vector3(0, 0.16f, -0.015f), 0.115f, 2, 6, new Vector3(0.95f, 0.8f, 1f));
        }), torso.Transform, new Vector3(0, 0.62f, 0), 0, isStatic: false);
        var arm = ModelKit.Cached("figure arm " + key, b =>
        {
            b.Color = shirt; b.Box(new Vector3(0, -0.15f, 0), new Vector3(0.1f, 0.3f, 0.11f));
            b.Color = Palette.Shade(shirt, 0.92f); b.Box(new Vector3(0, -0.41f, 0), new Vector3(0.085f, 0.24f, 0.09f));
            b.Color = skin; b.Box(new Vector3(0, -0.57f, 0), new Vector3(0.075f, 0.09f, 0.08f));
        });
        ModelKit.Place("ArmL", arm, torso.Transform, new Vector3(-0.25f, 0.52f, 0), 0, isStatic: false);
        ModelKit.Place("ArmR", arm, torso.Transform, new Vector3(0.25f, 0.52f, 0), 0, isStatic: false);
        var leg = ModelKit.Cached("figure leg " + key, b =>
        {
            b.Color = legs; b.Box(new Vector3(0, -0.24f, 0), new Vector3(0.15f, 0.48f, 0.16f));
            b.Color = Palette.Shade(legs, 0.9f); b.Box(new Vector3(0, -0.66f, 0), new Vector3(0.13f, 0.38f, 0.14f));
            b.Color = Palette.Black; b.Box(new Vector3(0, -0.88f, 0.05f), new Vector3(0.12f, 0.08f, 0.26f));
        });
        ModelKit.Place("LegL", leg, hips.Transform, new Vector3(-0.1f, 0, 0), 0, isStatic: false);
        ModelKit.Place("LegR", leg, hips.Transform, new Vector3(0.1f, 0, 0), 0, isStatic: false);
        return root;
    }

    /// <summary>
    /// Poses a figure made by <see cref="Person"/> at walk-cycle <paramref name="phase"/> (0–1 is one stride of two
    /// steps); <paramref name="amount"/> 0 stands still, 1 is a full walk.
    /// </summary>
    public static void Pose(GameObject figure, float phase, float amount)
    {
        var t = figure.Transform;
        var hips = t.Find(ObjectNames.Hips);
        if (hips == null) return;
        float s = MathF.Sin(phase * MathF.Tau) * amount;
        float bob = MathF.Abs(MathF.Cos(phase * MathF.Tau)) * 0.035f * amount;
        hips.LocalPosition = new Vector3(0, HipHeight + bob - 0.02f * amount, 0);
        Set(hips, "LegL", 30 * s);
        Set(hips, "LegR", -30 * s);
        var torso = hips.Find(ObjectNames.Torso);
        if (torso == null) return;
        torso.LocalRotation = Mathx.Euler(4 * amount, 5 * s, 0);
        Set(torso, "ArmL", -24 * s);
        Set(torso, "ArmR", 24 * s);
    }

    /// <summary>Poses a figure sitting (thighs forward, hands forward on a desk).</summary>
    public static void Seat(GameObject figure, float seatHeight = 0.5f)
    {
        var hips = figure.Transform.Find(ObjectNames.Hips);
        if (hips == null) return;
        hips.LocalPosition = new Vector3(0, seatHeight, 0);
        Set(hips, "LegL", -85);
        Set(hips, "LegR", -85);
        var torso = hips.Find(ObjectNames.Torso);
        if (torso == null) return;
        Set(torso, "ArmL", -55);
        Set(torso, "ArmR", -55);
    }

    private static void Set(Transform parent, string child, float xDeg)
    {
        var c = parent.Find(child);
        if (c != null) c.LocalRotation = Mathx.Euler(xDeg, 0, 0);
    }
}

/// <summary>Plays the walk cycle of a jointed figure while <see cref="Walking"/>; eases to standing otherwise.</summary>
public sealed class FigureGait : Component
{
    public bool Walking;
    /// <summary>Strides (two steps) per second at a full walk.</summary>
    public float StridesPerSecond = 0.9f;
    public float Phase;
    private float _amount;

    public float Amount => _amount;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        _amount = Mathx.MoveTowards(_amount, Walking ? 1f : 0f, dt * 4f);
        if (_amount > 0) Phase = (Phase + dt * StridesPerSecond) % 1f;
        FigureModels.Pose(GameObject, Phase, _amount);
    }
}
