using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

/// <summary>Finds and calls the pointer handlers of a node and its ancestors.</summary>
public static class ExecuteEvents
{
    /// <summary>The nearest node, from <paramref name="node"/> up, with an active handler of kind <typeparamref name="T"/>.</summary>
    public static Node? GetEventHandler<T>(Node? node) where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
            if (HasHandler<T>(n)) return n;
        return null;
    }

    public static bool HasHandler<T>(Node node) where T : class
    {
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is T && behaviours[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every active handler of kind <typeparamref name="T"/> on <paramref name="node"/>; answers whether there was one.</summary>
    public static bool Execute<T>(Node? node, Action<T> call) where T : class =>
        Execute<T, Action<T>>(node, call, static (handler, c) => c(handler));

    /// <summary>
    /// Calls every active handler of kind <typeparamref name="T"/> on <paramref name="node"/> with
    /// <paramref name="arg"/>; answers whether there was one. A static <paramref name="call"/> makes the call
    /// allocate nothing (the events of every frame of a drag go this way).
    /// </summary>
    public static bool Execute<T, TArg>(Node? node, TArg arg, Action<T, TArg> call) where T : class
    {
        if (node is null || node.IsDestroyed) return false;
        var any = false;
        // A handler may add or remove behaviours; walk a copy, in a list kept for the next call.
        t_copies ??= new Stack<List<Behaviour>>();
        var copy = t_copies.Count > 0 ? t_copies.Pop() : new List<Behaviour>();
        copy.AddRange(node.Behaviours);
        try
        {
            foreach (var b in copy)
            {
                if (b is not T handler || !b.IsActiveAndEnabled) continue;
                any = true;
                call(handler, arg);
            }
        }
        finally
        {
            copy.Clear();
            t_copies.Push(copy);
        }
        return any;
    }

    [ThreadStatic] private static Stack<List<Behaviour>>? t_copies;

    /// <summary>Calls the handlers of the nearest node up the chain that has one, and answers that node.</summary>
    public static Node? ExecuteHierarchy<T>(Node? node, Action<T> call) where T : class
    {
        var target = GetEventHandler<T>(node);
        Execute(target, call);
        return target;
    }
}
