/*
 * Plays a floor through PlayedFloorKit and checks that each hero's selection marker rests at the
 * local height its setter component holds, and that the main menu camera is registered.
 */
using Galdrith.Tests.Game.Floor;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

/// <summary>The display layer's small components where a played floor puts them.</summary>
public sealed class PlacedViewComponentsTests : IDisposable
{
    private readonly PlayedFloorKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Selection_markers_stand_at_the_height_their_setter_gives_and_the_scene_has_its_menu_camera() => _kit.Play(() =>
    {
        _kit.Start();

        foreach (var hero in _kit.Heroes)
        {
            // Single also fails if a hero has no marker or more than one.
            var marker = hero.SceneObject.Children.Single(c => c.Name == "SelectionMarker");
            Assert.Equal(0.05f, marker.GetComponent<YLocalPositionAutoSetter>()!.yLocalPosition);
            Assert.Equal(0.05f, marker.Transform.LocalPosition.Y, 5);
        }

        Assert.NotNull(SingletonManager.Get<MainMenuCamera>()?.Camera);
    });
}
