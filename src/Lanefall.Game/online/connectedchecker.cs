using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Match.Flow;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>
/// Watches the connection during an online match. A drop shows an overlay for up to 2 s; if the
/// connection is not back by then, the lost-connection box shows and the match is left.
/// </summary>
public sealed class connectedchecker : GameBehaviour
{
    public bool connected = true;
    public GameObject? LostConnectionOverlay;
    public GameObject? LostConnectionBox;

    private const float Grace = 2f;

    protected override void OnActivate()
    {
        LostConnectionOverlay?.SetActive(false);
        connected = true;
    }

    protected override void OnFrame()
    {
        if (!playerID.onlineMode || !connected) return;
        var net = Scene.GetService<NetworkClient>();
        if (net is null || net.IsConnected) return;
        StartSequence(LostConnection(net));
    }

    private IEnumerator LostConnection(NetworkClient net)
    {
        connected = false;
        var t = 0f;
        // The grace stands for the network, so it counts wall seconds, not frames.
        var since = Time.WallTime;
        Log.Info("DISCONNECTED!");
        while (t < Grace)
        {
            yield return Wait.EndOfFrame;
            t = (float)(Time.WallTime - since);
            LostConnectionOverlay?.SetActive(true);
            Log.Info("disconnected for: " + t.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (net.IsConnected)
            {
                LostConnectionOverlay?.SetActive(false);
                Log.Info("Reconnected. Phew");
                connected = true;
                yield break;
            }
        }
        Log.Info("exiting");
        LostConnectionOverlay?.SetActive(false);
        LostConnectionBox?.SetActive(true);
        enterexitgame.Of(Scene)?.ExitGame();
    }
}
