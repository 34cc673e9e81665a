using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>A button that opens the game's page in the store of the platform it runs on.</summary>
public sealed class TakeToStorePage : GameBehaviour
{
    /// <summary>Set when created; the desktop has no store, so there it stays empty.</summary>
    public string address = "";

    public StorePlatform platform = StorePlatforms.Current;

    protected override void OnCreate() => address = StoreAddress(platform);

    public void GoToPage() => WebLinks.Open(Scene, address);

    internal string StoreAddress(StorePlatform on) => on switch
    {
        StorePlatform.Android => settings.storePageAndroid,
        StorePlatform.IOS => settings.storePageIos,
        _ => "",
    };
}
