/*
 * Stages a shooter against a Marine in a real quick match and checks the beam twice over: as a
 * game object that is active or not, and as the quads the composed frame holds. Each test builds a
 * Duel, steps until the beam shows, and then either measures the quad or spoils one end of the
 * beam and steps on to see it gone. Quads are picked out by the beam's texture, so the rest of the
 * frame does not count.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Game.Scenes.Field;

namespace Lanefall.Game.Tests.Scenes;

/// <summary>The Spider's and Sphinx's beams in a real quick match, as the frame draws them.</summary>
public class LaserBeamSceneTests
{
    /// <summary>
    /// The constructor does the whole setup, so a test starts with both units placed and holding
    /// but with no promise of a beam yet; UntilFiring has to come before anything that reads one.
    /// </summary>
    private sealed class Duel
    {
        public Duel(Unit shooterRecord, float gap)
        {
            Player = new GameScenePlayer();
            enterexitgame.Of(Player.Scene)!.StartSinglePlayer(0);
            Player.Seconds(0.5f);
            var spawner = unitinstantiator.Of(Player.Scene)!;
            Shooter = spawner.InstantiateUnit(shooterRecord, Team.Red)!.GetComponentInChildren<UnitScript>()!;
            Target = spawner.InstantiateUnit(TroopInfo.Marine, Team.Yellow)!.GetComponentInChildren<UnitScript>()!;
            Player.Seconds(0.2f);
            // Both stand still in the middle of the view, the target a little higher than the muzzle.
            var camera = Player.Scene.MainCamera!.Transform.Position;
            Centre = new Vector3(camera.X, Battlefield.GroundY + 0.6f, 0);
            Shooter.UpdateAction(UnitScript.Action.Hold, false);
            Target.UpdateAction(UnitScript.Action.Hold, false);
            // The parents are moved and not the objects carrying the scripts, so that each unit
            // goes as a whole. With a gap of 3 the target stands 3 units to the right and 0.4 up,
            // which makes the beam slant.
            Shooter.Transform.Parent!.Position = Centre;
            Target.Transform.Parent!.Position = Centre + new Vector3(gap, 0.4f, 0);
            var life = Target.GetComponent<health>()!;
            // Current and maximum health go up together so that the beam's own damage does not
            // kill the target while a test is still measuring.
            life.maxHealth = life.myHealth = 1_000_000;
            Laser = Shooter.GetComponent<LaserBeamFire>()!;
            // Looked up from the shooter's unit type, because BeamQuads recognises the beam by
            // this very texture object.
            BeamTexture = ProjectileArt.For(ProjectileArt.KindFor(shooterRecord.UnitType)!).Texture;
        }

        public GameScenePlayer Player { get; }
        public UnitScript Shooter { get; }
        public UnitScript Target { get; }
        public LaserBeamFire Laser { get; }
        public Vector3 Centre { get; }
        public Texture BeamTexture { get; }

        public Lanefall.Engine.Scene Scene => Player.Scene;

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++) Scene.Step(GameScenePlayer.Frame);
        }

        /// <summary>Steps until the shooter's beam shows, for at most a few seconds.</summary>
        public void UntilFiring()
        {
            // The loop ends on a showing beam or after 300 steps, and the assert below tells the
            // two apart.
            for (var i = 0; i < 300 && !Laser.beam!.ActiveSelf; i++) Scene.Step(GameScenePlayer.Frame);
            Assert.True(Laser.beam!.ActiveSelf, "the shooter never fired its beam");
        }

        /// <summary>
        /// Composes the scene as it stands into a fresh list without stepping it, so the result
        /// shows the state the last step left.
        /// </summary>
        public List<DrawCommand> BeamQuads()
        {
            var list = new DrawList();
            FrameComposer.Compose(Scene, list);
            return list.Commands.Where(c => c.Kind == DrawKind.Quad && ReferenceEquals(c.Texture, BeamTexture)).ToList();
        }
    }

    public static TheoryData<string> Shooters => new("Spider", "Sphinx");

    private static Unit Record(string name) => name == "Spider" ? TroopInfo.Spider : TroopInfo.Sphinx;

    [Theory]
    [MemberData(nameof(Shooters))]
    public void A_beam_is_drawn_from_the_muzzle_to_its_target_and_no_further(string shooter)
    {
        var duel = new Duel(Record(shooter), 3f);

        duel.UntilFiring();

        var beam = Assert.Single(duel.BeamQuads());
        var muzzle = duel.Player.ScreenOf(duel.Laser.LaserTrans!.Position);
        var target = duel.Player.ScreenOf(duel.Target.Transform.Position);
        var reach = Vector2.Distance(muzzle, target);
        // Two points one world unit apart, projected to the screen, give the scale that turns the
        // tolerance below from world units into pixels.
        var pixelsPerUnit = duel.Player.ScreenOf(Vector3.UnitX).X - duel.Player.ScreenOf(Vector3.Zero).X;
        foreach (var corner in new[] { beam.P0, beam.P1, beam.P2, beam.P3 })
        {
            // Every corner lies within the beam's half width of the segment from the muzzle to the target.
            var along = Math.Clamp(Vector2.Dot(corner - muzzle, target - muzzle) / (reach * reach), 0f, 1f);
            // The clamp measures a corner beyond either end from that end. On a segment 3 units
            // long, a corner 0.3 past the target gets along = 1 and lies at least 0.3 off, more
            // than the 0.2 allowed.
            var off = Vector2.Distance(corner, muzzle + along * (target - muzzle));
            Assert.True(off <= 0.2f * pixelsPerUnit, $"a corner of the beam lies {off / pixelsPerUnit} units off the line to its target");
        }
        // P0 and P3 close one end of the quad, P1 and P2 the other, so the distance between their
        // midpoints is the drawn length. The corner check alone would let a beam that stops short
        // pass.
        var length = Vector2.Distance((beam.P0 + beam.P3) / 2f, (beam.P1 + beam.P2) / 2f);
        Assert.InRange(length, reach - 1f, reach + 1f);
    }

    /// <summary>
    /// The second text selects the case in the test's switch and must match it word for word, or
    /// nothing happens to the beam's ends.
    /// </summary>
    public static TheoryData<string, string> StaleEnds => new()
    {
        { "Spider", "the target is destroyed" },
        { "Sphinx", "the target is destroyed" },
        { "Spider", "the target dies" },
        { "Sphinx", "the target dies" },
        { "Spider", "the target is put away" },
        { "Sphinx", "the shooter starts dying" },
        { "Spider", "the shooter starts dying" },
    };

    [Theory]
    [MemberData(nameof(StaleEnds))]
    public void A_beam_goes_out_with_its_end(string shooter, string what)
    {
        var duel = new Duel(Record(shooter), 3f);
        duel.UntilFiring();
        // Shows that the quads were there beforehand, so an empty list at the end means the beam
        // went out.
        Assert.NotEmpty(duel.BeamQuads());

        switch (what)
        {
            case "the target is destroyed": duel.Target.Transform.Parent!.GameObject.Destroy(); break;
            case "the target dies": duel.Target.StartDying(Team.Red); break;
            case "the target is put away": duel.Target.Transform.Parent!.GameObject.SetActive(false); break;
            case "the shooter starts dying": duel.Shooter.StartDying(Team.Yellow); break;
        }
        duel.Frames(2);

        Assert.False(duel.Laser.beam!.ActiveSelf, $"the beam still shows after {what}");
        Assert.Empty(duel.BeamQuads());
    }

    public static TheoryData<string, float, float> BadEnds => new()
    {
        { "NaN", float.NaN, 0f },
        { "infinity", float.PositiveInfinity, 1f },
        { "the far end of the field and beyond", 60f, 0f },
        { "the origin below the far HQ's rubble", 0f, -400f },
    };

    [Theory]
    [MemberData(nameof(BadEnds))]
    public void A_beam_aimed_at_no_reachable_point_holds_fire(string what, float x, float y)
    {
        var duel = new Duel(TroopInfo.Spider, 3f);
        duel.UntilFiring();

        // Replaces the running beam's aim directly with the row's point, and a single frame later
        // the beam must be off.
        duel.Laser.OrientLaser(x, y, LaserBeamFire.SpiderShotSeconds);
        duel.Frames(1);

        Assert.False(duel.Laser.beam!.ActiveSelf, $"the beam shows aimed at {what}");
        Assert.Empty(duel.BeamQuads());
    }
}
