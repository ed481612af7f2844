/*
 * Verifies that a hero's shadow blocker keeps following the hero once the tactical map has
 * replaced the game camera. The test plays a floor, switches cameras, walks the hero and then
 * compares the position held by LightManager with the hero's own.
 */
using System.Numerics;
using Galdrith.Tests.Game.Floor;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

/// <summary>The lighting of a played floor while the tactical map shows.</summary>
public sealed class TacticalMapLightingTests : IDisposable
{
    private readonly PlayedFloorKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void On_the_tactical_map_a_walking_heros_shadow_moves_with_it() => _kit.Play(() =>
    {
        _kit.Start();
        var camera = (GameCameraManager)Services.GetService<IGameCameraService>()!;
        var lights = (LightManager)Services.GetService<ILightManagerService>()!;
        var hero = _kit.Heroes[0];
        var blocker = hero.SceneObject.GetComponentInChildren<SpriteRendererToLightManager>()!;
        _kit.Host.Step(2);
        camera.SwitchToTacticalMapCamera();
        // Waits slightly longer than the zoom-out, after which the game camera must be disabled.
        _kit.Wait(camera.zoomOutDuration + 0.2f);
        Assert.False(camera.GameCamera!.IsActiveAndEnabled);

        var start = hero.Transform.Position;
        hero.GetComponent<Mover>()!.MoveToPosition(start + new Vector3(0f, 0f, 2f));
        _kit.Until(() => Vector3.Distance(hero.Transform.Position, start) > 1f, 600, "the hero's walk");
        // Gives the light manager time to take over the latest hero position.
        _kit.Host.Step(2);

        var shadow = lights.GetSprite(blocker.SpriteIndex).Pos;
        // Height is left out of the comparison. The hero has moved more than 1 from the start, so
        // a shadow left there would miss the 0.5 limit.
        Assert.True(Vector2.Distance(new Vector2(shadow.X, shadow.Z), new Vector2(hero.Transform.Position.X, hero.Transform.Position.Z)) < 0.5f, $"the shadow at {shadow} stayed behind the hero at {hero.Transform.Position}");
    });
}
