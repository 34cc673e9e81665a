/*
 * Scales its object up on the button's press and back to 1 on release, with both handlers attached
 * once at creation.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Match;

namespace Lanefall.Game.Menus;

/// <summary>Swells a button a little while the pointer holds it down, so a press is felt before the click lands.</summary>
public sealed class buttonresizeonclick : GameBehaviour
{
    public float resizeScale = 1.05f;

    private Button? button;
    private RectTransform? rect;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        rect = GetComponent<RectTransform>();
        if (button is null || rect is null)
        {
            // Returns before the listeners are added, so presses have no effect here.
            Enabled = false;
            return;
        }
        button.OnPress.AddListener(Press);
        button.OnRelease.AddListener(Release);
    }

    /// <summary>
    /// Restores normal size on showing, in case the object was hidden while still swollen.
    /// </summary>
    protected override void OnActivate() => Release();

    private void Press()
    {
        if (!Enabled || button is null || !button.IsInteractable()) return;
        // Only X and Y swell; the Z scale is kept.
        Transform.LocalScale = new Vector3(resizeScale, resizeScale, Transform.LocalScale.Z);
    }

    private void Release()
    {
        if (rect is null) return;
        Transform.LocalScale = new Vector3(1f, 1f, Transform.LocalScale.Z);
    }
}
