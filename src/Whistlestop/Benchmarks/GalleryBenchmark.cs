/*
 * Times UI frames for two scenes in turn, the gallery and a synthetic HUD, and prints their median
 * and p99. Run opens a window only if a display is available, and that one flag decides whether
 * Measure also draws and how the figures are labelled. Each scene is built between BeginBuild and
 * EndBuild on a freshly reset engine, then measured, then reported. A last loop times layout and
 * hit testing alone on the HUD that is still loaded.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Benchmarks;

/// <summary>
/// Frame times of the UI: the Gallery scene drawn 1,000 times (windowed when a display exists), and a HUD of 60
/// widgets laid out, hit-tested and (windowed) drawn. Prints median and p99 in milliseconds.
/// </summary>
public static class GalleryBenchmark
{
    public static void Run(int frames = 1000)
    {
        bool window = AppHost.DisplayAvailable();
        if (window)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(1280, 800, "Whistlestop gallery benchmark");
            // Zero lifts the frame cap; with a cap, the waiting would be counted as frame time.
            Raylib.SetTargetFPS(0);
            Screen.Width = 1280; Screen.Height = 800;
        }
        try
        {
            EngineLoop.Reset();
            UiSystem.EnsureInstalled();
            Icons.Prepare();
            World.BeginBuild();
            Content.Gallery.GalleryScene.Build();
            World.EndBuild();
            Report(window ? "gallery, windowed frame (update + draw)" : "gallery, headless frame (update, layout, pointer)", Measure(frames, window));

            // Clears the gallery away first, so that its objects don't add to the HUD's times.
            EngineLoop.Reset();
            UiSystem.EnsureInstalled();
            World.BeginBuild();
            BuildHud(60);
            World.EndBuild();
            Report(window ? "HUD of 60 widgets, windowed frame" : "HUD of 60 widgets, headless frame", Measure(frames, window));
            var sw = Stopwatch.StartNew();
            // The test point sweeps x from 0 to 1279 at a fixed height, so the hits vary between
            // widgets and gaps.
            for (int i = 0; i < frames; i++) { UiSystem.Layout(); _ = UiSystem.Raycast(new Vector2(i % 1280, 400)); }
            Console.WriteLine($"  HUD of 60 widgets, layout + hit test only: {sw.Elapsed.TotalMilliseconds / frames:F4} ms");
        }
        finally
        {
            if (window) Raylib.CloseWindow();
        }
    }

    private static List<double> Measure(int frames, bool window)
    {
        var times = new List<double>(frames);
        var sw = new Stopwatch();
        // Runs 30 frames more than asked and drops them, so the list still holds exactly the
        // requested number of times.
        for (int i = 0; i < frames + 30; i++)
        {
            sw.Restart();
            EngineLoop.Frame(1.0 / 60);
            if (window)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                EngineLoop.Draw();
                Raylib.EndDrawing();
            }
            EngineLoop.EndFrame();
            if (i >= 30) times.Add(sw.Elapsed.TotalMilliseconds);   // the first frames warm up the JIT
        }
        return times;
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one time in it. With 1,000 times the
    /// median is entry 500 and p99 entry 990, counted from zero.
    /// </summary>
    private static void Report(string what, List<double> t)
    {
        t.Sort();
        double median = t[t.Count / 2], p99 = t[Math.Min(t.Count - 1, (int)(t.Count * 0.99))];
        Console.WriteLine($"{what}: median {median:F3} ms, p99 {p99:F3} ms over {t.Count} frames");
    }

    /// <summary>A level-HUD-like canvas: panels, labels, icon buttons, two sliders and fill gauges, 60 widgets.</summary>
    private static void BuildHud(int widgets)
    {
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        int n = 0;
        for (int i = 0; n < widgets; i++)
        {
            var go = new GameObject($"W{i}", canvas.Transform);
            // Ten to a row: i / 10 is a whole-number division, so W37 is in column 7 of row 3 and
            // gets (0.7, 0.5).
            var rt = go.AddComponent<RectTransform>().Place(new Vector2((i % 10) / 10f, (i / 10) / 6f), new Vector2(10, 10), new Vector2(110, 60));
            switch (i % 4)
            {
                case 0: go.AddComponent<Panel>(); n++; break;
                case 1: go.AddComponent<Label>(l => { l.Text = $"{i * 7} km/h"; l.FontSize = 22; }); n++; break;
                case 2: go.AddComponent<Image>(img => img.Sprite = Icons.Sprite(Icons.Names[i % Icons.Names.Count])); go.AddComponent<Button>(); n++; break;
                default: go.AddComponent<Image>(img => { img.FillMethod = FillMethod.Radial360; img.FillAmount = 0.7f; }); n++; break;
            }
            _ = rt;
        }
    }
}
