namespace TapRally; internal static class Placeholder { }
