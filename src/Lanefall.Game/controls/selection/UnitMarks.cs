using Lanefall.Engine;
using Lanefall.Game.Art;
using Lanefall.Game.Combat;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Selection;

/// <summary>
/// The marks at a unit's feet: a disc in its team's colour, so whose unit it is reads at a glance
/// whatever its size, and a bright ring shown exactly while the unit is selected. Both go when the
/// unit dies.
/// </summary>
public sealed class UnitMarks : GameBehaviour
{
    /// <summary>White: bright on the grass and the dirt, and never mistaken for a team colour.</summary>
    public static readonly Color SelectedColour = new(1f, 1f, 1f, 1f);

    public const float TeamDiscAlpha = 0.85f;

    /// <summary>A flying unit's disc is faint: drawn at full strength it would read as a solid plate hanging in the sky.</summary>
    public const float AirDiscAlpha = 0.35f;

    public SpriteRenderer? teamDisc, selectionRing;

    private selectable? mySel;
    private health? myHealth;
    private UnitScript? myUnit;

    protected override void OnFirstFrame()
    {
        mySel = GetComponent<selectable>();
        myHealth = GetComponent<health>();
        myUnit = GetComponent<UnitScript>();
    }

    protected override void OnFrame()
    {
        var alive = myHealth is null || myHealth.isAlive;
        if (teamDisc.Alive())
        {
            var team = mySel?.myTeam ?? Team.Null;
            teamDisc!.Enabled = alive && team != Team.Null;
            var alpha = myUnit is { IsAirUnit: true } ? AirDiscAlpha : TeamDiscAlpha;
            teamDisc.Color = TeamTint.ForNumber(playerID.ConvertTeamToNumber(team)).WithAlpha(alpha);
        }
        if (selectionRing.Alive()) selectionRing!.Enabled = alive && mySel is not null && mySel.isSelected;
    }
}
