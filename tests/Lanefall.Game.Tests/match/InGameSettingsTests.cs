namespace Lanefall.Game.Tests.Match;

public class InGameSettingsTests : IDisposable
{
    // Level 0 rules are the program-start values, which other tests may count on.
    public void Dispose() => InGameSettings.Updat(0);

    private static bool[] Flags() =>
    [
        InGameSettings.aiCanBuildMissiles, InGameSettings.aiCanBuildInfUnits, InGameSettings.canBuildComplex,
        InGameSettings.playerCanBuildMissiles, InGameSettings.canBuildFortress,
        InGameSettings.canBuildArmory, InGameSettings.canBuildGenerator, InGameSettings.canBuildReactor,
        InGameSettings.canBuildOutpost, InGameSettings.canBuildBarracks,
        InGameSettings.canBuildForge, InGameSettings.canBuildFacility,
        InGameSettings.canBuildInfirmary,
        InGameSettings.canBuildHospital, InGameSettings.canBuildBank, InGameSettings.canBuildTreasury,
    ];

    private static void Scramble(bool flags)
    {
        InGameSettings.aiCanBuildMissiles = InGameSettings.aiCanBuildInfUnits = InGameSettings.canBuildComplex = flags;
        InGameSettings.playerCanBuildMissiles = InGameSettings.canBuildFortress = flags;
        InGameSettings.canBuildArmory = InGameSettings.canBuildGenerator = InGameSettings.canBuildReactor = flags;
        InGameSettings.canBuildOutpost = InGameSettings.canBuildBarracks = flags;
        InGameSettings.canBuildForge = InGameSettings.canBuildFacility = flags;
        InGameSettings.canBuildInfirmary = flags;
        InGameSettings.canBuildHospital = InGameSettings.canBuildBank = InGameSettings.canBuildTreasury = flags;
        InGameSettings.hoverOrAirOnly = !flags;
        InGameSettings.leftHQHealth = InGameSettings.rightHQHealth = -1;
        InGameSettings.LeftHQAttackDamage = InGameSettings.RightHQAttackDamage = -1;
        InGameSettings.LeftHQAreaDamage = InGameSettings.RightHQAreaDamage = -1;
        playerID.PlayerTeam = Team.Green;
        playerID.mySide = Side.Right;
        playerID.playerGovernment = Government.Communist;
    }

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

            InGameSettings.Updat(level);

            Assert.Equal((team, side, gov), (playerID.PlayerTeam, playerID.mySide, playerID.playerGovernment));
            Assert.Equal((hqHealth, hqHealth), (InGameSettings.leftHQHealth, InGameSettings.rightHQHealth));
            Assert.Equal((40, 40, 8, 8), (InGameSettings.LeftHQAttackDamage, InGameSettings.RightHQAttackDamage,
                InGameSettings.LeftHQAreaDamage, InGameSettings.RightHQAreaDamage));
            Assert.False(InGameSettings.hoverOrAirOnly);
            Assert.Equal(expected, Flags());
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(100)]
    public void A_level_outside_the_table_changes_nothing(int level)
    {
        Scramble(false);

        InGameSettings.Updat(level);

        Assert.All(Flags(), Assert.False);
        Assert.True(InGameSettings.hoverOrAirOnly);
        Assert.Equal((-1, -1, -1), (InGameSettings.leftHQHealth, InGameSettings.LeftHQAttackDamage, InGameSettings.RightHQAreaDamage));
        Assert.Equal((Team.Green, Side.Right, Government.Communist), (playerID.PlayerTeam, playerID.mySide, playerID.playerGovernment));
    }
}
