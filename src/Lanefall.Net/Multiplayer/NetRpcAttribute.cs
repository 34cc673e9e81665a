namespace Lanefall.Net;

/// <summary>
/// Marks an instance method (public or not) of a component as a remote call receiver, found by its
/// name on the object that carries the <see cref="NetworkView"/>. The last parameter may be an
/// <see cref="RpcInfo"/>, which the caller does not pass.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class NetRpcAttribute : Attribute;
