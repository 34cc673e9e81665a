using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>The desktop information panel: title, description, health and progress of whatever panel is open.</summary>
public sealed class ReadBuildingInfoPC : Component
{
    public static ReadBuildingInfoPC? inst;
    public PCMenuInformation? readingFrom;
    public GameObject? ProgressBarParent;
    public RectTransform? progressBar;
    public Label? healthText, Title, Description;

    protected override void OnCreate() => inst = this;

    public void SetReading(PCMenuInformation menu) { }
}
