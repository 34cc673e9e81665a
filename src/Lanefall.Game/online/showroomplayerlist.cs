/*
 * Rebuilds the list from the syncer's table on activation and on each UpdateList call; nothing
 * here watches the table, so a change to it needs another call.
 */
using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Online;

/// <summary>The coloured player list: a row per room table entry, in table order.</summary>
public sealed class showroomplayerlist : GameBehaviour
{
    public Transform? content;
    public Template? rowTemplate;

    protected override void OnActivate() => UpdateList();

    public void UpdateList()
    {
        if (content is null) return;
        // Runs from the last child down, so removing one cannot shift those still to visit.
        // Clearing comes before the syncer check, so without a syncer the list ends up empty.
        for (var i = content.ChildCount - 1; i >= 0; i--) content.GetChild(i).GameObject.Destroy();
        var syncer = roomselectionsyncer.Of(Scene);
        if (syncer is null || rowTemplate is null) return;
        foreach (var e in syncer.playersInRoom)
        {
            var player = syncer.PlayerOf(e.userID);
            var row = Scene.Instantiate(rowTemplate, parent: content);
            var view = row.GetComponent<RoomPlayerRow>();
            if (view is null)
            {
                Log.Error("the player list's row template has no RoomPlayerRow");
                return;
            }
            // An entry whose player is not found still gets its row, with an empty name and rank
            // 1.
            view.Show(e.team, player?.NickName ?? "", player is null ? 1 : PlayerRank.Of(player));
        }
    }
}
