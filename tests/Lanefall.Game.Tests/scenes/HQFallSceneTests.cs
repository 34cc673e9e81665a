/*
 * Checks the gun barrel of either HQ in a running quick match, both as component state and as
 * quads in the composed frame. One test kills an HQ by zeroing its health, follows the timed
 * collapse, then leaves and starts a second match on the same scene to see the barrel return. The
 * other puts an enemy near the gun and compares the barrel's angle with the point last aimed at.
 * The waits are built from HQscript's own constants, so they follow changes to the collapse
 * timing.
 */
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes.Field;

namespace Lanefall.Game.Tests.Scenes;

/// <summary>An HQ falling in a real quick match, and the next match after it, as the frame draws them.</summary>
public class HQFallSceneTests
{
    public static TheoryData<Side> Sides => new(Side.Left, Side.Right);

    private static HQscript HQ(GameScenePlayer player, Side side)
    {
        var roster = HQRoster.Of(player.Scene);
        return (side == Side.Left ? roster.LeftHQ : roster.RightHQ)!.GetComponent<HQscript>()!;
    }

    /// <summary>The frame's quads drawn with the texture of <paramref name="side"/>'s barrel, the camera over that HQ.</summary>
    private static int BarrelQuads(GameScenePlayer player, Side side)
    {
        var camera = player.Scene.MainCamera!.Transform;
        var at = HQ(player, side).Transform.Position;
        // Only X moves, so the camera keeps its height and depth. It stays over this HQ after the
        // call.
        camera.Position = new System.Numerics.Vector3(at.X, camera.Position.Y, camera.Position.Z);
        var list = new DrawList();
        FrameComposer.Compose(player.Scene, list);
        var barrel = HQArt.Barrel(side).Texture;
        // Quads are matched by texture instance, so the barrel texture must be one shared object
        // that HQArt.Barrel returns again on a later call.
        return list.Commands.Count(c => c.Kind == DrawKind.Quad && ReferenceEquals(c.Texture, barrel));
    }

    private static void StartQuickMatch(GameScenePlayer player)
    {
        enterexitgame.Of(player.Scene)!.StartSinglePlayer(0);
        player.Seconds(0.5f);
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_fallen_HQ_takes_its_barrel_down_with_it_and_stands_armed_again_at_the_next_match(Side side)
    {
        var player = new GameScenePlayer();
        StartQuickMatch(player);
        var hq = HQ(player, side);
        var turret = hq.GameObject.GetComponentInChildren<HQTurret>()!;
        // The grace period has to run out before health is zeroed, so that the death is noticed.
        player.Seconds(HQscript.DeathWatchGrace);
        Assert.Equal(1, BarrelQuads(player, side));

        hq.myHealth!.myHealth = 0;
        player.Seconds(0.1f);
        Assert.True(hq.IsDying);
        // The collapse is under way but its shake delay must pass before the barrel is expected to
        // be gone.
        player.Seconds(HQscript.ShakeDelay);

        Assert.False(turret.Barrel!.Enabled, "the barrel still shows over the rubble");
        Assert.Equal(0, BarrelQuads(player, side));

        // Waits past the end of the collapse, with half a second to spare, before leaving the
        // match.
        player.Seconds(HQscript.EndDelay + 0.5f);
        enterexitgame.Of(player.Scene)!.ExitGame();
        player.Seconds(0.5f);
        StartQuickMatch(player);

        // The same hq and turret objects are read as before the fall, so the next match must reset
        // them in place.
        Assert.Equal(HQArt.Controller(side).DefaultState, hq.myAnimator!.CurrentState);
        Assert.True(turret.Barrel.Enabled);
        Assert.Equal(1, BarrelQuads(player, side));
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void The_barrel_rests_towards_the_enemy_and_turns_to_where_the_gun_fired(Side side)
    {
        var player = new GameScenePlayer();
        StartQuickMatch(player);
        var hq = HQ(player, side);
        var turret = hq.GameObject.GetComponentInChildren<HQTurret>()!;

        // Both angles are compared within 0 to 360, to one decimal place.
        Assert.Equal(HQArt.BarrelRestAngle(side), Normal(turret.Transform.RotationZ), 1);

        // An enemy just above and in front of the gun: the barrel turns up towards it.
        var towards = side == Side.Left ? 1f : -1f;
        var spawner = Lanefall.Game.Buildings.unitinstantiator.Of(player.Scene)!;
        var enemy = spawner.InstantiateUnit(Lanefall.Game.Catalogue.TroopInfo.Marine, side == Side.Left ? Team.Yellow : Team.Red)!
            .GetComponentInChildren<UnitScript>()!;
        player.Seconds(0.1f);
        enemy.UpdateAction(UnitScript.Action.Hold, false);
        var hub = turret.Transform.Position;
        // The unit was told to hold first so that it does not walk off. The move is made on the
        // parent of the object carrying UnitScript, 4 units up and 4 towards the enemy side.
        enemy.Transform.Parent!.Position = hub + new System.Numerics.Vector3(towards * 4f, 4f, 0f);
        var gun = hq.GetComponent<HQattackenemies>()!;
        // Waits at most 120 frames for the first shot and stops as soon as an aim is recorded; the
        // extra frame after it lets the barrel turn.
        for (var i = 0; i < 120 && gun.LastAim is null; i++) player.Seconds(GameScenePlayer.Frame);
        player.Seconds(GameScenePlayer.Frame);

        Assert.NotNull(gun.LastAim);
        // The angle is taken from the turret's hub. An aim 4 right and 4 up gives 45 degrees, and
        // 4 left and 4 up gives 135.
        var aim = gun.LastAim!.Value - new System.Numerics.Vector2(hub.X, hub.Y);
        Assert.Equal(Normal(MathF.Atan2(aim.Y, aim.X) * 180f / MathF.PI), Normal(turret.Transform.RotationZ), 1);
    }

    /// <summary>
    /// Brings an angle into 0 to 360 so that equal directions compare equal. The remainder keeps
    /// its sign in C#, hence the added turn: -90 becomes 270, and 450 becomes 90.
    /// </summary>
    private static float Normal(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
