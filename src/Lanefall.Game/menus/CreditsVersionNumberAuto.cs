using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Protocol;

namespace Lanefall.Game.Menus;

/// <summary>The credits' closing lines: what the game is built on, and this build's version.</summary>
public sealed class CreditsVersionNumberAuto : GameBehaviour
{
    public const string BuiltWith = "Drawn by our own engine through MonoGame.\n\nNetworking by LiteNetLib.";

    public Label? text;

    protected override void OnActivate()
    {
        if (text.Alive()) text!.Value = BuiltWith + "\n\nVersion " + GameVersion.Current;
    }
}
