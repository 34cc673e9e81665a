using Lanefall.Engine;

namespace Lanefall.Game.Match;

/// <summary>
/// The rules of the match being played: HQ strength, what may be built and who may buy missiles.
/// Set once per match by <see cref="Updat"/>; the values stay until the next match. One a scene.
/// </summary>
public sealed class InGameSettings
{
    private readonly Scene scene;

    private InGameSettings(Scene scene) => this.scene = scene;

    /// <summary>The rules of the scene's match.</summary>
    public static InGameSettings Of(Scene scene) => scene.GetOrProvide(s => new InGameSettings(s));

    /// <summary>Sender name of the local player's own in-match chat lines.</summary>
    public string playerName = "";

    public bool hoverOrAirOnly;
    public bool aiCanBuildMissiles = true;
    public bool playerCanBuildMissiles = true;
    public bool aiCanBuildInfUnits = true;

    public int leftHQHealth = 4000, rightHQHealth = 4000;
    public int LeftHQAttackDamage = 40, RightHQAttackDamage = 40;
    public int LeftHQAreaDamage = 8, RightHQAreaDamage = 8;

    public bool canBuildOutpost = true, canBuildBarracks = true, canBuildFortress = true, canBuildForge = true,
        canBuildFacility = true, canBuildComplex = true, canBuildArmory = true, canBuildGenerator = true,
        canBuildReactor = true, canBuildInfirmary = true, canBuildHospital = true, canBuildBank = true,
        canBuildTreasury = true;

    // One row per level. The level designs always switch these flags in the same groups, so a row
    // holds one value per group rather than thirteen loose flags.
    private sealed record Rules(
        (Team team, Side side, Government gov)? Player,
        int HqHealth,
        bool AiExtrasAndComplex,
        bool MissilesAndArsenal,
        bool ArmoryGeneratorReactor,
        bool OutpostBarracks,
        bool ForgeFacility,
        bool Infirmary);

    private static readonly Rules[] levels =
    {
        new(null, 4000, true, true, true, true, true, true),
        new((Team.Red, Side.Left, Government.Capitalist), 3000, false, false, false, true, false, true),
        new((Team.Yellow, Side.Right, Government.Fascist), 4000, false, false, true, false, true, false),
        new((Team.Red, Side.Left, Government.Capitalist), 4000, false, false, true, true, false, true),
        new((Team.Yellow, Side.Right, Government.Fascist), 4000, true, false, true, false, true, true),
        new((Team.Red, Side.Left, Government.Capitalist), 4000, true, true, true, true, true, true),
        new((Team.Yellow, Side.Right, Government.Communist), 4000, true, true, true, true, true, true),
    };

    /// <summary>Applies the rules of <paramref name="level"/> (0 quick or online, 1..6 campaign); any other level changes nothing.</summary>
    public void Updat(int level)
    {
        if (level < 0 || level >= levels.Length) return;
        var r = levels[level];
        if (r.Player is { } player)
        {
            var playerID = Match.playerID.Of(scene);
            playerID.PlayerTeam = player.team;
            playerID.mySide = player.side;
            playerID.playerGovernment = player.gov;
        }

        leftHQHealth = rightHQHealth = r.HqHealth;
        LeftHQAttackDamage = RightHQAttackDamage = 40;
        LeftHQAreaDamage = RightHQAreaDamage = 8;
        hoverOrAirOnly = false;

        aiCanBuildMissiles = aiCanBuildInfUnits = canBuildComplex = r.AiExtrasAndComplex;
        playerCanBuildMissiles = canBuildFortress = r.MissilesAndArsenal;
        canBuildArmory = canBuildGenerator = canBuildReactor = r.ArmoryGeneratorReactor;
        canBuildOutpost = canBuildBarracks = r.OutpostBarracks;
        canBuildForge = canBuildFacility = r.ForgeFacility;
        canBuildInfirmary = r.Infirmary;
        canBuildHospital = canBuildBank = canBuildTreasury = true;
    }
}
