using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Engine.Tests.UI;

/// <summary>Builds small canvases for UI tests.</summary>
internal static class UiTestScene
{
    public static Canvas Canvas(int sortOrder = 0)
    {
        var go = new GameObject("Canvas");
        var c = go.AddComponent<Canvas>(x => x.SortOrder = sortOrder);
        return c;
    }

    /// <summary>An element anchored at the canvas's bottom-left, at a position and size in canvas units.</summary>
    public static T Element<T>(Transform parent, string name, Vector2 bottomLeft, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, size, bottomLeft);
        return go.AddComponent<T>();
    }

    public static void Frame() => Headless.Frames(1);
}
