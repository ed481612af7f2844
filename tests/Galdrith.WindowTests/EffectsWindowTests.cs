using System.Numerics;

namespace Galdrith.WindowTests;

/// <summary>The display layer's effects on the floor of the window tests: an off-screen marker and an overlay movie.</summary>
public sealed class EffectsWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 800;

    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => Directory.Delete(_user, recursive: true);

    [Fact]
    public void A_marker_for_a_far_point_sits_on_the_right_band_edge_with_its_arrow_and_a_centred_movie_covers_the_middle_then_ends()
    {
        using var floor = new FloorWindow(_user, lit: false);
        var support = floor.Camera.GetCamSupportPosition();
        var marker = floor.Level.DisplayOffscreenMarker(support + new Vector3(-80f, 0f, 0f), new OffscreenMarker.OffscreenMarkerData { IconAnim = "Wave" });
        floor.Run(20);
        var shot = floor.Shoot("effects-marker.png");

        Assert.True(marker.IsOutside);
        var at = floor.ToWindow(marker.Transform.Position);
        Assert.InRange(at.X, Width - marker.rightMargin - 2, Width - marker.rightMargin + 2);
        var gold = 0;
        for (var y = Math.Max(0, at.Y - 60); y < Math.Min(Height, at.Y + 40); y++)
        {
            for (var x = at.X; x < Width; x++)
            {
                var p = shot.Pixel(x, y);
                if (p.R > 200 && p.G > 150 && p.B < 130)
                {
                    gold++;
                }
            }
        }

        Assert.True(gold > 20, $"only {gold} pixels of the arrow's gold near the band edge at {at}");

        var holder = floor.Level.SceneObject.Scene.CreateObject("Movie");
        holder.SetActive(false);
        var movie = holder.AddComponent<BinkMovie>();
        (movie.MovieName, movie.MovieType, movie.OverlayType) = ("Movies/Fixture", BinkMovieType.Overlay, BinkOverlayType.Centered);
        var ended = 0;
        movie.OnBinkMoviePlaybackCompleteEvent += () => ended++;
        holder.SetActive(true);
        floor.Run(5);
        var card = floor.Shoot("effects-movie.png");

        // The fixture is 64 x 36 over #204060, centred: its corners show the background colour.
        foreach (var (x, y) in new[] { ((Width / 2) - 28, (Height / 2) - 14), ((Width / 2) + 28, (Height / 2) + 14) })
        {
            var p = card.Pixel(x, y);
            Assert.Equal((0x20, 0x40, 0x60), (p.R, p.G, p.B));
        }

        // Five frames at ten a second of real time; the window's frames are far shorter than that.
        for (var frame = 0; frame < 3000 && ended == 0; frame++)
        {
            floor.Run(1);
        }

        Assert.Equal(1, ended);
    }
}
