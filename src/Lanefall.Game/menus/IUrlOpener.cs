namespace Lanefall.Game.Menus;

/// <summary>
/// Opens a web address in the system's browser. The program provides one to the scene; the game
/// itself never starts a process.
/// </summary>
public interface IUrlOpener
{
    /// <summary>Whether the address was handed to the browser.</summary>
    bool Open(string address);
}
