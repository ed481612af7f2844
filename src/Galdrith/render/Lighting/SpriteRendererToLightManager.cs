using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Registers the silhouette of its object's sprite with the light manager as a blocker that follows the sprite.</summary>
/// <remarks>
/// Main thread. Every light manager callback asks the packer for the sprite shown (keeping its atlas slot among the most
/// recently used); a moving sprite is moved and its silhouette updated each time, a static one only when the packer gave its
/// sprite another slot (its old slot was given away to another sprite). The blocker stands upright in the sprite's plane: its
/// centre the packed rectangle's, its corner vector the rectangle's size in world units, x turned by the way the sprite
/// faces. Destroys itself at start without lighting.
/// </remarks>
public class SpriteRendererToLightManager : LightManagerBlocker
{
    private SpriteRenderer? _spriteRenderer;
    private SpriteAnimationRuntime2? _animation;
    private bool _dynamic;
    private int _slotIndex = -1;

    /// <summary>What the sprite is; it fixes whether the blocker moves and where the sprite's anchor lies.</summary>
    public enum Usage
    {
        /// <summary>A hero.</summary>
        Hero = 0,

        /// <summary>A mob.</summary>
        Mob = 1,

        /// <summary>A module.</summary>
        Module = 2,

        /// <summary>A prop.</summary>
        Props = 3,

        /// <summary>A stele.</summary>
        Stele = 4,

        /// <summary>The crystal.</summary>
        Crystal = 5,

        /// <summary>An artifact.</summary>
        Artifact = 6,

        /// <summary>A non-player character.</summary>
        NPC = 7,

        /// <summary>An animated prop.</summary>
        AnimatedProps = 8,
    }

    /// <summary>What the sprite is.</summary>
    public Usage usage { get; set; } = Usage.Props;

    /// <summary>Whether the blocker moves with its sprite, by <see cref="usage"/>.</summary>
    public bool GetDynamic() => usage is Usage.Hero or Usage.Mob or Usage.Stele or Usage.Crystal or Usage.NPC or Usage.AnimatedProps;

    /// <summary>The sprite's anchor in 0..1 of its rectangle: the bottom centre, the middle for props.</summary>
    public Vector2 GetHotSpotIn01() => new(0.5f, usage is Usage.Props or Usage.AnimatedProps ? 0.5f : 0f);

    /// <summary>Registers the sprite's silhouette, or keeps it in step with the sprite.</summary>
    public override void AddAndUpdateSprite()
    {
        if (_spriteRenderer is not { } renderer || LightManagerService is not { } lights || PackerService is not { } packer
            || renderer.CurrentSprite(Host.Renderer) is not { } sprite)
        {
            return;
        }

        var shader = string.IsNullOrEmpty(renderer.Shader) || renderer.Shader == Material.DefaultShaderName ? LightToLightManagerAdder.DefaultSpriteShader : renderer.Shader;
        var slot = packer.UseSprite(sprite, shader, GetHotSpotIn01(), out var texCoord, out var size, out var center, out var transparent);
        var scale = Transform.LossyScale;
        var facing = _animation is { } animation ? (animation.CurrentAnimDirection == SpriteAnimDir.Left ? 1f : -1f) : -MathF.Sign(scale.X == 0f ? 1f : scale.X);
        var perPixel = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / sprite.PixelsPerUnit;
        var pos = Transform.Position + new Vector3(facing * center.X * perPixel.X, center.Y * perPixel.Y, 0f);
        var corner = new Vector3(facing * sprite.Rect.Width * perPixel.X, sprite.Rect.Height * perPixel.Y, 0f);
        if (SpriteIndex < 0)
        {
            SpriteIndex = lights.RegisterSprite(pos, corner, texCoord, size, transparent, _dynamic);
            _slotIndex = slot;
        }
        else if (_dynamic || slot != _slotIndex)
        {
            // A static sprite whose slot was given away and drawn again elsewhere follows its new place.
            lights.MoveSprite(SpriteIndex, pos, corner);
            lights.UpdateSprite(SpriteIndex, texCoord, size, transparent);
            _slotIndex = slot;
        }
    }

    /// <summary>Waits for the light manager and the packer, then registers.</summary>
    protected override IEnumerator StartRoutine()
    {
        if (GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated)
        {
            SceneObject.Destroy(this);
            yield break;
        }

        TakeRenderer();
        yield return WaitForServices();

        AddAndUpdateSprite();
        AddEvent();
    }

    /// <summary>Registers again after a disable.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        LightManagerService ??= Services.GetService<ILightManagerService>();
        PackerService ??= Services.GetService<IRunTimeSpritePackerService>();
        if (_spriteRenderer is null)
        {
            TakeRenderer();
        }

        if (LightManagerService is not null && PackerService is not null && SpriteIndex < 0)
        {
            AddAndUpdateSprite();
            AddEvent();
        }
    }

    /// <summary>Frees the blocker's entry.</summary>
    protected override void OnDisable()
    {
        Unregister();
        base.OnDisable();
    }

    /// <summary>Frees the blocker's entry for good.</summary>
    protected override void OnDestroy()
    {
        Unregister();
        (LightManagerService, _spriteRenderer) = (null, null);
        base.OnDestroy();
    }

    private void TakeRenderer()
    {
        _dynamic = GetDynamic();
        _animation = SceneObject.GetComponent<SpriteAnimationRuntime2>();
        _spriteRenderer = SceneObject.GetComponent<SpriteRenderer>();
    }


}
