using Whistlestop.Engine;

namespace Whistlestop.FrontEnd;

/// <summary>
/// One station on the level map: the level's number on its sign, a green signal and up to three stars when the level
/// may be played, a red signal and a padlock when not, and a turning flare on the newest level. The screen controller
/// fills in the level, the stars and the lock before the first frame; a collision shape on the object lets a ray
/// from the map camera find it.
/// </summary>
public sealed class LevelButton : Component
{
    public int LevelNum;
    public int starsGot;
    /// <summary>The gold stars, first to third.</summary>
    public GameObject?[] StarImages = System.Array.Empty<GameObject?>();
    public GameObject? GreenSignal;
    /// <summary>The number on the sign and its shadow.</summary>
    public TextMesh? LevelText, LevelText2;
    public bool unLocked;
    public GameObject? FlareEffect;

    // The look of a locked station, shown instead of the open one.
    public GameObject? OpenSign, LockedSign, LockMark, RedSignal, StarSlots;
    /// <summary>The parent of the sign's pictures, grown while hovered.</summary>
    public GameObject? Face;

    /// <summary>Set by the screen while the pointer rests on this station; an open one grows a little.</summary>
    public bool Hovered;
    public const float HoverScale = 1.1f;

    /// <summary>How far the flare turns each frame at 60 frames a second, in degrees.</summary>
    public const float FlareDegreesPerFrame = -1f;

    protected override void OnFirstFrame()
    {
        string number = LevelNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (LevelText != null)
        {
            LevelText.Color = unLocked ? new System.Numerics.Vector4(1, 1, 1, 1) : new System.Numerics.Vector4(0.86f, 0.88f, 0.9f, 1);
            LevelText.Text = number;
        }
        if (LevelText2 != null) LevelText2.Text = number;
        GreenSignal?.SetActive(unLocked);
        RedSignal?.SetActive(!unLocked);
        OpenSign?.SetActive(unLocked);
        LockedSign?.SetActive(!unLocked);
        LockMark?.SetActive(!unLocked);
        StarSlots?.SetActive(unLocked);
        int shown = unLocked ? Math.Clamp(starsGot, 0, StarImages.Length) : 0;
        for (int i = 0; i < StarImages.Length; i++) StarImages[i]?.SetActive(i < shown);
    }

    protected override void OnFrame()
    {
        if (Face != null)
        {
            float want = Hovered && unLocked ? HoverScale : 1f;
            float now = Face.Transform.LocalScale.X;
            if (MathF.Abs(now - want) > 1e-4f)
                Face.Transform.LocalScale = new System.Numerics.Vector3(now + (want - now) * MathF.Min(1f, Time.DeltaTime * 14f));
        }
        // the flare keeps its turning speed whatever the frame rate
        if (FlareEffect is { } flare && flare.ActiveInHierarchy)
            flare.Transform.Rotate(new System.Numerics.Vector3(0, 0, FlareDegreesPerFrame * Time.DeltaTime * 60f));
    }
}
