/*
 * Brings a headless game to its lobby page, hands the room list to the lobby controller, then lets
 * FrameTimer measure two loads. Both run on the same scene and draw list, so the second starts
 * from the state the first left behind.
 */
using Lanefall.Engine;
using Lanefall.Game;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Online;
using Lanefall.Game.Scenes;
using Lanefall.Net;

namespace Lanefall.Bench;

/// <summary>
/// The lobby page of the real game showing a list of 2,200 rooms: a frame of it stepped and composed
/// as the window does, and the same while 20 rooms change their player count every frame.
/// </summary>
internal static class RoomListBench
{
    public const string Name = "room-list";
    private const int Rooms = 2200;

    public static void Run()
    {
        var scene = new Scene(new SceneOptions { Random = new RandomSource(13) });
        GameSetup.Build(scene, new GameStartOptions { Headless = true });
        const float frame = 1f / 60f;
        // These frames let the game get going before the page is changed, and later loops let each
        // change settle before timing starts.
        for (var i = 0; i < 90; i++) scene.Step(frame);
        mainmenucontroller.Of(scene)!.UpdatePosition(LobbyController.LobbyPage);
        for (var i = 0; i < 60; i++) scene.Step(frame);

        var lobby = LobbyController.Of(scene)!;
        var rooms = Enumerable.Range(0, Rooms).Select(n => new RoomInfo($"Player {n}'s Roomqk", 1 + n % 3, 4, true, true)).ToList();
        foreach (var chunk in rooms.Chunk(100)) lobby.OnRoomListUpdate(chunk);
        for (var i = 0; i < 10; i++) scene.Step(frame);

        var list = new DrawList();
        Console.WriteLine($"room list: {Rooms} rooms in the lobby's list");
        FrameTimer.Report($"Step + Compose ({Rooms} rooms)", 30, 300, () =>
        {
            scene.Step(frame);
            FrameComposer.Compose(scene, list);
        });
        var turn = 0;
        // Building the 20 entries and handing them over is inside the timed action, so it counts
        // in the time and allocation.
        FrameTimer.Report("20 changed + Step + Compose", 30, 300, () =>
        {
            var changed = new RoomInfo[20];
            for (var k = 0; k < changed.Length; k++)
            {
                // Moves a window of 20 rooms along the list: turn 1 takes rooms 20 to 39, and turn
                // 110 wraps round to room 0.
                var n = (turn * 20 + k) % Rooms;
                changed[k] = new RoomInfo($"Player {n}'s Roomqk", 1 + (n + turn) % 3, 4, true, true);
            }
            turn++;
            lobby.OnRoomListUpdate(changed);
            scene.Step(frame);
            FrameComposer.Compose(scene, list);
        });
        Console.WriteLine($"draw commands per frame: {list.Count}");
    }
}
