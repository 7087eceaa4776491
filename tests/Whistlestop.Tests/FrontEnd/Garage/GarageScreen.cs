using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd.Garage;

namespace Whistlestop.Tests.FrontEnd.Garage;

/// <summary>Opens the garage headless on a fresh in-memory store and works its buttons as a player does.</summary>
internal static class GarageScreen
{
    /// <summary>Opens the garage; the store is filled by <paramref name="stored"/> before it opens.</summary>
    public static TrainSelection Open(Action<SettingsStore>? stored = null, int width = 1280, int height = 800)
    {
        Start(SceneNames.TrainSelection, stored, width, height);
        return TrainSelection.instance ?? throw new InvalidOperationException("the garage did not publish its instance");
    }

    /// <summary>A fresh run on a fresh in-memory store, opened at <paramref name="scene"/>.</summary>
    public static void Start(string scene, Action<SettingsStore>? stored = null, int width = 1280, int height = 800)
    {
        EngineLoop.Reset(forgetScenes: true);
        Input.Simulate.Clear();
        Screen.Width = width;
        Screen.Height = height;
        Prefs.Store = SettingsStore.CreateInMemory();
        stored?.Invoke(Prefs.Store);
        SceneRegistry.RegisterAll();
        // level selection may not be built yet; a bare stand-in is enough to see the garage leave for it
        if (!SceneManager.Exists(SceneNames.LevelSelection)) SceneManager.Register(SceneNames.LevelSelection, -1, () => { });
        SceneManager.LoadImmediate(scene);
        Headless.Frames(2);
    }

    public static GameObject? Button(string name) =>
        World.FindObjectsOfType<Button>().FirstOrDefault(b => b.GameObject.Name == name)?.GameObject;

    /// <summary>The middle of a visible button, in pointer pixels (from the bottom-left).</summary>
    public static Vector2 Centre(string name)
    {
        var button = Button(name) ?? throw new InvalidOperationException($"no visible button {name}");
        var centre = button.GetComponent<RectTransform>()!.ScreenRect().Center;
        // the rectangle is measured from the top, the pointer from the bottom
        return new Vector2(centre.X, Screen.Height - centre.Y);
    }

    /// <summary>Taps the middle of a visible button and lets the press and the frames after it run.</summary>
    public static void Tap(string name) => TapAt(Centre(name));

    public static void TapAt(Vector2 pixel)
    {
        Input.Simulate.Tap(pixel);
        Headless.Frames(3);
    }

    /// <summary>Where the shown train's engine is on the screen (pixels from the bottom-left).</summary>
    public static Vector2 EngineOnScreen(TrainSelection s)
    {
        var engine = s.AllTrains[s.index - 1].Transform.Find(ObjectNames.Engine)!;
        var view = s.camera!.GetComponent<Camera>()!;
        var p = view.WorldToScreenPoint(engine.TransformPoint(new Vector3(0, 2f, 0)));
        return new Vector2(p.X, p.Y);
    }

    public static void RestoreScreen()
    {
        Screen.Width = 1280;
        Screen.Height = 800;
    }
}
