using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Art.Look;
using Lanefall.Game.Controls.Selection;

namespace Lanefall.Game.Scenes.Field;

/// <summary>
/// The selection's one highlight: a pale sheet as wide as any view, hung from the camera, drawn only
/// where a selected unit's mask lets it through. Units carry masks that apply to this sheet's
/// sorting order alone, so they never cut into a building rising out of its pad.
/// </summary>
public static class SelectionLayout
{
    /// <summary>Above every part of a unit (body, shield, muzzle flash), below the health bars.</summary>
    public const int HighlightOrder = 35;

    /// <summary>Comfortably wider and taller than the view at any window shape and either framing.</summary>
    public static readonly Vector2 SheetSize = new(200f, 60f);

    public static readonly Color Tint = new(1f, 1f, 0.94f, 0f);

    /// <summary>The overlay's peak opacity: a selected unit glows plainly, not as a faint sheen.</summary>
    public const float HighlightPeak = 0.55f;

    /// <summary>Under the unit's body (20) and above its shadow (15): the team disc, then the selection ring.</summary>
    public const int TeamDiscOrder = 16, SelectionRingOrder = 17;

    /// <summary>Builds the overlay, hands it to the selector under <paramref name="game"/> when there is one, and returns it.</summary>
    public static SpriteRenderer Build(GameObject game)
    {
        var camera = game.Scene.MainCamera;
        GameObject sheet;
        if (camera.Alive())
        {
            // A child of the camera goes wherever the view goes, shake included; z brings it back onto the field's plane.
            sheet = camera!.GameObject.CreateChild("Selection Highlight", new Vector3(0f, 0f, -camera.Transform.Position.Z));
        }
        else sheet = game.CreateChild("Selection Highlight");
        sheet.Transform.LocalScale = new Vector3(SheetSize.X, SheetSize.Y, 1f);
        var overlay = sheet.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = FieldArt.Bar;
            r.Color = Tint;
            r.SortingOrder = HighlightOrder;
            r.MaskInteraction = MaskInteraction.VisibleInsideMask;
        });
        var sel = game.GetComponentInChildren<selector>(includeInactive: true);
        if (sel is not null)
        {
            sel.highlight = overlay;
            sel.maxAlpha = HighlightPeak;
        }
        game.CreateChild("Control Groups").AddComponent<ControlGroups>(g => g.view = camera?.Transform);
        return overlay;
    }

    /// <summary>A unit's highlight mask: it follows the unit's picture and lets the overlay through only there.</summary>
    public static SpriteMask AddUnitMask(GameObject body, Sprite? start, string? prefabName = null)
    {
        if (prefabName is not null) AddUnitMarks(body, prefabName);
        var mask = body.AddComponent<SpriteMask>(m =>
        {
            m.Sprite = start;
            m.UseCustomRange = true;
            m.BackSortingOrder = m.FrontSortingOrder = HighlightOrder;
            // Only a selected unit's mask runs; the unit switches it on and off with its selection.
            m.Enabled = false;
        });
        body.AddComponent<UpdateSpriteMaskWithCurrentSprite>();
        return mask;
    }

    /// <summary>The team disc and the selection ring at the unit's feet, where its shadow lies.</summary>
    public static UnitMarks AddUnitMarks(GameObject body, string prefabName)
    {
        var feet = new Vector3(UnitArt.ShadowOffset(prefabName), 0f);
        var disc = body.CreateChild("team disc", feet).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = UnitMarkArt.TeamDisc(prefabName);
            r.SortingOrder = TeamDiscOrder;
            r.Enabled = false;
        });
        var ring = body.CreateChild("selection ring", feet).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = UnitMarkArt.SelectionRing(prefabName);
            r.Color = UnitMarks.SelectedColour;
            r.SortingOrder = SelectionRingOrder;
            r.Enabled = false;
        });
        return body.AddComponent<UnitMarks>(m =>
        {
            m.teamDisc = disc;
            m.selectionRing = ring;
        });
    }
}
