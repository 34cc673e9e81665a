/*
 * Builds the networked missile as a root that carries the mover, with an optional look and a
 * hidden explosion as its children. Register stores Build as a factory under the path
 * HQsLaunchMissiles.Launch instantiates, so it has to run before the first launch. Build makes the
 * children first, because the mover is handed references to them.
 */
using Lanefall.Engine;
using Lanefall.Net;

namespace Lanefall.Game.Combat;

/// <summary>The missile launched from an HQ, at <see cref="HQsLaunchMissiles.MissileTemplate"/>.</summary>
public static class MissileTemplates
{
    public const float Speed = 6f;
    public const int Damage = 200;
    public const float BlastRadius = 2.5f;

    /// <summary>
    /// Registers the template; <paramref name="look"/> draws the missile in flight (a child that is
    /// hidden on arrival) and <paramref name="blastLook"/> its explosion.
    /// </summary>
    public static void Register(Scene scene, Func<Scene, GameObject?>? look = null, Func<Scene, GameObject?>? blastLook = null) =>
        scene.Templates.Register(HQsLaunchMissiles.MissileTemplate, s => Build(s, look, blastLook));

    private static GameObject Build(Scene scene, Func<Scene, GameObject?>? look, Func<Scene, GameObject?>? blastLook)
    {
        // Stays inactive until every part is attached and wired, so no component activates half
        // built.
        var missile = new GameObject(scene, "Missile", active: false);
        missile.AddComponent<NetworkView>();

        var drawn = look?.Invoke(scene);
        drawn?.Transform.SetParent(missile.Transform, worldPositionStays: false);

        var blast = missile.CreateChild("explosion", active: false);
        blast.Tag = health.ExplosionTag;
        blast.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = BlastRadius;
            c.IsTrigger = true;
        });
        var carrier = blast.AddComponent<dealdamage>(d => d.myDamage = Damage);
        // Looked up when Build runs, not at registration. Without clips no ObjectAudio is added;
        // with them, isBuilding stays false, so its Prepare keeps this list instead of clearing
        // it.
        if (GeneralGameSFX.Of(scene)?.MissileExplosionSounds is { Count: > 0 } blasts)
            blast.AddComponent<ObjectAudio>(a => a.firingSounds.AddRange(blasts));
        blast.AddComponent<explosionfadeout>();
        var blastDrawn = blastLook?.Invoke(scene);
        blastDrawn?.Transform.SetParent(blast.Transform, worldPositionStays: false);

        missile.AddComponent<moveMissileToTarget>(m =>
        {
            m.speed = Speed;
            m.dealdamage = carrier;
            m.projectileExplosion = blast;
            m.myLook = drawn;
            // Stays null when there is no look.
            m.myRenderer = drawn?.GetComponentInChildren<SpriteRenderer>(true);
        });
        missile.SetActive(true);
        return missile;
    }
}
