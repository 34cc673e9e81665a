namespace Lanefall.Game.Controls.Tooltips;

/// <summary>The first-tooltip tutorial as the pop-ups see it, provided to the scene by the tutorial work.</summary>
public interface IFirstTooltipTutorial
{
    /// <summary>Whether its overlay is showing.</summary>
    bool FirstToolTipTutorialShowing { get; }
}
