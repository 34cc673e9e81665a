/*
 * Checks the main menu's unit encyclopedia against the unit catalogue, and how campaign wins open
 * its entries. AtEncyclopedia stores the number of levels won, starts a game on those preferences
 * and opens the page by clicking. The tests then click entries and compare the labels, pictures
 * and padlocks with TroopInfo, so a change to the catalogue needs no change in most of these
 * checks.
 */
using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Tests.Scenes;

namespace Lanefall.Game.Tests.Menus;

public class EncyclopediaTests
{
    private const string Page = "MainMenu/Encyclopedia";
    private const string Details = Page + "/Unit";

    private static GameScenePlayer AtEncyclopedia(int levelsWon)
    {
        var prefs = new MemoryPreferenceStore();
        // Written before the game is built, so the page finds the wins the first time it opens.
        prefs.SetInt(PreferenceKeys.SinglePlayerLevelsCompleted, levelsWon);
        var player = new GameScenePlayer(prefs: prefs);
        player.Click("MainMenu/Title/Encyclopedia");
        player.Seconds(1f);
        Assert.True(player.Shown(Page));
        return player;
    }

    private static string Text(GameScenePlayer player, string name) => player.Object($"{Details}/{name}").GetComponent<Label>()!.Value;

    /// <summary>
    /// The labels use a decimal point whatever the machine's culture, so they are parsed the same
    /// way.
    /// </summary>
    private static float Number(GameScenePlayer player, string name) => float.Parse(Text(player, name), CultureInfo.InvariantCulture);

    [Fact]
    public void Every_unit_s_entry_shows_its_own_picture_and_the_rule_book_s_numbers_with_speed_ten_times_over()
    {
        // Eight wins open all tiers; a locked entry could not be clicked in the loop.
        var player = AtEncyclopedia(levelsWon: 8);
        foreach (var unit in TroopInfo.Troops)
        {
            player.Click($"{Page}/Entries/Entry {unit.PrefabName}/{unit.PrefabName}");
            Assert.Equal(unit.PrefabName, Text(player, "Title"));
            Assert.Equal(unit.AttackDamage, Number(player, "Damage Value"));
            Assert.Equal(unit.health, Number(player, "Health Value"));
            // The tolerance allows for a label rounded to two decimals.
            Assert.Equal(unit.AttackRange, Number(player, "Range Value"), 0.005f);
            Assert.Equal(unit.ReloadTime, Number(player, "Reload Time Value"), 0.005f);
            Assert.Equal(unit.MovementSpeed * 10f, Number(player, "Speed Value"), 0.005f);
            // Builds a key from the two flags: both give "GA", one gives a single letter, and
            // neither gives an empty key that falls through to "N/A".
            var reach = (unit.CanAttackGround ? "G" : "") + (unit.CanAttackAir ? "A" : "");
            var expected = reach switch { "GA" => "Ground and Air", "A" => "Air", "G" => "Ground", _ => "N/A" };
            Assert.Equal(expected, Text(player, "Can Attack Value"));
            Assert.Equal(unit.Description, Text(player, "Description"));
            Assert.Equal("<color=#c3c3c3>Passive Ability:</color> " + unit.PassiveAbility, Text(player, "Passive Ability"));
            // Looks through the pictures of all units, so one left showing from the entry before
            // fails the test.
            var shown = TroopInfo.Troops.Where(u => player.Shown($"{Details}/Picture/{u.PrefabName} Picture")).Select(u => u.PrefabName);
            Assert.Equal([unit.PrefabName], shown);
        }
    }

    [Fact]
    public void The_Tiger_shows_its_own_airship_and_its_speed_as_ten_times_the_catalogue_value()
    {
        var player = AtEncyclopedia(levelsWon: 8);
        player.Click($"{Page}/Entries/Entry Tiger/Tiger");
        Assert.True(player.Shown($"{Details}/Picture/Tiger Picture"));
        Assert.False(player.Shown($"{Details}/Picture/Marine Picture"));
        // A fixed number, so this stands apart from the catalogue arithmetic above: 0.85 times
        // ten.
        Assert.Equal("8.5", Text(player, "Speed Value"));
    }

    /// <summary>
    /// Every second win opens a tier, up to the third: 0 or 1 wins show tier 1, 2 or 3 show tier 2,
    /// and 4 or more show tier 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(8, 3)]
    public void Entries_open_tier_by_tier_as_the_campaign_is_won(int levelsWon, int highestTierShown)
    {
        var player = AtEncyclopedia(levelsWon);
        foreach (var unit in TroopInfo.Troops)
        {
            var open = unit.TierLevel <= highestTierShown;
            // Compares the two truth values, so an entry that is open too early fails just like
            // one that stays shut.
            Assert.True(open == player.Shown($"{Page}/Entries/Entry {unit.PrefabName}/{unit.PrefabName}"),
                $"{unit.PrefabName} (tier {unit.TierLevel}) after {levelsWon} levels won");
            // A closed entry keeps its place in the grid with a padlock.
            Assert.True(!open == player.Shown($"{Page}/Entries/Entry {unit.PrefabName}/Locked"), $"{unit.PrefabName}'s padlock");
        }
        // The progress line is shown only while some tier is still closed.
        Assert.Equal(highestTierShown < 3, player.Shown($"{Page}/Progress"));
    }

    [Fact]
    public void An_entry_opened_by_a_win_shows_the_next_time_the_page_opens()
    {
        var player = AtEncyclopedia(levelsWon: 0);
        const string tiger = Page + "/Entries/Entry Tiger/Tiger";
        Assert.False(player.Shown(tiger));
        player.Click(Page + "/Back");
        player.Seconds(1f);
        // The win is stored while the page is closed and the same scene goes on, so the page must
        // read the count again on opening and not keep the one from its first visit.
        player.Scene.Prefs.SetInt(PreferenceKeys.SinglePlayerLevelsCompleted, 4);
        player.Click("MainMenu/Title/Encyclopedia");
        player.Seconds(1f);
        Assert.True(player.Shown(tiger));
    }
}
