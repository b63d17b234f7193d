using System.Reflection;
using System.Runtime.CompilerServices;

namespace HerdArena.Desktop.Tests.Layering;

/// What the game keeps in static fields, read from the compiled assemblies. A running game's
/// state lives in its session context; the few statics left belong to the process (its log, its
/// one window, native callbacks) and each says why here. A new one fails the test until it is
/// moved into the context or given its reason.
public sealed class StaticStateTests
{
    private static readonly Dictionary<string, string> s_allowed = new(StringComparer.Ordinal)
    {
    };

    private static IEnumerable<string> MutableStaticFields(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !IsGenerated(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral)
                .Select(f => t.FullName + "." + FieldName(f)));

    private static bool IsGenerated(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    // An auto-property's hidden field is named after the property.
    private static string FieldName(FieldInfo field) =>
        field.Name.StartsWith('<') && field.Name.Contains(">k__BackingField", StringComparison.Ordinal)
            ? field.Name[1..field.Name.IndexOf('>')]
            : field.Name;

    private static List<string> Found() =>
        new[] { typeof(HerdArena.Engine.Core.Scene).Assembly, typeof(HerdArena.Core.Round).Assembly, typeof(HerdArena.Desktop.Rendering.WorldRenderer).Assembly }
            .SelectMany(MutableStaticFields)
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();

    [Fact]
    public void Only_process_wide_statics_are_left_and_each_says_why()
    {
        var found = Found();
        var unexplained = found.Where(n => !s_allowed.ContainsKey(n)).ToList();
        var gone = s_allowed.Keys.Where(n => !found.Contains(n)).ToList();
        Assert.True(unexplained.Count == 0, "static state without a reason:\n" + string.Join("\n", unexplained));
        Assert.True(gone.Count == 0, "reasons for statics that are gone:\n" + string.Join("\n", gone));
        Assert.True(found.Count <= 25, $"{found.Count} mutable statics; a running game's state belongs in its session context");
    }
}
