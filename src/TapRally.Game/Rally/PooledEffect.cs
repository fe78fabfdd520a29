using System.Numerics;
using TapRally.Platform.Pools;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;
using TapRally.Scenes.Templates;

namespace TapRally.Rally;

/// <summary>
/// A rally effect taken from the host's pool: played afresh each time it is taken, and handed back when its
/// lifetime is over instead of being destroyed, so that a rally makes no garbage. A hit mark also grows and
/// fades here, as a tween would, without a tween object per mark.
/// </summary>
public sealed class PooledEffect : Component
{
    private ObjectPool? _pool;
    private ParticleSystem[] _particles = Array.Empty<ParticleSystem>();
    private EffectMotion? _motion;
    private float _ownLifetime;
    private SpriteRenderer? _sprite;
    private float _left;
    private float _age;
    private bool _grows;
    private Vector3 _fromScale, _toScale;
    private float _fromAlpha;
    private float _growFor;
    private bool _taken;

    /// <summary>The pool the rally's effects live in.</summary>
    public const string PoolName = "RallyEffects";

    /// <summary>Takes an effect made from the template out of the rally's pool, under the container, played from its start.</summary>
    internal static PooledEffect Take(ObjectTemplate template, Transform container, Vector3 position, float lifetime)
    {
        var pool = Platform.GameHost.Current.Pools.GetOrCreate(PoolName);
        var obj = pool.Spawn(template);
        var effect = obj.GetComponent<PooledEffect>() ?? Equip(obj, pool);
        obj.Transform.SetParent(container, false);
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.Position = position;
        obj.Transform.LocalScale = Vector3.One;
        effect._left = lifetime > 0f ? lifetime : effect._ownLifetime;
        effect._age = 0f;
        effect._grows = false;
        if (effect._sprite != null) effect._sprite.Color = effect._sprite.Color with { A = effect._fromAlpha };
        // A new one plays at its start; one taken again plays from here.
        if (effect._taken)
        {
            foreach (var p in effect._particles)
            {
                p.Clear();
                if (p.PlayOnAwake) p.Play();
            }
            effect._motion?.Restart();
        }
        effect._taken = true;
        return effect;
    }

    /// <summary>Makes the effect's particles bounce off a floor at height <paramref name="floorY"/>.</summary>
    public void BounceOff(float floorY)
    {
        foreach (var p in _particles)
        {
            p.Collides = true;
            p.CollisionPlaneY = floorY;
        }
    }

    /// <summary>
    /// Readies <paramref name="count"/> effects of the template in the rally's pool (handed out or not), so that
    /// a rally showing that many at once builds none.
    /// </summary>
    internal static void Prewarm(ObjectTemplate template, int count)
    {
        var pool = Platform.GameHost.Current.Pools.GetOrCreate(PoolName);
        pool.Prewarm(template, count);
        foreach (var obj in pool.Root.Transform.Children)
            if (obj.GameObject.GetComponent<PooledEffect>() == null && pool.Owns(obj.GameObject)) Equip(obj.GameObject, pool);
    }

    /// <summary>Hands an effect of the rally's pool back to it at once; false for any other object.</summary>
    internal static bool Release(GameObject obj)
    {
        var effect = obj.GetComponent<PooledEffect>();
        if (effect?._pool == null || !effect._pool.Owns(obj)) return false;
        effect._pool.Despawn(obj);
        return true;
    }

    private static PooledEffect Equip(GameObject obj, ObjectPool pool)
    {
        var effect = obj.AddComponent<PooledEffect>();
        effect._pool = pool;
        effect._particles = obj.GetComponentsInChildren<ParticleSystem>(true).ToArray();
        effect._sprite = obj.GetComponentInChildren<SpriteRenderer>(true);
        if (effect._sprite != null) effect._fromAlpha = effect._sprite.Color.A;
        // A blast that removes itself goes back to the pool at that time instead of being destroyed.
        effect._motion = obj.GetComponent<EffectMotion>();
        if (effect._motion is { Lifetime: > 0f } motion)
        {
            effect._ownLifetime = motion.Lifetime;
            motion.Lifetime = 0f;
        }
        return effect;
    }

    /// <summary>Grows the effect from its scale now to <paramref name="scale"/> and fades its sprite out over <paramref name="seconds"/>.</summary>
    internal void GrowAndFade(Vector3 scale, float seconds)
    {
        _grows = true;
        _fromScale = Transform.LocalScale;
        _toScale = scale;
        _growFor = seconds;
    }

    protected override void Frame()
    {
        var dt = Host.Clock.DeltaTime;
        _age += dt;
        if (_grows)
        {
            var t = Easing.Evaluate(Tween.DefaultEase, Math.Min(1f, _age / _growFor));
            Transform.LocalScale = Vector3.Lerp(_fromScale, _toScale, t);
            if (_sprite != null) _sprite.Color = _sprite.Color with { A = _fromAlpha + (0f - _fromAlpha) * t };
        }
        if (_left <= 0f) return; // stays until its owner takes it away
        _left -= dt;
        if (_left <= 0f) _pool?.Despawn(GameObject);
    }
}
