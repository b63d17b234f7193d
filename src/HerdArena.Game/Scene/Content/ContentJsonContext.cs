using System.Text.Json.Serialization;

namespace HerdArena.SceneSetup.Content;

/// The content records' readers, written by the compiler: reading the content at start-up then
/// looks no type up by reflection. The reading rules (strictness, names, converters) stay with
/// ContentJson's options, which use this context as their source of type information.
[JsonSerializable(typeof(LooksContent))]
[JsonSerializable(typeof(HerdsContent))]
[JsonSerializable(typeof(AnimatorsContent))]
[JsonSerializable(typeof(ArenaContent))]
[JsonSerializable(typeof(TablesContent))]
[JsonSerializable(typeof(UnlocksContent))]
[JsonSerializable(typeof(NamesContent))]
[JsonSerializable(typeof(ColorsContent))]
[JsonSerializable(typeof(DialogsContent))]
[JsonSerializable(typeof(ScreensContent))]
[JsonSerializable(typeof(CrossPromoContent))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
