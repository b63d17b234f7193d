/*
 * Converts each name in BindableKeys to a window key and back, which fails if two names share a
 * key; Escape must have no key here.
 */
using HerdArena.Desktop.Input;
using HerdArena.Engine.Input;
using Raylib_cs;

namespace HerdArena.Desktop.Tests.Input;

public sealed class KeyNamesTests
{
    [Fact]
    public void Every_bindable_name_is_a_window_key_and_comes_back_under_the_same_name()
    {
        foreach (string name in BindableKeys.Names)
        {
            var key = KeyNames.ToKey(name);
            Assert.NotEqual(KeyboardKey.Null, key);
            Assert.Equal(name, KeyNames.NameOf(key));
        }
        Assert.Equal(KeyboardKey.Null, KeyNames.ToKey("Escape"));
    }
}
