using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>The busy menu's activity line ("Making Marine") and icon.</summary>
public sealed class buildingreader : Component
{
    public Label? menutext;
    public Label? description;
    public GameObject? iconParent;
    public readonly List<GameObject> icons = new();
}
