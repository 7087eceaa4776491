using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd;
using LevelSelectionScreen = Whistlestop.FrontEnd.LevelSelection;

namespace Whistlestop.Tests.FrontEnd;

/// <summary>Opens the level selection screen headless on a fresh in-memory store, and works it as a player would.</summary>
public sealed class LevelMap
{
    public LevelMap(Action<SettingsStore>? progress = null, int width = 1280, int height = 800)
    {
        EngineLoop.Reset(forgetScenes: true);
        Screen.Width = width;
        Screen.Height = height;
        Input.Simulate.Clear();
        Prefs.Store = SettingsStore.CreateInMemory();
        progress?.Invoke(Prefs.Store);
        RunLog.Begin();
        SceneRegistry.RegisterAll();
        // stand-ins for the screens this one opens
        foreach (var name in new[] { SceneNames.Loading, SceneNames.TrainSelection })
            if (!SceneManager.Exists(name)) SceneManager.Register(name, -1, () => { });
        SceneManager.LoadImmediate(SceneNames.LevelSelection);
        Headless.Frames(2);
    }

    public static void Unlocked(SettingsStore s, int levels) => s.SetInt(SettingsKeys.LevelsUnlocked, levels);

    public LevelSelectionScreen Controller => World.FindObjectOfType<LevelSelectionScreen>()!;
    public ObjectivePopUp Popup => World.FindObjectOfType<ObjectivePopUp>(includeInactive: true)!;
    public bool PopupOpen => Popup.GameObject.ActiveInHierarchy;
    public float CameraX => Camera.Main!.Transform.Position.X;

    public LevelButton Button(int level) =>
        World.FindObjectsOfType<LevelButton>().Single(b => b.GameObject.Name == LevelSelectionScene.Buttons.Level(level));

    public static int StarsShown(LevelButton b) => b.StarImages.Count(s => s!.ActiveInHierarchy);

    /// <summary>The point on screen of a level's station; the test fails if it is off screen.</summary>
    public static Vector2 PointOf(int level) =>
        LevelSelectionScene.ScreenPointOf(level) ?? throw new Xunit.Sdk.XunitException($"level {level} is not on screen");

    /// <summary>Whether a ray from the map camera through a screen point meets that level's station.</summary>
    public static bool HitsStation(Vector2 point, int level) =>
        Physics.Raycast(Camera.Main!.ScreenPointToRay(point), out var hit)
        && hit.Collider.GameObject.GetComponentInParent<LevelButton>()?.GameObject.Name == LevelSelectionScene.Buttons.Level(level);

    public void Tap(int level)
    {
        Input.Simulate.Tap(PointOf(level));
        Headless.Frames(3);
    }

    /// <summary>Presses a UI button of the screen by tapping its rectangle.</summary>
    public static void Press(string name)
    {
        var button = World.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == name);
        var r = button.GetComponent<RectTransform>()!.ScreenRect().Center;
        // the rectangle is measured from the top, the pointer from the bottom
        Input.Simulate.Tap(new Vector2(r.X, Screen.Height - r.Y));
        Headless.Frames(3);
    }

    /// <summary>Lets the automatic objective open, then closes it, so the map is free.</summary>
    public void DismissAutoObjective()
    {
        Headless.Advance(2.2);
        Popup.CloseObjective();
        Headless.Frames(12);
    }

    public static void Restore()
    {
        Screen.Width = 1280;
        Screen.Height = 800;
        Input.Simulate.Clear();
    }
}
