using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Autopilot;

/// <summary>
/// The buttons a player could press right now, found by name: on the screen, interactable, and not covered by anything
/// drawn over them (the tap at their centre would land on them). Map markers that are 3D objects with a collision shape
/// count too, where the main camera shows them and no UI covers them.
/// </summary>
public static class ScreenButtons
{
    /// <summary>A button and the point a tap would use: pixels, origin at the bottom-left (as <see cref="Input"/> takes them).</summary>
    public readonly record struct Target(GameObject Object, Vector2 Point, string Name);

    /// <summary>"Play" names an object called Play; "Objective/Play" one called that, or one called Play inside one called Objective.</summary>
    public static bool Matches(GameObject go, string path)
    {
        if (go.Name == path) return true;
        var parts = path.Split('/');
        if (parts.Length < 2 || go.Name != parts[^1]) return false;
        var t = go.Transform.Parent;
        for (int i = parts.Length - 2; i >= 0; i--)
        {
            while (t != null && t.GameObject.Name != parts[i]) t = t.Parent;
            if (t == null) return false;
            t = t.Parent;
        }
        return true;
    }

    /// <summary>The reachable button of that name, or null.</summary>
    public static Target? Find(string path)
    {
        foreach (var b in World.FindObjectsOfType<Button>())
            if (Matches(b.GameObject, path) && Reach(b) is { } t) return t;
        foreach (var c in World.FindObjectsOfType<Collider>())
            if (Marker(c, path) is { } marker && Reach(marker, c) is { } t) return t;
        return null;
    }

    /// <summary>The object of that name that this collision shape belongs to (itself or one it sits inside).</summary>
    private static GameObject? Marker(Collider c, string path)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (Matches(t.GameObject, path)) return t.GameObject;
        return null;
    }

    /// <summary>Whether an object of that name is anywhere in the scene, reachable or not.</summary>
    public static bool Exists(string path) =>
        World.FindObjectsOfType<Button>().Any(b => Matches(b.GameObject, path)) ||
        World.FindObjectsOfType<Collider>().Any(c => Marker(c, path) != null);

    /// <summary>Every UI button a tap could press now.</summary>
    public static List<Target> Reachable()
    {
        var list = new List<Target>();
        foreach (var b in World.FindObjectsOfType<Button>())
            if (Reach(b) is { } t) list.Add(t);
        return list;
    }

    private static Target? Reach(Button b)
    {
        if (!b.IsActiveAndEnabled || !b.IsInteractable()) return null;
        var rt = b.GetComponent<RectTransform>();
        if (rt == null) return null;
        var r = rt.ScreenRect();
        // the rectangle is measured from the top, the pointer from the bottom
        var p = new Vector2(r.X + r.Width / 2f, Screen.Height - (r.Y + r.Height / 2f));
        if (!OnScreen(p) || MathF.Abs(r.Width) < 2f || MathF.Abs(r.Height) < 2f) return null;
        var hit = UiSystem.Raycast(p);
        for (var t = hit?.GameObject.Transform; t != null; t = t.Parent)
            if (t.GameObject == b.GameObject) return new Target(b.GameObject, p, b.GameObject.Name);
        return null;
    }

    private static Target? Reach(GameObject marker, Collider c)
    {
        if (!c.IsActiveAndEnabled || Camera.Main is not { } cam) return null;
        // the marker's own point first (where a player aims), else the middle of the shape's object
        foreach (var world in new[] { marker.Transform.Position, c.Transform.Position })
        {
            var s = cam.WorldToScreenPoint(world);
            var p = new Vector2(s.X, s.Y);
            if (s.Z <= 0 || !OnScreen(p) || UiSystem.Raycast(p) != null) continue;
            // what the camera's ray through that point meets first must be the marker
            if (!Physics.Raycast(cam.ScreenPointToRay(p), out var hit) || hit.Collider == null) continue;
            for (var t = hit.GameObject.Transform; t != null; t = t.Parent)
                if (t.GameObject == marker) return new Target(marker, p, marker.Name);
        }
        return null;
    }

    private static bool OnScreen(Vector2 p) => p.X >= 1 && p.Y >= 1 && p.X <= Screen.Width - 1 && p.Y <= Screen.Height - 1;
}
