/*
 * Fails when the assembly holding WireCodec references anything beyond MessagePack, its
 * annotations, netstandard and the System assemblies.
 */
namespace Lanefall.Protocol.Tests;

public class ProtocolReferencesTests
{
    [Fact]
    public void The_wire_format_needs_nothing_but_MessagePack_and_the_runtime()
    {
        var references = typeof(WireCodec).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();

        Assert.Contains("MessagePack", references);
        // The dot in "System." keeps out names that merely begin with those letters.
        Assert.All(references, name => Assert.True(
            name is "MessagePack" or "MessagePack.Annotations" or "netstandard" or "System" || name.StartsWith("System.", StringComparison.Ordinal),
            $"the protocol references {name}"));
    }
}
