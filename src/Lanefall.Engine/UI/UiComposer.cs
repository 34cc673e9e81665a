namespace Lanefall.Engine;

/// <summary>
/// Draws every running canvas over the world, in ascending sort order. Within a canvas, objects draw
/// in hierarchy order, each object's graphics before its children, so children cover their parents
/// and later siblings cover earlier ones. Canvas groups fade everything under them; a scroll view
/// clips its children to its viewport; a focused input field's caret goes over its text.
/// </summary>
internal static class UiComposer
{
    public static void Compose(Scene scene, DrawList list)
    {
        var ui = scene.Ui;
        ui.UpdateLayout();
        foreach (var canvas in ui.SortedCanvases()) Draw(scene, canvas.GameObject, 1f, list);
    }

    private static void Draw(Scene scene, GameObject obj, float alpha, DrawList list)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0f) return;

        var field = UiObjects.Running<InputField>(obj);
        field?.PrepareDraw();
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { IsActiveAndEnabled: true } graphic) continue;
            try
            {
                graphic.Draw(list, alpha);
            }
            catch (Exception e)
            {
                scene.Log.Error($"drawing {graphic} failed: {e}");
            }
        }

        var view = UiObjects.Running<ScrollView>(obj);
        if (view is not null)
        {
            var r = view.Viewport.ScreenRect;
            list.PushClip(r.X, r.Y, r.Width, r.Height);
        }
        var kids = obj.Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i].GameObject;
            if (UiObjects.Running<Canvas>(child) is not null) continue;
            Draw(scene, child, alpha, list);
        }
        field?.DrawCaret(list, alpha);
        if (view is not null) list.PopClip();
    }
}
