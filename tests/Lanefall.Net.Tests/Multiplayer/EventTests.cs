/*
 * Checks raising events in the offline room, where the local player is the only peer and also the
 * master. An accepted event is queued with its content and delivered on the next scene step, while
 * a refused one returns false and leaves a line in the log.
 */
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net.Tests.Multiplayer;

public class EventTests
{
    private sealed class Painter : INetworkCallbacks
    {
        public readonly List<(byte code, object? content, NetPlayer? sender)> Received = new();
        public void OnEvent(byte code, object? content, NetPlayer? sender) => Received.Add((code, content, sender));
    }

    [Theory]
    [InlineData(EventReceivers.All, true)]
    [InlineData(EventReceivers.MasterClient, true)]
    [InlineData(EventReceivers.Others, false)]
    public void An_event_for_this_peer_arrives_in_the_next_pump_with_a_copy_of_its_content(EventReceivers receivers, bool arrives)
    {
        var (scene, client) = NetScenes.Offline();
        var painter = new Painter();
        client.AddCallbackTarget(painter);
        var colour = new[] { 0.2f, 0.4f, 0.6f };

        Assert.True(client.RaiseEvent(0, colour, receivers, reliable: true));
        // Changed after raising but before delivery: if only the reference were queued, the
        // painter would receive 1 instead of 0.2.
        colour[0] = 1f;

        Assert.Empty(painter.Received);
        scene.Step(NetScenes.Frame);
        // Others leaves out the sender, and there is nobody else in the room, so the event is
        // accepted yet reaches no one.
        if (!arrives)
        {
            Assert.Empty(painter.Received);
            return;
        }
        var (code, content, sender) = Assert.Single(painter.Received);
        Assert.Equal(0, code);
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f }, Assert.IsType<float[]>(content));
        Assert.Same(client.LocalPlayer, sender);
    }

    [Fact]
    public void An_event_whose_content_cannot_travel_or_raised_outside_a_room_is_refused()
    {
        var (scene, client) = NetScenes.Offline();

        // 0.5 without a suffix is a double, which has no wire form. The log line names its
        // position counted from zero, hence element 1.
        Assert.False(client.RaiseEvent(1, new object[] { 1, 0.5 }, EventReceivers.All));
        client.LeaveRoom();
        Assert.False(client.RaiseEvent(2, 1, EventReceivers.All));

        Assert.True(scene.Logged("event 1 dropped: content element 1: Double 0.5 is not a wire value (use float)"));
        Assert.True(scene.Logged("event 2 dropped: not in a room"));
    }
}
