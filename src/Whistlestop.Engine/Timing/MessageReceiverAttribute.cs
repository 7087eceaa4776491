namespace Whistlestop.Engine;

/// <summary>
/// Marks a component method as one that messages by name (<see cref="GameObject.SendMessage"/>,
/// <see cref="GameObject.BroadcastMessage"/>) may call. Messages pass every other method by, so a name that happens
/// to match an engine method ("Stop" on an <see cref="AudioSource"/>) reaches nothing it was not meant for.
/// Delayed calls by name (<see cref="Component.Invoke"/>) need no mark: they call the component's own methods.
/// An override of a marked method is marked too.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class MessageReceiverAttribute : Attribute
{
}
