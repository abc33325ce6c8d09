using System.Numerics;

namespace GameHost;

/// <summary>
/// Simple UI particles: <see cref="Play"/> emits a burst from the rect's pivot; each particle flies out at a random
/// angle inside <see cref="Spread"/> around <see cref="Direction"/>, falls with <see cref="Gravity"/>, shrinks from
/// <see cref="StartSize"/> to <see cref="EndSize"/> and fades out when <see cref="Fade"/> is on. Units are the
/// emitter's local layout units; particles follow the emitter when it moves.
/// </summary>
public sealed class ParticleEmitter : Graphic
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Spin;
        public float Angle;
    }

    private Particle[] particles = new Particle[32];
    private int count;
    private Random random = new(1234);
    private float rateCarry;

    public Sprite? Sprite { get; set; }
    public int BurstCount { get; set; } = 20;
    public float Lifetime { get; set; } = 1f;
    public float MinSpeed { get; set; } = 100f;
    public float MaxSpeed { get; set; } = 300f;

    /// <summary>Degrees; 0 points right, 90 up.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full opening angle in degrees (360 = every direction).</summary>
    public float Spread { get; set; } = 360f;

    public Vector2 Gravity { get; set; } = new(0f, -600f);
    public bool Fade { get; set; } = true;
    public float StartSize { get; set; } = 24f;
    public float EndSize { get; set; } = 8f;

    /// <summary>Largest spin in degrees per second (each particle gets a random spin up to this).</summary>
    public float MaxSpin { get; set; }

    /// <summary>Particles per second emitted while <see cref="Emitting"/>.</summary>
    public float Rate { get; set; }

    public bool Emitting { get; set; }

    /// <summary>Emit a burst when the object starts.</summary>
    public bool PlayOnStart { get; set; }

    public ParticleEmitter() => RaycastTarget = false;

    public int ParticleCount => count;

    public bool IsAlive => count > 0 || Emitting;

    public int Seed
    {
        set => random = new Random(value);
    }

    public override void Start()
    {
        if (PlayOnStart)
            Play();
    }

    /// <summary>Emits a burst of <see cref="BurstCount"/> particles.</summary>
    public void Play() => Emit(BurstCount);

    public void Stop(bool clear = false)
    {
        Emitting = false;
        if (clear)
            count = 0;
    }

    public void Emit(int n)
    {
        for (var i = 0; i < n; i++)
        {
            if (count == particles.Length)
                Array.Resize(ref particles, particles.Length * 2);
            var ang = (Direction + (float)(random.NextDouble() - 0.5) * Spread) * (MathF.PI / 180f);
            var speed = MinSpeed + (float)random.NextDouble() * (MaxSpeed - MinSpeed);
            particles[count++] = new Particle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * speed,
                Life = MathF.Max(0.01f, Lifetime),
                Spin = (float)(random.NextDouble() * 2 - 1) * MaxSpin,
            };
        }
    }

    public override void Update()
    {
        var dt = Time.DeltaTime;
        if (Emitting && Rate > 0)
        {
            rateCarry += Rate * dt;
            var n = (int)rateCarry;
            rateCarry -= n;
            Emit(n);
        }
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
                continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            particles[w++] = p;
        }
        count = w;
    }

    public override void OnDisable() => count = 0;

    protected internal override void Emit(DrawList list, in DrawContext ctx)
    {
        var baseColor = FinalColor(ctx.Alpha);
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var t = p.Age / p.Life;
            var size = StartSize + (EndSize - StartSize) * t;
            var c = Fade ? baseColor.WithAlpha(baseColor.A * (1f - t)) : baseColor;
            if (c.A <= 0f || size <= 0f)
                continue;
            ref var item = ref list.Add();
            item.Kind = DrawKind.Quad;
            ctx.Place(ref item, new RectF(p.Position.X - size / 2, p.Position.Y - size / 2, size, size));
            item.Rotation += p.Angle;
            item.Color = c;
            item.Texture = Sprite?.Texture;
            item.Uv = Sprite?.Uv ?? new RectF(0, 0, 1, 1);
            item.Source = Owner;
        }
    }

    public override void CopyFrom(Component source, Func<object, object?> remap)
    {
        particles = new Particle[32];
        count = 0;
        random = new Random(1234);
    }
}
