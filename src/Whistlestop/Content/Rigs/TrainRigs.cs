using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Train;

namespace Whistlestop.Content.Rigs;

/// <summary>
/// The six trains as rigid bodies, made from their entries in <see cref="TrainCatalogue"/>. A train's root (at rail-top height, facing the direction of travel) holds the engine
/// and its coaches, one behind the other towards −z. Each car body is a rigid body whose two wheel sets are rigid bodies
/// of their own, hinged to it about the axle and held on the rails at both ends of the axle by <see cref="RailWheel"/>,
/// which keeps the car level across the track. (On the tightest curve the chord of a car turns its axles 2.9 degrees
/// from square to the rails; the rail lines run along the track, so that costs the axle ends under a millimetre.) Every wheel set carries <see cref="MoveTrain"/> and <see cref="Tyrecheck"/>;
/// those of the driven cars may drive. Neighbouring cars are joined by coupling rods. Everything is on layer 8.
///
/// Names: the engine's body is "Engine" with its collision shape on the child "EngineCollider"; coaches are "Coach 1",
/// "Coach 2", …; wheel sets are "Wheels Front" and "Wheels Rear" under their car. Each car body and each wheel set has an
/// empty child "Model" where the drawn model goes.
/// </summary>
public static class TrainRigs
{
    public const float WheelRadius = 0.65f;
    public const float Gauge = 1.5f;
    public const float CarLength = 12f;
    public const float Wheelbase = 8f;
    public static readonly Vector3 BodySize = new(2.8f, 2.6f, CarLength);
    /// <summary>Clearance between the top of the wheels and the underside of the car body.</summary>
    public const float BodyClearance = 0.15f;

    /// <summary>Centre of car <paramref name="car"/> along the train's root, in the root's space.</summary>
    public static float CarCentreZ(int car) => -CarLength / 2 - car * (CarLength + TrainCatalogue.CarGap);

    /// <summary>Overall length of a train, front of the engine to the back of the last car.</summary>
    public static float Length(int train) => TrainCatalogue.For(train).Cars * (CarLength + TrainCatalogue.CarGap) - TrainCatalogue.CarGap;

    /// <summary>Builds train <paramref name="train"/> (1–6) under <paramref name="parent"/>; place the returned root on the
    /// line. With <paramref name="menuTrain"/> the drives follow the menu's stop trigger instead of the level controller.</summary>
    public static GameObject Build(int train, Transform? parent = null, bool menuTrain = false)
    {
        var spec = TrainCatalogue.For(train);
        World.BeginBuild();
        try
        {
            var root = new GameObject($"Train {train}", parent) { Layer = Layers.PlayerTrain };
            Rigidbody? engine = null, previous = null;
            for (int car = 0; car < spec.Cars; car++)
            {
                bool driven = spec.DrivenCars.Contains(car);
                var body = Car(root.Transform, spec, car, driven, menuTrain);
                if (car == 0) engine = body;
                if (previous != null)
                    body.GameObject.AddComponent<CouplingJoint>(j =>
                    {
                        j.ConnectedBody = previous;
                        j.Anchor = new Vector3(0, 0, CarLength / 2);
                        j.ConnectedAnchor = new Vector3(0, 0, -CarLength / 2);
                    });
                previous = body;
            }
            root.AddComponent<TrainSelfControll>(t => { t.MaxSpeed = spec.MaxSpeed; t.engineRb = engine; });
            return root;
        }
        finally { World.EndBuild(); }
    }

    private static Rigidbody Car(Transform root, TrainSpec spec, int car, bool driven, bool menuTrain)
    {
        var go = new GameObject(car == 0 ? ObjectNames.Engine : ObjectNames.Coach(car), root) { Layer = Layers.PlayerTrain, Tag = Tags.Playerbody };
        go.Transform.LocalPosition = new Vector3(0, WheelRadius, CarCentreZ(car));
        var rb = go.AddComponent<Rigidbody>(r => { r.Mass = car == 0 ? spec.EngineMass : spec.CoachMass; r.AngularDrag = 0.05f; });
        new GameObject(ObjectNames.Model, go.Transform);
        // The body's shape sits above the wheels; its centre of mass stays at axle height, which keeps the car steady.
        var shapeCentre = new Vector3(0, WheelRadius + BodyClearance + BodySize.Y / 2, 0);
        if (car == 0)
        {
            var ec = new GameObject(ObjectNames.EngineCollider, go.Transform) { Layer = Layers.PlayerTrain, Tag = Tags.Playerbody };
            ec.AddComponent<BoxCollider>(b => { b.Size = BodySize; b.Center = shapeCentre; });
        }
        else
        {
            go.AddComponent<BoxCollider>(b => { b.Size = BodySize; b.Center = shapeCentre; });
            go.AddComponent<TrainBogi>();
        }
        WheelSet(go, rb, "Wheels Front", Wheelbase / 2, driven, menuTrain);
        WheelSet(go, rb, "Wheels Rear", -Wheelbase / 2, driven, menuTrain);
        return rb;
    }

    private static void WheelSet(GameObject car, Rigidbody carBody, string name, float z, bool driven, bool menuTrain)
    {
        var go = new GameObject(name, car.Transform) { Layer = Layers.PlayerTrain };
        go.Transform.LocalPosition = new Vector3(0, 0, z);
        go.AddComponent<CylinderCollider>(c => { c.Radius = WheelRadius; c.Height = Gauge; c.Direction = 0; });
        go.AddComponent<Rigidbody>(r => { r.Mass = MoveTrain.DriveMass; r.MaxAngularVelocity = 50f; r.AngularDrag = 0.8f; });
        go.AddComponent<RailWheel>(w => { w.Radius = WheelRadius; w.Gauge = Gauge; });
        go.AddComponent<HingeJoint>(j => { j.ConnectedBody = carBody; j.Axis = Vector3.UnitX; });
        go.AddComponent<MoveTrain>(m => { m.CanDrive = driven; m.isCustomAI = menuTrain; });
        go.AddComponent<Tyrecheck>();
        new GameObject(ObjectNames.Model, go.Transform);
    }
}
