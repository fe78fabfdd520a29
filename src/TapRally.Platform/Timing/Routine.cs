using System.Collections;

namespace TapRally.Platform.Timing;

/// <summary>A running routine: a body that yields waits and resumes after them. Stops with its owner's disable.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _waitingFor;

    internal Routine(object owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>The component (or other object) the routine belongs to.</summary>
    public object Owner { get; }

    /// <summary>True once the body has finished or the routine was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Stops the routine where it is.</summary>
    public void Stop()
    {
        IsDone = true;
        _stack.Clear();
        _waitingFor = null;
    }

    /// <summary>Runs the body until its next wait; false once done.</summary>
    internal bool Advance(GameClock clock)
    {
        if (IsDone) return false;
        switch (_waitingFor)
        {
            case WaitInstruction wait when wait.KeepWaiting(clock):
                return true;
            case Routine other when !other.IsDone:
                return true;
        }
        _waitingFor = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            moved = top.MoveNext();
            if (IsDone) return false;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true; // one frame
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitInstruction wait:
                    wait.Begin(clock);
                    if (!wait.KeepWaiting(clock)) continue;
                    _waitingFor = wait;
                    return true;
                case Routine other:
                    if (other.IsDone) continue;
                    _waitingFor = other;
                    return true;
                default:
                    return true; // anything else waits a frame
            }
        }
        IsDone = true;
        return false;
    }
}
