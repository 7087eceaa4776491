using System.Collections.Concurrent;
using System.Reflection;

namespace Whistlestop.Engine;

/// <summary>
/// Methods found by name on component types, looked up once per type, name and kind of call: delayed calls reach any
/// method of that name, messages only those marked <see cref="MessageReceiverAttribute"/>.
/// </summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo[]> Cache = new();

    /// <summary>
    /// Overloads of <paramref name="name"/> with no or one parameter, declared on the type or a base; with
    /// <paramref name="receiversOnly"/>, only those marked as message receivers.
    /// </summary>
    public static MethodInfo[] Find(Type type, string name, bool receiversOnly) => Cache.GetOrAdd((type, name, receiversOnly), static key =>
    {
        var found = new List<MethodInfo>();
        for (var t = key.Item1; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition
                    && (!key.Item3 || IsReceiver(m))
                    && !found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                    found.Add(m);
        return found.ToArray();
    });

    /// <summary>Marked itself, or an override of a marked method.</summary>
    public static bool IsReceiver(MethodInfo m) => Attribute.IsDefined(m, typeof(MessageReceiverAttribute), inherit: true);

    private static readonly object?[] NoArgs = Array.Empty<object?>();

    /// <summary>Calls the best overload for <paramref name="arg"/>; returns false when the type has none.</summary>
    public static bool TryCall(Component target, string name, object? arg, bool receiversOnly)
    {
        var methods = Find(target.GetType(), name, receiversOnly);
        if (methods.Length == 0) return false;
        MethodInfo? pick = null;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (arg == null && ps.Length == 0) { pick = m; break; }
            if (arg != null && ps.Length == 1 && ps[0].ParameterType.IsInstanceOfType(arg)) { pick = m; break; }
        }
        if (pick == null)
        {
            // One-parameter handler reached without an argument gets the parameter's default; a bare handler ignores the argument.
            foreach (var m in methods) if (m.GetParameters().Length == 0) { pick = m; break; }
            pick ??= methods[0];
        }
        var pars = pick.GetParameters();
        object?[] args = pars.Length == 0 ? NoArgs
            : new[] { arg is not null && pars[0].ParameterType.IsInstanceOfType(arg) ? arg : DefaultOf(pars[0]) };
        try { pick.Invoke(target, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }

    private static object? DefaultOf(ParameterInfo p)
        => p.HasDefaultValue ? p.DefaultValue : p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null;
}
