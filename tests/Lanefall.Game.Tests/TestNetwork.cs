using System.Reflection;
using Lanefall.Engine;
using Lanefall.Net;

namespace Lanefall.Game.Tests;

internal static class TestNetwork
{
    /// <summary>
    /// Delivers a remote call as a peer that is neither the object's owner nor the master would. The
    /// call information's constructor is internal to the network layer, hence the reflection.
    /// </summary>
    public static void CallFromStranger(Component receiver, string method, params object?[] args)
    {
        var view = receiver.GetComponent<NetworkView>()!;
        var info = (RpcInfo)typeof(RpcInfo).GetConstructors(BindingFlags.NonPublic | BindingFlags.Instance)[0]
            .Invoke(new object?[] { null, 0.0, view });
        var target = receiver.GetType().GetMethods(BindingFlags.NonPublic | BindingFlags.Instance)
            .Single(m => m.Name == method && m.GetCustomAttribute<NetRpcAttribute>() is not null);
        target.Invoke(receiver, args.Append(info).ToArray());
    }
}
