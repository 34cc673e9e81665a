using Lanefall.Engine;
using Lanefall.Game;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes;

namespace Lanefall.Bench;

/// <summary>
/// The cost of a frame of the real game with a full field: 140 live units for each of the four
/// teams (560), fighting with their projectiles, stepped and composed as the window does.
/// </summary>
internal static class BattleFrameBench
{
    public static void Run()
    {
        var scene = new Scene(new SceneOptions { Random = new RandomSource(11) });
        GameSetup.Build(scene, new GameStartOptions { Headless = true });
        const float frame = 1f / 60f;
        for (var i = 0; i < 90; i++) scene.Step(frame);
        enterexitgame.Of(scene)!.StartSinglePlayer(0);
        for (var i = 0; i < 30; i++) scene.Step(frame);

        var spawn = unitinstantiator.Of(scene)!;
        var mix = new[] { TroopInfo.Marine, TroopInfo.Tank, TroopInfo.Sniper, TroopInfo.Phantom, TroopInfo.AMP, TroopInfo.HoverTank, TroopInfo.Roman };
        foreach (var team in new[] { Team.Red, Team.Blue, Team.Yellow, Team.Green })
            for (var n = 0; n < 140; n++)
                spawn.InstantiateUnit(mix[n % mix.Length], team);
        for (var i = 0; i < 60; i++) scene.Step(frame);

        var rosters = selector.Of(scene)!;
        var list = new DrawList();
        Console.WriteLine($"battle frame: {rosters.LeftSideUnits.Count + rosters.RightSideUnits.Count} live units at the start");
        // Keep the field full: replace the fallen so every frame measured carries about 560 units.
        void Refill()
        {
            foreach (var team in new[] { Team.Red, Team.Blue, Team.Yellow, Team.Green })
            {
                var side = playerID.ConvertTeamToSide(team) == Side.Left ? rosters.LeftSideUnits : rosters.RightSideUnits;
                if (side.Count(u => u.Alive() && u.MyTeam == team) < 130) spawn.InstantiateUnit(mix[scene.Time.FrameCount % mix.Length], team);
            }
        }
        FrameTimer.Report("Scene.Step (560 units)", 60, 1200, () => { Refill(); scene.Step(frame); });
        FrameTimer.Report("Step + Compose (560 units)", 60, 1200, () =>
        {
            Refill();
            scene.Step(frame);
            FrameComposer.Compose(scene, list);
        });
        Console.WriteLine($"live units at the end: {rosters.LeftSideUnits.Count + rosters.RightSideUnits.Count}, draw commands: {list.Count}");
    }
}
