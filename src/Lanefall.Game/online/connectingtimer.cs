using System.Collections;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>
/// The connecting screen: a line of dots that grows each second, a tip, and the time-outs. The hint
/// turns to a question about the internet after 15 s; after 27 s the screen gives up and any
/// connection that still completes is dropped. These are waits for the network, so they count wall
/// seconds, not frames. What the version check of this attempt said stays when the page opens after
/// the answer came (the answer may come during the fade to this page).
/// </summary>
public sealed class connectingtimer : GameBehaviour
{
    /// <summary>The scene's connectingtimer, once it has registered.</summary>
    public static connectingtimer? Of(Scene scene) => scene.GetService<connectingtimer>();

    public Label? ConnectingText;
    public Label? areYouConnectedText;
    public GameObject? notLatestVersionBox;

    public float t;

    public string areYouConnected = "Are you connected to the internet?";

    public const string GiveUpText = "I give up";
    public const string CouldntConnectText = "Couldn't connect";
    public const string ServerDownHint = "You may not be connected to the internet, or the server may be down.";

    public List<string> tips = new()
    {
        "Stats are only recorded for a full match - 4 players total.",
        "Different game modes may be implemented in the future.",
        "Your rank is decided by your skill rating and number of games played.",
        "Make sure to give a review if you haven't already :)",
        "Soon you'll be able to buy skins for your units and buildings.",
        "Thanks to all the beta testers.",
        "Look out for leaderboards and being able to spectate top matches.",
        "If you leave the app during a match you'll be removed.",
        "All of your stats are reset if you uninstall the app.",
        "Make sure to join the Discord.",
        "Units have different armor and weapon types.",
        "Friends list and party matchmaking?",
        "Tournaments?",
        "A room is removed from the lobby if 4 players are in it.",
        "You can only connect to multiplayer if the app is up to date.",
        "The match host is selected randomly once the match starts.",
        "Build up resources or rush for a quick victory.",
        "Thank you, Mira, for the first online match.",
        "/serverstats in the lobby to see some stats",
        "/changeusername [NewName] in the lobby to change your username",
        "Next update will feature being able to add bots to teams in Multiplayer.",
        "The server is just US East for now, but will be expanded soon.",
        "Hold down the Multiplayer button to temporarily select a different server.",
    };

    private Sequence? dots;

    // Kept by the lobby, which exists before this page has ever been shown.
    private VersionCheckOutcome Outcome => LobbyController.Of(Scene)?.versionOutcome ?? VersionCheckOutcome.Pending;

    protected override void OnCreate() => Scene.Provide(this);

    protected override void OnActivate()
    {
        if (LobbyController.Of(Scene) is { } lobby) lobby.timedOut = false;
        t = 0f;
        if (areYouConnectedText is not null && tips.Count > 0) areYouConnectedText.Value = tips[Scene.Random.Range(0, tips.Count)];
        switch (Outcome)
        {
            case VersionCheckOutcome.Outdated:
                Show("CONNECTING.");
                notLatestVersionBox?.SetActive(true);
                break;
            case VersionCheckOutcome.Unchecked:
                notLatestVersionBox?.SetActive(false);
                ShowUnchecked();
                break;
            default:
                notLatestVersionBox?.SetActive(false);
                dots = StartSequence(Dots());
                break;
        }
    }

    private IEnumerator Dots()
    {
        while (true)
        {
            Show("CONNECTING.");
            yield return Wait.WallSeconds(1f);
            Show("CONNECTING..");
            yield return Wait.WallSeconds(1f);
            Show("CONNECTING...");
            yield return Wait.WallSeconds(1f);
            t += 3f;
            if (t > 13f && areYouConnectedText is not null) areYouConnectedText.Value = areYouConnected;
            if (t >= 25f)
            {
                if (LobbyController.Of(Scene) is { } lobby) lobby.timedOut = true;
                Show(GiveUpText);
                yield break;
            }
        }
    }

    public void NotLatestVersion()
    {
        StopSequence(dots);
        notLatestVersionBox?.SetActive(true);
    }

    public void CouldntCheckLatestVersion()
    {
        StopSequence(dots);
        ShowUnchecked();
    }

    private void ShowUnchecked()
    {
        Show(CouldntConnectText);
        if (areYouConnectedText is not null) areYouConnectedText.Value = ServerDownHint;
    }

    private void Show(string text)
    {
        if (ConnectingText is not null) ConnectingText.Value = text;
    }
}
