namespace Lanefall.Game.Menus.Options;

/// <summary>Told when the player sets the music volume (0..1); the music player turns its sources to it.</summary>
public interface INotifyMusicVolume
{
    void UpdateMusicVolume(float vol);
}
