/*
 * Sets the shape option and checks the bars on signals, the route map's signal sign and the speed
 * dial's unit. The signal tests build single signals without a level, while the map and dial tests
 * open level 1. The option lives in the static Prefs store, so the constructor supplies a fresh
 * one in memory.
 */
using System.Numerics;
using Whistlestop.Content.Hud;
using Whistlestop.Content.LevelBuilding;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.FrontEnd.Options;
using Whistlestop.Level;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Hud;

/// <summary>Signal shapes: with the option on, signals and the HUD say stop, clear and too fast by more than colour.</summary>
public sealed class ShapeCueTests : IDisposable
{
    /// <summary>
    /// With an empty store each test starts with the option off, which the first signal check
    /// relies on.
    /// </summary>
    public ShapeCueTests()
    {
        EngineLoop.Reset(forgetScenes: true);
        Prefs.Store = SettingsStore.CreateInMemory();
    }

    public void Dispose() => EngineLoop.Reset(forgetScenes: true);

    /// <summary>
    /// The bar is a child of its lamp, so it can be seen only while the lamp is lit.
    /// </summary>
    private static GameObject Cue(GameObject signal, string lamp) => signal.Transform.Find(lamp)!.Find(ShapeCue.ObjectName)!.GameObject;

    [Fact]
    public void Signals_standing_when_the_option_changes_take_it_at_once_lit_or_not()
    {
        var signal = SceneryModels.Signal(null, Vector3.Zero, 0, startsRed: true);
        Assert.False(Cue(signal, ObjectNames.RedLight).ActiveSelf);

        PlayerSettings.ShapeCues = true;
        Assert.True(Cue(signal, ObjectNames.RedLight).ActiveInHierarchy, "the lit stop lamp shows its bar");
        // the dark lamp's bar is ready for when the lamp lights
        Assert.True(Cue(signal, ObjectNames.GreenLight).ActiveSelf);
        // ActiveSelf is the bar's own switch, while ActiveInHierarchy also needs the lamp above it
        // to be on. The green bar is therefore switched on but unseen.
        Assert.False(Cue(signal, ObjectNames.GreenLight).ActiveInHierarchy);

        // a signal made later follows the stored choice
        var later = SceneryModels.Signal(null, Vector3.Zero, 0);
        Assert.True(Cue(later, ObjectNames.GreenLight).ActiveInHierarchy);

        PlayerSettings.ShapeCues = false;
        // Both signals must follow, the one that stood before the option was set and the one made
        // after it.
        Assert.False(Cue(signal, ObjectNames.RedLight).ActiveSelf);
        Assert.False(Cue(later, ObjectNames.GreenLight).ActiveSelf);
    }

    [Fact]
    public void Stop_and_clear_bars_differ_in_shape_not_only_in_colour()
    {
        var signal = SceneryModels.Signal(null, Vector3.Zero, 0);
        var stop = Cue(signal, ObjectNames.RedLight).GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size;
        var clear = Cue(signal, ObjectNames.GreenLight).GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size;
        Assert.True(stop.X > 3 * stop.Y, "the stop bar lies");
        Assert.True(clear.Y > 3 * clear.X, "the clear bar stands");
    }

    /// <summary>
    /// Only red with the option on squares the lamp's corner from 9 to 2, so stop differs from
    /// clear in shape as well as in words.
    /// </summary>
    [Theory]
    [InlineData(false, false, "SIGNAL", 9f)]
    [InlineData(true, false, "SIGNAL", 9f)]
    [InlineData(false, true, "· CLEAR", 9f)]
    [InlineData(true, true, "· STOP", 2f)]
    public void The_route_map_names_the_signal_aspect_with_shape_cues(bool red, bool cues, string ends, float corner)
    {
        var run = LevelRun.Open(1, 1);
        run.C.FinishAction();
        PlayerSettings.ShapeCues = cues;
        var map = run.C.HUD!.Transform.FindDeep(ObjectNames.RouteView)!.GameObject.GetComponent<RouteMap>()!;
        // Sorted by position because the order of the search result is not relied on; the train
        // then stands 150 m before the first signal.
        var signal = World.FindObjectsOfType<SignalEntryData>().OrderBy(s => s.Entry.At).First();
        run.PutTrainAt(run.File.Geometry.PoseAt(signal.Entry.At - 150f), 0f);
        // The lamps are set by hand, so the aspect comes from the row and not from the signal's
        // own state.
        signal.RedLight.SetActive(red);
        signal.GreenLight.SetActive(!red);
        Headless.Frames(2);

        Assert.StartsWith("SIGNAL 150 m", map.SignalText!.Text);
        // SIGNAL in a row means that no aspect is named, so the text has to end with the distance.
        Assert.EndsWith(ends == "SIGNAL" ? "150 m" : ends, map.SignalText.Text);
        Assert.Equal(corner, map.SignalLamp!.CornerRadius);
    }

    /// <summary>
    /// Too fast means above the limit, not at it: 50 with a limit of 50 keeps km/h.
    /// </summary>
    [Theory]
    [InlineData(false, 70, 50, "km/h")]
    [InlineData(true, 50, 50, "km/h")]
    [InlineData(true, 70, 50, "TOO FAST")]
    public void The_dial_says_too_fast_in_words_with_shape_cues(bool cues, int speed, int limit, string unit)
    {
        var run = LevelRun.Open(1, 1);
        PlayerSettings.ShapeCues = cues;
        // The presenter is called directly and no frame runs before the label is read, so the
        // level's own updates cannot overwrite the text.
        var presenter = new LevelHudPresenter(run.C);
        presenter.ShowSpeed(speed, limit);
        var label = run.C.SpeedText!.Transform.Parent!.Find(LevelHudPresenter.UnitLabel)!.GameObject.GetComponent<Label>()!;
        Assert.Equal(unit, label.Text);

        // back under the limit the unit returns
        presenter.ShowSpeed(limit - 5, limit);
        Assert.Equal("km/h", label.Text);
    }
}
