namespace Lanefall.Game.Controls.Input;

/// <summary>What a player can do from the keyboard in a match; each has a key the player may change.</summary>
public enum InputAction
{
    CommandSlot1, CommandSlot2, CommandSlot3, CommandSlot4, CommandSlot5,
    CommandSlot6, CommandSlot7, CommandSlot8, CommandSlot9, CommandSlot10,
    Cancel, SelectAll,
    Advance, Retreat, Hold, Charge,
    ScrollLeft, ScrollRight, BaseView,
    Pause, Faster, Slower,
}
