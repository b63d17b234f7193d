/*
 * Builds the main menu as a parentless, inactive object tree and wires it as it goes: the
 * controllers on the page, its cards and its species strip receive references to the texts,
 * pictures and buttons made for them. PageTemplate is the entry point and calls SpeciesStrip and
 * Card for the larger parts. Elements that have a second place for wide windows are also handed to
 * one shared WideArrangement, mostly through Place; the rest keep their single place. The content
 * must already be consistent, since species and card places are looked up here without a fallback.
 */
using HerdArena.Misc;
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using HerdArena.SceneSetup.Content;
using HerdArena.Ui;

namespace HerdArena.SceneSetup;

/// The page between rounds: the main menu over the cleaned arena, laid out from screens.json.
internal static class MenuBuilder
{
    public static GameObject PageTemplate(ContentSet content, ModelLibrary models)
    {
        var screen = content.Screens.Menu;
        var page = UiFactory.Fill(PageNames.Menu, null).GameObject;
        var menu = page.AddComponent<MenuUi>();
        var shade = UiFactory.Fill("Shade", page).GameObject.AddComponent<Image>();
        shade.Color = new Color(0.04f, 0.09f, 0.04f, 0.35f);
        // The shade fills the page, so it must let presses through.
        shade.CatchesClicks = false;

        var wide = page.AddComponent<WideArrangement>();
        wide.minCanvasWidth = screen.Wide.MinCanvasWidth;
        Place(wide, ScreenParts.Label("Title", page, screen.Title, screen.TitleText), screen.Wide.Title);
        ScreenParts.Panel("Coin Plate", page, screen.CoinPlate, catchesClicks: false);
        ScreenParts.Panel("Coin Icon", page, screen.CoinIcon, catchesClicks: false);
        menu.meatCoinText = ScreenParts.Label("Meat Coin", page, screen.Coins, "0");

        Place(wide, ScreenParts.Panel("Stand", page, screen.Stand, catchesClicks: false), screen.Wide.Stand);
        foreach (var entry in content.Unlocks.UnlockProgresses)
        {
            // The gallery is keyed by species and Add throws on a repeated key, so only the first
            // entry of a species gets a display.
            if (menu.gallery.ContainsKey(entry.Species)) continue;
            var displayRect = ScreenParts.Rect("Model " + entry.Species, page, screen.Model);
            wide.Add(displayRect, screen.Wide.Model.Anchor, screen.Wide.Model.Position, screen.Wide.Model.Size);
            var display = displayRect.GameObject;
            var image = display.AddComponent<ModelImage>();
            // Every listed species needs a herd in the content; the "!" checks nothing at run
            // time, so a missing one fails here with a null reference.
            image.Model = models.Get(content.FindHerd(entry.Species)!.Look);
            image.IsTurning = true;
            image.TurnSpeed = screen.TurnSpeed;
            // All displays share the same box, so each starts hidden and is reached by its species
            // through the gallery.
            display.SetActive(false);
            menu.gallery.Add(entry.Species, display);
        }

        menu.animalNameText = ScreenParts.Label("Animal Name", page, screen.SpeciesName, "");
        Place(wide, menu.animalNameText, screen.Wide.SpeciesName);
        // The page keys hold the very buttons that are bound to the menu below, so a key and a
        // press lead to the same action.
        var keys = page.AddComponent<PageKeys>();
        keys.Previous = ScreenParts.Button("Previous", page, screen.Previous, screen.PreviousCaption);
        keys.Previous.Bind(menu, static m => m.PreviousAnimal());
        Place(wide, keys.Previous, screen.Wide.Previous);
        keys.Next = ScreenParts.Button("Next", page, screen.Next, screen.NextCaption);
        keys.Next.Bind(menu, static m => m.NextAnimal());
        Place(wide, keys.Next, screen.Wide.Next);

        for (int i = 0; i < screen.Cards.Count; i++)
        {
            var card = Card(page, screen.Card, screen.Cards[i]);
            // Slot i is paired with wide place i, so the wide list must be at least as long as the
            // slot list or the index throws.
            Place(wide, card, screen.Wide.Cards[i]);
            menu.cards.Add(card);
        }
        SpeciesStrip(page, menu, screen.SpeciesStrip, content, models, wide);

        keys.Confirm = ScreenParts.Button("Play", page, screen.Play, screen.PlayCaption);
        keys.Confirm.Bind(menu, static m => m.Play());
        Place(wide, keys.Confirm, screen.Wide.Play);
        // Settings and Quit get no wide place, and their handlers ignore the menu they are bound
        // to.
        ScreenParts.Button("Settings", page, screen.Settings, screen.SettingsCaption).Bind(menu, static _ => SettingsPanel.Open());
        ScreenParts.Button("Quit", page, screen.Quit, screen.QuitCaption).Bind(menu, static _ => QuitGame.Ask());
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Takes any component and registers the RectTransform of its object, which must exist.
    /// </summary>
    private static void Place(WideArrangement wide, Component element, UiRect place) =>
        wide.Add(element.GetComponent<RectTransform>()!, place.Anchor, place.Position, place.Size);

    /// One cell per species of the unlock list across the plate: a silhouette, and over it the
    /// model in colour, shown from the bottom up as far as the species is owned or unlocked.
    private static void SpeciesStrip(GameObject page, MenuUi menu, SpeciesStripLook look, ContentSet content, ModelLibrary models,
        WideArrangement wide)
    {
        var plate = ScreenParts.Panel("Species Strip", page, look.Plate, catchesClicks: false);
        // On a wide window the row moves, at its own size, so the cells keep their places on it.
        Place(wide, plate, look.Plate with { Anchor = look.Wide.Anchor, Position = look.Wide.Position });
        var strip = plate.GameObject.AddComponent<SpeciesStrip>();
        strip.menu = menu;
        strip.currentColor = look.CurrentColor;
        strip.plainColor = new Color(1, 1, 1, 0);
        var entries = content.Unlocks.UnlockProgresses;
        // Equal shares of the plate's width: 960 over 8 entries gives cells of 120. The Max keeps
        // an empty list from dividing by zero.
        float cellWidth = look.Plate.Size.X / Math.Max(1, entries.Count);
        float height = look.Plate.Size.Y;
        // Side of a square that fits the cell's shorter side with a margin: a cell 120 wide on a
        // plate 150 high gives 103.2.
        float picture = Math.Min(cellWidth, height) * 0.86f;
        for (int i = 0; i < entries.Count; i++)
        {
            var species = entries[i].Species;
            // Cell centres measured from the plate's middle: with 8 cells of 120 on a width of
            // 960, the first lies at 60 - 480 = -420 and the last at 900 - 480 = 420.
            var at = new Vector2((i + 0.5f) * cellWidth - look.Plate.Size.X / 2, 0);
            // The cell is 4 narrower than its share, which leaves a gap between neighbours, and
            // starts in the fully transparent plain colour.
            var cell = UiFactory.Panel("Cell " + species, plate.GameObject, new Vector2(0.5f, 0.5f), at,
                new Vector2(cellWidth - 4, height - 8), strip.plainColor, 18);
            cell.CatchesClicks = false;
            var model = models.Get(content.FindHerd(species)!.Look);
            var blank = UiFactory.Rect("Silhouette", cell.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 6),
                new Vector2(picture, picture)).GameObject.AddComponent<ModelImage>();
            blank.Model = model;
            blank.IsSilhouette = true;
            blank.Color = look.SilhouetteColor;
            // Same anchor, offset and size as the silhouette, so that the coloured part lines up
            // with it exactly.
            var colour = UiFactory.Rect("Colour", cell.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 6),
                new Vector2(picture, picture)).GameObject.AddComponent<ModelImage>();
            colour.Model = model;
            // The box is 1.2 font sizes high and centred 0.6 from the cell's edge, so it starts
            // right at that edge: size 20 spans 0 to 24.
            var progress = UiFactory.Label<RichText>("Progress", cell.GameObject, new Vector2(0.5f, 0), new Vector2(0, look.ProgressFontSize * 0.6f),
                new Vector2(cellWidth, look.ProgressFontSize * 1.2f), "", look.ProgressFontSize, look.ProgressColor, bold: true, outline: true);
            // These five lists run in parallel: one index must mean the same species in each, so
            // add to all of them together.
            strip.species.Add(species);
            strip.cells.Add(cell);
            strip.silhouettes.Add(blank);
            strip.colourImages.Add(colour);
            strip.progressTexts.Add(progress);
        }
    }

    /// <summary>
    /// The look is shared by all cards; the slot supplies what differs: type, place, title, icon
    /// and effect format.
    /// </summary>
    private static Card Card(GameObject page, CardLook look, CardSlot slot)
    {
        var root = ScreenParts.Rect("Card " + slot.Type, page, slot.Rect).GameObject;
        var card = root.AddComponent<Card>();
        card.type = slot.Type;
        card.levelFormat = look.LevelFormat;
        card.effectFormat = slot.Effect;
        card.nextEffectFormat = look.NextEffectFormat;
        // The button sits on the card's root rather than on an option, so Upgrade is the one
        // handler for buy, video and max alike.
        root.AddComponent<Button>().Bind(card, static c => c.Upgrade());

        ScreenParts.Panel("Background", root, look.Background);
        ScreenParts.Label("Title", root, look.Title, slot.Title);
        ScreenParts.Label("Icon", root, look.Icon, slot.Icon);
        card.levelText = ScreenParts.Label("Level", root, look.Level, "");
        card.effectText = ScreenParts.Label("Effect", root, look.Effect, "");

        // Coin and price hang under one object, so the card can switch both through priceTag.
        var tag = ScreenParts.Rect("Price Tag", root, look.PriceTag).GameObject;
        ScreenParts.Panel("Coin", tag, look.CoinIcon, catchesClicks: false);
        card.priceText = ScreenParts.Label("Price", tag, look.Price, "");
        card.priceTag = tag;

        // Buy, Video and Max all take the same rectangle and are all left active here; the card
        // holds each one separately so they can be switched.
        var buy = Option("Buy", root, look, look.BuyColor);
        ScreenParts.Label("Caption", buy, look.Caption, look.BuyCaption);
        card.buyOption = buy;

        var video = Option("Video", root, look, look.VideoColor);
        ScreenParts.Label("Caption", video, look.Caption, look.VideoCaption);
        card.rvOption = video;

        var max = Option("Max", root, look, look.MaxColor);
        ScreenParts.Label("Caption", max, look.Caption, look.MaxCaption);
        card.maxOption = max;
        return card;
    }

    /// <summary>
    /// The strip does not catch clicks, as the press belongs to the card's button; its own colour
    /// replaces the one from the shared option look.
    /// </summary>
    private static GameObject Option(string name, GameObject card, CardLook look, Color color)
    {
        var strip = ScreenParts.Panel(name, card, look.Option, catchesClicks: false);
        strip.Color = color;
        return strip.GameObject;
    }
}
