using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Tests.FrontEnd.Flow;

/// <summary>Opening front-end scenes headless with a fresh store, and tapping their buttons where they are drawn.</summary>
internal static class FrontEndScreen
{
    /// <summary>A fresh world, the game's scenes, an empty store, a recording device; then <paramref name="scene"/>.</summary>
    public static RecordingDeviceServices Open(string scene, int width = 1280, int height = 800, Action? beforeLoad = null)
    {
        EngineLoop.Reset(forgetScenes: true);
        Input.Simulate.Clear();
        Screen.Width = width;
        Screen.Height = height;
        Prefs.Store = SettingsStore.CreateInMemory();
        var device = new RecordingDeviceServices();
        Device.Services = device;
        SceneRegistry.RegisterAll();
        RunLog.Begin();
        beforeLoad?.Invoke();
        SceneManager.LoadImmediate(scene);
        return device;
    }

    /// <summary>Puts the window back to the reference size and the desktop's device services back.</summary>
    public static void Close()
    {
        Screen.Width = 1280;
        Screen.Height = 800;
        Input.Simulate.Clear();
        Device.Services = Device.CreateDesktopServices();
    }

    /// <summary>Puts a scene of this name that builds nothing in place of the game's, for screens outside the test's concern.</summary>
    public static void StandIn(string name, int buildIndex) =>
        SceneManager.Register(name, buildIndex, () => new GameObject(name + "StandIn"));

    public static Button Button(string name) =>
        World.FindObjectsOfType<Button>().SingleOrDefault(b => b.GameObject.Name == name)
        ?? throw new Xunit.Sdk.XunitException($"no active button named {name} in {SceneManager.ActiveSceneName}");

    /// <summary>Taps the middle of the named button as drawn (the pointer's y runs from the bottom), then runs two frames.</summary>
    public static void Tap(string name)
    {
        var centre = Button(name).GetComponent<RectTransform>()!.ScreenRect().Center;
        Input.Simulate.Tap(new Vector2(centre.X, Screen.Height - centre.Y));
        Headless.Frames(2);
    }

    /// <summary>Texts a player could not read in full: a label reaching off the screen, or one whose text is wider
    /// than its box (so it spills over what lies beside it).</summary>
    public static IReadOnlyList<string> TextProblems()
    {
        var problems = new List<string>();
        foreach (var label in World.FindObjectsOfType<Label>())
        {
            if (label.Text.Length == 0) continue;
            var r = label.RectTransform.ScreenRect();
            float x0 = MathF.Min(r.X, r.X + r.Width), x1 = MathF.Max(r.X, r.X + r.Width);
            float y0 = MathF.Min(r.Y, r.Y + r.Height), y1 = MathF.Max(r.Y, r.Y + r.Height);
            if (x0 < -2 || y0 < -2 || x1 > Screen.Width + 2 || y1 > Screen.Height + 2)
                problems.Add($"\"{label.Text}\" ({label.GameObject.Name}) reaches off the screen");
            if (label.PreferredSize.X > label.RectTransform.Rect.Width + 2)
                problems.Add($"\"{label.Text}\" ({label.GameObject.Name}) is wider than its box: {label.PreferredSize.X:0} > {label.RectTransform.Rect.Width:0}");
        }
        return problems;
    }
}
