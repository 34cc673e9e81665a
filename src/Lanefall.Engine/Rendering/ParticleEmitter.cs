using System.Numerics;

namespace Lanefall.Engine;

/// <summary>A closed range a random value is drawn from; a single number converts to a range of one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(IRandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}

public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (smoke trails).</summary>
    World,

    /// <summary>Particles move with the emitter's transform.</summary>
    Local,
}

/// <summary>
/// Simple particles: a burst when it starts playing and/or a steady rate, each particle with a random
/// lifetime, speed and direction in a cone, pulled by gravity, fading from start to end colour and
/// size. It steps on game time, so it freezes with the time scale, and draws from the scene's random
/// source. Past <see cref="MaxParticles"/> new particles are dropped.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
    }

    private Particle[] particles = new Particle[64];
    private int count;
    private float rateCarry;
    private float emittingFor;
    private int maxParticles = 256;

    public Sprite? Sprite { get; set; }

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            count = Math.Min(count, maxParticles);
        }
    }

    /// <summary>Particles emitted at once each time it starts playing.</summary>
    public int Burst { get; set; }

    /// <summary>Particles a second while emitting.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of emission at <see cref="Rate"/> after it starts playing; 0 keeps emitting until stopped.</summary>
    public float Duration { get; set; }

    public bool PlayOnActivate { get; set; } = true;

    public FloatRange Lifetime { get; set; } = 1f;

    /// <summary>World units a second at emission.</summary>
    public FloatRange Speed { get; set; } = 1f;

    /// <summary>The cone's middle in degrees in the emitter's frame (0 along its right axis, 90 up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>The cone's full width in degrees; 360 throws all round.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Radius of the disc particles start in, in world units.</summary>
    public float Radius { get; set; }

    /// <summary>World units a second squared; in local space it acts in the emitter's frame.</summary>
    public Vector2 Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Height of a particle in world units at birth and at death; the width keeps the sprite's shape.</summary>
    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    public bool IsEmitting { get; private set; }

    public int ParticleCount => count;

    /// <summary>Still emitting or still has particles on screen: an effect object may be put away once this is false.</summary>
    public bool IsAlive => IsEmitting || count > 0;

    internal override bool HasContent => count > 0;

    protected internal override void OnActivate()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate()
    {
        IsEmitting = false;
        count = 0;
    }

    /// <summary>Starts emitting: the burst now, then the rate. Particles already out live on.</summary>
    public void Play()
    {
        IsEmitting = true;
        rateCarry = 0f;
        emittingFor = 0f;
        Emit(Burst);
        if (Rate <= 0f) IsEmitting = false;
    }

    /// <summary>Stops emitting; particles already out finish their lives.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear() => count = 0;

    public void Emit(int n)
    {
        if (n <= 0) return;
        var random = Scene.Random;
        var m = Transform.LocalToWorldMatrix;
        var origin = Space == ParticleSpace.World ? new Vector2(m.M41, m.M42) : Vector2.Zero;
        for (var i = 0; i < n && count < maxParticles; i++)
        {
            var angle = (Direction + (random.Value - 0.5f) * Spread) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var offset = Vector2.Zero;
            if (Radius > 0f)
            {
                var a = random.Value * MathF.Tau;
                var r = Radius * MathF.Sqrt(random.Value);
                offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            if (Space == ParticleSpace.World)
            {
                // The cone follows the emitter's facing, a unit turned round included.
                var w = new Vector2(dir.X * m.M11 + dir.Y * m.M21, dir.X * m.M12 + dir.Y * m.M22);
                var len = w.Length();
                dir = len > 1e-6f ? w / len : dir;
            }
            if (count == particles.Length) Array.Resize(ref particles, Math.Min(maxParticles, particles.Length * 2));
            particles[count++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * Speed.Pick(random),
                Lifetime = MathF.Max(1e-4f, Lifetime.Pick(random)),
            };
        }
    }

    protected internal override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;

        var gravity = Gravity * dt;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            // Compacting in place keeps birth order, which is the drawing order.
            particles[kept++] = p;
        }
        count = kept;

        if (!IsEmitting) return;
        emittingFor += dt;
        var span = Duration > 0f ? dt - MathF.Max(0f, emittingFor - Duration) : dt;
        rateCarry += Rate * span;
        var n = (int)rateCarry;
        rateCarry -= n;
        Emit(n);
        if (Duration > 0f && emittingFor >= Duration) IsEmitting = false;
    }

    public override Bounds2D Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            if (count == 0)
            {
                var p = new Vector2(m.M41, m.M42);
                return new Bounds2D(p, p);
            }
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < count; i++)
            {
                var pos = WorldPosition(particles[i].Position, m);
                min = Vector2.Min(min, pos);
                max = Vector2.Max(max, pos);
            }
            var reach = MathF.Max(StartSize, EndSize) * MathF.Max(1f, Aspect()) * 0.75f * Scale(m);
            return new Bounds2D(min - new Vector2(reach), max + new Vector2(reach));
        }
    }

    private Vector2 WorldPosition(Vector2 p, in Matrix4x4 m) => Space == ParticleSpace.World ? p : QuadWriter.Apply(m, p.X, p.Y);

    private float Scale(in Matrix4x4 m) =>
        Space == ParticleSpace.World ? 1f : MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    private float Aspect() => Sprite is { Rect.Height: > 0 } s ? s.Rect.Width / (float)s.Rect.Height : 1f;

    internal override void Draw(QuadWriter writer, StencilTest stencil)
    {
        var texture = Sprite?.Texture ?? Texture.White;
        var source = Sprite?.Rect ?? new RectInt(0, 0, 1, 1);
        var aspect = Aspect();
        var m = Transform.LocalToWorldMatrix;
        var local = Space == ParticleSpace.Local;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var t = p.Age / p.Lifetime;
            var h = (StartSize + (EndSize - StartSize) * t) * 0.5f;
            var w = h * aspect;
            var color = Color.Lerp(StartColor, EndColor, t);
            if (color.A <= 0f || h <= 0f) continue;
            var c = p.Position;
            if (local)
                writer.WorldQuad(QuadWriter.Apply(m, c.X - w, c.Y - h), QuadWriter.Apply(m, c.X + w, c.Y - h),
                    QuadWriter.Apply(m, c.X + w, c.Y + h), QuadWriter.Apply(m, c.X - w, c.Y + h), texture, source, color, stencil);
            else
                writer.WorldQuad(new Vector2(c.X - w, c.Y - h), new Vector2(c.X + w, c.Y - h), new Vector2(c.X + w, c.Y + h),
                    new Vector2(c.X - w, c.Y + h), texture, source, color, stencil);
        }
    }
}
