using System.Reflection;
using Jitter2.Collision;

namespace TapRally.Platform.Physics;

/// <summary>
/// Sizes the engine's broad-phase pair table to the scene. Jitter2 walks every slot of that table in each step,
/// starts it at 16,384 slots and has no setting for it, while a rally never holds more than about 60 pairs: the
/// walk alone cost more than the rest of the step. The table is reached by reflection, only while it is empty,
/// and the result is read back through the engine's public <see cref="DynamicTree.HashSetInfo"/>; when a Jitter2
/// release no longer has it as this expects, nothing is touched and the reason is returned.
/// </summary>
internal static class PairTable
{
    /// <summary>
    /// Slots for a rally: a power of two, and more than twice the pairs a rally holds, because the engine grows
    /// the table (back to its own 16,384) once it is half full. That is safe, only slower.
    /// </summary>
    public const int SceneSlots = 256;

    // What this expects of the engine: DynamicTree keeps its pairs in one private field of this type, which has
    // a public array of slots; the slot index comes from the array's length, so an empty array can be swapped.
    private const string SetTypeName = "Jitter2.Collision.PairHashSet";
    private const string SlotsFieldName = "Slots";

    /// <summary>Gives <paramref name="tree"/>'s pair table <paramref name="slots"/> slots; null when done, otherwise why not.</summary>
    public static string? TrySize(DynamicTree tree, int slots)
    {
        if (slots <= 0 || (slots & (slots - 1)) != 0) return $"{slots} slots is not a power of two";
        var (before, pairs) = tree.HashSetInfo;
        if (before == slots) return null;
        if (pairs != 0) return $"the pair table already holds {pairs} pairs";

        var setType = typeof(DynamicTree).Assembly.GetType(SetTypeName);
        if (setType == null) return $"Jitter2 {EngineVersion} has no {SetTypeName}";
        FieldInfo? holder = null;
        foreach (var field in typeof(DynamicTree).GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public))
        {
            if (field.FieldType != setType) continue;
            if (holder != null) return $"Jitter2 {EngineVersion}'s DynamicTree has more than one {setType.Name}";
            holder = field;
        }
        if (holder == null) return $"Jitter2 {EngineVersion}'s DynamicTree keeps no {setType.Name}";
        var slotsField = setType.GetField(SlotsFieldName, BindingFlags.Instance | BindingFlags.Public);
        if (slotsField == null || !slotsField.FieldType.IsArray)
            return $"Jitter2 {EngineVersion}'s {setType.Name} has no public {SlotsFieldName} array";
        var set = holder.GetValue(tree);
        if (set == null) return $"Jitter2 {EngineVersion}'s DynamicTree has not made its {setType.Name}";
        if (slotsField.GetValue(set) is not Array old || old.Length != before)
            return $"Jitter2 {EngineVersion}'s {setType.Name}.{SlotsFieldName} is not the table HashSetInfo counts";

        slotsField.SetValue(set, Array.CreateInstance(slotsField.FieldType.GetElementType()!, slots));
        var (after, _) = tree.HashSetInfo;
        if (after == slots) return null;
        slotsField.SetValue(set, old);
        return $"Jitter2 {EngineVersion} reports {after} slots after {SlotsFieldName} was given {slots}";
    }

    private static string EngineVersion => typeof(DynamicTree).Assembly.GetName().Version?.ToString(3) ?? "?";
}
