namespace Lanefall.Game.Menus;

/// <summary>The settings' full-screen switch: it shows what is stored, and follows F11 or Alt+Enter pressed while the page is open.</summary>
public sealed class LoadFullScreenSetting : SwitchLoader
{
    protected override bool StoredState => settings.FullScreen;

    protected override void OnFrame()
    {
        if (toggle is { } t && t.isOn != settings.FullScreen) t.Starter(settings.FullScreen);
    }
}
