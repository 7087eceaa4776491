using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd;
using Whistlestop.FrontEnd.Options;

namespace Whistlestop.Tests.FrontEnd.Options;

/// <summary>A bare page with the sound hub and the options panel open over it, worked by taps and keys as a player does.</summary>
public static class OptionsScreen
{
    public const string Scene = "OptionsTest";

    public static OptionsPanel Open(SettingsStore? store = null)
    {
        EngineLoop.Reset(forgetScenes: true);
        Input.Simulate.Clear();
        Prefs.Store = store ?? SettingsStore.CreateInMemory();
        GameObject page = null!;
        SceneManager.Register(Scene, -1, () =>
        {
            AudioHub.Create(SoundIds.MenuMusic);
            page = new GameObject("Page");
            page.AddComponent<RectTransform>();
            page.AddComponent<Canvas>();
        });
        SceneManager.LoadImmediate(Scene);
        Headless.Frames(2);
        var panel = OptionsPanel.Open(page);
        Headless.Frames(1);
        return panel;
    }

    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no object named {name}");

    /// <summary>A tap at a point of the element, given as fractions of its width and height from its bottom-left.</summary>
    public static void Tap(string name, float fx = 0.5f, float fy = 0.5f)
    {
        UiSystem.Layout();
        var r = Find(name).GetComponent<RectTransform>()!.ScreenRect();   // measured from the top
        float x = r.X + r.Width * fx, top = r.Y + r.Height * (1 - fy);
        Input.Simulate.Tap(new Vector2(x, Engine.Screen.Height - top));
        Headless.Frames(2);
    }

    /// <summary>Presses <paramref name="key"/> until the focus is on <paramref name="name"/> (at most 40 times).</summary>
    public static void MoveFocusTo(string name, Key key)
    {
        for (int i = 0; i < 40 && FocusNavigator.Current?.Name != name; i++) Press(key);
        Assert.Equal(name, FocusNavigator.Current?.Name);
    }

    public static void Press(Key key)
    {
        Input.Simulate.KeyPress(key);
        Headless.Frames(2);
    }
}
