/*
 * Builds three dialog trees and registers each under a name. Victory, Rank and Rename each start
 * from a root carrying a Dialog, add the popup component that runs it, lay out the parts and store
 * on the popup the ones it works with. Places and sizes come from content.Screens, words from
 * content.Dialogs. Backdrop must run before the default button is set, because it adds the Dialog
 * that GetComponent then looks up. AutoplayBot presses Claim, Video, Tap Area, Rename and Confirm
 * by object name, so changing those strings stops it finding them.
 */
using HerdArena.Misc;
using System.Numerics;
using HerdArena.Engine.Animation;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.SceneSetup.Content;
using HerdArena.Ui;

namespace HerdArena.SceneSetup;

/// The dialogs that follow a won round, laid out from screens.json with the words of
/// dialogs.json: the victory popup, the global rank popup and the rename dialog.
internal static class ResultDialogBuilder
{
    public const string VictoryAnimator = "VictoryPopup";
    public const string RewardIconAnimator = "RewardIcon";

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    /// <summary>
    /// Builds all three trees at once, so the content, models and animators they read must be
    /// loaded before this call.
    /// </summary>
    public static void RegisterAll(ContentSet content, ModelLibrary models, AnimatorLibrary animators)
    {
        Popups.Register(DialogNames.Victory, Victory(content, models, animators));
        Popups.Register(DialogNames.Rank, Rank(content, animators));
        Popups.Register(PopupManager.RenameName, Rename(content));
    }

    private static GameObject Victory(ContentSet content, ModelLibrary models, AnimatorLibrary animators)
    {
        var screen = content.Screens.SettlementVictory;
        var words = content.Dialogs.SettlementVictory;
        var root = Shell(DialogNames.Victory, content.Dialogs.Style, screen.Panel, out var panel);
        var popup = root.AddComponent<VictoryPopup>();
        root.AddComponent<Animator>().Controller = animators.Get(VictoryAnimator);

        ScreenParts.Label("Title", panel, screen.Title, words.Title);
        ScreenParts.Label("Rank Label", panel, screen.RankLabel, words.RankLabel);
        // Labels created with an empty string have no words of their own here; their handles go to
        // the popup, while fixed captions are not kept.
        popup.rankText = ScreenParts.Label("Rank", panel, screen.Rank, "");
        ScreenParts.Label("Herd Life Label", panel, screen.HerdLifeLabel, words.HerdLifeLabel);
        popup.herdLifeText = ScreenParts.Label("Herd Life", panel, screen.HerdLife, "");
        ScreenParts.Label("Coins Label", panel, screen.CoinsLabel, words.CoinsLabel);
        ScreenParts.Panel("Coin Icon", panel, screen.CoinIcon, catchesClicks: false);
        popup.meatCoinText = ScreenParts.Label("Meat Coin", panel, screen.Coins, "");

        ScreenParts.Panel("Unlock Plate", panel, screen.UnlockPlate, catchesClicks: false);
        popup.unlockLabelText = ScreenParts.Label("Unlock Label", panel, screen.UnlockLabel, words.UnlockLabel);
        popup.allOwnedMessage = words.AllOwnedLabel;
        // The silhouette and the coloured picture both use screen.Picture, so they cover exactly
        // the same area and move together when the record changes.
        var blank = ScreenParts.Rect("Blank Animal", panel, screen.Picture).GameObject.AddComponent<ModelImage>();
        blank.IsSilhouette = true;
        blank.Color = screen.SilhouetteColor;
        popup.blankAnimalImage = blank;
        popup.colorfulAnimalImage = ScreenParts.Rect("Colorful Animal", panel, screen.Picture).GameObject.AddComponent<ModelImage>();
        var bar = ScreenParts.Rect("New Animal Progress", panel, screen.Bar).GameObject.AddComponent<ProgressBar>();
        bar.FillColor = screen.BarColor;
        bar.BackgroundColor = screen.BarBackColor;
        // Half the height rounds the ends fully: a bar 20 high gets a radius of 10.
        bar.CornerRadius = screen.Bar.Size.Y / 2;
        popup.newAnimalProgressor = bar;
        foreach (var entry in content.Unlocks.UnlockProgresses)
        {
            // Each species listed in the unlocks needs a herd in the content, or this line throws
            // while the dialogs are being registered. Both entries hold the same model, as the
            // blank picture gets its look from IsSilhouette and not from a second model. A species
            // listed twice keeps the last entry.
            var model = models.Get(content.FindHerd(entry.Species)!.Look);
            popup.spiteDic[entry.Species] = new VictoryPopup.AnimalSprites { colorful = model, white = model };
        }

        var claim = ScreenParts.Button("Claim", panel, screen.Claim, words.ClaimButton);
        claim.Bind(popup, static p => p.Claim());
        root.GetComponent<Dialog>()!.DefaultButton = claim;
        popup.rvButton = ScreenParts.Button("Video", panel, screen.Video, "");
        popup.rvButton.Bind(popup, static p => p.RvClaim());
        // The caption is looked up by type, as the Text inside the button. Another Text added to
        // the button before this line could be picked up instead.
        popup.rvCaption = popup.rvButton.GameObject.GetComponentInChildren<Text>();
        popup.rvCaptionFormat = words.VideoButton;
        // The score's mark, as the rank popup's counter shows it: the video triples the score.
        var mark = ScreenParts.Panel("Score Icon", popup.rvButton.GameObject, screen.VideoIcon, catchesClicks: false);
        // Puts the mark ahead of the caption among the button's children.
        mark.GameObject.Transform.SetAsFirstSibling();
        // The words keep to the right of the mark.
        var captionRect = popup.rvCaption!.GetComponent<RectTransform>()!;
        // Both edges are measured from the button's left side. The icon's anchor share of the
        // width plus its offset gives its centre; half its width and a gap of 12 give the
        // caption's left edge. With a button 300 wide and an icon 40 wide at anchor 0.2 and offset
        // 0, left is 60 + 20 + 12 = 92, right is 276 and the caption is 184 wide. The icon must
        // leave room, since left beyond right would make the width negative.
        float left = screen.VideoIcon.Anchor.X * screen.Video.Size.X + screen.VideoIcon.Position.X + screen.VideoIcon.Size.X / 2 + 12;
        float right = screen.Video.Size.X - 24;
        captionRect.Size = new Vector2(right - left, captionRect.Size.Y);
        // Turns the caption's middle into an offset from the button's middle: in the same example
        // (92 + 276) / 2 - 150 = 34 to the right.
        captionRect.AnchoredPosition = new Vector2((left + right) / 2 - screen.Video.Size.X / 2, 0);
        return root;
    }

    private static GameObject Rank(ContentSet content, AnimatorLibrary animators)
    {
        var screen = content.Screens.VictoryRank;
        var words = content.Dialogs.VictoryRank;
        // Shell is not used here, because its panel catches clicks and leaves no place for a tap
        // area between the root and the panel.
        var root = UiFactory.Fill(DialogNames.Rank, null).GameObject;
        root.GetComponent<RectTransform>()!.Pivot = s_centre;
        Backdrop(root, content.Dialogs.Style);
        var popup = root.AddComponent<RankPopup>();

        // Anywhere but the list and its buttons, a tap leaves.
        var tapArea = UiFactory.Fill("Tap Area", root).GameObject;
        tapArea.AddComponent<Image>().Color = Color.Clear;
        var tap = tapArea.AddComponent<Button>();
        tap.Bind(popup, static p => p.TapToContinue());
        // Enter, Space and Escape leave as a tap does.
        tap.ShowsFocusRing = false;
        var dialog = root.GetComponent<Dialog>()!;
        dialog.DefaultButton = tap;
        dialog.BackButton = tap;

        // The panel lets clicks through to the tap area made before it, so a tap on the title or
        // the reward also leaves. The list below keeps the default and catches its own clicks.
        var panel = ScreenParts.Panel("Panel", root, screen.Panel, catchesClicks: false).GameObject;
        ScreenParts.Label("Title", panel, screen.Title, words.Title);
        ScreenParts.Panel("Reward Plate", panel, screen.RewardPlate, catchesClicks: false);
        ScreenParts.Label("Reward Label", panel, screen.RewardLabel, words.RewardLabel);
        var icon = ScreenParts.Panel("Reward Icon", panel, screen.RewardIcon, catchesClicks: false).GameObject;
        var iconAnimator = icon.AddComponent<Animator>();
        iconAnimator.Controller = animators.Get(RewardIconAnimator);
        popup.rewardIconAnim = iconAnimator;
        popup.rewardText = ScreenParts.Label("Reward", panel, screen.Reward, "");

        var list = ScreenParts.Panel("List", panel, screen.List).GameObject;
        var scroll = list.AddComponent<ScrollView>();
        // Anchor and pivot both sit at the top centre, so when the board's height changes its top
        // edge stays put and it extends downwards. It starts one row high.
        var board = UiFactory.Rect("Board Container", list, new Vector2(0.5f, 1), new Vector2(0, -screen.RowSpacing),
            new Vector2(screen.RowSize.X, screen.RowSize.Y), new Vector2(0.5f, 1));
        var layout = board.GameObject.AddComponent<VerticalLayout>();
        layout.Spacing = screen.RowSpacing;
        layout.PaddingTop = screen.RowSpacing;
        layout.PaddingBottom = screen.RowSpacing;
        scroll.Content = board;
        popup.scrollRect = scroll;
        popup.boardContainer = board.GameObject;
        // Both row templates are built without a parent and so are not part of the dialog's tree;
        // the popup holds them beside the container meant for rows. The player's row differs by
        // its colours, its label records and the Rename button.
        popup.npcBoardTemplate = Row("Rival Row", screen, screen.RowColor, screen.Number, screen.Name);
        var playerRow = Row("Player Row", screen, screen.PlayerRowColor, screen.PlayerNumber, screen.PlayerName);
        ScreenParts.Button("Rename", playerRow, screen.RenameButton, words.RenameButton);
        popup.playerBoardTemplate = playerRow;

        // The icons fly to the counter's icon: the point (0, 0) of their container.
        var container = ScreenParts.Rect("Reward Icons", panel, screen.RewardIcon).GameObject;
        popup.rewardContainer = container;
        popup.rewardTemplate = ScreenParts.Panel("Reward Icon", null, screen.FlyingIcon, catchesClicks: false).GameObject;
        var burst = ScreenParts.Panel("Burst", null, screen.Burst, catchesClicks: false).GameObject;
        burst.AddComponent<CanvasGroup>();
        popup.vfxTemplate = burst;
        ScreenParts.Label("Tap Hint", panel, screen.TapHint, words.TapToContinue);
        return root;
    }

    private static GameObject Row(string name, RankScreen screen, Color color, UiLabel number, UiLabel playerName)
    {
        var row = UiFactory.Panel(name, null, new Vector2(0.5f, 1), Vector2.Zero, screen.RowSize, color, screen.RowCornerRadius);
        // The row's background lets clicks through to what lies beneath it; a button placed on the
        // row still catches its own.
        row.CatchesClicks = false;
        ScreenParts.Label("No.", row.GameObject, number, "");
        ScreenParts.Label("Name", row.GameObject, playerName, "");
        return row.GameObject;
    }

    private static GameObject Rename(ContentSet content)
    {
        var screen = content.Screens.Rename;
        var words = content.Dialogs.Rename;
        var root = Shell(PopupManager.RenameName, content.Dialogs.Style, screen.Panel, out var panel);
        var popup = root.AddComponent<RenamePopup>();
        ScreenParts.Label("Title", panel, screen.Title, words.Title);
        var fieldBox = ScreenParts.Panel("Field", panel, screen.Field);
        var field = fieldBox.GameObject.AddComponent<InputField>();
        field.CharacterLimit = words.CharacterLimit;
        // The placeholder and the typed text share the FieldText box, so the hint stands exactly
        // where the typing appears.
        var hint = ScreenParts.Label("Placeholder", panel, screen.FieldText, words.Placeholder);
        // The 0.4 replaces the alpha of the text colour and does not scale it, so a change to that
        // alpha in the content leaves the hint as it is.
        hint.Color = new Color(screen.FieldText.Color.R, screen.FieldText.Color.G, screen.FieldText.Color.B, 0.4f);
        popup.placeholder = hint.GameObject;
        field.Label = ScreenParts.Label("Text", panel, screen.FieldText, "");
        popup.inputField = field;
        var cancel = ScreenParts.Button("Cancel", panel, screen.Cancel, words.CancelButton);
        cancel.Bind(popup, static p => p.Cancel());
        var confirm = ScreenParts.Button("Confirm", panel, screen.Confirm, words.ConfirmButton);
        confirm.Bind(popup, static p => p.Rename());
        var renameDialog = root.GetComponent<Dialog>()!;
        // Unlike the rank popup, the two keys part ways here: the default action confirms the name
        // and the back action cancels.
        renameDialog.DefaultButton = confirm;
        renameDialog.BackButton = cancel;
        return root;
    }

    /// <summary>
    /// Common start of the victory and rename dialogs: a full-size root turning about its centre,
    /// the backdrop, then a click-catching panel returned through the out parameter as parent for
    /// the contents.
    /// </summary>
    private static GameObject Shell(string name, DialogStyle style, UiPanel box, out GameObject panel)
    {
        var root = UiFactory.Fill(name, null).GameObject;
        root.GetComponent<RectTransform>()!.Pivot = s_centre;
        Backdrop(root, style);
        panel = ScreenParts.Panel("Panel", root, box).GameObject;
        return root;
    }

    private static void Backdrop(GameObject root, DialogStyle style)
    {
        var dialog = root.AddComponent<Dialog>();
        dialog.DimBackdrop = true;
        // Only the alpha of ShadeColor is used: 0.6 there gives a backdrop opacity of 0.6,
        // whatever its red, green and blue.
        dialog.BackdropOpacity = style.ShadeColor.A;
    }
}
