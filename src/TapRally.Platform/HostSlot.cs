using System.Runtime.CompilerServices;

namespace TapRally.Platform;

/// <summary>
/// A class-wide value that every host holds its own of: the game's "the one" slots (a manager, a screen's
/// m_this, an advert counter) keep their class-wide names and read through the host running on this thread,
/// so two hosts never share one and nothing outlives its host. Declare it static readonly beside the name.
/// </summary>
public sealed class HostSlot<T>
{
    private readonly int _index = HostSlotTable.NextIndex();
    private readonly Func<T>? _initial;

    /// <summary>A slot whose value starts as <paramref name="initial"/>'s answer in each host (default otherwise).</summary>
    public HostSlot(Func<T>? initial = null) => _initial = initial;

    /// <summary>
    /// The current host's value. Read without a host it is the start value (as in a freshly started game);
    /// written without one it throws, since the value would belong to nobody.
    /// </summary>
    public T Value
    {
        get => GameHost.CurrentOrNull is { } host ? Box(host).Value! : Initial;
        set => Box(GameHost.Current).Value = value;
    }

    /// <summary>True when the current host has given this slot a value (reading it creates nothing).</summary>
    public bool IsSet => GameHost.CurrentOrNull is { } host && host.Slots.Has(_index);

    /// <summary>The holder of this slot's value in <paramref name="host"/>, made on first use.</summary>
    public StrongBox<T> Box(GameHost host) => host.Slots.Get(_index, this);

    internal StrongBox<T> NewBox() => new(Initial);

    private T Initial => _initial != null ? _initial() : default!;
}

/// <summary>One host's values of the class-wide slots, by the slot's index.</summary>
internal sealed class HostSlotTable
{
    // Hands out slot indexes, one per declared slot for the life of the process: the index names the
    // declaration, never holds a value, so it is the one number hosts may share.
    private static int _lastIndex = -1;

    private object?[] _boxes = new object?[64];

    internal static int NextIndex() => Interlocked.Increment(ref _lastIndex);

    internal StrongBox<T> Get<T>(int index, HostSlot<T> slot)
    {
        if (index >= _boxes.Length) Array.Resize(ref _boxes, Math.Max(index + 1, _boxes.Length * 2));
        return (StrongBox<T>)(_boxes[index] ??= slot.NewBox());
    }

    internal bool Has(int index) => index < _boxes.Length && _boxes[index] != null;

    internal void Clear() => Array.Clear(_boxes);
}
