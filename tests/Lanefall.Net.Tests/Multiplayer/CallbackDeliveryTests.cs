/*
 * Checks which listener components hear room notifications, and when. Each test creates a room
 * offline, which queues the notifications, and then steps the scene once to deliver them. The
 * listeners write to one shared journal, so its content shows both who was called and in what
 * order.
 */
using Lanefall.Engine;
using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Net.Tests.Multiplayer;

public class CallbackDeliveryTests
{
    private sealed class Listener : NetworkBehaviour
    {
        public List<string> Journal = new();
        public string Label = "?";
        /// <summary>
        /// Makes the joined notification throw before anything is journaled, so a broken listener
        /// leaves its trace only in the scene's log.
        /// </summary>
        public bool Throw;

        // Overrides its activation step without calling the base: it must hear notifications anyway.
        protected override void OnActivate() => Journal.Add($"{Label}:activate");

        public override void OnJoinedRoom()
        {
            if (Throw) throw new InvalidOperationException("listener broke");
            Journal.Add($"{Label}:joined");
        }
    }

    [Fact]
    public void Only_running_listeners_hear_a_notification_and_one_that_throws_does_not_stop_the_rest()
    {
        var (scene, client) = NetScenes.NewScene();
        var journal = new List<string>();
        // Added before the working listener, so that its exception has a chance to cut off the
        // others.
        new GameObject(scene, "broken").AddComponent<Listener>(l => { l.Journal = journal; l.Label = "broken"; l.Throw = true; });
        var menu = new GameObject(scene, "menu");
        menu.CreateChild("lobby").AddComponent<Listener>(l => { l.Journal = journal; l.Label = "lobby"; });
        menu.CreateChild("room page", active: false).AddComponent<Listener>(l => { l.Journal = journal; l.Label = "hidden"; });
        new GameObject(scene, "switched off").AddComponent<Listener>(l => { l.Journal = journal; l.Label = "disabled"; }).Enabled = false;
        // Listeners that became active while being set up have already journaled their activation.
        // Clearing leaves only what the notification causes.
        journal.Clear();

        client.OfflineMode = true;
        client.CreateRoom(null);
        scene.Step(NetScenes.Frame);

        Assert.Equal(["lobby:joined"], journal);
        Assert.True(scene.Logged("listener broke"));
    }

    [Fact]
    public void A_listener_activated_by_one_notification_hears_the_next_one_in_the_same_pump()
    {
        var (scene, client) = NetScenes.NewScene();
        var journal = new List<string>();
        var page = new GameObject(scene, "room page", active: false);
        page.AddComponent<Listener>(l => { l.Journal = journal; l.Label = "room"; });
        // Switches the page on from inside the created notification. The joined one follows in the
        // same step, so the page hears it only if the receivers are looked up anew for each
        // notification.
        var opener = new CallbackJournal { OnLine = line => { if (line == "created") page.SetActive(true); } };
        client.AddCallbackTarget(opener);

        client.OfflineMode = true;
        client.CreateRoom(null);
        scene.Step(NetScenes.Frame);

        Assert.Equal(["room:activate", "room:joined"], journal);
    }
}
