using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Menus;

/// <summary>
/// A volume bar: a row of up to six ticks under <see cref="tickParent"/> with plus and minus buttons.
/// The music bar and the sound bar set their volume through <see cref="settings"/>; a bar that is
/// neither only shows its editor-set count.
/// </summary>
public sealed class volumeslider : GameBehaviour
{
    public bool isMusicSlider;
    public bool isSFXSlider;

    /// <summary>One tick of the bar.</summary>
    public Template? tick;
    public Transform? tickParent;

    /// <summary>Ticks shown; read from the settings when the bar opens, unless it is neither bar.</summary>
    public int ticks;

    protected override void OnActivate()
    {
        if (tickParent is null || tick is null)
        {
            Log.Warning($"{this} has no tick template or tick parent");
            return;
        }
        foreach (var t in Ticks()) t.Destroy();
        if (isMusicSlider) ticks = settings.musicTicks;
        else if (isSFXSlider) ticks = settings.sfxTicks;
        for (var i = 0; i < ticks; i++) AddTickObject();
        Apply();
    }

    public void AddTick()
    {
        if (tickParent is null || tick is null || Ticks().Count >= settings.MaxTicks) return;
        AddTickObject();
        ticks++;
        Apply();
    }

    public void RemoveTick()
    {
        if (tickParent is null) return;
        var shown = Ticks();
        if (shown.Count == 0) return;
        shown[^1].Destroy();
        ticks--;
        Apply();
    }

    // Destruction waits for the end of the frame, so ticks already on their way out do not count.
    private List<GameObject> Ticks()
    {
        var list = new List<GameObject>();
        if (tickParent is null) return list;
        foreach (var child in tickParent.Children)
            if (!child.GameObject.IsDestroyPending) list.Add(child.GameObject);
        return list;
    }

    private void AddTickObject() => Scene.Instantiate(tick!, parent: tickParent);

    private void Apply()
    {
        var volume = ticks / (float)settings.MaxTicks;
        if (isMusicSlider) settings.UpdateMusicVolume(volume, ticks);
        else if (isSFXSlider) settings.UpdateSFXVolume(volume, ticks);
    }
}
