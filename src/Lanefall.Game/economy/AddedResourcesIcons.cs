using System.Globalization;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Economy;

/// <summary>
/// The pool of small "+N" icons that float up where income arrives: at a building when it yields,
/// and on phones beside the counters at each passive income tick. Twelve icons are made up front;
/// when all are showing, further income shows nothing rather than growing the pool mid-match.
/// </summary>
public sealed class AddedResourcesIcons : GameBehaviour
{
    public const int PoolSize = 12;

    /// <summary>Seconds an icon shows before it goes back to the pool.</summary>
    public const float ShowSeconds = 3f;

    /// <summary>The scene's AddedResourcesIcons, once it has registered.</summary>
    public static AddedResourcesIcons? Of(Scene scene) => scene.GetService<AddedResourcesIcons>();

    /// <summary>The hidden icons ready to show.</summary>
    public readonly Queue<GameObject> Icons = new();

    // Anchor points next to the three counters.
    public RectTransform? AddedCapPos, AddedManPos, AddedEnePos;

    /// <summary>The rectangle the icons are placed in.</summary>
    public RectTransform? canvasRect;

    /// <summary>What one icon is made of: 0 a label, 1 an image, 2 a group of small images (a mixed yield).</summary>
    public Template? Icon;

    public GameObject? MobileIconsParent, PCIconsParent;

    /// <summary>The resource pictures the icons fall back on where the design settings carry none.</summary>
    public Sprite? capitalSprite, manpowerSprite, energySprite;

    protected override void OnCreate() => Scene.Provide(this);

    protected override void OnActivate()
    {
        // Buildings and the passive income find the icons through the scene while they are running.
        Scene.Provide(this);
        // The icons are a phone helper; desktops read the counters directly.
        if (!settings.isMobile) Scene.Destroy(this);
        if (Icon is null) return;
        for (var n = 0; n < PoolSize; n++)
        {
            // Hidden before it starts, so its three seconds count from when it is first shown.
            var icon = Scene.Instantiate(Icon, parent: MobileIconsParent?.Transform, beforeStart: obj =>
            {
                if (obj.GetComponent<RequeueAddedResourceIcon>() is null) obj.AddComponent<RequeueAddedResourceIcon>();
                obj.SetActive(false);
            });
            Icons.Enqueue(icon);
        }
    }

    protected override void OnDeactivate()
    {
        foreach (var icon in Icons) Scene.Destroy(icon);
        var parent = settings.isMobile ? MobileIconsParent : PCIconsParent;
        if (parent.Alive())
            foreach (var child in parent!.Transform.Children)
                Scene.Destroy(child.GameObject);
        Icons.Clear();
        Scene.Withdraw(this);
    }

    /// <summary>
    /// Shows one icon at the screen point (x, y) for a yield; none when every icon is in use. An
    /// armory icon is white "+2" over the group of small images; otherwise the first of Capital,
    /// Manpower and Energy the yield has decides the amount, colour and sprite.
    /// </summary>
    public GameObject? CreateNew(float x, float y, float z, Price values, bool Armory, bool stayInPlace)
    {
        if (Icons.Count == 0) return null;
        var icon = Icons.Dequeue();
        if (!icon.Alive()) return null;

        var rt = RectTransform.Of(icon);
        if (canvasRect.Alive() && canvasRect!.ScreenPointToLocalPoint(new Vector2(x, y), out var local))
            rt.LocalPosition = local;
        icon.Transform.LocalPosition = icon.Transform.LocalPosition with { Z = 0f };
        icon.SetActive(true);

        var (amount, color, sprite) = Armory ? (2, Color.White, null) : Describe(DesignInfo.Of(Scene), values);
        if (!Armory) sprite ??= FallbackSprite(values);
        var children = icon.Transform.Children;
        if (children.Count > 0 && children[0].GameObject.GetComponent<Label>() is { } text)
        {
            text.Color = color;
            text.Value = "+" + amount.ToString(CultureInfo.InvariantCulture);
        }
        var white = color == Color.White;
        if (children.Count > 1 && children[1].GameObject.GetComponent<Image>() is { } picture)
        {
            // An image without a sprite draws a plain white square: show none rather than that.
            picture.Sprite = white ? null : sprite;
            picture.Enabled = picture.Sprite is not null;
        }
        if (children.Count > 2)
            foreach (var small in children[2].GameObject.GetComponentsInChildren<Image>(includeInactive: true))
                small.Enabled = white;

        if (icon.GetComponent<RequeueAddedResourceIcon>() is { } requeue) requeue.stayInPlace = stayInPlace;
        return icon;
    }

    /// <summary>The amount, colour and sprite an ordinary yield's icon shows.</summary>
    public static (int amount, Color color, Sprite? sprite) Describe(DesignInfo? design, Price values)
    {
        if (values.Capital != 0) return (values.Capital, design?.capitalColor ?? DesignInfo.DefaultCapitalColor, design?.capitalIcon);
        if (values.Manpower != 0) return (values.Manpower, design?.manpowerColor ?? DesignInfo.DefaultManpowerColor, design?.manpowerIcon);
        if (values.Energy != 0) return (values.Energy, design?.energyColor ?? DesignInfo.DefaultEnergyColor, design?.energyIcon);
        return (0, new Color(0f, 0f, 0f, 0f), null);
    }

    // The same first-of order as Describe.
    private Sprite? FallbackSprite(Price values) =>
        values.Capital != 0 ? capitalSprite : values.Manpower != 0 ? manpowerSprite : values.Energy != 0 ? energySprite : null;

    /// <summary>One icon for each of the three resources the government pays per tick, beside its counter.</summary>
    public void PassiveIncomeIcons()
    {
        if (!settings.isMobile) return;
        var gain = GovernmentRules.PassiveIncome(playerID.playerGovernment);
        Show(AddedCapPos, new Price(capital: gain.Capital));
        Show(AddedManPos, new Price(manpower: gain.Manpower));
        Show(AddedEnePos, new Price(energy: gain.Energy));
    }

    /// <summary>Hides the icon and makes it ready to show again.</summary>
    public void Requeue(GameObject icon)
    {
        icon.SetActive(false);
        if (!Icons.Contains(icon)) Icons.Enqueue(icon);
    }

    private void Show(RectTransform? anchor, Price amount)
    {
        if (!anchor.Alive()) return;
        var p = Vector2.Transform(Vector2.Zero, anchor!.LocalToScreen);
        CreateNew(p.X, p.Y, 0f, amount, Armory: false, stayInPlace: false);
    }

    // A building yields at its place on the field; the icon shows at that place on screen.
    public void ShowYield(Vector3 worldPosition, Price yield)
    {
        var camera = Scene.MainCamera;
        var p = camera.Alive() ? camera!.WorldToScreenPoint(worldPosition) : new Vector2(worldPosition.X, worldPosition.Y);
        CreateNew(p.X, p.Y, worldPosition.Z, yield, Armory: false, stayInPlace: true);
    }
}
