/*
 * Lists by reflection the static fields that can be reassigned in the engine, game and desktop
 * assemblies, and compares them with a table of reasons. Found asks MutableStaticFields for each
 * assembly's fields, which leaves out compiler-made types through IsGenerated and names the rest
 * through FieldName. The test compares in both directions, so adding, renaming or removing such a
 * field requires the same change in the table.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace HerdArena.Desktop.Tests.Layering;

/// What the game keeps in static fields, read from the compiled assemblies. A running game's
/// state lives in its session context; the few statics left belong to the process (its log, its
/// one window, native callbacks) and each says why here. A new one fails the test until it is
/// moved into the context or given its reason.
public sealed class StaticStateTests
{
    /// <summary>
    /// A key is the type's full name, a dot and the field's name, compared by exact case. A nested
    /// type is joined to its outer type with '+', and an auto-property goes by the property's name,
    /// as CrashReport.Folder does. The reasons are for the reader; the test looks only at the keys.
    /// </summary>
    private static readonly Dictionary<string, string> s_allowed = new(StringComparer.Ordinal)
    {
        ["HerdArena.Desktop.Hosting.CrashReport.Folder"] = "the process's crash handler writes where the one program run keeps its data",
        ["HerdArena.Desktop.Hosting.CrashReport.s_args"] = "the process's command line, quoted in a crash report",
        ["HerdArena.Desktop.Hosting.CrashReport.s_isTold"] = "a crash is told once per process, whichever thread fails first",
        ["HerdArena.Desktop.Input.MouseButtonEvents.IsListening"] = "the one window's native mouse hook is installed or not",
        ["HerdArena.Desktop.Input.MouseButtonEvents.s_isTried"] = "the native hook is tried once per process",
        ["HerdArena.Desktop.Input.MouseButtonEvents.s_libraryListener"] = "the window library's own listener, called on from the native hook",
        ["HerdArena.Desktop.Input.MouseButtonEvents.s_presses"] = "counted by a native callback, which cannot carry a managed object",
        ["HerdArena.Desktop.Input.MouseButtonEvents.s_releases"] = "counted by a native callback, which cannot carry a managed object",
        ["HerdArena.Desktop.Window.RaylibLog.Renderer"] = "what the native log callback reported of the process's one GL context",
        ["HerdArena.Desktop.Window.RaylibLog.s_glVersion"] = "filled by the native log callback",
        ["HerdArena.Desktop.Window.RaylibLog.s_renderer"] = "filled by the native log callback",
        ["HerdArena.Desktop.Window.XErrorTrap.Fault"] = "the display connection's error, seen by the process's native X error handler",
        ["HerdArena.Desktop.Window.XErrorTrap.IsWindowLost"] = "the process's display connection is gone",
        ["HerdArena.Desktop.Window.XErrorTrap.s_isInstalled"] = "the native X error handler is installed once per process",
        ["HerdArena.Desktop.Window.XErrorTrap.s_onConnectionLost"] = "what the native handler calls when the display goes away",
        ["HerdArena.Engine.Core.SessionContext.s_threadSlot"] = "each thread's cache of its async flow's session slot, kept in step by the flow",
        ["HerdArena.Engine.Core.Transform.s_poseVersions"] = "pose version numbers unique in the process, so no two transforms ever share one",
        ["HerdArena.Engine.Diagnostics.Log.WriteToConsole"] = "the process has one console",
        ["HerdArena.Engine.Diagnostics.Log.s_file"] = "the process has one log file",
        ["HerdArena.Engine.Diagnostics.Log.s_fileBytes"] = "the size of the process's log file, for its rotation",
        ["HerdArena.Engine.Diagnostics.Log.s_filePath"] = "where the process's log file is",
    };

    /// <summary>
    /// Skips readonly fields and constants, which cannot be reassigned. The test is on the field
    /// and not on the object it holds, so a readonly dictionary is not listed, while an
    /// auto-property with a setter is. DeclaredOnly reports each field under the type that declares
    /// it.
    /// </summary>
    private static IEnumerable<string> MutableStaticFields(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !IsGenerated(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral)
                .Select(f => t.FullName + "." + FieldName(f)));

    /// <summary>
    /// Checks the enclosing types too, because a type nested in a compiler-made one need not carry
    /// the mark itself. This drops, for example, the classes in which the compiler caches lambdas
    /// in static fields. Only types are checked: an auto-property's hidden field is marked as well,
    /// but must still be reported.
    /// </summary>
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

    /// <summary>
    /// Each type here only serves to find its assembly; any other type of the same assembly would
    /// do. Sorting keeps the failure messages in a stable order.
    /// </summary>
    private static List<string> Found() =>
        new[] { typeof(HerdArena.Engine.Core.Scene).Assembly, typeof(HerdArena.Core.Round).Assembly, typeof(HerdArena.Desktop.Rendering.WorldRenderer).Assembly }
            .SelectMany(MutableStaticFields)
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();

    [Fact]
    public void Only_process_wide_statics_are_left_and_each_says_why()
    {
        var found = Found();
        // These names are printed in the form the table uses, so one can be copied from the
        // failure message as a new key.
        var unexplained = found.Where(n => !s_allowed.ContainsKey(n)).ToList();
        // Catches entries whose field was removed, renamed or made readonly, so that an old reason
        // cannot later excuse a new field of the same name.
        var gone = s_allowed.Keys.Where(n => !found.Contains(n)).ToList();
        Assert.True(unexplained.Count == 0, "static state without a reason:\n" + string.Join("\n", unexplained));
        Assert.True(gone.Count == 0, "reasons for statics that are gone:\n" + string.Join("\n", gone));
        // Once the two checks above pass, found matches the table, which has 21 entries. Four more
        // can be added with a reason before this limit fails the test.
        Assert.True(found.Count <= 25, $"{found.Count} mutable statics; a running game's state belongs in its session context");
    }
}
