using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>Keeps a chat view on its newest line: the layout is brought up to date first, so the bottom is where the last line really ends.</summary>
public sealed class resizeonenable : GameBehaviour
{
    public ScrollView? view;

    protected override void OnCreate() => view ??= GetComponent<ScrollView>();

    private bool again;

    // Layouts that come up with the view join the interface only as it starts running, so the view
    // scrolls once more on its next frame, when their heights are known.
    protected override void OnActivate()
    {
        ScrollDownChat();
        again = true;
    }

    protected override void OnFrame()
    {
        if (!again) return;
        again = false;
        ScrollDownChat();
    }

    public void ScrollDownChat()
    {
        if (!view.Alive()) return;
        Scene.Ui.UpdateLayout();
        view!.ScrollToBottom();
    }
}
