using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;

namespace Lanefall.Game.Online;

/// <summary>
/// The loading screen's countdown: five seconds on this peer's own clock from the moment the screen
/// shows, then into the match. Peers do not wait for each other.
/// </summary>
public sealed class syncgameenter : GameBehaviour
{
    public const int CountFrom = 5;

    public Label? countdown;

    public static string Text(int seconds) => "Game Begins in " + seconds;

    protected override void OnActivate()
    {
        countdown?.GameObject.SetActive(false);
        StartSequence(Countdown());
    }

    private IEnumerator Countdown()
    {
        for (var left = CountFrom; left >= 1; left--)
        {
            if (countdown is not null)
            {
                countdown.Value = Text(left);
                countdown.GameObject.SetActive(true);
            }
            yield return Wait.Seconds(1f);
        }
        enterexitgame.Of(Scene)?.EnterMultiplayer();
    }
}
