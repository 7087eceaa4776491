/*
 * Checks which methods a message sent by name can reach: those marked as receivers, public or
 * private, on active objects. Lamp, Gate and HeavyGate append to their Got list when called, and
 * each test sends messages and compares that list. The constructor resets the shared engine state
 * before each test, so that tests do not build on each other. A looping sound beside the lamp
 * shows that a message named Stop does not silence it.
 */
using Whistlestop.Engine;

namespace Whistlestop.Engine.Tests.Timing;

/// <summary>A signal lamp: "Stop" and "Go" are meant for it.</summary>
public class Lamp : Component
{
    public readonly List<string> Got = new();
    [MessageReceiver] public void Stop() => Got.Add("Stop");
    [MessageReceiver] public void Go() => Got.Add("Go");
}

/// <summary>
/// Mixes the cases the tests tell apart: a marked public method, a marked private one and two
/// public ones without the mark.
/// </summary>
public class Gate : Component
{
    public readonly List<string> Got = new();
    [MessageReceiver] public virtual void Close() => Got.Add("Close");
    [MessageReceiver] private void Lower(float by) => Got.Add($"Lower {by}");
    public void Open() => Got.Add("Open");
    public void Reset() => Got.Add("Reset");
}

/// <summary>Overrides a marked method without repeating the mark.</summary>
public class HeavyGate : Gate
{
    public override void Close() => Got.Add("Close heavy");
}

public class MessageTests
{
    public MessageTests()
    {
        EngineLoop.Reset(forgetScenes: true);
        AudioSystem.Attach();
    }

    private static AudioClip Hum()
    {
        var x = new float[8000];
        for (int i = 0; i < x.Length; i++) x[i] = 0.3f * MathF.Sin(i * 0.1f);
        return AudioClip.FromFloats("hum", x, 8000);
    }

    [Fact]
    public void Stop_sent_to_a_signal_leaves_its_looping_hum_playing()
    {
        var signal = new GameObject("signal");
        var lamp = signal.AddComponent<Lamp>();
        var hum = signal.AddComponent<AudioSource>(a => { a.PlayOnAwake = false; a.Loop = true; a.Clip = Hum(); });
        hum.Play();

        signal.SendMessage("Stop");
        // A broadcast includes the object it is sent on, so the lamp hears Stop a second time.
        signal.BroadcastMessage("Stop");

        Assert.Equal(new[] { "Stop", "Stop" }, lamp.Got);
        Assert.True(hum.IsPlaying);
    }

    /// <summary>
    /// Message, argument and the log expected from a Gate. An unmarked or unknown name leaves the
    /// log empty and does not throw.
    /// </summary>
    public static TheoryData<string, object?, string[]> Sends => new()
    {
        { "Close", null, new[] { "Close" } },
        { "Lower", 2f, new[] { "Lower 2" } },     // private receivers are reached too
        { "Open", null, Array.Empty<string>() },  // public but not marked
        { "Reset", null, Array.Empty<string>() },
        { "Missing", null, Array.Empty<string>() },
    };

    [Theory, MemberData(nameof(Sends))]
    public void Only_marked_methods_receive_messages(string message, object? arg, string[] expected)
    {
        var gate = new GameObject("gate").AddComponent<Gate>();
        gate.GameObject.SendMessage(message, arg);
        Assert.Equal(expected, gate.Got);
    }

    [Fact]
    public void An_override_of_a_marked_method_is_a_receiver()
    {
        var gate = new GameObject("gate").AddComponent<HeavyGate>();
        gate.GameObject.SendMessage("Close");
        // Only the override's entry appears, since HeavyGate.Close does not call the base method.
        Assert.Equal(new[] { "Close heavy" }, gate.Got);
    }

    [Fact]
    public void A_delayed_call_still_reaches_an_unmarked_method()
    {
        var gate = new GameObject("gate").AddComponent<Gate>();
        // Invoke finds its method by name too but does not ask for the mark; 0.2 s is past the 0.1
        // s delay.
        gate.Invoke("Open", 0.1f);
        Headless.Advance(0.2);
        Assert.Equal(new[] { "Open" }, gate.Got);
    }

    [Fact]
    public void Broadcast_reaches_marked_methods_on_active_descendants_only()
    {
        var crossing = new GameObject("crossing");
        var top = crossing.AddComponent<Gate>();
        var arm = new GameObject("arm", crossing.Transform);
        var armGate = arm.AddComponent<Gate>();
        var lamp = new GameObject("lamp", arm.Transform).AddComponent<Lamp>();
        var hum = lamp.GameObject.AddComponent<AudioSource>(a => { a.PlayOnAwake = false; a.Loop = true; a.Clip = Hum(); });
        hum.Play();
        // Sits directly under the root but is inactive, so the broadcast passes it by.
        var spare = new GameObject("spare", crossing.Transform, active: false).AddComponent<Gate>();

        crossing.BroadcastMessage("Close");
        crossing.BroadcastMessage("Open");
        crossing.BroadcastMessage("Stop");

        Assert.Equal(new[] { "Close" }, top.Got);
        Assert.Equal(new[] { "Close" }, armGate.Got);
        Assert.Equal(new[] { "Stop" }, lamp.Got);
        Assert.True(hum.IsPlaying);
        Assert.Empty(spare.Got);
    }
}
