using System.Numerics;
using Whistlestop.Cameras;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Models;
using Whistlestop.Content.Sounds;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Route;
using Whistlestop.Train;

namespace Whistlestop.Content.Trains;

/// <summary>
/// Turns a bare train rig (root, car bodies, the engine's collider) into the player's train: every car dressed with
/// its model, the doors with their animators, the cab's levers and dial, the driver's camera and the four other view
/// rigs, the action camera with its two shot paths, the train's own sounds, the camera manager, the passengers.
/// </summary>
public static class TrainAssembly
{
    public const float PickupSeconds = 7f, DropSeconds = 6f;

    /// <summary>
    /// The level's train factory: player train <paramref name="n"/> complete under <paramref name="parent"/>. The
    /// rigid-body rigs need rails under them; on a route without physics rails the bare stand-in is equipped instead.
    /// </summary>
    public static GameObject PlayerTrain(int n, Transform parent)
        => Equip(World.FindObjectsOfType<RailTrack>(true).Count > 0 ? Rigs.TrainRigs.Build(n, parent) : LevelBuilder.StandInTrain(n, parent), n);

    /// <summary>Completes train <paramref name="train"/> (1–6) on the bare rig <paramref name="root"/>; returns the root.</summary>
    /// <summary>Only the drawn models of every car, fitted to the rig (developer scenes use it on bare rigs).</summary>
    public static Transform[] DressCars(GameObject root, int train)
    {
        var spec = TrainCatalogue.For(train);
        var cars = Cars(root, spec);
        for (int i = 0; i < cars.Length; i++)
        {
            var model = TrainModels.Dress(cars[i].GameObject, train, i, i == 0);
            FitModel(model.Transform, cars[i], spec, i == 0);
        }
        return cars;
    }

    public static GameObject Equip(GameObject root, int train)
    {
        var spec = TrainCatalogue.For(train);

        var cars = DressCars(root, train);
        var engine = cars[0];
        // every body of the train, car or wheel set, rides the rails: one that lands on the ground ends the level
        foreach (var body in root.GetComponentsInChildren<Rigidbody>(true))
            if (body.GetComponent<GroundLevelFail>() == null) body.GameObject.AddComponent<GroundLevelFail>();
        foreach (var car in cars)
        {
            var doors = car.Find(ObjectNames.Model)?.Find(ObjectNames.Doors);
            if (doors == null) continue;
            foreach (var door in doors.Children.ToArray())
            {
                DoorAnimation.Add(door.GameObject, car);
                door.GameObject.AddComponent<Door>();
            }
        }

        var cab = engine.Find(ObjectNames.Model)!.Find(ObjectNames.Cab)!;
        var engineModel = engine.Find(ObjectNames.Model)!;
        var driverCam = DriverCamera(spec, engine, engineModel);
        EquipCab(cab, driverCam.GetComponent<Camera>()!);
        CabHelpMarkers.Equip(root, cab);

        var views = new GameObject?[CamViewCycle.ViewCount];
        views[(int)CamView.EndCam] = EndCamera(spec, cars[^1], cars.Length > 1);
        views[(int)CamView.cabinView] = CabinCamera(spec, engine, engineModel);
        views[(int)CamView.TrackView] = TrackCamera(spec, engine, engineModel);
        views[(int)CamView.DriveView] = driverCam;
        views[(int)CamView.FreeOrbit] = OrbitCamera(root, engine);

        var action = ActionCam(root);
        float rear = engine.InverseTransformPoint(cars[^1].Find(ObjectNames.Model)!.TransformPoint(new Vector3(0, 0, -spec.CarLength(cars.Length == 1) / 2))).Z;
        var pickup = PickupPath(spec, engine, engineModel, rear, action.Transform);
        var drop = DropPath(spec, engine, rear, action.Transform);
        pickup.GameObject.AddComponent<SimpleEventListener>(l => l.animator = pickup);
        if (pickup.Points.Length > 0) action.Transform.SetPositionAndRotation(pickup.Points[0].Position, Quaternion.Identity);
        action.Transform.LookAt(engine.Position);

        EquipSound(engine);

        var manager = root.GetComponent<CamManager>() ?? root.AddComponent<CamManager>();
        manager.AllCams = views;
        manager.ActionCam = action.GetComponent<Camera>();
        manager.ActionCamPos = action.Transform;
        manager.ActionCamAnim = new CameraPathAnimator?[] { pickup, drop };
        manager.Engine = engine;
        manager.Driver = cab.Find(ObjectNames.Driver)?.GameObject;

        EquipPassengers(root, spec, cars);
        if (root.GetComponent<HudLink>() == null) root.AddComponent<HudLink>();
        return root;
    }

    // ------------------------------------------------------------------ cars

    /// <summary>
    /// The car bodies front to back. A rig with coaches of its own keeps its cars; a stand-in with only an engine gets
    /// the train's coaches as plain objects behind it.
    /// </summary>
    private static Transform[] Cars(GameObject root, TrainSpec spec)
    {
        var engine = root.Transform.Find(ObjectNames.Engine) ?? root.Transform;
        if (root.Transform.Find(ObjectNames.Coach(1)) != null)
        {
            var own = new List<Transform> { engine };
            for (int i = 1; root.Transform.Find(ObjectNames.Coach(i)) is { } coach; i++) own.Add(coach);
            return own.ToArray();
        }
        var cars = new Transform[spec.Cars];
        cars[0] = engine;
        for (int i = 1; i < spec.Cars; i++)
        {
            var car = root.Transform.Find(ObjectNames.Coach(i));
            if (car == null)
            {
                var go = new GameObject(ObjectNames.Coach(i), engine == root.Transform ? root.Transform : engine.Parent) { Layer = Layers.PlayerTrain };
                go.Transform.LocalRotation = engine == root.Transform ? Quaternion.Identity : engine.LocalRotation;
                var back = engine == root.Transform ? Vector3.Zero : engine.LocalPosition;
                go.Transform.LocalPosition = back + Mathx.Rotate(go.Transform.LocalRotation, new Vector3(0, 0, spec.CarOffset(i)));
                car = go.Transform;
            }
            cars[i] = car;
        }
        return cars;
    }

    /// <summary>
    /// A car's model onto its body: the model's origin is at rail-top height, so on a body that rides at axle height
    /// it goes down by that much; a body shorter than the model squeezes the model along the car to its length.
    /// </summary>
    private static void FitModel(Transform model, Transform car, TrainSpec spec, bool isEngine)
    {
        if (car.GameObject.GetComponent<Rigidbody>() == null) return;
        model.LocalPosition = new Vector3(0, -car.LocalPosition.Y, 0);
        model.LocalScale = new Vector3(1, 1, Rigs.TrainRigs.CarLength / spec.CarLength(isEngine));
    }

    /// <summary>A point of a car's model in its body's space (the model may sit lower and be squeezed along the car).</summary>
    private static Vector3 InBody(Transform model, Vector3 modelPoint)
        => model.LocalPosition + modelPoint * model.LocalScale;

    // ------------------------------------------------------------------ cab

    private static void EquipCab(Transform cab, Camera driverCam)
    {
        var accel = cab.Find(ObjectNames.AccelLiver)!.GameObject;
        var brake = cab.Find(ObjectNames.Break3D)!.GameObject;
        var turn = cab.Find(ObjectNames.TurnLiver)!.GameObject;
        foreach (var lever in new[] { accel, brake, turn })
        {
            lever.Layer = Layers.PlayerTrain;
            // a grip a little larger than the lever itself, so a finger finds it
            LevelShapes.Box(lever, new Vector3(0.14f, 0.36f, 0.14f), new Vector3(0, 0.17f, 0), trigger: true);
        }
        accel.AddComponent<AccelLiver>(l => l.Cam = driverCam);
        var rest = brake.Transform.LocalRotation;
        brake.AddComponent<Animator>(a => a.Driver = (anim, dt) =>
        {
            // pulled towards the driver while held, back to rest when let go
            var wanted = anim.GetBool("Breaking") ? rest * Mathx.Euler(-35, 0, 0) : rest;
            brake.Transform.LocalRotation = Quaternion.Slerp(brake.Transform.LocalRotation, wanted, Math.Clamp(dt * 12f, 0f, 1f));
        });
        brake.AddComponent<Break3D>(b => b.Cam = driverCam);
        turn.AddComponent<TurnLiver>(t => t.Cam = driverCam);

        var needle = cab.Find(ObjectNames.SpeedNeedle)?.GameObject;
        var text = cab.Find(ObjectNames.SpeedText)?.GameObject.GetComponent<TextMesh>();
        needle?.AddComponent<SpeedNeedle>(n => n.SpeedText = text);
    }

    // ------------------------------------------------------------------ cameras

    private static GameObject ViewRig(CamView view, Transform parent, Vector3 position, Vector3 lookAt, float fov, float near)
    {
        var go = new GameObject(ObjectNames.ViewRigs[(int)view], parent, active: false) { Layer = Layers.PlayerTrain };
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Mathx.LookRotation(Vector3.Normalize(lookAt - position));
        go.AddComponent<Camera>(c => { c.FieldOfView = fov; c.NearClip = near; c.FarClip = 1500f; });
        return go;
    }

    /// <summary>Behind and above the last car, looking along the whole train.</summary>
    private static GameObject EndCamera(TrainSpec s, Transform last, bool isCoach)
    {
        var model = last.Find(ObjectNames.Model)!;
        float half = (isCoach ? s.CoachLength : s.EngineLength) / 2 * model.LocalScale.Z;
        return ViewRig(CamView.EndCam, last, new Vector3(0, s.Height + 4.5f, -half - 14f), new Vector3(0, 1.2f, half + 30f), 50f, 0.3f);
    }

    /// <summary>A wide view of the cab from its back corner: the desk, the driver, the line ahead through the windscreen.</summary>
    private static GameObject CabinCamera(TrainSpec s, Transform engine, Transform model)
    {
        float f = TrainSpec.FloorHeight, hw = s.Width / 2 - 0.07f, back = s.CabFront - 2.5f;
        return ViewRig(CamView.cabinView, engine, InBody(model, new Vector3(hw - 0.3f, f + 1.85f, back + 0.3f)),
            InBody(model, new Vector3(-0.25f, f + 1.05f, s.CabFront + 0.5f)), 72f, 0.04f);
    }

    /// <summary>
    /// Low in front of the engine's nose, a little to the left of the rails, looking down the line. Beside the engine
    /// its body would fill a corner of the picture, so the camera stands clear of every part of the train.
    /// </summary>
    private static GameObject TrackCamera(TrainSpec s, Transform engine, Transform model)
    {
        float nose = s.EngineLength / 2;
        return ViewRig(CamView.TrackView, engine, InBody(model, new Vector3(-0.9f, 1.5f, nose + 1.6f)),
            InBody(model, new Vector3(-0.2f, 0.8f, nose + 40f)), 55f, 0.1f);
    }

    /// <summary>The driver's eyes, with the touch and mouse look-around; tagged so the cab levers find it.</summary>
    private static GameObject DriverCamera(TrainSpec s, Transform engine, Transform model)
    {
        // the camera rides on the engine's body itself: the model may be squeezed, a camera must not be
        var eye = InBody(model, s.CabEye) + new Vector3(0, 0, -0.3f);
        var go = new GameObject(ObjectNames.ViewRigs[(int)CamView.DriveView], engine, active: false) { Tag = Tags.DriverCam, Layer = Layers.PlayerTrain };
        go.Transform.LocalPosition = eye;
        go.Transform.LocalRotation = Mathx.Euler(10, 0, 0);
        go.AddComponent<Camera>(c => { c.FieldOfView = 66f; c.NearClip = 0.03f; c.FarClip = 1500f; });
        go.AddComponent<DriverView>(d => d.Target = engine);
        go.AddComponent<SmoothMouseLook>(m =>
        {
            m.AutoReset = true;
            m.minimumX = -120f; m.maximumX = 120f;
            m.minimumY = -40f; m.maximumY = 40f;
            m.myView = CamView.DriveView;
        });
        go.AddComponent<TouchDragControll>();
        return go;
    }

    /// <summary>The free orbit round the engine: dragged with the pointer, coasting when let go.</summary>
    private static GameObject OrbitCamera(GameObject root, Transform engine)
    {
        var pivotGo = new GameObject("OrbitPivot", root.Transform);
        var pivot = pivotGo.AddComponent<OrbitPivot>(p => p.Body = engine);
        pivot.Follow();
        var go = new GameObject(ObjectNames.ViewRigs[(int)CamView.FreeOrbit], root.Transform, active: false) { Layer = Layers.PlayerTrain };
        go.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.NearClip = 0.3f; c.FarClip = 1500f; });
        go.AddComponent<OrbitStart>(o => o.Pivot = pivot);
        go.AddComponent<MouseorbitImproved>(m =>
        {
            m.target = pivotGo.Transform;
            m.distance = 26f;
            m.yMinLimit = 3f;
            m.yMaxLimit = 75f;
        });
        pivot.Orbit = go.Transform;
        return go;
    }

    private static GameObject ActionCam(GameObject root)
    {
        var go = new GameObject(ObjectNames.ActionCamera, root.Transform) { Layer = Layers.PlayerTrain };
        go.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.NearClip = 0.3f; c.FarClip = 1500f; });
        go.AddComponent<ActionCamera>();
        return go;
    }

    /// <summary>
    /// The level-start and station shot: from high ahead of the train on the far side, round the front and down the
    /// platform side, ending just behind the cab looking back along the doors where the passengers board.
    /// Laid out for a platform on the right; <see cref="ShotPath"/> mirrors it when the platform is on the left.
    /// </summary>
    private static CameraPathAnimator PickupPath(TrainSpec s, Transform engine, Transform model, float rear, Transform camera)
    {
        float front = InBody(model, new Vector3(0, 0, s.EngineLength / 2)).Z, mid = (front + rear) / 2;
        float side = s.Width / 2, cabFront = InBody(model, new Vector3(0, 0, s.CabFront)).Z;
        return Path(ObjectNames.PickupPath, engine, camera, PickupSeconds,
            new[]
            {
                new Vector3(-20f, 13f, front + 22f),
                new Vector3(-2f, 10f, front + 30f),
                new Vector3(14f, 7.5f, front + 16f),
                new Vector3(side + 2f, 4.2f, front + 5f),
                // on the platform's edge, inside its shelters, lamps and boards, so nothing stands between it and the doors
                new Vector3(side + 2f, 2.9f, cabFront - 3f),
            },
            new[]
            {
                new Vector3(0, 2f, 0),
                new Vector3(0, 2f, 0),
                new Vector3(0, 2f, mid * 0.5f),
                new Vector3(side, 1.8f, mid),
                new Vector3(side + 0.4f, 1.5f, mid - 4f),
            });
    }

    /// <summary>
    /// The last-station shot: low on the platform by the coaches, rising and drawing back along the platform's edge as
    /// people step out (farther out the shelters, lamps and the station building would come between it and the doors).
    /// </summary>
    private static CameraPathAnimator DropPath(TrainSpec s, Transform engine, float rear, Transform camera)
    {
        float front = engine.Find(ObjectNames.Model)!.LocalScale.Z * s.EngineLength / 2, mid = (front + rear) / 2;
        float side = s.Width / 2;
        return Path(ObjectNames.DropPath, engine, camera, DropSeconds,
            new[] { new Vector3(side + 1.6f, 2.2f, mid + 12f), new Vector3(side + 2f, 3.2f, mid + 2f), new Vector3(side + 2f, 4.2f, mid - 14f) },
            new[] { new Vector3(1.5f, 1.6f, mid + 2f), new Vector3(1f, 1.6f, mid), new Vector3(0, 1.5f, mid) });
    }

    private static CameraPathAnimator Path(string name, Transform engine, Transform camera, float seconds, Vector3[] points, Vector3[] looks)
    {
        var go = new GameObject(name, engine, active: false);
        var pts = points.Select((p, i) => Placement($"Point{i}", go.Transform, p)).ToArray();
        var lks = looks.Select((p, i) => (Transform?)Placement($"Look{i}", go.Transform, p)).ToArray();
        var anim = go.AddComponent<CameraPathAnimator>(a =>
        {
            a.Points = pts;
            a.LookTargets = lks;
            a.Orientation = PathOrientation.LookTargets;
            a.Target = camera;
            a.Duration = seconds;
            a.Ease = Ease.InOutSine;
        });
        go.AddComponent<ShotPath>(p => { p.Path = anim; p.Car = engine; });
        return anim;
    }

    private static Transform Placement(string name, Transform parent, Vector3 local)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }

    // ------------------------------------------------------------------ sound

    private static void EquipSound(Transform engine)
    {
        var go = engine.GameObject;
        go.AddComponent<AudioSource>(a => { a.Clip = SoundLibrary.EngineIdle; a.Loop = true; a.PlayOnAwake = true; a.Volume = 0.3f; a.SpatialBlend = 0.5f; });
        go.AddComponent<AudioSource>(a => { a.Clip = SoundLibrary.TrainRunning; a.Loop = true; a.PlayOnAwake = false; a.Volume = 0.3f; });
        go.AddComponent<TrainSound>(t =>
        {
            t.trainWithRain = SoundLibrary.TrainRunningRain;
            t.rb = go.GetComponent<Rigidbody>();
        });
    }

    // ------------------------------------------------------------------ passengers

    /// <summary>The train's passengers, each waiting by a real door of the train and dressed as a person.</summary>
    private static void EquipPassengers(GameObject root, TrainSpec spec, Transform[] cars)
    {
        PassengerRig.Ensure(root);
        var group = root.Transform.Find(ObjectNames.Passengers);
        if (group == null) return;
        var doors = new List<float>();
        for (int i = 0; i < cars.Length; i++)
            foreach (float z in spec.DoorPositions(i == 0))
                doors.Add(root.Transform.InverseTransformPoint(cars[i].Find(ObjectNames.Model)!.TransformPoint(new Vector3(0, 0, z))).Z);
        for (int i = 0; i < PassengerRig.Doors.Length; i++)
        {
            var passenger = group.Find($"Passenger{i + 1}");
            if (passenger == null) continue;
            if (doors.Count > 0)
            {
                float wanted = PassengerRig.Doors[i];
                float door = doors.OrderBy(d => MathF.Abs(d - wanted)).First();
                doors.Remove(door);
                float shift = door - wanted;
                foreach (var t in new[] { passenger, group.Find($"InPath{i + 1}"), group.Find($"OutPath{i + 1}") })
                {
                    if (t == null) continue;
                    var moved = t == passenger ? new[] { t } : t.Children.ToArray();
                    foreach (var m in moved) m.LocalPosition += new Vector3(0, 0, shift);
                }
            }
            var figure = passenger.Find(ObjectNames.Figure);
            if (figure == null || figure.Children.Count > 0) continue;
            var person = FigureModels.Person("Person", figure, spec.Train * 3 + i);
            FigureAnimation.Add(person);
        }
        // a rig whose root stays put while its bodies run: the passengers ride with the engine
        if (cars[0] != root.Transform && cars[0].GameObject.GetComponent<Rigidbody>() != null) group.SetParent(cars[0], keepWorld: true);
    }
}
