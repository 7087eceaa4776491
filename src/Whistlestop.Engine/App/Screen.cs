namespace Whistlestop.Engine;

/// <summary>The window's size in pixels (the reference 1280×800 when headless).</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 800;
    public static bool FullScreen { get; set; }
}
