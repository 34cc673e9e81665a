/*
 * Alternates between walking and resting: a positive rest timer suspends movement, and passing
 * either limit turns the walker round and starts the timer again.
 */
using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game.Scenes;

/// <summary>Walks its object back and forth between two x positions, resting at each end.</summary>
public sealed class Patrol : Component
{
    public float MinX = -6f;
    public float MaxX = 6f;
    public float Speed = 1.4f;
    public float Rest = 1.2f;
    public ParticleEmitter? TurnSparks;

    private int direction = 1;
    private float resting;
    private Animator? animator;
    private SpriteRenderer? body;

    protected override void OnCreate()
    {
        animator = GameObject.GetComponent<Animator>();
        body = GameObject.GetComponent<SpriteRenderer>();
        animator?.SetTrigger("walk");
    }

    protected override void OnFrame()
    {
        if (resting > 0)
        {
            resting -= Time.DeltaTime;
            // The frame that ends the rest only restarts the walk animation; movement resumes on
            // the next one.
            if (resting <= 0) animator?.SetTrigger("walk");
            return;
        }
        var p = Transform.LocalPosition;
        p.X += direction * Speed * Time.DeltaTime;
        if (p.X > MaxX || p.X < MinX)
        {
            // An overshoot to 6.02 with MaxX at 6 is pulled back to exactly 6, and since the limit
            // tests are strict, the next step leads inward without a second turn.
            p.X = Math.Clamp(p.X, MinX, MaxX);
            direction = -direction;
            resting = Rest;
            animator?.SetTrigger("idle");
            if (TurnSparks is not null)
            {
                TurnSparks.Transform.Position = new Vector3(p.X, p.Y + 0.1f, 0);
                TurnSparks.Play();
            }
        }
        Transform.LocalPosition = p;
        // At a turn the direction has already flipped, so the sprite faces the way back while it
        // rests.
        if (body is not null) body.FlipX = direction < 0;
    }
}
