/*
 * Converts colours between JSON strings and Color for ContentJson.Options. The form of the text is
 * checked before Color.FromHex sees it, and a misfit becomes a JsonException, which ContentJson
 * reports with file and path.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// Colours are written as "#RRGGBB" or "#RRGGBBAA", the form a designer copies from any paint
/// program; nothing else is taken.
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        string? text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (text is null || !IsHexColor(text))
            throw new JsonException($"must be a colour \"#RRGGBB\" or \"#RRGGBBAA\" (is {TokenDescription.Of(ref reader)})");
        return Color.FromHex(text);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        string text = $"#{Channel(value.R):X2}{Channel(value.G):X2}{Channel(value.B):X2}";
        // Alpha is left out when it rounds to 255, so an opaque colour takes the short form.
        if (Channel(value.A) != 255) text += $"{Channel(value.A):X2}";
        writer.WriteStringValue(text);
    }

    private static bool IsHexColor(string text)
    {
        // The length is tested first, so an empty string is refused before text[0] is read.
        if (text.Length != 7 && text.Length != 9 || text[0] != '#') return false;
        for (int i = 1; i < text.Length; i++)
        {
            if (!char.IsAsciiHexDigit(text[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// Clamped before scaling: 1.2 gives 255, and 0.5 gives 127.5, rounded to 128.
    /// </summary>
    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
