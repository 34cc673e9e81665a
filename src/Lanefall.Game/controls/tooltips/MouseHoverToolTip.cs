using System.Collections;
using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>
/// The one desktop tooltip that follows the pointer over a button carrying tooltip information.
/// Buttons write what they say into the statics during the frame; the tooltip acts at the end of
/// the frame, once every button has had its say, and then forgets that anything was under the pointer.
/// </summary>
public sealed class MouseHoverToolTip : Component
{
    public static MouseHoverToolTip? inst;

    /// <summary>Some button is under the pointer this frame.</summary>
    public static bool isOver;

    public static string Title = "", Description = "", CapCost = "", ManCost = "", EneCost = "", InfCost = "";
    public static bool useRes;

    /// <summary>The tooltip sits the screen width divided by this to the right of the pointer.</summary>
    public float distFromMouse = 20f;

    public RectTransform? Tooltip;

    // The two cost groups: Capital, Manpower and Energy, or Influence alone.
    public GameObject? NormalCosts, InfCostObj;

    public Label? TitleText, CapCostText, ManCostText, EneCostText, InfCostText, DescriptionText;

    protected override void OnCreate() => inst = this;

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

        var pointer = Scene.Input.MousePosition;
        var target = new Vector2(pointer.X + Scene.Screen.Width / distFromMouse, pointer.Y);
        var parent = Tooltip.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent is not null && parent.ScreenPointToLocalPoint(target, out var local)) Tooltip.LocalPosition = local;
        else Tooltip.LocalPosition = target;
    }

    private static void SetText(Label? label, string text)
    {
        if (label.Alive()) label!.Value = text;
    }

    /// <summary>Forgets what the last scene's buttons wrote, so the next test starts clean.</summary>
    internal static void ResetForTests()
    {
        inst = null;
        isOver = useRes = false;
        Title = Description = CapCost = ManCost = EneCost = InfCost = "";
    }
}
