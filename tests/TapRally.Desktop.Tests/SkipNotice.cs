using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace TapRally.Desktop.Tests;

/// <summary>
/// Says once for a class, on the runner's output at its default verbosity, how many of its tests are skipped here,
/// why, and how to run them: the runner itself names each skipped test but never its reason.
/// </summary>
public sealed class SkipNotice<TTests>
{
    public SkipNotice(IMessageSink diagnostics)
    {
        var reasons = typeof(TTests).GetMethods()
            .SelectMany(m => m.GetCustomAttributes<FactAttribute>())
            .Select(a => a.Skip)
            .OfType<string>()
            .ToList();
        if (reasons.Count == 0) return;
        var tests = reasons.Count == 1 ? "1 test" : $"{reasons.Count} tests";
        diagnostics.OnMessage(new DiagnosticMessage($"{typeof(TTests).Name}: {tests} skipped, {reasons[0]}"));
    }
}
