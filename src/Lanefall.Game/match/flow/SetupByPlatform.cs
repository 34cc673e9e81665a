using Lanefall.Engine;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Match.Flow;

/// <summary>
/// Frames the match for a phone or a desktop when the match scene becomes active: camera zoom and
/// height, backdrop heights, which interface is shown and which input component drives the camera.
/// </summary>
public sealed class SetupByPlatform : GameBehaviour
{
    public GameObject? PCUI;
    public GameObject? MobileUI;

    public GameObject? mount;
    public GameObject? stars;
    public GameObject? clouds;

    /// <summary>The desktop input component on the match camera.</summary>
    public PCInput? PCInput;

    /// <summary>The touch input component on the match camera.</summary>
    public MobileInput? MobileInput;

    /// <summary>How much lower than the classic phone framing the phone view sits.</summary>
    public const float PhoneViewDrop = 1.25f;

    protected override void OnActivate()
    {
        var phone = settings.isMobile;

        // The phone's bottom bar is a fifth of the screen high: the phone view sits lower than the
        // classic framing so that both pad rows show above it, and the scenery hanging from the
        // camera is raised by as much so it keeps its height over the ground.
        var drop = phone ? PhoneViewDrop : 0f;
        if (Scene.MainCamera is { } camera)
        {
            camera.OrthographicSize = phone ? 5.3f : 7.3f;
            var p = camera.Transform.Position;
            camera.Transform.Position = p with { Y = (phone ? -0.35f : -1.95f) - drop };
        }
        SetLocalY(mount, (phone ? -1.32f : 0.62f) + drop);
        SetLocalY(stars, (phone ? -0.87f : 1.08f) + drop);
        SetLocalY(clouds, (phone ? -0.94f : 1f) + drop);

        if (phone)
        {
            if (MobileInput is not null) MobileInput.Enabled = true;
            if (PCInput is not null) PCInput.Enabled = false;
        }
        else if (PCInput is not null)
        {
            PCInput.Enabled = true;
        }
        PCUI?.SetActive(!phone);
        MobileUI?.SetActive(phone);
    }

    private static void SetLocalY(GameObject? layer, float y)
    {
        if (layer is null) return;
        var p = layer.Transform.LocalPosition;
        layer.Transform.LocalPosition = p with { Y = y };
    }
}
