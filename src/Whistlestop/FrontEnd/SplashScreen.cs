using Raylib_cs;
using Whistlestop.Engine;

namespace Whistlestop.FrontEnd;

/// <summary>The start-up picture: the game's name and a loading bar, then the menu.</summary>
public sealed class SplashScreen : Component, IFrameDrawer
{
    public float Seconds = 1.5f;
    private float _elapsed;

    public int Order => 50;
    public float Progress => Math.Clamp(_elapsed / Seconds, 0f, 1f);

    protected override void OnEnable() => EngineLoop.AddDrawer(this);
    protected override void OnDisable() => EngineLoop.RemoveDrawer(this);

    protected override void OnFrame()
    {
        // Real time: the menu must come even if something left the time scale at 0.
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= Seconds && !SceneManager.IsLoadPending) SceneManager.LoadScene(1);
    }

    public void Draw()
    {
        int w = Screen.Width, h = Screen.Height;
        Raylib.DrawRectangleGradientV(0, 0, w, h, new Color(38, 92, 150, 255), new Color(242, 178, 92, 255));
        float s = h / 800f;
        int size = (int)(96 * s);
        const string title = "Whistlestop";
        int tw = Raylib.MeasureText(title, size);
        Raylib.DrawText(title, (w - tw) / 2 + 3, (int)(h * 0.36f) + 3, size, new Color(0, 0, 0, 90));
        Raylib.DrawText(title, (w - tw) / 2, (int)(h * 0.36f), size, Color.White);
        int bw = (int)(520 * s), bh = (int)(22 * s);
        int bx = (w - bw) / 2, by = (int)(h * 0.62f);
        Raylib.DrawRectangleRounded(new Rectangle(bx, by, bw, bh), 0.5f, 8, new Color(0, 0, 0, 110));
        Raylib.DrawRectangleRounded(new Rectangle(bx + 3, by + 3, (bw - 6) * Progress, bh - 6), 0.5f, 8, new Color(255, 236, 140, 255));
        const string loading = "Loading...";
        int lw = Raylib.MeasureText(loading, (int)(26 * s));
        Raylib.DrawText(loading, (w - lw) / 2, by + bh + (int)(14 * s), (int)(26 * s), Color.White);
    }
}
