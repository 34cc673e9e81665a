/*
 * Resolves a remote call by name to receivers on a view's object, without running any of them.
 * TryBind walks the components, gets each type's [NetRpc] methods from MethodsOf, which reflects
 * once and caches, and lets TryConvertArgs fit the wire arguments to an overload. The caller then
 * runs Invoke on each returned RpcCall, which adds the RpcInfo where the method asks for it.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Lanefall.Engine;

namespace Lanefall.Net;

/// <summary>
/// Finds the receivers of a remote call among the components of a view's object and converts the
/// wire arguments to their parameter types.
/// </summary>
internal static class RpcBinder
{
    /// <summary>
    /// Keyed by the component's runtime type and never cleared. A stored dictionary is not changed
    /// after MethodsOf builds it, so two threads building the same type at once merely repeat work.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, RpcMethod[]>> cache = new();

    /// <summary>
    /// ArgTypes leaves out a trailing RpcInfo, so its length is the number of arguments the wire
    /// must carry.
    /// </summary>
    internal sealed record RpcMethod(MethodInfo Method, Type[] ArgTypes, bool TakesInfo);

    /// <summary>A bound receiver: run <see cref="Invoke"/> to deliver.</summary>
    internal readonly record struct RpcCall(Component Target, RpcMethod Method, object?[] Args)
    {
        public void Invoke(RpcInfo info, Log log)
        {
            var args = Args;
            if (Method.TakesInfo)
            {
                // Args has no slot for the info, so a copy one longer is made: for M(int,
                // RpcInfo), Args [5] becomes [5, info].
                args = new object?[Args.Length + 1];
                Args.CopyTo(args, 0);
                args[^1] = info;
            }
            try
            {
                Method.Method.Invoke(Target, args);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the receiver throws, so the inner exception is the useful
                // one. Logging it here lets the caller go on to the next receiver.
                log.Error($"remote call {Method.Method.Name} on {Target} failed: {e.InnerException ?? e}");
            }
        }
    }

    /// <summary>
    /// Every component on the view's object with a [NetRpc] method of this name whose parameters
    /// accept the arguments. Fails, with the reason, when there is none.
    /// </summary>
    public static bool TryBind(NetworkView view, string method, object?[] wireArgs, NetRoom? room,
        out List<RpcCall> calls, out string? problem)
    {
        calls = new List<RpcCall>();
        problem = null;
        var sawName = false;
        foreach (var component in view.GameObject.Components)
        {
            if (!component.Exists) continue;
            if (!MethodsOf(component.GetType()).TryGetValue(method, out var overloads)) continue;
            // Set before the arguments are tried, so that a wrong argument list is reported
            // differently from a missing method.
            sawName = true;
            foreach (var m in overloads)
            {
                if (TryConvertArgs(m, wireArgs, room, out var args, out var why))
                {
                    calls.Add(new RpcCall(component, m, args));
                    // One overload per component at most: the first that converts wins, and
                    // MethodsOf lists the most derived class first.
                    break;
                }
                problem ??= $"{component.GetType().Name}.{method} {why}";
            }
        }
        if (!sawName)
        {
            problem = $"no [NetRpc] method \"{method}\" on {view.GameObject.Name}";
            return false;
        }
        // A component that did not fit is no failure when another one did, so its reason is
        // dropped.
        if (calls.Count > 0) problem = null;
        return calls.Count > 0;
    }

    private static bool TryConvertArgs(RpcMethod m, object?[] wireArgs, NetRoom? room, out object?[] args, out string? why)
    {
        args = new object?[m.ArgTypes.Length];
        if (wireArgs.Length != m.ArgTypes.Length)
        {
            why = $"takes {m.ArgTypes.Length} argument(s), got {wireArgs.Length}";
            return false;
        }
        for (var i = 0; i < args.Length; i++)
        {
            if (WireValues.TryConvert(wireArgs[i], m.ArgTypes[i], room, out args[i], out var p)) continue;
            why = $"argument {i + 1}: {p}";
            return false;
        }
        why = null;
        return true;
    }

    private static Dictionary<string, RpcMethod[]> MethodsOf(Type type) => cache.GetOrAdd(type, static t =>
    {
        var found = new Dictionary<string, List<RpcMethod>>(StringComparer.Ordinal);
        // Private methods of base classes are only listed by their declaring type, so walk the chain.
        for (var c = t; c is not null && c != typeof(Component); c = c.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var m in c.GetMethods(flags))
            {
                if (m.GetCustomAttribute<NetRpcAttribute>() is null || m.ContainsGenericParameters) continue;
                // An override shares its base definition with the method it overrides, and the
                // walk meets the override first, so the base version is skipped and the call is
                // not listed twice. A method that merely hides another has its own base definition
                // and stays as a further overload.
                if (found.TryGetValue(m.Name, out var list) && list.Any(x => x.Method.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                var ps = m.GetParameters();
                var takesInfo = ps.Length > 0 && ps[^1].ParameterType == typeof(RpcInfo);
                var argTypes = ps.Take(ps.Length - (takesInfo ? 1 : 0)).Select(p => p.ParameterType).ToArray();
                if (!found.TryGetValue(m.Name, out list)) found[m.Name] = list = new List<RpcMethod>();
                list.Add(new RpcMethod(m, argTypes, takesInfo));
            }
        }
        return found.ToDictionary(kv => kv.Key, kv => kv.Value.ToArray(), StringComparer.Ordinal);
    });
}
