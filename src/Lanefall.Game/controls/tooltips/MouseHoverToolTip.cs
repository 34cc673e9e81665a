using System.Collections;
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Controls.Tooltips;

/// <summary>
/// The one desktop tooltip that follows the pointer over a button carrying tooltip information.
/// Buttons write what they say into it during the frame; the tooltip acts at the end of
/// the frame, once every button has had its say, and then forgets that anything was under the pointer.
/// </summary>
public sealed class MouseHoverToolTip : GameBehaviour
{
    /// <summary>The scene's MouseHoverToolTip, once it has registered.</summary>
    public static MouseHoverToolTip? Of(Scene scene) => scene.GetService<MouseHoverToolTip>();

    /// <summary>Some button is under the pointer this frame.</summary>
    public bool isOver;

    public string Title = "", Description = "", CapCost = "", ManCost = "", EneCost = "", InfCost = "";
    public bool useRes;

    /// <summary>The tooltip sits the screen width divided by this to the right of the pointer.</summary>
    public float distFromMouse = 20f;

    public RectTransform? Tooltip;

    // The two cost groups: Capital, Manpower and Energy, or Influence alone.
    public GameObject? NormalCosts, InfCostObj;

    public Label? TitleText, CapCostText, ManCostText, EneCostText, InfCostText, DescriptionText;

    protected override void OnCreate() => Scene.Provide(this);

    protected override void OnActivate() => StartSequence(FollowPointer());

    private IEnumerator FollowPointer()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (isOver) ShowAtPointer();
            else Tooltip?.GameObject.SetActive(false);
            isOver = false;
        }
    }

    private void ShowAtPointer()
    {
        if (Tooltip is null) return;
        Tooltip.GameObject.SetActive(true);
        if (!useRes)
        {
            NormalCosts?.SetActive(false);
            InfCostObj?.SetActive(false);
        }
        else if (InfCost != "")
        {
            NormalCosts?.SetActive(false);
            InfCostObj?.SetActive(true);
            SetText(InfCostText, InfCost);
        }
        else
        {
            NormalCosts?.SetActive(true);
            InfCostObj?.SetActive(false);
            SetText(CapCostText, CapCost);
            SetText(ManCostText, ManCost);
            SetText(EneCostText, EneCost);
            InfCost = "";
        }
        SetText(TitleText, Title);
        SetText(DescriptionText, Description);
        RaiseDescription(!useRes);
        // The rows lay out their icons after the buttons' frame; this is later still, so they catch up now.
        if (NormalCosts?.ActiveSelf == true) NormalCosts.GetComponent<CostRow>()?.Refresh();
        if (InfCostObj?.ActiveSelf == true) InfCostObj.GetComponent<CostRow>()?.Refresh();

        var pointer = Scene.Input.MousePosition;
        var target = new Vector2(pointer.X + Scene.Screen.Width / distFromMouse, pointer.Y);
        Place(target);
        // Near the top bar or the right edge the tooltip would leave the screen: it hangs below the pointer, or goes to its left.
        var shown = Tooltip.ScreenRect;
        var above = shown.Y + shown.Height - Scene.Screen.Height;
        var right = shown.X + shown.Width - Scene.Screen.Width;
        if (above <= 0 && right <= 0) return;
        if (above > 0) target.Y = Math.Max(0, pointer.Y - shown.Height - 8);
        if (right > 0) target.X = pointer.X - Scene.Screen.Width / distFromMouse - shown.Width;
        Place(target);
    }

    private Vector2? descriptionAt;

    /// <summary>Without a cost row the description moves up into its place, so no gap opens under the title.</summary>
    private void RaiseDescription(bool raised)
    {
        if (!DescriptionText.Alive() || NormalCosts is null) return;
        var rect = RectTransform.Of(DescriptionText!.GameObject);
        descriptionAt ??= rect.AnchoredPosition;
        var costs = RectTransform.Of(NormalCosts);
        rect.AnchoredPosition = raised ? descriptionAt.Value + new Vector2(0, costs.SizeDelta.Y + 8) : descriptionAt.Value;
    }

    private void Place(Vector2 target)
    {
        var parent = Tooltip!.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent is not null && parent.ScreenPointToLocalPoint(target, out var local)) Tooltip.LocalPosition = local;
        else Tooltip.LocalPosition = target;
    }

    private static void SetText(Label? label, string text)
    {
        if (label.Alive()) label!.Value = text;
    }
}
