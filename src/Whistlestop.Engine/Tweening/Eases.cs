/*
 * Turns linear progress into eased progress with pure functions that keep no state. Evaluate pins
 * both ends, then picks a formula by ease and hands the bounce and spring curves to their helpers.
 * Parse maps a name to an ease, and Tween.SetEase keeps its current ease when that gives null.
 */
using Whistlestop.Engine.UI;
namespace Whistlestop.Engine;

/// <summary>The easing functions: progress 0–1 in, eased progress out (0 at 0 and 1 at 1; back, elastic and spring overshoot).</summary>
public static class Eases
{
    public const Ease Default = Ease.OutExpo;

    /// <summary>An ease from its name: "linear", "easeOutExpo", "easeinoutsine", "OutBack", "spring"; null when unknown.</summary>
    public static Ease? Parse(string name)
    {
        // Separators go before the prefix test, so "ease-out-expo" becomes "easeoutexpo", then
        // "outexpo", which matches OutExpo.
        var n = name.Trim().Replace("-", "").Replace("_", "").Replace(" ", "");
        if (n.StartsWith("ease", StringComparison.OrdinalIgnoreCase)) n = n[4..];
        return Enum.TryParse<Ease>(n, ignoreCase: true, out var e) ? e : null;
    }

    public static float Evaluate(Ease ease, float t)
    {
        const float pi = MathF.PI;
        // The ends are pinned because some formulas miss them: InExpo gives about 0.001 at 0, and
        // OutExpo about 0.999 at 1.
        if (t <= 0) return ease == Ease.Spring ? Spring(0) : 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * pi / 2);
            case Ease.OutSine: return MathF.Sin(t * pi / 2);
            case Ease.InOutSine: return -(MathF.Cos(pi * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            // The two halves of an in-out curve must meet at t = 0.5 or the motion jumps: here 2 ×
            // 0.25 and 1 − 1/2 both give 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1 - MathF.Pow(1 - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8 * MathF.Pow(t, 4) : 1 - MathF.Pow(-2 * t + 2, 4) / 2;
            case Ease.InQuint: return MathF.Pow(t, 5);
            case Ease.OutQuint: return 1 - MathF.Pow(1 - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16 * MathF.Pow(t, 5) : 1 - MathF.Pow(-2 * t + 2, 5) / 2;
            case Ease.InExpo: return MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            case Ease.InCirc: return 1 - MathF.Sqrt(1 - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1 - (t - 1) * (t - 1));
            case Ease.InOutCirc: return t < 0.5f ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2 : (MathF.Sqrt(1 - MathF.Pow(-2 * t + 2, 2)) + 1) / 2;
            // s sets the pull-back: the curve dips to about −0.1 near t = 0.42, and OutBack
            // mirrors that to about 1.1 near 0.58.
            case Ease.InBack: { const float s = 1.70158f; return (s + 1) * t * t * t - s * t * t; }
            case Ease.OutBack: { const float s = 1.70158f; float u = t - 1; return 1 + (s + 1) * u * u * u + s * u * u; }
            case Ease.InOutBack:
            {
                // Each half is scaled by 1/2, so the larger s keeps the overshoot near 0.1.
                const float s = 1.70158f * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2 * t, 2) * ((s + 1) * 2 * t - s) / 2
                    : (MathF.Pow(2 * t - 2, 2) * ((s + 1) * (t * 2 - 2) + s) + 2) / 2;
            }
            // The 10.75 phase puts the sine at −1 when t = 1, so the curve lands on 1.
            case Ease.InElastic: { const float c = 2 * pi / 3; return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * c); }
            case Ease.OutElastic: { const float c = 2 * pi / 3; return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * c) + 1; }
            case Ease.InOutElastic:
            {
                const float c = 2 * pi / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * c)) / 2
                    : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * c) / 2 + 1;
            }
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            case Ease.Spring: return Spring(t);
            default: return t;
        }
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches 1 at t = 1/d. Later arcs are the same parabola,
        // shifted and raised to meet 1 at their edges, such as 0.25 + 0.75 at t = 2/d; changing
        // one constant alone breaks the joins.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // A damped sine riding on the straight line: quick rise, overshoot, wobbles that die out by the end.
    private static float Spring(float t)
    {
        float u = 1 - t;
        // At t = 0.5 this is (0.157 + 0.5) × 1.6, about 1.05, already past the target. At t = 1, u
        // is 0, which removes both the wobble and the gain and leaves 1.
        return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(u, 2.2f) + t) * (1f + 1.2f * u);
    }
}
