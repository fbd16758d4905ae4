/*
 * Measures rectangles to prove that the shipped town leaves room for its character. One test works
 * on the ground plane: it compares the box where the player pays with the shop walls and the desk
 * that appear there. The other works on the screen, comparing the run button with boxes around the
 * character and the waiting customers. In both, an overlap of exactly 0 is the pass mark.
 */
using System.Numerics;
using Chargeline.Engine.Physics;
using Chargeline.Engine.UI;
using Chargeline.Game.cashrun;

namespace Chargeline.Game.Tests.cashrun;

/// <summary>What the player sees of the shipped town: nothing comes up around the character, and nothing of it hides under the run button.</summary>
public sealed class LobbyLayoutTests
{
    /// <summary>The ground rectangle (x and z of the site's frame) a box collider covers, grown by <paramref name="margin"/>.</summary>
    private static Rect Ground(BoxCollider box, Vector3 at, float margin)
    {
        // Only the collider's centre and size are used, so a rotation or scale on its object would
        // not be reflected in the rectangle.
        var centre = at + box.Center;
        return Rect.FromMinMax(new Vector2(centre.X - box.Size.X * 0.5f - margin, centre.Z - box.Size.Z * 0.5f - margin),
            new Vector2(centre.X + box.Size.X * 0.5f + margin, centre.Z + box.Size.Z * 0.5f + margin));
    }

    [Fact]
    public void Wherever_the_character_stands_to_pay_the_shop_and_its_counter_come_up_clear_of_it()
    {
        using var lobby = new LobbyFixture().Open();

        foreach (var site in lobby.Area.shops.Select(s => s.GetComponent<DropMoneyScript>()!))
        {
            // Growing the pay box by the character's radius covers the whole body even when its
            // centre stands on the very edge of the box.
            var pay = Ground(site.FillObj!.GetComponent<BoxCollider>()!, Vector3.Zero, LobbyCharacter.Radius);
            var shop = site.rewardObj!;
            var walls = Ground(shop.GetComponent<BoxCollider>()!, Vector3.Zero, 0f);
            var desk = shop.GetComponentsInChildren<BoxCollider>(includeInactive: true).Single(c => c.GameObject.Name == "Desk");
            // The desk's collider is centred relative to its own object, so its parent's local
            // position is added to bring it into the same frame as the walls.
            var deskAt = desk.Transform.Parent!.LocalPosition;

            Assert.Equal(0f, ScreenLayout.Overlap(pay, walls));
            Assert.Equal(0f, ScreenLayout.Overlap(pay, Ground(desk, deskAt, 0f)));
        }
    }

    [Fact]
    public void The_run_button_keeps_clear_of_the_character_paying_and_of_the_customers_at_its_counter()
    {
        using var lobby = new LobbyFixture().Open();
        var town = TownLoader.Shipped.Town!;
        var canvas = lobby.RunButton.GetComponentInParent<Canvas>()!.GameObject;
        lobby.RunButton.SetActive(true);

        foreach (var site in town.Areas[0].Sites)
        {
            lobby.StandOn(lobby.Site(site.Index));
            lobby.Host.RunFor(3f);
            var run = ScreenLayout.OfElement(canvas, "Run");
            var feet = lobby.Character.Position;

            Assert.Equal(0f, ScreenLayout.Overlap(run, ScreenLayout.OfBox(feet - new Vector3(0.4f, 0f, 0.4f), feet + new Vector3(0.4f, 1.8f, 0.4f))));
            foreach (var patrol in site.Patrols)
            {
                // Patrol points are written in the site's own frame; the site's position and yaw
                // turn them into town coordinates before they are projected to the screen.
                var at = ShopPlot.ToTown(site.At, site.Yaw, patrol.To);
                Assert.Equal(0f, ScreenLayout.Overlap(run, ScreenLayout.OfBox(at - new Vector3(0.4f, 0f, 0.4f), at + new Vector3(0.4f, 2.7f, 0.4f))));
            }
        }
    }
}
