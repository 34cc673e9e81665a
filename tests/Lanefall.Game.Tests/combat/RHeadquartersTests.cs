/*
 * Tests the HQs: which units their guns hit, how a fallen HQ ends the match, which peer may decide
 * that, how health is reset and what the health bar shows. Tests build an RCombatScene, place
 * units or change health, step time with Run, then read pools, health or end screens. The waits
 * bracket delays in the HQ and endgame scripts, so a changed delay there can move an event past
 * the assertion that expects it.
 */
using Lanefall.Game.Catalogue;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Combat;

public sealed class RHeadquartersTests
{
    /// <summary>
    /// The first shot leaves at 0.8 s and the second at 1.6 s, so 0.85 s catches one shot while it
    /// is still in flight.
    /// </summary>
    private const float JustPastReload = 0.85f;

    [Theory]
    [InlineData(10.4f, 0f, Team.Yellow, true)]
    [InlineData(11f, 0f, Team.Yellow, false)]
    [InlineData(2f, 23.5f, Team.Yellow, true)]
    [InlineData(2f, -23.5f, Team.Green, true)]
    [InlineData(2f, 24.6f, Team.Yellow, false)]
    [InlineData(2f, 0f, Team.Blue, false)]
    public void Left_gun_fires_only_at_enemy_units_inside_its_box(float dx, float y, Team team, bool fires)
    {
        using var match = new RCombatScene();
        // The offset is taken from the HQ at x = -12, so 10.4 puts the unit at -1.6 and 11 at -1.
        // Blue fights on Red's side, hence no shot at it even at close range.
        var unit = match.Unit(TroopInfo.Marine, team, RCombatScene.LeftHQPosition.X + dx, y);
        var pooled = match.Pools.HQProjectiles.Count;

        match.Run(JustPastReload);

        // SingleOrDefault throws on two or more active projectiles, so this also proves that the
        // gun fired no more than once.
        var shot = match.Pools.activeProjectiles.Select(p => p.GetComponent<moveprojectiletotarget>()!).SingleOrDefault();
        Assert.Equal(fires, shot is not null);
        Assert.Equal(fires ? pooled - 1 : pooled, match.Pools.HQProjectiles.Count);
        if (shot is null) return;
        Assert.Same(unit, shot.myEnemy);
        Assert.True(shot.isHQmyDaddy);
        Assert.Equal(WeaponType.Ion, shot.myWeaponType);
        Assert.Equal(Side.Left, shot.mySide);
        Assert.Equal(Team.Null, shot.myTeam);
        Assert.Equal(match.Rules.LeftHQAttackDamage, shot.myDamage);
        Assert.Equal(match.Rules.LeftHQAreaDamage, shot.aoeDamage);
    }

    [Fact]
    public void Right_gun_hits_the_first_enemy_in_range_once_per_reload()
    {
        using var match = new RCombatScene();
        match.Rules.RightHQAttackDamage = 55;
        // Switching the gun off and on after the change lets it take up the new damage, since the
        // scene was already running when 55 was set.
        match.RightHQ.myAttackScript!.Enabled = false;
        match.RightHQ.myAttackScript.Enabled = true;
        // Registered first but further away: the gun takes the first found, not the nearest.
        var first = match.Unit(TroopInfo.Tank, Team.Red, 3f);
        var nearer = match.Unit(TroopInfo.Tank, Team.Blue, 6f);

        match.Run(3.0f); // shots at 0.8, 1.6 and 2.4 s, each landing within 0.4 s

        // Damage is cut to a whole number per shot, before multiplying. With a factor of 0.7, for
        // example, 38.5 becomes 38 and three shots cost 114, not 115.
        var perShot = (int)(TroopInfo.DamageModifier(WeaponType.Ion, TroopInfo.Tank.ArmorType) * 55);
        Assert.Equal(first.maxHealth - 3 * perShot, first.myHealth);
        Assert.Equal(nearer.maxHealth, nearer.myHealth);
    }

    [Theory]
    [InlineData(Side.Left, true)]
    [InlineData(Side.Right, false)]
    public void A_fallen_HQ_ends_the_match_after_its_death_with_its_side_losing(Side side, bool localPlayerLost)
    {
        using var match = new RCombatScene();
        var hq = match.HQ(side);
        match.Run(0.5f);
        // Green strikes whichever HQ is under test, even the right one on its own side, so the
        // loser follows from the HQ that fell and not from who hit it.
        hq.myHealth!.UpdateHealth(100_000, WeaponType.Ballistic, Team.Green);

        // Zero health is not acted on at once: nothing shows 1.4 s after the blow, and dying has
        // begun by 1.6 s.
        match.Run(1.4f);
        Assert.False(hq.IsDying);
        Assert.False(match.PostGame.ActiveSelf);

        match.Run(0.2f);
        Assert.True(hq.IsDying);
        Assert.True(match.End.gameHasEnded);
        Assert.True(hq.myAttackScript!.isDead);
        Assert.True(hq.GetComponent<Lanefall.Engine.Animator>()!.IsTriggerSet(HQscript.DieTrigger));
        Assert.Equal(0, match.Shakes);
        Assert.False(match.PostGame.ActiveSelf);

        // By now the shake has come but the end screen has not; that opens within the next second.
        match.Run(1.75f);
        Assert.Equal(1, match.Shakes);
        Assert.False(match.PostGame.ActiveSelf);

        match.Run(1.0f);
        Assert.True(match.PostGame.ActiveSelf);
        Assert.Equal(localPlayerLost, match.Defeat.ActiveSelf);
        Assert.Equal(!localPlayerLost, match.Victory.ActiveSelf);
    }

    [Fact]
    public void Both_HQs_falling_in_one_frame_end_the_match_once()
    {
        using var match = new RCombatScene();
        match.Run(2.5f);
        match.LeftHQ.myHealth!.myHealth = 0;
        match.RightHQ.myHealth!.myHealth = 0;

        match.Run(5f);

        // Exactly one HQ may start dying, and the test leaves open which. A second death would
        // also show as a second shake.
        Assert.True(match.LeftHQ.IsDying ^ match.RightHQ.IsDying);
        Assert.Equal(1, match.Shakes);
        Assert.True(match.PostGame.ActiveSelf);
    }

    [Fact]
    public void Another_peer_ends_the_match_only_on_the_masters_word()
    {
        using var match = new RCombatScene();
        var hq = match.RightHQ;
        // Makes this peer one that does not decide the fall, although the offline scene has no
        // other.
        hq.decidesHereOverride = false;
        // This peer's health copy follows the master and broadcasts nothing.
        hq.myHealth!.Enabled = false;
        match.Run(2.5f);

        hq.myHealth.UpdateHealth(100_000, WeaponType.Ballistic, Team.Red);
        // Four seconds is well beyond the 1.6 s in which a deciding peer would have begun the
        // death.
        match.Run(4f);
        Assert.False(hq.IsDying);
        Assert.False(match.PostGame.ActiveSelf);

        // The master's value arrives by this call, and the same zero health now ends the match.
        hq.myHealth.ApplyMastersHQHealth(0);
        match.Run(3f);
        Assert.True(hq.IsDying);
        Assert.True(match.PostGame.ActiveSelf);
        Assert.True(match.Victory.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 3000)]
    [InlineData(2, 4000)]
    [InlineData(0, 4000)]
    public void Each_match_start_resets_both_HQs_to_the_levels_health(int level, int expected)
    {
        using var match = new RCombatScene();
        match.LeftHQ.myHealth!.myHealth = 5;
        match.Rules.Updat(level);

        // Going inactive and active again stands for a new match start, when the HQs take up the
        // level's health and drop the leftover 5.
        match.Field.SetActive(false);
        match.Field.SetActive(true);

        foreach (var hq in new[] { match.LeftHQ, match.RightHQ })
        {
            Assert.Equal(expected, hq.myHealth!.maxHealth);
            Assert.Equal(expected, hq.myHealth.myHealth);
        }
    }

    [Theory]
    [InlineData(1000, 0.25f)]
    [InlineData(-50, 0f)]
    public void The_HQ_bar_shows_the_local_HQs_share_of_health_and_never_less_than_empty(int healthLeft, float width)
    {
        using var match = new RCombatScene();
        var bar = match.Field.CreateChild("HQ bar").AddComponent<hqhealthbar>();
        bar.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 0.3f, 2f);
        match.LeftHQ.myHealth!.myHealth = healthLeft;

        match.Run(RCombatScene.Frame);

        Assert.Same(match.LeftHQ.myHealth, bar.HQscript);
        // Width is health over maximum, 1000 / 4000 = 0.25, and -50 is held at 0. Height keeps its
        // 0.3, while depth goes from 2 to 1.
        Assert.Equal(new System.Numerics.Vector3(width, 0.3f, 1f), bar.Transform.LocalScale);
    }
}
