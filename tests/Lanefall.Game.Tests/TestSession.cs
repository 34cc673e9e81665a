namespace Lanefall.Game.Tests;

/// <summary>
/// Puts the game's statics (session record, match flags, managers' hooks) back to a program's start
/// values, so each test's scene starts as a fresh run would. Fixtures then set what they need.
/// </summary>
internal static class TestSession
{
    public static void Reset()
    {
        resources.ResetForTests();
        selector.ResetForTests();
        BuildingHooks.ResetForTests();
        ai.ResetForTests();
        aiProductionLogic.TutorialRunning = null;
        HQsLaunchMissiles.inst = null;
        building.UnitTrained = null;
        unitinstantiator.inst = null;
        unitinstantiator.ComputerRallyOn = null;
        repeat.inst = null;
        rallypoint.inst = null;
        menucontroller.inst = null;
        MakeUnit.ReadCheckIfCanAfford = null;
        MakeUnit.ReadInfluenceUnitCheck = null;
        MakeUnit.OpenTooltip = null;
        gameobjsparent.Buildings.Clear();
        endgame.gameHasEnded = endgame.wonLastGame = false;
        endgame.lastLoser = null;
        enterexitgame.inGame = false;
        pauseTime.paused = false;
        fullmatchcheck.fullGame = false;
        showLevelMessage.MessageDone = false;
        settings.isMobile = false;
        settings.UseIncomeIcons = true;
        settings.UseTooltips = false;
        playerID.onlineMode = false;
        playerID.currentLevel = 0;
        playerID.PlayerTeam = Team.Null;
        playerID.mySide = Side.Left;
        playerID.playerGovernment = Government.Capitalist;
        playerID.aiDifficulty = aiDifficulty.Normal;
        playerID.ptsGainedOnWin = playerID.ptsLostOnLose = 0;
        InGameSettings.Updat(0);
    }
}
