using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Online;

/// <summary>The name-entry menus: stores the user name, picks the region on the advanced menu, and connects.</summary>
public sealed class storeusername : GameBehaviour
{
    /// <summary>Longest name kept; the server shortens anything longer the same way.</summary>
    public const int MaxNameLength = 16;

    public InputField? username;

    /// <summary>1 us (the default), 2 eu, 3 sa, 4 in.</summary>
    public int selectedRegion = 1;

    /// <summary>Where the advanced menu's server field is, if it has one: stored as the server setting.</summary>
    public InputField? server;

    public void SetSelectedRegion(int i) => selectedRegion = i;

    public void StoreUsername(bool advanced)
    {
        var name = CleanName(username?.Text);
        Scene.Prefs.SetString(PreferenceKeys.Username, name);
        if (advanced)
        {
            playerID.selectedRegion = RegionCode(selectedRegion);
            if (server is not null) StoreServer(server.Text);
        }
        LobbyController.Of(Scene)?.ConnectToNetwork(name);
    }

    public static string RegionCode(int selected) => selected switch
    {
        2 => "eu",
        3 => "sa",
        4 => "in",
        _ => "us",
    };

    /// <summary>Surrounding white space removed, control characters dropped, at most <see cref="MaxNameLength"/> characters.</summary>
    public static string CleanName(string? text)
    {
        var kept = new string((text ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        return kept.Length > MaxNameLength ? TextCut.FitUnits(kept, MaxNameLength).TrimEnd() : kept;
    }

    private void StoreServer(string text)
    {
        var s = text.Trim();
        if (s.Length == 0)
        {
            Scene.Prefs.SetString(OnlinePreferenceKeys.Server, "");
            return;
        }
        if (ServerAddress.TryParse(s, out var address)) Scene.Prefs.SetString(OnlinePreferenceKeys.Server, address.ToString());
        else Log.Warning($"server \"{s}\" is not HOST:PORT; the setting is unchanged");
    }
}
