/*
 * Eases a needle each frame towards an angle proportional to the train's speed, measured from the
 * rotation it had on its first frame, and writes the speed as text; without a live train both stay
 * as they were.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Train;

namespace Whistlestop.Level;

/// <summary>The speed needle in the cab: the dial's rule on a fixed 300 km/h scale, turning about the forward axis.</summary>
public class SpeedNeedle : Component
{
    public const float FullScale = 300f;

    public Quaternion originalRotation = Quaternion.Identity;
    public float min;
    public float max = 270f;
    public float rotValue;
    public TrainSelfControll? Scon;
    public TextMesh? SpeedText;

    protected override void OnFirstFrame()
    {
        originalRotation = Transform.LocalRotation;
        Scon = TrainSelfControll.instance;
    }

    protected override void OnFrame()
    {
        if (Scon == null || !Scon.IsAlive) return;
        float cur = Scon.CurSpeed;
        // With the default min and max, a speed of 150 gives 270 * 150 / 300 = 135 degrees.
        rotValue = LevelRules.ClampAngle((max - min) * cur / FullScale, min, max);
        if (Time.TimeScale > 0f)
        {
            var target = originalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotValue * MathF.PI / 180f);
            // At time scale 1, a 1/60 s frame closes a tenth of the remaining turn; the enclosing
            // check keeps the divisor above zero.
            float blend = Math.Clamp(Time.SmoothDeltaTime * 0.1f * 60f / Time.TimeScale, 0f, 1f);
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, blend);
        }
        if (SpeedText != null) SpeedText.Text = LevelRules.DialSpeed(cur, Scon.MaxSpeed).ToString();
    }
}
