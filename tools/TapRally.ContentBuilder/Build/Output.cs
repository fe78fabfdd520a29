namespace TapRally.ContentBuilder.Build;

/// <summary>One file the builder makes: where it goes under content/ and the code that makes its bytes.</summary>
public sealed record Output(string RelativePath, Func<byte[]> Make, string Kind);
