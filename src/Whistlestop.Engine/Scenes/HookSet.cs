/*
 * Reflects once over a component type to find the hooks it overrides, then shares that one result
 * among its components through Component.Attach. For looks the type up in the cache and calls
 * Build on a miss. The result describes the type, not an instance, so it must not be changed for a
 * single component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Whistlestop.Engine;

/// <summary>Which hooks a component type overrides, found once per type so the loop never calls empty hooks.</summary>
internal sealed class HookSet
{
    /// <summary>
    /// Indexes into InList; its length must cover the highest of them.
    /// </summary>
    public const int PhysicsSlot = 0, FrameSlot = 1, LateSlot = 2, GuiSlot = 3;

    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public bool Create, Enable, Disable, FirstFrame, Destroy, Trigger, Collision;
    public readonly bool[] InList = new bool[4];

    public static HookSet For(Type t) => Cache.GetOrAdd(t, Build);

    private static HookSet Build(Type t)
    {
        bool Has(string name, params Type[] args)
        {
            // The lookup finds the most derived match, so an override inherited from an
            // intermediate base counts too. Exact parameter types keep an overload with another
            // signature from matching.
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
            return m != null && m.DeclaringType != typeof(Component);
        }
        // One override is enough for a group: a type with only OnTriggerExit gets Trigger true and
        // Collision false.
        var h = new HookSet
        {
            Create = Has(nameof(Component.OnCreate)),
            Enable = Has(nameof(Component.OnEnable)),
            Disable = Has(nameof(Component.OnDisable)),
            FirstFrame = Has(nameof(Component.OnFirstFrame)),
            Destroy = Has(nameof(Component.OnDestroy)),
            Trigger = Has(nameof(Component.OnTriggerEnter), typeof(Collider)) || Has(nameof(Component.OnTriggerStay), typeof(Collider)) || Has(nameof(Component.OnTriggerExit), typeof(Collider)),
            Collision = Has(nameof(Component.OnCollisionEnter), typeof(Collision)) || Has(nameof(Component.OnCollisionStay), typeof(Collision)) || Has(nameof(Component.OnCollisionExit), typeof(Collision)),
        };
        h.InList[PhysicsSlot] = Has(nameof(Component.OnPhysicsStep));
        h.InList[FrameSlot] = Has(nameof(Component.OnFrame));
        h.InList[LateSlot] = Has(nameof(Component.OnLateFrame));
        h.InList[GuiSlot] = Has(nameof(Component.OnGui));
        return h;
    }
}
