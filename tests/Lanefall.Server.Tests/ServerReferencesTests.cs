namespace Lanefall.Server.Tests;

public class ServerReferencesTests
{
    [Fact]
    public void The_server_speaks_the_protocol_without_the_client_or_the_engine()
    {
        var references = typeof(LanefallServer).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();

        Assert.Contains("Lanefall.Protocol", references);
        Assert.DoesNotContain("Lanefall.Net", references);
        Assert.DoesNotContain("Lanefall.Engine", references);
    }
}
