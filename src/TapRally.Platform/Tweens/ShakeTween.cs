using System.Numerics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tweens;

/// <summary>
/// Shakes a transform's world position around where it stands and brings it back. The shake keeps its
/// own rest point and carries along whatever else moves the object, so two overlapping shakes of one
/// object (two smash hits within a shake's length) both settle and leave it where it was.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private Transform _transform = null!;
    private Vector3 _strength;
    private int _vibrato;
    private float _randomness;
    private bool _snapping;
    private bool _fadeOut;
    private Vector3[] _points = Array.Empty<Vector3>();
    private int _pointCount;
    private Vector3 _rest;
    private Vector3 _written;

    public ShakeTween(TweenSystem system, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
        : base(system, duration, Ease.Linear) // the shake's own path carries its motion; a curve would bunch it up
    {
        Set(transform, strength, vibrato, randomness, snapping, fadeOut);
    }

    public static ShakeTween Make(TweenSystem system, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var tween = system.TakeSpare<ShakeTween>();
        if (tween == null) return new ShakeTween(system, transform, duration, strength, vibrato, randomness, snapping, fadeOut);
        tween.Reuse(duration, Ease.Linear);
        tween.Set(transform, strength, vibrato, randomness, snapping, fadeOut);
        return tween;
    }

    private void Set(Transform transform, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
        _pointCount = 0;
        Target = transform;
        // Sized when made rather than when it starts, which for a reserved shake is in the middle of play.
        SizePoints(Shakes() + 1);
    }

    // vibrato is shakes per second: one swing to a new offset per shake, and a last swing home.
    private int Shakes() => Math.Max(2, (int)MathF.Round(_vibrato * Duration));

    // A recycled shake keeps its array when it is long enough.
    private void SizePoints(int count)
    {
        if (_points.Length < count) _points = new Vector3[count];
    }

    private protected override void Begin()
    {
        var shakes = Shakes();
        _pointCount = shakes + 1;
        SizePoints(_pointCount); // again, in case the length changed since it was made
        Array.Clear(_points, 0, _pointCount);
        var random = System.Host.Random;
        var dir = RandomUnit(random);
        for (var i = 1; i < shakes; i++)
        {
            var fade = _fadeOut ? (shakes - i) / (float)(shakes - 1) : 1f;
            var offset = dir * _strength * fade;
            if (_snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
            _points[i] = offset;
            dir = Deviate(-dir, _randomness, random);
        }
        _rest = _transform.Position;
        _written = _rest;
    }

    private protected override void ApplyAt(int loop, double t)
    {
        var offset = Sample((float)Easing.Evaluate(Ease, t));
        // Whatever else moved the object since the last frame moves the rest point along; when nothing
        // did, the rest point stays exact and the shake ends exactly where it began.
        var now = _transform.Position;
        if (now != _written) _rest += now - _written;
        _transform.Position = _rest + offset;
        _written = _transform.Position;
    }

    private Vector3 Sample(float t)
    {
        var segments = _pointCount - 1;
        if (segments < 1) return Vector3.Zero;
        var x = Math.Clamp(t, 0f, 1f) * segments;
        var i = Math.Min((int)x, segments - 1);
        var f = x - i;
        return _points[i] * (1f - f) + _points[i + 1] * f;
    }

    private static Vector3 RandomUnit(RandomSource random)
    {
        var z = 2f * random.Value() - 1f;
        var phi = 2f * MathF.PI * random.Value();
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    // The next swing heads back the other way, turned off that line by up to the randomness angle.
    private static Vector3 Deviate(Vector3 direction, float degrees, RandomSource random)
    {
        if (degrees <= 0f) return direction;
        var axis = Vector3.Cross(direction, RandomUnit(random));
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(direction, Vector3.UnitY);
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitX;
        var angle = (2f * random.Value() - 1f) * degrees * MathF.PI / 180f;
        var turned = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
        return Vector3.Normalize(turned);
    }
}
