using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Match;

namespace Lanefall.Game.Combat;

/// <summary>
/// The sign a Medic's heal shows: it rises and fades over one second, then goes back to the Medic's
/// pool. The heal itself was applied when the Medic fired.
/// </summary>
public sealed class healscript : GameBehaviour
{
    public const float Lifetime = 1f;
    public const float RiseSpeed = 0.3f;

    public SpriteRenderer? myRenderer;

    private float age;

    protected override void OnCreate()
    {
        myRenderer ??= GetComponent<SpriteRenderer>();
        SetAlpha(1f);
    }

    protected override void OnActivate() => age = 0f;

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        age += dt;
        Transform.Position += new Vector3(0f, RiseSpeed * dt, 0f);
        SetAlpha(1f - age);
        if (age < Lifetime) return;

        queuetest.Of(Scene)?.ReQueueObject(GameObject, UnitType.Medic, false);
        GameObject.SetActive(false);
    }

    private void SetAlpha(float alpha)
    {
        if (myRenderer is null) return;
        var c = myRenderer.Color;
        myRenderer.Color = new Color(c.R, c.G, c.B, Math.Clamp(alpha, 0f, 1f));
    }
}
