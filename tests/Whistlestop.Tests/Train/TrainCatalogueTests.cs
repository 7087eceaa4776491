using System.Numerics;
using Whistlestop.Content;
using Whistlestop.Content.Models;
using Whistlestop.Content.Rigs;
using Whistlestop.Content.Trains;
using Whistlestop.Engine;
using Whistlestop.Level;
using Whistlestop.Train;

namespace Whistlestop.Tests.Train;

/// <summary>The one catalogue of trains: the stored choice, and the rigs, previews and stand-ins made from it.</summary>
public class TrainCatalogueTests
{
    public TrainCatalogueTests()
    {
        EngineLoop.Reset(forgetScenes: true);
        Input.Simulate.Clear();
    }

    /// <summary>
    /// Pairs of stored value and expected train: 1 to 6 stand for themselves, while 0, 7, 99, a
    /// negative number or no stored value at all fall back to train 1.
    /// </summary>
    public static TheoryData<int?, int> StoredChoices => new()
    {
        { 0, 1 }, { 1, 1 }, { 3, 3 }, { 6, 6 }, { 7, 1 }, { 99, 1 }, { -5, 1 }, { null, 1 },
    };

    [Theory, MemberData(nameof(StoredChoices))]
    public void Level_one_drives_the_stored_train_with_its_own_power_and_speed_reading(int? stored, int expected)
    {
        Prefs.Store = SettingsStore.CreateInMemory();
        // For null nothing is written, which tests a player who has not chosen yet.
        if (stored is { } value) Prefs.SetInt(SettingsKeys.SelTrain, value);
        var spec = TrainCatalogue.For(expected);
        Assert.Same(spec, TrainCatalogue.Selected);

        foreach (var name in new[] { "LevelComplete", "LevelFail", "Menu" }) SceneManager.Register(name, -1, () => { });
        SceneManager.Register("Level1", 7, () => LevelScene.Build(1, new GameOptions { Scenery = false }));
        SceneManager.LoadImmediate("Level1");
        Headless.Frames(2);

        var c = TrainController.instance!;
        Assert.Equal(expected, c.SelTrain);
        // Trains are numbered from 1 but the list starts at 0, so train 3 sits at index 2.
        Assert.Same(c.Trains[expected - 1], c.TrainOnTrack);
        var train = c.TrainOnTrack!;
        Assert.Equal(spec.MaxSpeed, c.Scon!.MaxSpeed);
        var drives = train.GetComponentsInChildren<MoveTrain>();
        // A car carries two wheel bodies with a MoveTrain, driven or not; CanDrive marks those of
        // the driven cars.
        Assert.Equal(spec.Cars * 2, drives.Count);
        Assert.Equal(spec.DrivenCars.Count * 2, drives.Count(d => d.CanDrive));
        Assert.All(drives, d => Assert.Equal(spec.Power, d.power));

        var engine = c.Scon.engineRb!;
        engine.Velocity = engine.Transform.Forward * 10f;
        Headless.Frames(1);
        // The speed is read again after the frame because physics may have changed it from 10;
        // CurSpeed has to match what the engine does now.
        float metresPerSecond = engine.Velocity.Length();
        Assert.True(metresPerSecond > 1f, $"the engine still moves ({metresPerSecond:F2} m/s)");
        Assert.Equal(metresPerSecond * spec.SpeedFactor, c.Scon.CurSpeed, 3);
    }

    public static TheoryData<int> Trains => new() { 1, 2, 3, 4, 5, 6 };

    /// <summary>Car bodies of a train root, front to back, by the names the rigs and stand-ins give them.</summary>
    private static List<Transform> RigCars(GameObject root)
    {
        var cars = new List<Transform> { root.Transform.Find("Engine")! };
        // The walk stops at the first missing number, so coaches must be named without gaps from 1
        // for all of them to be counted.
        for (int i = 1; root.Transform.Find($"Coach {i}") is { } coach; i++) cars.Add(coach);
        return cars;
    }

    [Theory, MemberData(nameof(Trains))]
    public void Rig_preview_and_stand_in_have_the_same_cars_at_the_same_gap_with_tail_lights_on_the_last(int n)
    {
        var spec = TrainCatalogue.For(n);

        // the level rig: bodies of one length, ends apart by the gap
        var rig = RigCars(TrainRigs.Build(n));
        Assert.Equal(spec.Cars, rig.Count);
        // Front cars have the larger Z. With bodies of equal length, the distance between two
        // centres less one CarLength is the space between their ends.
        for (int i = 1; i < rig.Count; i++)
            Assert.Equal(TrainCatalogue.CarGap, rig[i - 1].LocalPosition.Z - rig[i].LocalPosition.Z - TrainRigs.CarLength, 3);

        // the standing preview: the models at their own lengths, ends apart by the same gap
        var preview = TrainModels.BuildStanding(n, null, Vector3.Zero).Transform.Children.ToList();
        Assert.Equal(spec.Cars, preview.Count);
        for (int i = 1; i < preview.Count; i++)
        {
            // The models differ in length, so half of each car's own length is taken off its
            // centre. Only for i = 1 is the car in front the engine; after that it is a coach.
            float rearOfFront = preview[i - 1].LocalPosition.Z - spec.CarLength(i == 1) / 2;
            float frontOfRear = preview[i].LocalPosition.Z + spec.CoachLength / 2;
            Assert.Equal(TrainCatalogue.CarGap, rearOfFront - frontOfRear, 3);
        }
        Assert.Equal(new[] { spec.Cars - 1 }, TailLit(preview));

        // the level's stand-in with only an engine gets its coaches from the catalogue too
        var bare = new GameObject($"Train{n}");
        new GameObject("EngineCollider", new GameObject("Engine", bare.Transform).Transform);
        World.BeginBuild();
        TrainAssembly.Equip(bare, n);
        World.EndBuild();
        var standIn = RigCars(bare);
        Assert.Equal(spec.Cars, standIn.Count);
        Assert.Equal(new[] { spec.Cars - 1 }, TailLit(standIn));

        // the rig dressed for the level
        var dressed = TrainRigs.Build(n);
        Assert.Equal(new[] { spec.Cars - 1 }, TailLit(TrainAssembly.DressCars(dressed, n)));
    }

    /// <summary>
    /// Returns the indexes of the cars with tail lights, so one comparison shows both that the last
    /// car has them and that no other does: a train of four must give just 3.
    /// </summary>
    private static int[] TailLit(IList<Transform> cars)
        => Enumerable.Range(0, cars.Count).Where(i => cars[i].Find("Model/TailLights") != null).ToArray();

    [Fact]
    public void The_garage_sells_the_trains_in_order_and_the_first_is_free()
    {
        Assert.Equal(Enumerable.Range(1, TrainCatalogue.Count), TrainCatalogue.All.Select(t => t.Train));
        Assert.Equal(0, TrainCatalogue.For(1).Price);
        for (int i = 1; i < TrainCatalogue.Count; i++)
        {
            Assert.True(TrainCatalogue.All[i].Price > TrainCatalogue.All[i - 1].Price, $"train {i + 1} costs more than train {i}");
            Assert.True(TrainCatalogue.All[i].MaxSpeed > TrainCatalogue.All[i - 1].MaxSpeed, $"train {i + 1} is faster than train {i}");
        }
        // Empty names are dropped and repeats merged, so the count only matches if every train has
        // a name of its own.
        Assert.Equal(TrainCatalogue.Count, TrainCatalogue.All.Select(t => t.Name).Where(n => n.Length > 0).Distinct().Count());
    }
}
