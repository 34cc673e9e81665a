/*
 * Steps a desktop quick match a little at a time and samples transforms, colours and the composed
 * draw list to check the visual touches of the field. Train spawns the marines that the glow and
 * depth tests watch, and IndexOfBody finds a unit's place in the drawing order. The glow and
 * marker tests depend on elapsed time: each wait adds to the ones before it, so changing one
 * shifts every later sample.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;
using Lanefall.Game.Menus;
using Lanefall.Game.Scenes.Field;

namespace Lanefall.Game.Tests.Scenes;

/// <summary>The field's small touches in a quick match as Red: spawn glows, depth by footing, the own-base marker.</summary>
public class FieldPresentationTests
{
    /// <summary>
    /// Spawns through the unit instantiator, which skips the purse and any building. The glow is
    /// searched for among inactive objects too, so one that is switched off is still returned for
    /// the caller to judge.
    /// </summary>
    private static (UnitScript Unit, SpriteRenderer Glow) Train(GameScenePlayer player, Team team)
    {
        var body = unitinstantiator.Of(player.Scene)!.InstantiateUnit(TroopInfo.Marine, team)!.GetComponentInChildren<UnitScript>()!;
        var glow = body.GameObject.GetComponentInChildren<onloadflash>(includeInactive: true)!.GetComponent<SpriteRenderer>()!;
        return (body, glow);
    }

    [Fact]
    public void A_new_unit_of_the_own_side_steps_out_of_a_glow_that_rises_fades_and_is_put_away_and_the_enemy_shows_none()
    {
        var player = GameScenePlayer.InQuickMatch();
        var (_, own) = Train(player, Team.Red);
        var (_, enemy) = Train(player, Team.Yellow);

        player.Seconds(0.05f);
        Assert.True(own.GameObject.ActiveInHierarchy);
        Assert.True(own.Color.A > 0.9f, $"own glow alpha {own.Color.A}");
        // Height is measured against the parent, so movement of the whole unit does not count as
        // the glow rising.
        var startY = own.Transform.Position.Y - own.Transform.Parent!.Position.Y;
        Assert.False(enemy.GameObject.ActiveInHierarchy && enemy.Color.A > 0f, "the enemy's glow showed");

        // About 0.55 s after the spawn the glow should be roughly half faded, and after the next
        // wait, at about 1.15 s, its object should be switched off.
        player.Seconds(0.5f);
        Assert.InRange(own.Color.A, 0.3f, 0.7f);
        Assert.True(own.Transform.Position.Y - own.Transform.Parent!.Position.Y > startY + 0.2f, "the glow did not rise");

        player.Seconds(0.6f);
        Assert.False(own.GameObject.ActiveInHierarchy);
        Assert.False(enemy.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Units_take_the_depth_of_their_footing_so_the_lower_one_is_drawn_in_front()
    {
        var player = GameScenePlayer.InQuickMatch();
        // Six units make 15 pairs of an earlier and a later one. The search below takes the first
        // pair whose earlier unit stands more than 0.05 lower, and throws if no pair does.
        var units = Enumerable.Range(0, 6).Select(_ => Train(player, Team.Red).Unit).ToList();
        player.Seconds(0.05f);

        foreach (var unit in units)
            Assert.Equal(unit.shadow!.Transform.Position.Y, unit.Transform.Position.Z, 3);
        // A lower unit trained earlier: by the hierarchy alone it would be drawn first, behind the later one.
        var (lower, upper) = units.SelectMany((a, i) => units.Skip(i + 1).Select(b => (a, b)))
            .First(p => p.a.Transform.Position.Y < p.b.Transform.Position.Y - 0.05f);

        var list = new DrawList();
        FrameComposer.Compose(player.Scene, list);
        // A later place in the list is painted over an earlier one, so the lower unit needs the
        // higher index.
        Assert.True(IndexOfBody(player, list, lower) > IndexOfBody(player, list, upper));
    }

    /// <summary>Where in the frame a unit's body is drawn: the quad of its sprite nearest to where it stands on screen.</summary>
    private static int IndexOfBody(GameScenePlayer player, DrawList list, UnitScript unit)
    {
        var sprite = unit.GetComponent<SpriteRenderer>()!.Sprite!;
        var at = player.ScreenOf(unit.Transform.Position);
        var commands = list.Commands.ToList();
        // Marines share one sprite, so texture and source rectangle alone match several quads; the
        // one centred nearest to the unit's screen position is taken as its body. With no matching
        // quad MinBy throws, because it has no index to return.
        return Enumerable.Range(0, commands.Count)
            .Where(i => commands[i].Kind == DrawKind.Quad && commands[i].Texture == sprite.Texture && commands[i].Source == sprite.Rect)
            .MinBy(i => Vector2.Distance((commands[i].P0 + commands[i].P2) / 2f, at));
    }

    [Fact]
    public void The_marker_bobs_over_the_own_headquarters_only_its_shadow_stays_on_the_ground_and_it_goes_after_some_seconds()
    {
        var player = GameScenePlayer.InQuickMatch();
        var markers = player.Scene.FindAll<OwnBaseMarker>().Where(m => m.GameObject.Name == "base marker").ToList();
        // Single fails both when no marker is active and when two are, so this also proves the
        // other side's marker is hidden.
        var own = markers.Single(m => m.GameObject.ActiveInHierarchy);
        Assert.Equal(Side.Left, own.side);
        Assert.True(own.Transform.Position.X < 0f);

        var chevron = own.GameObject.GetComponentInChildren<bobupanddown>()!;
        var shadow = chevron.shadow!;
        var heights = new List<float>();
        var shadowHeights = new HashSet<float>();
        // Takes 20 samples 0.1 s apart, about two seconds of movement. The shadow's heights go
        // into a set, which holds a single value only if the shadow never moved at all.
        for (var i = 0; i < 20; i++)
        {
            player.Seconds(0.1f);
            heights.Add(chevron.Transform.Position.Y);
            shadowHeights.Add(shadow.Position.Y);
        }
        Assert.True(heights.Max() - heights.Min() > 0.3f, "the marker did not bob");
        Assert.Single(shadowHeights);
        Assert.True(chevron.GetComponent<SpriteRenderer>()!.Color.A < 0.9f, "the marker did not fade");

        player.Seconds(7f);
        Assert.DoesNotContain(player.Scene.FindAll<OwnBaseMarker>(), m => m.GameObject.ActiveInHierarchy);
    }
}
