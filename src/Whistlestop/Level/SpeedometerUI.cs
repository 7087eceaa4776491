using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Train;

namespace Whistlestop.Level;

/// <summary>
/// The HUD's speed dial, on the needle: the needle swings clockwise from <see cref="min"/> towards <see cref="max"/>
/// degrees as the train approaches its top speed, easing towards the target, and the label shows the speed.
/// </summary>
public class SpeedometerUI : Component
{
    public Quaternion originalRotation = Quaternion.Identity;
    public float min;
    public float max = 270f;
    public float rotValue;
    public TrainSelfControll? Scon;
    public RectTransform? RT;
    public Label? SpeedText;

    protected override void OnFirstFrame()
    {
        RT = GetComponent<RectTransform>();
        originalRotation = Transform.LocalRotation;
        Scon = TrainSelfControll.instance;
    }

    protected override void OnFrame()
    {
        if (Scon == null || !Scon.IsAlive) return;
        float cur = Scon.CurSpeed, top = Scon.MaxSpeed;
        float angle = top > 0f ? (max - min) * cur / top : 0f;
        rotValue = LevelRules.ClampAngle(angle, min, max);
        // the needle stands still while the game is paused
        if (Time.TimeScale > 0f)
        {
            var target = originalRotation * Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, rotValue * MathF.PI / 180f);
            float blend = Math.Clamp(Time.SmoothDeltaTime * 0.1f * 60f / Time.TimeScale, 0f, 1f);
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, blend);
        }
        if (SpeedText != null) SpeedText.Text = LevelRules.DialSpeed(cur, top).ToString();
    }
}
