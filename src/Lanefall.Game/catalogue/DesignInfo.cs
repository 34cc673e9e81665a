using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>
/// The shared look of resources and teams. The scene sets the instance's values; when the object is
/// created they are copied into the statics that the HUD, chat and lobby read without a reference.
/// </summary>
public sealed class DesignInfo : Component
{
    /// <summary>The alpha of a control that cannot be afforded.</summary>
    public const float unselectableFade = 0.254902f;

    public static DesignInfo? inst;

    public static Color CapitalColor = DefaultCapitalColor;
    public static Color ManpowerColor = DefaultManpowerColor;
    public static Color EnergyColor = DefaultEnergyColor;
    public static Sprite? CapitalIcon;
    public static Sprite? ManpowerIcon;
    public static Sprite? EnergyIcon;

    /// <summary>
    /// Hexadecimal colour codes without the number sign that colour player names in chat, in the
    /// order Red, Blue, Yellow, Green (the index is <c>playerID.chatColor</c>).
    /// </summary>
    public static readonly List<string> UsernameColors = new();

    private static Color DefaultCapitalColor => Color.FromHex("#F2C94C");
    private static Color DefaultManpowerColor => Color.FromHex("#E8875A");
    private static Color DefaultEnergyColor => Color.FromHex("#56CCF2");

    // Editor-set values, copied into the statics above on creation.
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

    /// <summary>The team slot colours of the room screen; read through <see cref="inst"/>.</summary>
    public Color RedTeamNameColor = Color.FromHex("#FF5A5A");
    public Color BlueTeamNameColor = Color.FromHex("#5A9BFF");
    public Color YellowTeamNameColor = Color.FromHex("#FFD84A");
    public Color GreenTeamNameColor = Color.FromHex("#5AD86E");

    protected override void OnCreate()
    {
        inst = this;
        CapitalColor = capitalColor;
        ManpowerColor = manpowerColor;
        EnergyColor = energyColor;
        CapitalIcon = capitalIcon;
        ManpowerIcon = manpowerIcon;
        EnergyIcon = energyIcon;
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
