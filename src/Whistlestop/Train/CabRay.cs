using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Train;

/// <summary>How a touch grabs a cab control: a ray from the cab camera through the touch point must hit a shape whose
/// scene object has the control's name. A camera that is not live (another view is shown) grabs nothing, and a touch
/// on the HUD is the HUD's: it does not reach through to the cab behind it.</summary>
public static class CabRay
{
    public const float Reach = 50f;

    /// <summary>The ray cast a touch uses: the cab's own pick by default; a test may stand in a shape of its own.</summary>
    public static Func<Ray, float, Collider?> Cast = CabPick.Cast;

    public static bool Hits(Camera? cam, Vector2 screenPoint, string controlName)
    {
        if (cam == null || !cam.IsActiveAndEnabled || Engine.UI.EventSystem.IsPointerOverUI) return false;
        var ray = cam.ScreenPointToRay(screenPoint);
        var hit = Cast(ray, Reach);
        return hit != null && hit.IsAlive && hit.GameObject.Name == controlName;
    }
}
