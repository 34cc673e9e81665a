using Lanefall.Engine;
using Lanefall.Game.Match;
using Lanefall.Net;

namespace Lanefall.Game.Combat;

/// <summary>
/// The Gladiator's energy shield: each point soaks one whole hit. It starts at 13 points and
/// regrows one point every 4 seconds up to 15; its sprite fades with the points left.
/// </summary>
public sealed class shieldcontroller : GameBehaviour
{
    public const int MaxPoints = 15;
    public const int StartPoints = 13;
    public const float RegenSeconds = 4f;

    /// <summary>Pass as <c>Directly</c> to change the points by the modifier instead of setting them.</summary>
    public const int SetByModifier = -100;

    public int shieldHealth;
    public health? myHealthScript;
    public SpriteRenderer? mySpriteRenderer;

    /// <summary>Set on the template: the unit's networked view, which carries the shield's updates.</summary>
    public NetworkView? myView;

    public float regenTimer;

    protected override void OnActivate()
    {
        mySpriteRenderer = GetComponent<SpriteRenderer>();
        myView ??= Transform.Parent?.GameObject.GetComponent<NetworkView>();
        myHealthScript ??= Transform.Parent?.GameObject.GetComponent<health>();
        // Every copy starts its shield alike; a call sent now, inside the unit's networked
        // instantiation, would reach the others before the unit does.
        Apply(StartPoints, tellOthers: false);
    }

    protected override void OnFrame()
    {
        if (shieldHealth > MaxPoints - 1) return;
        // Hits do not hold the timer back: the shield regrows at a steady pace under fire.
        regenTimer += Time.DeltaTime;
        if (regenTimer >= RegenSeconds)
        {
            UpdateShieldHealth(1, SetByModifier);
            regenTimer = 0f;
        }
    }

    /// <summary>With <paramref name="Directly"/> = <see cref="SetByModifier"/> the points change by <paramref name="modifier"/>; otherwise they become <paramref name="Directly"/>.</summary>
    public void UpdateShieldHealth(int modifier, int Directly) =>
        Apply(Directly == SetByModifier ? shieldHealth + modifier : Directly, tellOthers: true);

    private void Apply(int points, bool tellOthers)
    {
        shieldHealth = Math.Clamp(points, 0, MaxPoints);

        if (mySpriteRenderer is not null)
        {
            var alpha = shieldHealth / (float)MaxPoints * 0.6f;
            if (alpha != 0f) alpha += 0.2f;
            var c = mySpriteRenderer.Color;
            mySpriteRenderer.Color = new Color(c.R, c.G, c.B, alpha);
        }

        if (tellOthers && playerID.onlineMode && myView is not null && myView.IsMine)
            myView.Rpc("SyncShieldHealth", RpcTarget.Others, shieldHealth);
    }
}
