/*
 * Activation starts an endless sequence that copies the network client's player count into a
 * label, then waits before the next reading.
 */
using System.Collections;
using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>The lobby's count of players online, read again every 5 s; the player is always one of them.</summary>
public sealed class onlineplayercount : GameBehaviour
{
    public Label? text;

    private const float Period = 5f;

    /// <summary>
    /// A label assigned beforehand is kept; with none found either, Show does nothing.
    /// </summary>
    protected override void OnCreate() => text ??= GetComponent<Label>();

    protected override void OnActivate() => StartSequence(Count());

    private IEnumerator Count()
    {
        while (true)
        {
            Show();
            yield return Wait.Seconds(Period);
        }
    }

    private void Show()
    {
        if (text is null) return;
        var net = Scene.GetService<NetworkClient>();
        // A missing client counts as disconnected too.
        if (net is not { IsConnected: true })
        {
            text.Value = "0";
            return;
        }
        var n = net.CountOfPlayers;
        // While connected, a reported 0 becomes "1", since the local player is online; 57 stays
        // "57".
        text.Value = n == 0 ? "1" : n.ToString(CultureInfo.InvariantCulture);
    }
}
