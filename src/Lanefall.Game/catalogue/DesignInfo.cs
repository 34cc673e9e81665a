using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Catalogue;

/// <summary>
/// The shared look of resources and teams, one a scene: the scene sets its values, and the HUD, chat
/// and lobby read them through <see cref="Of"/>.
/// </summary>
public sealed class DesignInfo : GameBehaviour
{
    /// <summary>The alpha of a control that cannot be afforded.</summary>
    public const float unselectableFade = 0.254902f;

    /// <summary>The scene's DesignInfo, once it has registered.</summary>
    public static DesignInfo? Of(Scene scene) => scene.GetService<DesignInfo>();

    /// <summary>
    /// Hexadecimal colour codes without the number sign that colour player names in chat, in the
    /// order Red, Blue, Yellow, Green (the index is <c>playerID.chatColor</c>).
    /// </summary>
    public readonly List<string> UsernameColors = new();

    public static Color DefaultCapitalColor => Color.FromHex("#F2C94C");
    public static Color DefaultManpowerColor => Color.FromHex("#E8875A");
    public static Color DefaultEnergyColor => Color.FromHex("#56CCF2");

    /// <summary>The design settings carry no Influence colour; this is the one the top bar shows.</summary>
    public static Color DefaultInfluenceColor => new(0.8f, 0.6f, 1f);

    /// <summary>How many name colours there are, whatever the scene set.</summary>
    public const int UsernameColorCount = 4;

    // Editor-set values.
    public Color capitalColor = DefaultCapitalColor;
    public Color manpowerColor = DefaultManpowerColor;
    public Color energyColor = DefaultEnergyColor;
    public Sprite? capitalIcon;
    public Sprite? manpowerIcon;
    public Sprite? energyIcon;

    public string RedTeamUsername = "ff5a5a";
    public string BlueTeamUsername = "5a9bff";
    public string YellowTeamUsername = "ffd84a";
    public string GreenTeamUsername = "5ad86e";

    /// <summary>The team slot colours of the room screen.</summary>
    public Color RedTeamNameColor = Color.FromHex("#FF5A5A");
    public Color BlueTeamNameColor = Color.FromHex("#5A9BFF");
    public Color YellowTeamNameColor = Color.FromHex("#FFD84A");
    public Color GreenTeamNameColor = Color.FromHex("#5AD86E");

    protected override void OnCreate()
    {
        Scene.Provide(this);
        // Refilled, not appended: a second instance must not stretch the list that chat colours index.
        UsernameColors.Clear();
        UsernameColors.Add(RedTeamUsername);
        UsernameColors.Add(BlueTeamUsername);
        UsernameColors.Add(YellowTeamUsername);
        UsernameColors.Add(GreenTeamUsername);
    }

    /// <summary>Full alpha when the player can pay, <see cref="unselectableFade"/> when not; the colour itself is kept.</summary>
    public static void GreyOutIfCantPurchase(Graphic graphic, bool canPurchase) =>
        graphic.Color = graphic.Color.WithAlpha(canPurchase ? 1f : unselectableFade);
}
