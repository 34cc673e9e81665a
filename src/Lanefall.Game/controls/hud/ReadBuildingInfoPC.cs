using System.Globalization;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Hud;

/// <summary>The desktop information panel: title, description, health and progress of whatever panel is open.</summary>
public sealed class ReadBuildingInfoPC : GameBehaviour
{
    public const string IdleTitle = "Control Panel";
    public const string IdleDescription = "Nothing selected";

    /// <summary>The scene's ReadBuildingInfoPC, once it has registered.</summary>
    public static ReadBuildingInfoPC? Of(Scene scene) => scene.GetService<ReadBuildingInfoPC>();
    public PCMenuInformation? readingFrom;
    public GameObject? ProgressBarParent;
    public RectTransform? progressBar;
    public Label? healthText, Title, Description;

    protected override void OnCreate() => Scene.Provide(this);

    protected override void OnDestroyed()
    {
        Scene.Withdraw(this);
    }

    protected override void OnActivate()
    {
        readingFrom = null;
        SetText(Title, IdleTitle);
        SetText(Description, IdleDescription);
        SetText(healthText, "");
        ShowBar(false);
    }

    /// <summary>Reads from <paramref name="menu"/> from now on, also after its panel is hidden again.</summary>
    public void SetReading(PCMenuInformation menu) => readingFrom = menu;

    // After the frame's steps, so the panel shows what the offers worked out this frame, not the last.
    protected override void OnLateFrame()
    {
        var source = readingFrom;
        if (!source.Alive()) return;
        SetText(Title, source!.Title);
        SetText(Description, source.Description);
        SetText(healthText, source.health_ == -1 ? "" : Math.Max(source.health_, 0).ToString(CultureInfo.InvariantCulture));
        var percent = source.percent;
        // Nothing started (exactly 0) and anything past the end both read as no progress to show.
        var show = percent > 0f && percent <= 1f;
        ShowBar(show);
        if (show && progressBar is not null)
            progressBar.Transform.LocalScale = progressBar.Transform.LocalScale with { X = percent };
    }

    private void ShowBar(bool on)
    {
        if (ProgressBarParent.Alive()) ProgressBarParent!.SetActive(on);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Value = text;
    }
}
