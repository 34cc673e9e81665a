using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Menus;

/// <summary>
/// Holds a volume read from the store when it becomes active. It reads the music ticks and, on a
/// fresh install, writes the default there first, so a music volume exists before anything plays.
/// </summary>
public sealed class sfxvolume : GameBehaviour
{
    public int ticks;
    public float volume;

    protected override void OnActivate()
    {
        var prefs = Scene.Prefs;
        ticks = prefs.GetInt(PreferenceKeys.MusicTicks, -1);
        if (ticks == -1)
        {
            ticks = settings.DefaultTicks;
            prefs.SetInt(PreferenceKeys.MusicTicks, ticks);
        }
        volume = ticks / (float)settings.MaxTicks;
    }
}
