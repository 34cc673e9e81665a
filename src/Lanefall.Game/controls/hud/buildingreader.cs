/*
 * Turns what the remembered building or pad is doing into a line of text and an icon key each time
 * the object is activated. Activation gathers the icon objects once, asks Activity for the pair,
 * then applies it to the icons and the label; no per-frame step here refreshes them.
 */
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>The busy menu's activity line ("Making Marine") and icon.</summary>
public sealed class buildingreader : GameBehaviour
{
    public Label? menutext;
    public Label? description;
    public GameObject? iconParent;
    public readonly List<GameObject> icons = new();

    private bool collected;

    protected override void OnActivate()
    {
        // Icons are appended, so a second pass on reactivation would list the same children twice.
        if (!collected)
        {
            collected = true;
            if (iconParent.Alive())
                foreach (var child in iconParent!.Transform.Children) icons.Add(child.GameObject);
        }
        var (line, key) = Activity(menucontroller.Of(Scene));
        IconSelector.ShowMatching(icons, key);
        if (menutext is not null) menutext.Value = line;
    }

    /// <summary>The line and icon key of what the remembered building or pad is doing.</summary>
    public static (string line, string key) Activity(menucontroller? menus)
    {
        // A live building settles the answer: even an idle one returns the empty pair from the
        // default case, without reaching the pad check.
        if (menus?.rememberedBuilding is { } b && b.Alive())
        {
            switch (b.currentStatus)
            {
                case BuildingStatus.CreatingUnit:
                    var unit = b.unitBeingCreated?.PrefabName ?? "";
                    return ("Making " + unit, unit);
                case BuildingStatus.Demolishing:
                    return ("Demolishing", "Demolishing");
                case BuildingStatus.Upgrading:
                    // Only the key names the upgrade; the line stays generic.
                    return ("Upgrading", b.myValues?.myUpgrade?.PrefabName ?? "");
                case BuildingStatus.ProducingResource:
                    var resource = b.resourceBeingCreated.ToString();
                    return ("Producing " + resource, resource);
                default:
                    return ("", "");
            }
        }
        if (menus?.rememberedTile is { } pad && pad.Alive() && pad.buildingBeingConstructed is { } record)
            return ("Constructing " + record.PrefabName, record.PrefabName);
        return ("", "");
    }
}
