/*
 * Builds the arena from a content folder with changed ground settings and checks that the floor's
 * look and its walls follow them, so none of these values is fixed in ArenaBuilder.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Physics;
using HerdArena.Engine.Rendering;
using HerdArena.Game.Tests.SceneSetup.Content;
using HerdArena.SceneSetup;
using HerdArena.SceneSetup.Content;

namespace HerdArena.Game.Tests.SceneSetup;

public sealed class ArenaBuilderTests
{
    [Fact]
    public void The_ground_is_drawn_and_walled_as_the_content_says()
    {
        using var folder = new ContentFolder();
        // The patches must be written before ContentSet.Load, which reads the folder.
        folder.Patch("arena.json", "ground/floorColor", "\"#112233\"");
        folder.Patch("arena.json", "ground/gridSpacing", "7");
        folder.Patch("arena.json", "ground/edgeWidth", "3");
        folder.Patch("arena.json", "ground/edgeHeight", "2");
        folder.Patch("arena.json", "ground/margin", "40");
        var content = ContentSet.Load(folder.Location);
        var scene = new Scene(1);
        ArenaBuilder.Build(scene, content);

        var floor = scene.FindObjectOfType<GroundRenderer>()!;
        Assert.Equal(Color.FromHex("#112233"), floor.FloorColor);
        Assert.Equal(7f, floor.GridSpacing);
        Assert.Equal(40f, floor.Margin);
        Assert.Equal((3f, 2f), (floor.EdgeWidth, floor.EdgeHeight));
        var west = floor.Transform.Find("Wall West")!.GameObject.GetComponent<BoxCollider>()!;
        // The wall hangs under the floor object. With the patched edge its width is 3 and its
        // height 4, twice the edge height of 2; the depth comes from the content.
        Assert.Equal(new Vector3(3, 4, content.Arena.Edge.Depth), west.Size);
    }
}
