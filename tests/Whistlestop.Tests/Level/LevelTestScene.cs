/*
 * Builds a small level in code for tests that need a controller, timer and train but no level
 * file. Open resets the engine, registers the scenes and loads the level, which runs Build and
 * then the caller's extra step, so the fields are filled when Open returns. Tests then act on the
 * public fields, add platforms with AddSpot and read the train's messages from Log.
 */
using System.Numerics;
using Whistlestop.Cameras;
using Whistlestop.Engine;
using Whistlestop.Content.Art;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using Whistlestop.Route;
using Whistlestop.Train;
using Timer = Whistlestop.Level.Timer;

namespace Whistlestop.Tests.Level;

/// <summary>Counts the messages a train receives, by name.</summary>
public class MessageLog : Component
{
    /// <summary>
    /// Kept in order of arrival with repeats, so a test can check the sequence as well as the
    /// count.
    /// </summary>
    public readonly List<string> Received = new();
    public int Count(string name) => Received.Count(n => n == name);

    /// <summary>
    /// Each receiver bears the name of its message and only notes it down; a message without a
    /// method here leaves no trace in the log.
    /// </summary>
    [MessageReceiver] public void FreezTrain() => Received.Add(Msg.FreezTrain);
    [MessageReceiver] public void unFreezTrain() => Received.Add(Msg.unFreezTrain);
    [MessageReceiver] public void SetCam() => Received.Add(Msg.SetCam);
    [MessageReceiver] public void FinishAction() => Received.Add(Msg.FinishAction);
    [MessageReceiver] public void RepositionLiver() => Received.Add(Msg.RepositionLiver);
    [MessageReceiver] public void OpenDoor() => Received.Add(Msg.OpenDoor);
    [MessageReceiver] public void CloseDoor() => Received.Add(Msg.CloseDoor);
    [MessageReceiver] public void StepIn() => Received.Add(Msg.StepIn);
}

/// <summary>A shape that stands in for a physics collider in trigger tests.</summary>
public class TestShape : Collider
{
}

/// <summary>
/// A small level scene built in code: "GameManager" with the controller and the timer, a HUD with the parts the
/// controller touches, and "PlayerTrains" holding one inactive train with its root component, camera manager and a
/// message log. Opened as "Level" + number so the controller reads the level's row of the level table.
/// </summary>
public sealed class LevelTestScene
{
    /// <summary>
    /// Null until Build has run, hence the null!; a test gets the object only after that.
    /// </summary>
    public TrainController Controller = null!;
    public Timer Timer = null!;
    public GameObject Train = null!;
    public TrainSelfControll Scon = null!;
    public MessageLog Log = null!;
    public Slider Throttle = null!;
    public GameObject EngineCollider = null!;
    public readonly List<Passenger> Passengers = new();

    public static LevelTestScene Open(int level = 1, int passengers = 1, Action<LevelTestScene>? extra = null)
    {
        EngineLoop.Reset(forgetScenes: true);
        // Drops simulated input that an earlier test may have left held.
        Input.Simulate.Clear();
        var scene = new LevelTestScene();
        foreach (var name in new[] { "LevelComplete", "LevelFail", "Menu" }) SceneManager.Register(name, -1, () => { });
        SceneManager.Register($"Level{level}", 10 + level, () =>
        {
            scene.Build(passengers);
            // Runs while the level scene is still being loaded, after the standard parts exist, so
            // it can use the fields and add to them.
            extra?.Invoke(scene);
        });
        SceneManager.LoadImmediate($"Level{level}");
        return scene;
    }

    private void Build(int passengers)
    {
        var trains = new GameObject("PlayerTrains");
        // Inactive, so everything hung beneath it is inactive in the hierarchy too until the train
        // is switched on.
        Train = new GameObject("Train1", trains.Transform, active: false);
        Scon = Train.AddComponent<TrainSelfControll>(t => t.MaxSpeed = 80f);
        Train.AddComponent<CamManager>();
        Log = Train.AddComponent<MessageLog>();
        EngineCollider = new GameObject("EngineCollider", Train.Transform);
        EngineCollider.AddComponent<TestShape>(c => c.IsTrigger = false);
        // Each passenger gets a two-point path, at x = 2 and 3, and a one-point way out at x = 3.
        // The groups share their names across passengers, so they are handed over as references,
        // not looked up. With passengers = 0 the train has none.
        for (int i = 0; i < passengers; i++)
        {
            var p = new GameObject($"Passenger{i}", Train.Transform);
            var path = new GameObject("Path", Train.Transform);
            new GameObject("P0", path.Transform).Transform.LocalPosition = new Vector3(2, 0, 0);
            new GameObject("P1", path.Transform).Transform.LocalPosition = new Vector3(3, 0, 0);
            var outPath = new GameObject("OutPath", Train.Transform);
            new GameObject("Q0", outPath.Transform).Transform.LocalPosition = new Vector3(3, 0, 0);
            new GameObject("Figure", p.Transform);
            Passengers.Add(p.AddComponent<Passenger>(x =>
            {
                x.PathGroup = path.Transform;
                x.outPathGroup = outPath.Transform;
                x.Child = p.Transform.Find("Figure")!.GameObject;
            }));
        }

        var gm = new GameObject("GameManager");
        Timer = gm.AddComponent<Timer>();
        // The fields are filled in the setup callback, so that the controller has its widgets
        // before it starts to work. A widget the controller newly relies on belongs here too.
        Controller = gm.AddComponent<TrainController>(c =>
        {
            c.maxXP = LevelTable.MaxXPTable();
            c.HUD = new GameObject("HUD");
            c.UIControlles = new GameObject("UIControlles", c.HUD.Transform);
            var slider = new GameObject("ThrottleSlider", c.UIControlles.Transform);
            slider.AddComponent<RectTransform>();
            Throttle = slider.AddComponent<Slider>();
            c.AccelSlider = Throttle;
            // The pause panel and the help objects below are roots of their own, not children of
            // HUD, so switching HUD off does not hide them.
            c.PausePanel = new GameObject("PausePanel", active: false);
            c.CamButton = new GameObject("CamButton", c.HUD.Transform);
            c.CamBtn = c.CamButton.AddComponent<Image>();
            c.DoorButton = new GameObject("DoorButton", c.HUD.Transform, active: false);
            c.DoorButton.AddComponent<Image>();
            // The order is part of the data: open at index 0, close at index 1.
            c.DoorSprites = new Sprite?[] { GameIcons.Sprite(GameIcon.DoorOpen), GameIcons.Sprite(GameIcon.DoorClose) };
            c.allCamSprites = new Sprite?[]
            {
                GameIcons.Sprite(GameIcon.CamEnd), GameIcons.Sprite(GameIcon.CamCabin), GameIcons.Sprite(GameIcon.CamTrack),
                GameIcons.Sprite(GameIcon.CamDrive), GameIcons.Sprite(GameIcon.CamOrbit),
            };
            c.TimerText = Label("TimerText", c.HUD);
            c.XPText = Label("XPText", c.HUD);
            c.SpeedText = Label("SpeedText", c.HUD);
            c.SpeedLimitText = Label("SpeedLimitText", c.HUD);
            c.msgText = Label("msgText", c.HUD);
            // Starts hidden, so a visible label means that a message was shown.
            c.msgText.GameObject.SetActive(false);
            c.CanvasRef = new GameObject("MsgAnchor", c.HUD.Transform);
            c.DoorHelp1 = new GameObject("DoorHelp1", active: false);
            c.DoorHelp2 = new GameObject("DoorHelp2", active: false);
            c.AccelHelp = new GameObject("AccelHelp", active: false);
            // Left is index 0 and right is index 1; both start inactive and without a parent.
            c.TurnIndicators = new GameObject?[] { new("Left", null, false), new("Right", null, false) };
        });
    }

    /// <summary>
    /// Adds the RectTransform before the label, as a text widget needs a box to be laid out in.
    /// </summary>
    private static Label Label(string name, GameObject parent)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Label>();
    }

    /// <summary>Adds a platform stopping zone (inactive people included) in the open scene.</summary>
    public ParkingSpot AddSpot(bool wrong = false)
    {
        var go = new GameObject("Platform");
        var chars = new GameObject("People", go.Transform);
        return go.AddComponent<ParkingSpot>(s => { s.isWrongStation = wrong; s.Chars = chars; });
    }

    /// <summary>
    /// Looked up on each read, so it works only once Build has made the collider.
    /// </summary>
    public Collider Engine => EngineCollider.GetComponent<TestShape>()!;
}
