using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Campaign;

/// <summary>
/// The hidden panel of numbered buttons: the settings' seven-number sequence, pressed as the first
/// seven presses after the panel opens, opens every campaign level. Any other seven leave the list
/// too long to match, so the panel must be closed and opened again for another try.
/// </summary>
public sealed class UnlockAllLevelsWheneverYouWant : GameBehaviour
{
    /// <summary>Every level open, and every reference page with them.</summary>
    public const int AllLevels = 8;

    public const int SequenceLength = 7;

    public readonly List<int> buttonsTapped = new();

    protected override void OnActivate() => buttonsTapped.Clear();

    /// <summary>Each numbered button passes its number.</summary>
    public void NewNumber(int i)
    {
        // Past seven nothing can match; the list stops growing there as well.
        if (buttonsTapped.Count > SequenceLength) return;
        buttonsTapped.Add(i);
        if (buttonsTapped.Count != SequenceLength || !Matches(settings.unlockSequence)) return;
        Log.Info("unlock all levels");
        Scene.Prefs.SetInt(PreferenceKeys.SinglePlayerLevelsCompleted, AllLevels);
        playerID.singlePlayerLevelsCompleted = AllLevels;
    }

    private bool Matches(string sequence)
    {
        if (sequence.Length != SequenceLength) return false;
        for (var k = 0; k < SequenceLength; k++)
            if (sequence[k] - '0' != buttonsTapped[k]) return false;
        return true;
    }
}
