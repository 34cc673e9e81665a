using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>Marks an object the player can select (a pad, a building, an HQ, a unit) and says whose it is.</summary>
public sealed class selectable : GameBehaviour
{
    public const string PadTag = "BuildingSite";

    /// <summary>True while the object is in the selection and highlighted.</summary>
    public bool isSelected;

    /// <summary>The team the object belongs to: set in the scene for pads, from the pad for buildings.</summary>
    public Team myTeam = Team.Null;

    /// <summary>The object's health, looked up when it is created; pads have none.</summary>
    public health? myHealthScript;

    /// <summary>
    /// True when the local player may command this object. A spectator has no team, and an object
    /// whose team was never set must not count as theirs just because both are "no team".
    /// </summary>
    public bool IsLocalPlayers => myTeam != Team.Null && myTeam == playerID.PlayerTeam;

    protected override void OnCreate() => myHealthScript = GetComponent<health>();

    // Leaving the match (or a pooled object switching off) must not leave a pad lit as selected.
    protected override void OnDeactivate() => updatewhetherselected(false);

    public void updatewhetherselected(bool sel)
    {
        // A dead object keeps whatever look it died with; its mask and collider are going away.
        myHealthScript ??= GetComponent<health>();
        if (myHealthScript is not null && !myHealthScript.isAlive) return;
        isSelected = sel;
        if (GameObject.CompareTag(PadTag)) GetComponent<ISelectionLight>()?.SetSelected(sel);
    }

    /// <summary>Called by a dying unit: turns its colliders off so it can no longer be picked.</summary>
    public void Die()
    {
        foreach (var c in GameObject.GetComponents<PolygonCollider2D>()) c.Enabled = false;
        foreach (var c in GameObject.GetComponents<BoxCollider2D>()) c.Enabled = false;
    }
}
