using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.Tests.Core;

namespace HerdArena.Engine.Tests.Popups;

public sealed class NavigationTests
{
    [Fact]
    public void Going_to_a_node_shows_its_page_and_hides_the_others()
    {
        var scene = new Scene();
        var menu = scene.CreateObject("menu");
        var menuProbe = menu.AddComponent<Probe>();
        var game = scene.CreateObject("game");
        var gameProbe = game.AddComponent<Probe>();
        Navigation.Register("Menu Page", menu);
        Navigation.Register("Game Page", game);

        Assert.True(Navigation.GoTo("Game Page"));
        Assert.False(menu.ActiveSelf);
        Assert.True(game.ActiveSelf);
        Assert.Equal("Game Page", Navigation.CurrentNode);

        Assert.True(Navigation.GoTo("Menu Page"));
        Assert.Equal("OnDisable", gameProbe.Calls[^1]);
        Assert.Equal("OnEnable", menuProbe.Calls[^1]);

        Assert.False(Navigation.GoTo("Shop Page"));
        Assert.True(menu.ActiveSelf);
        Assert.Equal("Menu Page", Navigation.CurrentNode);

        _ = new Scene();
        Assert.Null(Navigation.CurrentNode);
        Assert.False(Navigation.GoTo("Menu Page"));
    }
}
