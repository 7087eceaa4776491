using System.Numerics;

namespace Whistlestop.Engine;

/// <summary>
/// A perspective camera looking along its object's forward axis. The live camera is the enabled camera on an active
/// object with the highest <see cref="Depth"/>; a camera with a <see cref="Viewport"/> smaller than the screen draws a
/// picture-in-picture over it.
/// </summary>
public class Camera : Component
{
    private static readonly List<Camera> AllCameras = new();

    public float FieldOfView = 60f;  // vertical, degrees
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public float Depth;
    /// <summary>Normalised viewport rectangle (x, y from the bottom-left, width, height).</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);
    public bool ClearsToSky = true;
    /// <summary>Where a picture-in-picture camera's image lands (made by the renderer at the viewport's pixel size).</summary>
    public RenderTarget? TargetTexture;
    /// <summary>Whether the renderer itself shows a picture-in-picture camera's image over the HUD at its viewport.</summary>
    public bool ShowOverlay = true;
    /// <summary>Draw distance of this camera when smaller than the scene's (0: the scene's).</summary>
    public float DrawDistance;
    /// <summary>A picture-in-picture camera redraws its image every this many frames and shows the last one between.</summary>
    public int RedrawEvery = 1;
    /// <summary>A picture-in-picture camera's image size as a fraction of its viewport's pixel size (shown stretched).</summary>
    public float Resolution = 1f;
    /// <summary>Whether a picture-in-picture camera draws particles (snow, rain).</summary>
    public bool DrawsParticles = true;
    internal int FramesSinceDrawn;

    public static IReadOnlyList<Camera> All => AllCameras;

    /// <summary>The full-screen camera that draws the frame, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in AllCameras)
                if (c.IsFullScreen && (best == null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    public bool IsFullScreen => Viewport.Z >= 0.999f && Viewport.W >= 0.999f;

    protected internal override void OnEnable() => AllCameras.Add(this);
    protected internal override void OnDisable() => AllCameras.Remove(this);

    internal static void ClearAll() => AllCameras.Clear();

    protected internal override void AfterCopy(Component original) => TargetTexture = null;

    public float Aspect => Screen.Height == 0 ? 1f : Screen.Width * Viewport.Z / (Screen.Height * Viewport.W);

    /// <summary>Ray from the camera through a screen point in pixels (origin at the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        float vx = (screenPoint.X / Screen.Width - Viewport.X) / Viewport.Z;
        float vy = (screenPoint.Y / Screen.Height - Viewport.Y) / Viewport.W;
        return ViewportPointToRay(new Vector2(vx, vy));
    }

    /// <summary>Ray through a viewport point (0–1 from the bottom-left of this camera's viewport).</summary>
    public Ray ViewportPointToRay(Vector2 v)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        var local = new Vector3((v.X * 2 - 1) * tanHalf * Aspect, (v.Y * 2 - 1) * tanHalf, 1f);
        var dir = Vector3.Normalize(Transform.TransformDirection(local));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>Screen pixel (origin bottom-left) and depth along the view axis of a world point; depth ≤ 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        if (local.Z <= 1e-6f) return new Vector3(-1, -1, local.Z);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        float vx = local.X / (local.Z * tanHalf * Aspect) * 0.5f + 0.5f;
        float vy = local.Y / (local.Z * tanHalf) * 0.5f + 0.5f;
        return new Vector3((Viewport.X + vx * Viewport.Z) * Screen.Width, (Viewport.Y + vy * Viewport.W) * Screen.Height, local.Z);
    }
}
