/*
 * Shows that the layout of each round dialog comes from its own entry in screens.json. A copy of
 * the content is patched with different numbers for each dialog, a session is started on that
 * copy, and the built panels are compared with the numbers. The patches must come before the
 * session starts, because it builds the dialogs from the folder it is given.
 */
using System.Globalization;
using System.Numerics;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.Game.Tests.SceneSetup.Content;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.SceneSetup;

/// The round's dialogs as the content lays them out: each from its own entry of screens.json.
public sealed class DialogLayoutTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("herd-arena-dialog-layout").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    /// <summary>
    /// Panel heights, title positions and message sizes differ in all four rows, so a dialog built
    /// from another's entry fails. The panel's own position is patched only when it is not 0; the
    /// other dialogs must stand at the centre as shipped.
    /// </summary>
    [Fact]
    public void Each_round_dialog_stands_where_its_own_entry_of_the_screens_puts_it()
    {
        (string Name, float PanelHeight, float PanelY, float TitleY, float MessageSize)[] dialogs =
        {
            (PopupManager.HalfTimeName, 600, 0, -101, 47),
            (PopupManager.DamageCircleTipName, 320, 250, -92, 48),
            (PopupManager.TRexTipName, 340, 270, -93, 49),
            (PopupManager.DefeatName, 660, 0, -104, 50),
        };
        using var content = new ContentFolder();
        foreach (var d in dialogs)
        {
            content.Patch("screens.json", $"{d.Name}/panelHeight", Json(d.PanelHeight));
            content.Patch("screens.json", $"{d.Name}/title/position", $"[0, {Json(d.TitleY)}]");
            content.Patch("screens.json", $"{d.Name}/message/fontSize", Json(d.MessageSize));
            if (d.PanelY != 0) content.Patch("screens.json", $"{d.Name}/panelPosition", $"[0, {Json(d.PanelY)}]");
        }

        using var session = GameSession.Start(new GameSessionOptions(5, _dataFolder, Autoplay: false, Repeatable: true,
            FreshProfile: true, ContentDirectory: content.Location));
        session.Tick(1 / 60f);

        foreach (var d in dialogs)
        {
            var panel = Popups.Get(d.Name)!.GameObject.Transform.Find("Panel")!;
            var panelRect = panel.GameObject.GetComponent<RectTransform>()!;
            Assert.Equal(new Vector2(0, d.PanelY), panelRect.AnchoredPosition);
            Assert.Equal(d.PanelHeight, panelRect.Size.Y);
            Assert.Equal(new Vector2(0, d.TitleY), panel.Find("Title")!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition);
            Assert.Equal(d.MessageSize, panel.Find("Message")!.GameObject.GetComponent<Text>()!.FontSize);
        }
    }

    /// <summary>
    /// The invariant culture keeps a decimal comma out of the JSON, where it would split one number
    /// into two.
    /// </summary>
    private static string Json(float value) => value.ToString(CultureInfo.InvariantCulture);
}
