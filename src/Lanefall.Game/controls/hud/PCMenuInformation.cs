/*
 * Works out what one desktop panel has to say, for ReadBuildingInfoPC to copy to the screen. On
 * activation it refreshes its values and then becomes the reader's source; later refreshes run in
 * OnFrame and the reader copies in OnLateFrame, so it sees the same frame's values. MenuType picks
 * the source: the object menucontroller remembers, or the current selection. If the remembered
 * object is gone, the last values stay.
 */
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Selection;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>On a desktop panel: the title, description, health and progress it offers the information panel.</summary>
public sealed class PCMenuInformation : GameBehaviour
{
    public const string GroupTitle = "Group Selection";
    public const string GroupDescription = "You have selected multiple units";

    public string Title = "", Description = "";

    /// <summary>−1 when there is no health to show.</summary>
    public int health_ = -1;
    /// <summary>
    /// Progress or health as a share; ReadBuildingInfoPC shows the bar only above 0 and up to 1.
    /// </summary>
    public float percent;

    /// <summary>"tile", "building", "HQ" or "advance".</summary>
    public string MenuType = "tile";
    public health? selectedUnitHealth;
    public UnitScript? selectedUnitScript;
    public bool UseHealth, UsePercentageBar;

    // The object the cached health and unit script were read from.
    private GameObject? cachedFrom;

    protected override void OnActivate()
    {
        Refresh();
        ReadBuildingInfoPC.Of(Scene)?.SetReading(this);
    }

    protected override void OnFrame() => Refresh();

    /// <summary>Works out this panel's values from what the menu controller remembers or what is selected.</summary>
    public void Refresh()
    {
        var menus = menucontroller.Of(Scene);
        switch (MenuType)
        {
            case "tile":
                if (menus?.rememberedTile is { } pad && pad.Alive())
                {
                    health_ = -1;
                    percent = pad.percentProgress;
                    ShowOwner(PadOwnerText.For(Scene, pad));
                }
                break;
            case "building":
                if (menus?.rememberedBuilding is { } b && b.Alive())
                {
                    health_ = -1;
                    percent = b.PercentProgress;
                    // The argument below reads ownTexts before ShowOwner runs, so the texts must
                    // be saved here or the first pass would throw.
                    ownTexts ??= (Title, Description);
                    ShowOwner(RepeatStoppedText.For(b) is { } stopped ? (ownTexts.Value.Title, stopped) : null);
                }
                break;
            case "HQ":
                if (menus?.theHQ is { } hq && hq.Alive())
                {
                    // Title and description are left alone here, since HQMenuOwnerText can write
                    // them into this object.
                    health_ = hq.myHealth;
                    percent = Share(hq.myHealth, hq.maxHealth);
                }
                break;
            case "advance":
                ReadSelection();
                break;
        }
    }

    // The panel's own texts, kept while another player's pad borrows the title and description.
    private (string Title, string Description)? ownTexts;

    private void ShowOwner((string Title, string Description)? owner)
    {
        // Saved once, before the first overwrite; saving again later could keep borrowed texts as
        // the panel's own. A null owner restores the saved pair.
        ownTexts ??= (Title, Description);
        (Title, Description) = owner ?? ownTexts.Value;
    }

    private void ReadSelection()
    {
        var selected = selector.SelectedIn(Scene);
        // An empty selection lands here too and gets the group texts.
        if (selected.Count != 1)
        {
            Title = GroupTitle;
            Description = GroupDescription;
            health_ = -1;
            percent = 0f;
            return;
        }
        var unit = selected[0];
        if (unit != cachedFrom)
        {
            cachedFrom = unit;
            selectedUnitHealth = unit.Alive() ? unit.GetComponent<health>() : null;
            selectedUnitScript = unit.Alive() ? unit.GetComponent<UnitScript>() : null;
        }
        var info = selectedUnitScript?.UnitInfo;
        Title = info?.PrefabName ?? "";
        Description = info?.Description ?? "";
        var h = selectedUnitHealth;
        var alive = unit.Alive() && h.Alive() && h!.isAlive;
        // A dead unit reads 0, not −1, so the health text shows "0" instead of going blank.
        health_ = alive ? h!.myHealth : 0;
        percent = Share(health_, h?.maxHealth ?? 0);
    }

    /// <summary>
    /// The cast keeps the fraction: 30 of 120 gives 0.25, where integer division would give 0.
    /// </summary>
    private static float Share(int current, int max) => max > 0 ? current / (float)max : 0f;
}
