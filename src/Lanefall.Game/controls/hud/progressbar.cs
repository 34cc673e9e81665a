using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>The progress of the remembered pad or building, as the bar's horizontal scale.</summary>
public sealed class progressbar : GameBehaviour
{
    public RectTransform? myTrans;

    protected override void OnActivate() => Empty();

    /// <summary>Starts the bar empty again; the argument is not read.</summary>
    public void Enable(bool isBuilding) => Empty();

    protected override void OnFrame()
    {
        var bar = Bar();
        if (bar is null) return;
        var scale = bar.Transform.LocalScale;
        bar.Transform.LocalScale = new Vector3(Progress(menucontroller.Of(Scene)), scale.Y, 1f);
    }

    /// <summary>The remembered pad's progress, else the remembered building's, within 0..1; 0 with neither.</summary>
    public static float Progress(menucontroller? menus)
    {
        if (menus?.rememberedTile is { } pad && pad.Alive()) return Math.Clamp(pad.percentProgress, 0f, 1f);
        if (menus?.rememberedBuilding is { } b && b.Alive()) return Math.Clamp(b.PercentProgress, 0f, 1f);
        return 0f;
    }

    private void Empty()
    {
        var bar = Bar();
        if (bar is null) return;
        bar.Transform.LocalScale = bar.Transform.LocalScale with { X = 0f };
        // Drawn this frame, not from last frame's rectangle.
        bar.MarkChanged();
    }

    private RectTransform? Bar() => myTrans ??= GetComponent<RectTransform>();
}
