namespace HerdArena.SceneSetup.Content;

/// A content file that cannot be used. The message names the file and the JSON path of the value
/// at fault ("content/herds.json: $.herds[3].animalLife must be positive"), so a broken edit is
/// found from the start-up message alone.
public sealed class ContentException : Exception
{
    /// The longest problem a message quotes; a bad value can be a whole file on one line.
    public const int MaxProblemLength = 200;

    public ContentException(string file, string jsonPath, string problem, Exception? innerException = null)
        : base($"content/{file}: {Cut(jsonPath)} {Cut(problem)}", innerException)
    {
        File = file;
        JsonPath = jsonPath;
    }

    private static string Cut(string text) =>
        text.Length <= MaxProblemLength ? text : $"{text[..MaxProblemLength]}... ({text.Length - MaxProblemLength} more characters)";

    /// The file's name inside the content folder, such as "herds.json".
    public string File { get; }

    /// Where in the file the fault lies, as a JSON path ("$" is the whole file).
    public string JsonPath { get; }
}
