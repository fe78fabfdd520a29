namespace TapRally.Desktop.Tests;

/// <summary>A theory that needs a real window: skipped as a <see cref="WindowFactAttribute"/> is, where no display answers.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (new WindowFactAttribute().Skip is { } why) Skip = why;
    }
}
