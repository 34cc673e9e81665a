namespace Lanefall.Engine;

/// <summary>
/// Lines the object's active children up from its left edge, in sibling order, each keeping its own
/// width, with <see cref="Spacing"/> between them, centred vertically (a row of volume ticks, a
/// row of choice buttons). With <see cref="FitWidth"/> the object becomes just wide enough.
/// </summary>
public sealed class HorizontalLayout : Component, ISceneRegistered, ILayoutGroup
{
    public float Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public bool FitWidth { get; set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public void Apply()
    {
        var x = PaddingLeft;
        var placed = 0;
        var kids = Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyPending || child.GetComponent<RectTransform>() is not { } rt) continue;
            var width = rt.Width;
            if (placed > 0) x += Spacing;
            rt.AnchorMin = new System.Numerics.Vector2(0f, 0.5f);
            rt.AnchorMax = new System.Numerics.Vector2(0f, 0.5f);
            rt.SizeDelta = new System.Numerics.Vector2(width, rt.SizeDelta.Y);
            rt.AnchoredPosition = new System.Numerics.Vector2(x + rt.Pivot.X * width, (rt.Pivot.Y - 0.5f) * rt.SizeDelta.Y);
            x += width;
            placed++;
        }
        if (FitWidth) RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, x + PaddingRight);
    }

    void ISceneRegistered.OnRegistered() => Scene.Ui.AddLayout(this);

    void ISceneRegistered.OnUnregistered() => Scene.Ui.RemoveLayout(this);
}
