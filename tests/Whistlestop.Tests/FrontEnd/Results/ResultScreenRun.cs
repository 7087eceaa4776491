using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Tests.FrontEnd.Results;

/// <summary>A result screen opened as the game opens it, with a fresh store and stand-ins for the scenes its buttons lead to.</summary>
internal static class ResultScreenRun
{
    /// <summary>The scenes the buttons open that other parts of the game build; here they are empty.</summary>
    public static readonly string[] StandIns = { SceneNames.Loading, SceneNames.TrainSelection };

    public static void Fresh(bool standIns = true)
    {
        EngineLoop.Reset(forgetScenes: true);
        Input.Simulate.Clear();
        Prefs.Store = SettingsStore.CreateInMemory();
        SceneRegistry.RegisterAll();
        if (standIns)
            foreach (var name in StandIns)
                if (!SceneManager.Exists(name)) SceneManager.Register(name, -1, () => { });
    }

    public static void Open(string scene, int frames = 2)
    {
        SceneManager.LoadImmediate(scene);
        Headless.Frames(frames);
    }

    public static Button Button(string name) =>
        World.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name);

    /// <summary>Taps the button where the player sees it; the scene it opens is loaded by the end of the next frame.</summary>
    public static void Tap(string name)
    {
        // the rectangle is measured from the top, the pointer from the bottom
        var centre = Button(name).GetComponent<RectTransform>()!.ScreenRect().Center;
        Input.Simulate.Tap(new System.Numerics.Vector2(centre.X, Screen.Height - centre.Y));
        Headless.Frames(3);
    }
}
