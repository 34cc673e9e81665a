using Lanefall.Engine;

namespace Lanefall.Game.Scenes;

/// <summary>Shows one page of the showcase at a time; Escape goes back to the first.</summary>
public sealed class ShowcasePages : Component
{
    public List<GameObject> Pages = new();
    public int Current;

    public void Show(int page)
    {
        if (page < 0 || page >= Pages.Count)
        {
            Log.Warning($"no showcase page {page}");
            return;
        }
        Current = page;
        for (var i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == page);
    }

    protected override void OnActivate() => Show(Current);

    protected override void OnFrame()
    {
        if (Scene.Input.GetKeyDown(Key.Escape) && Current != 0) Show(0);
    }
}
