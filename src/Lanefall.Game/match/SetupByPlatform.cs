using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>
/// Frames the match for a phone or a desktop when the match scene becomes active: camera zoom and
/// height, backdrop heights, which interface is shown and which input component drives the camera.
/// </summary>
public sealed class SetupByPlatform : Component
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

    protected override void OnActivate()
    {
        var phone = settings.isMobile;

        if (Scene.MainCamera is { } camera)
        {
            camera.OrthographicSize = phone ? 5.3f : 7.3f;
            var p = camera.Transform.Position;
            camera.Transform.Position = p with { Y = phone ? -0.35f : -1.95f };
        }
        SetLocalY(mount, phone ? -1.32f : 0.62f);
        SetLocalY(stars, phone ? -0.87f : 1.08f);
        SetLocalY(clouds, phone ? -0.94f : 1f);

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
