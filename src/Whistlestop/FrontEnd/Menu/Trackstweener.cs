using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd;

/// <summary>
/// A panel's entrance, each time it is enabled: its elements fly in from above, the left, below or the right with a
/// staggered spring, or grow from nothing, and the pictures in <see cref="Test"/> ignore taps for the first
/// <see cref="TapLockSeconds"/> so a tap meant for the screen before does not land on them.
/// </summary>
public class Trackstweener : Component
{
    public const float TapLockSeconds = 0.6f;
    public const float FlySeconds = 0.8f, GrowSeconds = 0.5f;

    public GameObject?[] movefrom_obj = Array.Empty<GameObject?>();
    public GameObject?[] fromLeft_obj = Array.Empty<GameObject?>();
    public GameObject?[] scalefrom_obj = Array.Empty<GameObject?>();
    public GameObject?[] fromRight_obj = Array.Empty<GameObject?>();
    public GameObject?[] fromDown_obj = Array.Empty<GameObject?>();
    public Image?[] Test = Array.Empty<Image?>();
    /// <summary>Fly-in distance in world units (screen pixels for a screen canvas).</summary>
    public int val = 700;

    // where each element rests (measured from its anchor, so a window resized in between does not matter), taken
    // the first time: a panel enabled again while still flying in starts from its resting places, not from wherever
    // the last entrance left it
    private readonly Dictionary<GameObject, (Vector2 Anchored, Vector3 Scale)> _rest = new();

    protected override void OnEnable()
    {
        foreach (var image in Test) if (image != null) image.RaycastTarget = false;
        CancelInvoke(nameof(EnableRayCasts));
        Invoke(nameof(EnableRayCasts), TapLockSeconds);

        Fly(movefrom_obj, new Vector3(0, val, 0), i => 0.1f * i);
        Fly(fromLeft_obj, new Vector3(-val, 0, 0), i => 0.1f + 0.1f * i);
        for (int i = 0; i < scalefrom_obj.Length; i++)
        {
            var go = scalefrom_obj[i];
            if (go == null) continue;
            Rest(go);
            Tween.ScaleFrom(go, Vector3.Zero, GrowSeconds).SetDelay(0.1f + 0.2f * i).SetEase(Ease.OutBack);
        }
        Fly(fromDown_obj, new Vector3(0, -val, 0), i => 0.1f + 0.1f * i);
        Fly(fromRight_obj, new Vector3(val, 0, 0), i => 0.1f + 0.2f * i);
    }

    /// <summary>Taps reach the pictures again.</summary>
    public void EnableRayCasts()
    {
        foreach (var image in Test) if (image != null) image.RaycastTarget = true;
    }

    private void Fly(GameObject?[] list, Vector3 offset, Func<int, float> delay)
    {
        for (int i = 0; i < list.Length; i++)
        {
            var go = list[i];
            if (go == null) continue;
            Rest(go);
            Tween.MoveFrom(go, go.Transform.Position + offset, FlySeconds).SetDelay(delay(i)).SetEase(Ease.Spring);
        }
    }

    private void Rest(GameObject go)
    {
        Tween.Stop(go);
        var rect = go.GetComponent<RectTransform>();
        Vector2 Anchored() => rect?.AnchoredPosition ?? new Vector2(go.Transform.LocalPosition.X, go.Transform.LocalPosition.Y);
        if (_rest.TryGetValue(go, out var rest))
        {
            if (rect != null) rect.AnchoredPosition = rest.Anchored;
            else go.Transform.LocalPosition = new Vector3(rest.Anchored, go.Transform.LocalPosition.Z);
            go.Transform.LocalScale = rest.Scale;
        }
        else _rest[go] = (Anchored(), go.Transform.LocalScale);
    }
}
