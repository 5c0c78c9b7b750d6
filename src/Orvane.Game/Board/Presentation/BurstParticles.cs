using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.BubbleShooter;

/// <summary>
/// A one-shot burst: a flash that swells and fades at the centre and shards thrown outward that slow, shrink
/// and fade. Every time the effect is taken from its pool the shards get fresh directions, so no two pops
/// look alike. The shard and flash renderers are made once with the effect and only moved afterwards.
/// </summary>
public sealed class BurstParticles : Behaviour
{
    private readonly SpriteRenderer?[] _shards;
    private readonly Vector2[] _velocity;
    private readonly float[] _spin;
    private SpriteRenderer? _flash;
    private double _start;

    /// <param name="shardCount">Shards thrown per burst.</param>
    public BurstParticles(int shardCount)
    {
        _shards = new SpriteRenderer?[Math.Max(0, shardCount)];
        _velocity = new Vector2[_shards.Length];
        _spin = new float[_shards.Length];
    }

    /// <summary>Seconds the burst plays; the pool takes it back a little later.</summary>
    public float Duration { get; set; } = 0.45f;

    /// <summary>Distance a shard travels, in world units.</summary>
    public float Reach { get; set; } = 0.55f;

    /// <summary>Scale of a shard when thrown.</summary>
    public float ShardScale { get; set; } = 1f;

    /// <summary>Largest scale of the flash.</summary>
    public float FlashScale { get; set; } = 1.1f;

    /// <summary>Makes the burst's pieces under <paramref name="node"/>.</summary>
    public void Build(Node node, Sprite? shard, Sprite? flash, Color tint)
    {
        if (flash is not null)
        {
            _flash = node.CreateChild("Flash").AddComponent<SpriteRenderer>();
            _flash.Sprite = flash;
            _flash.Color = tint;
            _flash.SortingOrder = BoardArt.EffectOrder;
        }
        for (var i = 0; i < _shards.Length; i++)
        {
            var r = node.CreateChild("Shard").AddComponent<SpriteRenderer>();
            r.Sprite = shard;
            r.SortingOrder = BoardArt.EffectOrder + 1;
            _shards[i] = r;
        }
    }

    protected override void OnEnable()
    {
        _start = Engine.Clock.Time;
        var random = Engine.Random;
        var turn = random.Range(0f, MathF.Tau);
        for (var i = 0; i < _shards.Length; i++)
        {
            // Evenly round the circle with a little wobble, so a burst never leaves a gap on one side.
            var angle = turn + MathF.Tau * i / _shards.Length + random.Range(-0.25f, 0.25f);
            var speed = Reach * random.Range(0.7f, 1.15f);
            _velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            _spin[i] = random.Range(-6f, 6f);
        }
        Apply(0f);
    }

    protected override void Update()
    {
        var t = Duration > 0f ? (float)((Engine.Clock.Time - _start) / Duration) : 1f;
        Apply(Math.Clamp(t, 0f, 1f));
    }

    private void Apply(float t)
    {
        // Out fast, then drift: the shards read as thrown, not slid.
        var travel = 1f - (1f - t) * (1f - t) * (1f - t);
        for (var i = 0; i < _shards.Length; i++)
        {
            if (_shards[i] is not { } r) continue;
            r.Node.LocalPosition = _velocity[i] * travel;
            r.Node.LocalRotation = _spin[i] * t;
            r.Node.LocalScale = new Vector2(ShardScale * (1f - 0.6f * t));
            r.Alpha = 1f - t * t;
        }
        if (_flash is not null)
        {
            _flash.Node.LocalScale = new Vector2(FlashScale * (0.4f + 0.6f * MathF.Min(1f, t * 2.5f)));
            _flash.Alpha = MathF.Max(0f, 1f - t * 1.6f);
        }
    }
}
