/*
 * Pairs a yes-or-no test with an optional trigger name, so that Animator can check all of a
 * transition's conditions before it removes any trigger.
 */
namespace Whistlestop.Engine;

/// <summary>A test of an animator's parameters that lets a transition fire.</summary>
public sealed class AnimatorCondition
{
    internal readonly Func<Animator, bool> Test;
    /// <summary>The trigger the transition uses up when it fires, if any.</summary>
    internal readonly string? Trigger;

    private AnimatorCondition(Func<Animator, bool> test, string? trigger) { Test = test; Trigger = trigger; }

    public static AnimatorCondition IsTriggered(string trigger) => new(a => a.IsTriggerSet(trigger), trigger);
    public static AnimatorCondition IntEquals(string name, int value) => new(a => a.GetInteger(name) == value, null);
    public static AnimatorCondition IntNotEquals(string name, int value) => new(a => a.GetInteger(name) != value, null);
    /// <summary>
    /// A bool that was not set reads as false, so BoolIs(name, false) holds before any SetBool.
    /// </summary>
    public static AnimatorCondition BoolIs(string name, bool value) => new(a => a.GetBool(name) == value, null);
    public static AnimatorCondition FloatAbove(string name, float value) => new(a => a.GetFloat(name) > value, null);
    public static AnimatorCondition FloatBelow(string name, float value) => new(a => a.GetFloat(name) < value, null);
    /// <summary>
    /// No trigger is recorded here, so a test that calls IsTriggerSet itself leaves that trigger
    /// set after the transition.
    /// </summary>
    public static AnimatorCondition When(Func<Animator, bool> test) => new(test, null);
}
