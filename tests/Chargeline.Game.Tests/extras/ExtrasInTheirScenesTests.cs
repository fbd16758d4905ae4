/*
 * Runs the race and the lobby as whole scenes and checks that their decorations are present and
 * move. Objects are found by name, so renaming one breaks the test. The lobby test advances one
 * clock through several steps, and each check depends on the time run before it.
 */
using System.Numerics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.boot;
using Chargeline.Game.extras;
using Chargeline.Game.progress;
using Chargeline.Game.Tests.boot;
using Chargeline.Game.Tests.cashrun;

namespace Chargeline.Game.Tests.extras;

/// <summary>The decorations where the player sees them: the race's "YOU" tag and the town's park.</summary>
public sealed class ExtrasInTheirScenesTests
{
    [Fact]
    public void The_players_tag_follows_its_neck_and_faces_the_race_camera()
    {
        using var run = new GameRun(new GameOptions { StartScene = MyPlayerPrefs.gameplay }).AtMenu();
        var player = run.Flow.playerController!;
        var tag = run.World.Find("Player Tag")!;
        var sign = tag.Transform.Find("Tag")!;

        // The neck breathes with the idle pose, which is laid after the frame's moves.
        Assert.True(Vector3.Distance(player.neckRef!.Position, tag.Transform.Position) < 0.01f);
        var toCamera = Vector3.Normalize(run.Flow.mainCam!.Transform.Position - sign.Position);
        // A cosine above 0.999 allows under 3 degrees between the sign's forward axis and the line
        // to the camera.
        Assert.True(Vector3.Dot(sign.Forward, toCamera) > 0.999f);
        Assert.Equal(PlayerTag.Caption, sign.GameObject.GetComponentInChildren<TextMesh>()!.Text);
    }

    [Fact]
    public void The_town_has_its_scrolling_pond_with_the_boat_the_bent_roof_and_two_signs_turned_to_the_camera()
    {
        using var lobby = new LobbyFixture().Open();
        var world = lobby.World;

        var water = world.Find("Water")!;
        Assert.NotNull(water.GetComponent<WaterTween>());
        Assert.Equal("water", water.GetComponent<ShapeRenderer>()!.Material.Texture);
        lobby.Host.RunFor(1f);
        Assert.True(water.GetComponent<ShapeRenderer>()!.Material.TextureOffset.X < 0f);

        var roof = world.Find("Roof")!.GetComponent<CurvedPlane>()!;
        Assert.True(roof.mesh!.BoundsMax.Y > roof.mesh.BoundsMin.Y + 1f, "the roof has bent into a dome");

        var boat = world.Find("Toy Boat")!;
        // The start comes from the component, since the boat may have moved during the second
        // already run.
        var start = boat.GetComponent<AddMaterials>()!.FirstPosition;
        lobby.Host.RunFor(4.5f);
        Assert.True(boat.Transform.Position.Z > start.Z + 1f, "the boat drifts");
        // The boat was more than a unit past its start after 5.5 seconds. Being short of that at
        // 10.5 shows it was put back, so changing any of the run times can miss the reset.
        lobby.Host.RunFor(5f);
        Assert.True(boat.Transform.Position.Z < start.Z + 1f, "the boat was put back and drifts again");
        Assert.Null(boat.Transform.Parent);

        // Read after the last run, so the signs are compared with where the camera is now.
        var camera = Chargeline.Engine.Cameras.Camera.Main!.Transform.Position;
        foreach (var name in new[] { "Pond Sign", "Bandstand Sign" })
        {
            var board = world.Find(name)!.Transform.Find("Board")!;
            Assert.True(Vector3.Dot(board.Forward, Vector3.Normalize(camera - board.Position)) > 0.999f, $"{name} faces the camera");
        }
    }
}
