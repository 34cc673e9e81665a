using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Online;

/// <summary>
/// Shows the lobby's room list through a window of row objects: only the rows the scroll view can
/// show exist, and scrolling hands them other rooms. The list's content stacks the kept "Create Room"
/// entry and the rows; its padding stands in for the entries above and below the window, so the
/// content is as tall as the whole list and the scroll view scrolls as before.
/// </summary>
public sealed class RoomListWindow : GameBehaviour
{
    public ScrollView? view;

    /// <summary>The scroll view's content, holding the kept entry (first) and the rows.</summary>
    public VerticalLayout? content;

    /// <summary>The entry that stays at the top of the list.</summary>
    public GameObject? keptEntry;

    /// <summary>Builds one row; the copy carries a <see cref="Room"/>.</summary>
    public Template? rowTemplate;

    /// <summary>The height of a row (and of the kept entry) in canvas units.</summary>
    public float rowHeight = 64f;

    /// <summary>Rows kept beyond those in view, so a small scroll needs no new row.</summary>
    public const int SpareRows = 2;

    public RoomListEntries Entries { get; } = new();

    private readonly List<Room> rows = new();
    private float padTop = float.NaN, padBottom;
    private (int first, int count, int version) shown = (-1, -1, -1);

    /// <summary>The rows in existence, top first.</summary>
    public IReadOnlyList<Room> Rows => rows;

    public void Apply(IReadOnlyList<Lanefall.Net.RoomInfo> update)
    {
        Entries.Apply(update);
        Refresh();
    }

    public void Clear()
    {
        Entries.Clear();
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    protected override void OnActivate() => Refresh();

    /// <summary>Puts the rooms in view on the rows; does nothing when neither the list nor the scroll moved.</summary>
    public void Refresh()
    {
        if (content is null || rowTemplate is null) return;
        if (float.IsNaN(padTop))
        {
            padTop = content.PaddingTop;
            padBottom = content.PaddingBottom;
        }
        var stride = rowHeight + content.Spacing;
        // Items: the kept entry is item 0, room n is item n + 1.
        var items = Entries.Count + 1;
        var scrolled = Math.Max(0f, content.RectTransform.AnchoredPosition.Y - padTop);
        var viewHeight = view is not null ? view.Viewport.Height : stride * 8;
        var first = Math.Clamp((int)(scrolled / stride) - SpareRows / 2, 0, Math.Max(0, items - 1));
        var count = Math.Min(items - first, (int)MathF.Ceiling(viewHeight / stride) + 1 + SpareRows);
        if (shown == (first, count, Entries.Version)) return;
        var listChanged = shown.version != Entries.Version;
        shown = (first, count, Entries.Version);

        keptEntry?.SetActive(first == 0);
        var firstRoom = Math.Max(first, 1) - 1;
        var roomRows = first + count - 1 - firstRoom;
        while (rows.Count > roomRows)
        {
            rows[^1].GameObject.Destroy();
            rows.RemoveAt(rows.Count - 1);
        }
        while (rows.Count < roomRows)
        {
            var row = Scene.Instantiate(rowTemplate, parent: content.Transform);
            if (row.GetComponent<Room>() is not { } room)
            {
                Log.Error("the room entry template has no Room");
                row.Destroy();
                return;
            }
            rows.Add(room);
        }
        for (var i = 0; i < rows.Count; i++)
        {
            var info = Entries[firstRoom + i];
            var tellApart = Entries.HasLookAlike(info);
            if (!ReferenceEquals(rows[i].RoomInfo, info) || rows[i].TellApart != tellApart) rows[i].Show(info, tellApart);
        }
        content.PaddingTop = padTop + first * stride;
        var below = items - first - count;
        content.PaddingBottom = padBottom + below * stride;
        // A shorter list may leave the view scrolled past its end: back to the last rooms, shown next frame.
        if (listChanged) view?.ScrollBy(0f);
    }
}
