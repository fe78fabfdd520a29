namespace TapRally.Platform.Physics;

/// <summary>An unordered pair of colliders, the key of contact and overlap bookkeeping.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id <= b.Id) { A = a; B = b; }
        else { A = b; B = a; }
    }

    public Collider A { get; }
    public Collider B { get; }

    /// <summary>Orders pairs by their colliders' ids: an order that is the same in every run of one seed.</summary>
    public static readonly Comparison<ColliderPair> Order = (x, y) =>
    {
        var a = x.A.Id.CompareTo(y.A.Id);
        return a != 0 ? a : x.B.Id.CompareTo(y.B.Id);
    };

    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public bool Equals(ColliderPair other) => A.Id == other.A.Id && B.Id == other.B.Id;

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
}
