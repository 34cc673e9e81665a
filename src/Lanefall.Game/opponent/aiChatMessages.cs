using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Opponent;

/// <summary>
/// The one way the computer teammate's lines reach the in-match chat: under its name, in its team's
/// colour, to its own side. A story level or the quick match's opener names it. One a scene.
/// </summary>
public sealed class aiChatMessages
{
    private readonly Scene scene;

    private aiChatMessages(Scene scene) => this.scene = scene;

    public static aiChatMessages Of(Scene scene) => scene.GetOrProvide(s => new aiChatMessages(s));

    public const string DefaultName = "Johnny";

    public string teammateName = DefaultName;
    public Team teammatesTeam = Team.Blue;

    public void NewAIChat(string msg)
    {
        if (scene.GetService<IMatchChat>() is { } chat) chat.AddChat(msg, teammateName, teammatesTeam, true);
        else scene.Log.Warning("the teammate's line has no chat to go to: " + msg);
    }
}
