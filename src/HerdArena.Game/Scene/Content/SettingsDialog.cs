using System.Text.Json;
using System.Text.Json.Serialization;
using HerdArena.Ui;

namespace HerdArena.SceneSetup.Content;

/// "Settings": one row per setting, a label and a button that shows the value and changes it;
/// the key rows wait for a key after their press. Each row's label stands under the name its
/// entry in <see cref="SettingsItem.All"/> gives ("effectsVolumeLabel").
public sealed record SettingsDialog
{
    public required string Title { get; init; }
    public required string PressButtonText { get; init; }
    public required string OnText { get; init; }
    public required string OffText { get; init; }
    public required string NativeText { get; init; }
    public required string PressKeyText { get; init; }
    public required string ResetButton { get; init; }
    public required string DoneButton { get; init; }
    public required string ResetProgressButton { get; init; }

    /// The line at the panel's foot that names the running version; "{0}" stands for it.
    public required string VersionText { get; init; }

    /// The rows' labels, by the names the settings list gives them.
    [JsonExtensionData]
    public Dictionary<string, JsonElement> RowLabels { get; set; } = new();

    /// The label of the row; "" when dialogs.json lacks it, which the check reports.
    public string LabelOf(SettingsItem item) =>
        RowLabels.TryGetValue(item.LabelName, out var label) && label.ValueKind == JsonValueKind.String ? label.GetString()! : "";

    internal void Validate(ContentCheck check, string path)
    {
        foreach (var (value, name) in new[]
                 {
                     (Title, "title"), (OnText, "onText"), (OffText, "offText"),
                     (NativeText, "nativeText"), (PressKeyText, "pressKeyText"), (ResetButton, "resetButton"), (DoneButton, "doneButton"),
                     (ResetProgressButton, "resetProgressButton"), (PressButtonText, "pressButtonText"),
                     (VersionText, "versionText"),
                 })
            check.NotBlank(value, $"{path}.{name}");
        foreach (var item in SettingsItem.All) check.NotBlank(LabelOf(item), $"{path}.{item.LabelName}");
        foreach (string name in RowLabels.Keys)
            check.That(SettingsItem.All.Any(item => item.LabelName == name), $"{path}.{name}", ContentCheck.Text($"is not a label of any setting"));
        check.That(VersionText.Contains("{0}", StringComparison.Ordinal), $"{path}.versionText",
            ContentCheck.Text($"must hold {{0}}, where the version goes"));
    }
}
