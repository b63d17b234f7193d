/*
 * Clears DISPLAY, builds the attribute by hand and checks that both its skip reason and its
 * display name explain the skip.
 */
namespace HerdArena.Desktop.Tests.Canvas;

public class WindowFactAttributeTests
{
    [Fact]
    public void Without_a_display_a_drawing_test_skips_and_the_name_every_run_prints_says_why()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        // The variable belongs to the whole process and the other window attributes read it too,
        // so the finally block must put it back.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            var fact = new WindowFactAttribute("Some_drawing_test");
            Assert.Equal(WindowFactAttribute.NoDisplayReason, fact.Skip);
            Assert.Contains("DISPLAY", fact.Skip);
            Assert.StartsWith("Some_drawing_test", fact.DisplayName);
            Assert.Contains(fact.Skip, fact.DisplayName);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }
}
