namespace Lanefall.Engine;

/// <summary>
/// Stacks the object's active children from its top edge down, in sibling order, each keeping its
/// own height, with <see cref="Spacing"/> between them; then, with <see cref="FitHeight"/>, makes the
/// object just tall enough to hold them (the content of a scroll list or a chat view). Children's
/// horizontal placement is left alone unless <see cref="ControlChildWidth"/> stretches them across.
/// It applies whenever the interface brings its layout up to date: each frame before input and
/// before drawing, and on <see cref="UiSystem.UpdateLayout"/>.
/// </summary>
public sealed class VerticalLayout : Component, ISceneRegistered, ILayoutGroup
{
    public float Spacing { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public bool ControlChildWidth { get; set; }
    public bool FitHeight { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public void Apply()
    {
        var y = PaddingTop;
        var placed = 0;
        var kids = Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i].GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rt) continue;
            var height = rt.Height;
            if (placed > 0) y += Spacing;
            Place(rt, y, height);
            y += height;
            placed++;
        }
        if (FitHeight) RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, y + PaddingBottom);
    }

    private void Place(RectTransform rt, float top, float height)
    {
        var pivot = rt.Pivot;
        var anchorMin = rt.AnchorMin;
        var anchorMax = rt.AnchorMax;
        var size = rt.SizeDelta;
        var position = rt.AnchoredPosition;

        anchorMin.Y = anchorMax.Y = 1f;
        size.Y = height;
        position.Y = -top - (1f - pivot.Y) * height;
        if (ControlChildWidth)
        {
            anchorMin.X = 0f;
            anchorMax.X = 1f;
            size.X = -(PaddingLeft + PaddingRight);
            position.X = PaddingLeft - pivot.X * (PaddingLeft + PaddingRight);
        }
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }

    void ISceneRegistered.OnRegistered() => Scene.Ui.AddLayout(this);

    void ISceneRegistered.OnUnregistered() => Scene.Ui.RemoveLayout(this);
}
