using System.Collections.Concurrent;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Activity;

/// <summary>
/// Answers from the hosting activity on their way to the game: posted from any thread, delivered on the main
/// thread as a message (a method name) to the scene object of the given name.
/// </summary>
public sealed class ActivityMailbox
{
    private readonly ConcurrentQueue<(string Receiver, string Message)> _pending = new();
    private readonly Log _log;

    /// <summary>Makes an empty mailbox that reports undeliverable answers to <paramref name="log"/>.</summary>
    public ActivityMailbox(Log log) => _log = log;

    /// <summary>Answers waiting for the next delivery.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Queues <paramref name="message"/> for the scene object named <paramref name="receiver"/>; safe from any thread.</summary>
    public void Post(string receiver, string message) => _pending.Enqueue((receiver, message));

    /// <summary>Delivers every queued answer; main thread only. Answers posted meanwhile wait for the next frame.</summary>
    public void Deliver()
    {
        for (var n = _pending.Count; n > 0 && _pending.TryDequeue(out var answer); n--)
        {
            var target = GameObject.Find(answer.Receiver);
            if (target == null)
            {
                // The answer has nowhere to go, as when the receiver object is missing from the scene.
                _log.Warning($"Activity answer {answer.Message} lost: no active object named {answer.Receiver}");
                continue;
            }
            target.SendMessage(answer.Message);
        }
    }
}
