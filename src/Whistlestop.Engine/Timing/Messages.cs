namespace Whistlestop.Engine;

/// <summary>
/// Messages by method name with at most one argument. A message reaches every component of an active object that has
/// a method of that name marked <see cref="MessageReceiverAttribute"/>, disabled components included; inactive objects
/// and objects without such a method ignore it.
/// </summary>
public static class Messages
{
    public static void Send(GameObject target, string method, object? arg = null)
    {
        if (!target.ActiveInHierarchy || target.DestroyPending) return;
        // Copy: a handler may add or remove components.
        var comps = target.ComponentList.Count == 1 ? null : target.ComponentList.ToArray();
        if (comps == null)
        {
            var c = target.ComponentList[0];
            if (!c.IsDestroyed) MethodCache.TryCall(c, method, arg, receiversOnly: true);
            return;
        }
        foreach (var c in comps)
            if (!c.IsDestroyed && c.GameObject == target) MethodCache.TryCall(c, method, arg, receiversOnly: true);
    }

    public static void Broadcast(GameObject root, string method, object? arg = null)
    {
        if (!root.ActiveInHierarchy || root.DestroyPending) return;
        if (root.ComponentList.Count > 0) Send(root, method, arg);
        foreach (var child in root.Transform.Children.ToArray()) Broadcast(child.GameObject, method, arg);
    }
}
