using System.Numerics;
using VirivediRarodavod;

namespace Galdrith.WindowTests;

/// <summary>A hero carrying the crystal across the start room in a 1280 x 720 window: the glowing crystal is drawn on the side it walks toward.</summary>
public sealed class CrystalCarryWindowTests : IDisposable
{
    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => TempFolders.Delete(_user);

    [Fact]
    public void A_carrier_walking_one_way_then_the_other_shows_the_lit_crystal_on_its_side_each_time()
    {
        using var floor = new FloorWindow(_user, 1280, 720);
        var level = floor.Level;
        var start = level.StartRoom!;
        var crystal = start.MajorModule!;
        level.ExitRoom ??= start.AdjacentRooms.First();
        var carrier = floor.Heroes[0];
        floor.Camera.Focus(crystal.Transform.Position, LerpType.Linear, -1f);
        carrier.MoveToCrystal(crystal);
        floor.RunUntil(() => carrier.HasCrystal, 3000, "the hero taking the crystal");
        carrier.IsAIActive = false;

        var screenSides = new List<int>();
        foreach (var (side, name) in new[] { (1f, "right"), (-1f, "left") })
        {
            // Along the row the hero stands on, so that the walk's last turn is toward that side.
            carrier.GetComponent<Mover>()!.MoveToPosition(carrier.Transform.Position + new Vector3(side * 1f, 0f, 0f));
            floor.Run(120);
            var shot = floor.Shoot($"crystal-carried-{name}.png");
            var container = carrier.crystalContainer!;
            Assert.True(container.SceneObject.ActiveInHierarchy && carrier.crystalLight!.Enabled, "the carried crystal shown and lit");
            Assert.Equal(side, MathF.Sign(container.Position.X - carrier.Transform.Position.X));

            // The crystal's bright cyan facets are drawn where it is held, beside the hero.
            var (x, y) = floor.ToWindow(container.Position);
            var facets = Shots.Count(shot, x - 20, y - 24, x + 20, y + 24, p => Shots.Near(p, (136, 255, 255), 30));
            Assert.True(facets >= 20, $"{facets} crystal pixels around ({x}, {y}) walking {name}");
            screenSides.Add(Math.Sign(x - floor.ToWindow(carrier.Transform.Position).X));
        }

        Assert.Equal(-screenSides[0], screenSides[1]);
    }
}
