/*
 * Checks the rule set that Updat writes for each level, both in InGameSettings and in the session.
 * Every test first calls Scramble to fill the fields with known values, then calls Updat and
 * compares. Rules and Session are looked up from the same scene, so the helpers and the code under
 * test work on shared state.
 */
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Tests.Match;

public class InGameSettingsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for every row, so no row sees the settings of
    /// another.
    /// </summary>
    private readonly Scene scene = new();

    private InGameSettings Rules => InGameSettings.Of(scene);

    private playerID Session => playerID.Of(scene);

    /// <summary>
    /// The order has to match the expected array in the level test, which compares by position. A
    /// new flag needs a place in both, and in Scramble, or a level that forgets it goes unnoticed.
    /// </summary>
    private bool[] Flags() =>
    [
        Rules.aiCanBuildMissiles, Rules.aiCanBuildInfUnits, Rules.canBuildComplex,
        Rules.playerCanBuildMissiles, Rules.canBuildFortress,
        Rules.canBuildArmory, Rules.canBuildGenerator, Rules.canBuildReactor,
        Rules.canBuildOutpost, Rules.canBuildBarracks,
        Rules.canBuildForge, Rules.canBuildFacility,
        Rules.canBuildInfirmary,
        Rules.canBuildHospital, Rules.canBuildBank, Rules.canBuildTreasury,
    ];

    private void Scramble(bool flags)
    {
        Rules.aiCanBuildMissiles = Rules.aiCanBuildInfUnits = Rules.canBuildComplex = flags;
        Rules.playerCanBuildMissiles = Rules.canBuildFortress = flags;
        Rules.canBuildArmory = Rules.canBuildGenerator = Rules.canBuildReactor = flags;
        Rules.canBuildOutpost = Rules.canBuildBarracks = flags;
        Rules.canBuildForge = Rules.canBuildFacility = flags;
        Rules.canBuildInfirmary = flags;
        Rules.canBuildHospital = Rules.canBuildBank = Rules.canBuildTreasury = flags;
        // Runs opposite to the other flags, so across the two passes it is also tried from both
        // values.
        Rules.hoverOrAirOnly = !flags;
        // No level uses -1 for health or damage, so a value left unset stands out.
        Rules.leftHQHealth = Rules.rightHQHealth = -1;
        Rules.LeftHQAttackDamage = Rules.RightHQAttackDamage = -1;
        Rules.LeftHQAreaDamage = Rules.RightHQAreaDamage = -1;
        // The level 0 row expects exactly these three values back, which shows that level 0 does
        // not touch them.
        Session.PlayerTeam = Team.Green;
        Session.mySide = Side.Right;
        Session.playerGovernment = Government.Communist;
    }

    /// <summary>
    /// Each flag column stands for a whole group of flags that change together. Level 1 has them
    /// all off except Outpost with Barracks and Infirmary, and it alone has headquarters of 3000.
    /// </summary>
    [Theory]
    // Level 0 leaves the session's team, side and government as the room or quick match set them.
    [InlineData(0, Team.Green, Side.Right, Government.Communist, 4000, true, true, true, true, true, true)]
    [InlineData(1, Team.Red, Side.Left, Government.Capitalist, 3000, false, false, false, true, false, true)]
    [InlineData(2, Team.Yellow, Side.Right, Government.Fascist, 4000, false, false, true, false, true, false)]
    [InlineData(3, Team.Red, Side.Left, Government.Capitalist, 4000, false, false, true, true, false, true)]
    [InlineData(4, Team.Yellow, Side.Right, Government.Fascist, 4000, true, false, true, false, true, true)]
    [InlineData(5, Team.Red, Side.Left, Government.Capitalist, 4000, true, true, true, true, true, true)]
    [InlineData(6, Team.Yellow, Side.Right, Government.Communist, 4000, true, true, true, true, true, true)]
    public void Each_level_sets_its_rules(int level, Team team, Side side, Government gov, int hqHealth,
        bool aiExtrasAndComplex, bool missilesAndArsenal, bool armoryGeneratorReactor, bool outpostBarracks, bool forgeFacility,
        bool infirmary)
    {
        // The last three, Hospital, Bank and Treasury, are on in every level and so have no
        // column.
        bool[] expected =
        [
            aiExtrasAndComplex, aiExtrasAndComplex, aiExtrasAndComplex,
            missilesAndArsenal, missilesAndArsenal,
            armoryGeneratorReactor, armoryGeneratorReactor, armoryGeneratorReactor,
            outpostBarracks, outpostBarracks,
            forgeFacility, forgeFacility,
            infirmary,
            true, true, true,
        ];
        // From both extremes, so a flag the level forgets to set shows up whatever it held before.
        foreach (var before in new[] { true, false })
        {
            Scramble(before);

            Rules.Updat(level);

            Assert.Equal((team, side, gov), (Session.PlayerTeam, Session.mySide, Session.playerGovernment));
            Assert.Equal((hqHealth, hqHealth), (Rules.leftHQHealth, Rules.rightHQHealth));
            // Damage does not vary by level: both headquarters get 40 attack and 8 area damage
            // throughout.
            Assert.Equal((40, 40, 8, 8), (Rules.LeftHQAttackDamage, Rules.RightHQAttackDamage,
                Rules.LeftHQAreaDamage, Rules.RightHQAreaDamage));
            Assert.False(Rules.hoverOrAirOnly);
            Assert.Equal(expected, Flags());
        }
    }

    /// <summary>
    /// 7 and -1 lie directly outside the levels 0 to 6, and 100 lies far beyond them.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(100)]
    public void A_level_outside_the_table_changes_nothing(int level)
    {
        // Starting with the flags off and hoverOrAirOnly on means that falling back to any level
        // would show, since each level clears hoverOrAirOnly and turns some flags on.
        Scramble(false);

        Rules.Updat(level);

        Assert.All(Flags(), Assert.False);
        Assert.True(Rules.hoverOrAirOnly);
        Assert.Equal((-1, -1, -1), (Rules.leftHQHealth, Rules.LeftHQAttackDamage, Rules.RightHQAreaDamage));
        Assert.Equal((Team.Green, Side.Right, Government.Communist), (Session.PlayerTeam, Session.mySide, Session.playerGovernment));
    }
}
