using System.Globalization;
using TapRally.Platform.Activity;

namespace TapRally.Game.Tests.Bridge;

/// <summary>A hosting activity that writes each call down as text, e.g. <c>showRwAd("3")</c> or <c>doback()</c>.</summary>
internal sealed class RecordingActivity : IHostActivity
{
    public readonly List<string> Calls = new();

    public void Call(string method, params object[] args) => Calls.Add($"{method}({string.Join(", ", args.Select(Show))})");

    private static string Show(object a) => a switch
    {
        string s => $"\"{s}\"",
        bool b => b ? "true" : "false",
        long[] longs => "long[]{" + string.Join(",", longs) + "}",
        int i => "int " + i.ToString(CultureInfo.InvariantCulture),
        _ => a.GetType().Name,
    };
}
