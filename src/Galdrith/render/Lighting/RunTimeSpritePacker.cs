using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Copies the silhouettes of light-blocking sprites, on demand, into one square atlas of equal slots ("_OccluderTex").</summary>
/// <remarks>
/// Main thread. Slots are numbered row by row from the atlas's top-left corner; slot 0 stands for "transparent" and is never
/// drawn into, slot 1 holds the opaque block, sprites take slots 2 and up. A sprite keeps its slot while it is used; when every
/// slot is taken the least recently used one is given to the new sprite (a use is stamped with the frame number). A slot is
/// cleared to (0, 0, 0, 0) and the sprite drawn over it with the copy shader, which writes its coverage into red and alpha; a
/// sprite whose shader is mapped to an empty override is transparent to light. Settings that leave fewer than four slots are
/// an error naming the object, and the packer then never registers: lights still light, blockers wait and cast no shadow.
/// </remarks>
public class RunTimeSpritePacker : Behaviour, IRunTimeSpritePackerService
{
    /// <summary>The name of the atlas render texture.</summary>
    public const string AtlasName = "RunTimeSpritePacker.RenderTexture";

    private readonly Dictionary<Sprite, int> _spriteToSlotIndex = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, string> _overrideCopyAtlasShaderToMaterial = new(StringComparer.Ordinal);
    private Slot[] _slots = [];
    private int _firstFreeSlot = -1;
    private int _firstNotFreeSlot = -1;
    private int _lastNotFreeSlot = -1;
    private RenderTexture? _atlas;
    private Texture2D? _blackTransparentTexture;
    private Texture2D? _blackOpaqueTexture;
    private Material? _copyMaterial;
    private readonly Dictionary<string, Material> _overrideMaterials = new(StringComparer.Ordinal);
    private IVideoStateService? _videoStateService;
    private IGameEventService? _gameEvents;

    /// <summary>Slot width in atlas pixels.</summary>
    public int slotW { get; set; } = 64;

    /// <summary>Slot height in atlas pixels.</summary>
    public int slotH { get; set; } = 64;

    /// <summary>Atlas width and height in pixels.</summary>
    public int atlasSize { get; set; } = 1024;

    /// <summary>The global shader texture the atlas is published as.</summary>
    public string atlasGlobalTextureName { get; set; } = "_OccluderTex";

    /// <summary>The shader that draws a sprite's coverage into a slot.</summary>
    [ResourceReference(ResourceKind.Shader)]
    public string copyAtlasMaterial { get; set; } = "HxLight/RunTimeSpritePackerCopy";

    /// <summary>The shader that clears a slot or the atlas (it writes (0, 0, 0, 0); the clear is made as a plain set of the rectangle).</summary>
    [ResourceReference(ResourceKind.Shader)]
    public string clearAtlasMaterial { get; set; } = "HxLight/RunTimeSpritePackerClear";

    /// <summary>Sprite shaders drawn with the shader at the same place of <see cref="overrideCopyAtlasMaterials"/>.</summary>
    public List<string> overrideCopyAtlasShaders { get; set; } = [];

    /// <summary>The overrides' shaders, by position; an empty entry makes the sprites of that shader transparent to light.</summary>
    public List<string> overrideCopyAtlasMaterials { get; set; } = [];

    /// <summary>Logs every slot drawing.</summary>
    public bool Verbose { get; set; }

    /// <summary>The atlas, once made.</summary>
    public RenderTexture? Atlas => _atlas;

    /// <summary>Whether the atlas and slots are made.</summary>
    public bool Loaded { get; private set; }

    /// <summary>How many slots sprites hold.</summary>
    public int AllocatedSlotCount { get; private set; }

    /// <summary>How many slots the atlas has.</summary>
    public int SlotCount => _slots.Length;

    /// <summary>How many times a sprite was drawn into a slot.</summary>
    public int RenderCount { get; private set; }

    /// <summary>The slot of an index.</summary>
    public Slot GetSlot(int index) => _slots[index];

    /// <inheritdoc/>
    public void GetBlackOpaqueSpriteInfo(out Vector2 texCoord, out Vector2 sizeInPixels, out Vector2 centerPosRelativeToHotSpot)
    {
        texCoord = _slots.Length > 1 ? new Vector2(_slots[1].StartX, _slots[1].StartY) / atlasSize : Vector2.Zero;
        sizeInPixels = Vector2.Zero;
        centerPosRelativeToHotSpot = new Vector2(slotW, slotH) * 0.5f;
    }

    /// <inheritdoc/>
    public int UseSprite(Sprite sprite, string shader, Vector2 hotSpotIn01, out Vector2 texCoord, out Vector2 sizeInPixels, out Vector2 centerPosRelativeToHotSpot, out bool transparent)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        shader ??= string.Empty;
        var usage = Clock.FrameCount;
        if (_spriteToSlotIndex.TryGetValue(sprite, out var known) && known >= 0)
        {
            var slot = _slots[known];
            slot.Use(usage);
            (texCoord, sizeInPixels, centerPosRelativeToHotSpot, transparent) = (slot.TexCoordIn01, slot.SizeInPixels, slot.CenterPosRelativeToHotSpot, known == 0);
            if (known != 0)
            {
                Unlink(slot);
                PushFront(slot);
            }

            return known;
        }

        if (_overrideCopyAtlasShaderToMaterial.TryGetValue(shader, out var overridden) && overridden.Length == 0)
        {
            _spriteToSlotIndex[sprite] = 0;
            (texCoord, sizeInPixels, centerPosRelativeToHotSpot, transparent) = (Vector2.Zero, Vector2.Zero, Vector2.Zero, true);
            return 0;
        }

        if (_firstFreeSlot < 0 && _lastNotFreeSlot >= 2)
        {
            Evict(_slots[_lastNotFreeSlot]);
        }

        if (_firstFreeSlot >= 2)
        {
            var slot = _slots[_firstFreeSlot];
            slot.SetSprite(sprite, shader, hotSpotIn01);
            _spriteToSlotIndex[sprite] = slot.Index;
            slot.Use(usage);
            RenderSlot(slot);
            (texCoord, sizeInPixels, centerPosRelativeToHotSpot, transparent) = (slot.TexCoordIn01, slot.SizeInPixels, slot.CenterPosRelativeToHotSpot, false);
            _firstFreeSlot = slot.NextSlotIndex;
            if (_firstFreeSlot >= 0)
            {
                _slots[_firstFreeSlot].PreviousSlotIndex = -1;
            }

            slot.NextSlotIndex = -1;
            PushFront(slot);
            AllocatedSlotCount++;
            return slot.Index;
        }

        (texCoord, sizeInPixels, centerPosRelativeToHotSpot, transparent) = (Vector2.Zero, Vector2.Zero, Vector2.Zero, true);
        return 0;
    }

    /// <summary>Makes the slots (the first time) or empties them, and links slots 2 and up into the free list.</summary>
    public void CreateOrResetSlots()
    {
        var columns = atlasSize / slotW;
        var rows = atlasSize / slotH;
        if (_slots.Length != columns * rows)
        {
            _slots = new Slot[columns * rows];
            for (var i = 0; i < _slots.Length; i++)
            {
                var (row, column) = Math.DivRem(i, columns);
                _slots[i] = new Slot(i, column * slotW, row * slotH, slotW, slotH);
            }
        }

        foreach (var slot in _slots)
        {
            slot.Forget();
            slot.Reset();
        }

        for (var i = 2; i < _slots.Length; i++)
        {
            _slots[i].PreviousSlotIndex = i == 2 ? -1 : i - 1;
            _slots[i].NextSlotIndex = i == _slots.Length - 1 ? -1 : i + 1;
        }

        _firstFreeSlot = _slots.Length > 2 ? 2 : -1;
        _firstNotFreeSlot = _lastNotFreeSlot = -1;
        AllocatedSlotCount = 0;
    }

    /// <summary>Clears the whole atlas and draws the opaque block into slot 1.</summary>
    public void ClearAtlas()
    {
        if (_atlas is null || _slots.Length < 2)
        {
            return;
        }

        var renderer = Host.Renderer;
        renderer.ClearInto(_atlas, new PixelRect(0, 0, atlasSize, atlasSize), new RenderColor(0f, 0f, 0f, 0f));
        var opaque = _slots[1];
        renderer.DrawTextureInto(_atlas, new PixelRect(opaque.StartX, opaque.StartY, opaque.Width, opaque.Height), _blackOpaqueTexture!, ViewRect.Unit, _copyMaterial);
    }

    /// <summary>Draws a slot's sprite into its rectangle and stores where it lies.</summary>
    public void RenderSlot(Slot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (slot.Sprite is not { } sprite)
        {
            return;
        }

        var renderer = Host.Renderer;
        var texture = renderer.SpriteTexture(sprite);
        if (Verbose)
        {
            Diagnostics.Log("RunTimeSpritePacker.RenderSlot {0} {1}", sprite.Rect, texture.Name);
        }

        // The sheet's rectangles are whole pixels from the top; bottom-up edges rounded half to even as the texture sees them.
        var left = Math.Round((double)sprite.Rect.X, MidpointRounding.ToEven);
        var bottom = Math.Round((double)(texture.Height - sprite.Rect.Y - sprite.Rect.Height), MidpointRounding.ToEven);
        var pw = (int)(Math.Round(left + sprite.Rect.Width, MidpointRounding.ToEven) - left);
        var ph = (int)(Math.Round(bottom + sprite.Rect.Height, MidpointRounding.ToEven) - bottom);
        var drawn = new Vector2(Math.Min(slot.Width, pw), Math.Min(slot.Height, ph));
        if (_atlas is { } atlas)
        {
            var rect = new PixelRect(slot.StartX, slot.StartY, slot.Width, slot.Height);
            renderer.ClearInto(atlas, rect, new RenderColor(0f, 0f, 0f, 0f));
            var material = _overrideMaterials.TryGetValue(slot.Shader ?? string.Empty, out var found) ? found : _copyMaterial;
            var source = new ViewRect((float)(left / texture.Width), (float)(bottom / texture.Height), pw / (float)texture.Width, ph / (float)texture.Height);
            renderer.DrawTextureInto(atlas, new PixelRect(slot.StartX, slot.StartY, (int)drawn.X, (int)drawn.Y), texture, source, material);
        }

        RenderCount++;
        slot.TexCoordIn01 = new Vector2(slot.StartX, slot.StartY) / atlasSize;
        slot.SizeInPixels = drawn;
        slot.SizeInWorld = new Vector2(pw, ph);
        var offset = new Vector2(MathF.Round(sprite.Offset.X, MidpointRounding.ToEven), MathF.Round(sprite.Offset.Y, MidpointRounding.ToEven));
        slot.CenterPosRelativeToHotSpot = new Vector2(pw / 2f + offset.X - sprite.FullSize.X * slot.HotSpotIn01.X, ph / 2f + offset.Y - sprite.FullSize.Y * slot.HotSpotIn01.Y);
    }

    /// <summary>Clears the atlas and draws every slot that holds a sprite again (after the device lost the atlas).</summary>
    public void ReRenderAllSlot()
    {
        ClearAtlas();
        foreach (var slot in _slots)
        {
            if (slot.Sprite is not null)
            {
                RenderSlot(slot);
            }
        }
    }

    /// <summary>Empties every slot when a game stops; the next sprite takes slot 2 again.</summary>
    public void OnGameStopped(bool killAutoSave)
    {
        CreateOrResetSlots();
        _spriteToSlotIndex.Clear();
    }

    /// <summary>Makes the slots, the atlas and its textures, and registers the service once the game's events are there.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated)
        {
            return;
        }

        if (slotW < 1 || slotH < 1 || atlasSize < 1 || (atlasSize / slotW) * (atlasSize / slotH) < 4)
        {
            Diagnostics.LogError("RunTimeSpritePacker in object {0}: a {1} x {1} atlas of {2} x {3} slots leaves fewer than four slots; sprites cast no shadow.", SceneObject.Name, atlasSize, slotW, slotH);
            return;
        }

        var renderer = Host.Renderer;
        CreateOrResetSlots();
        _atlas = new RenderTexture(AtlasName, atlasSize, atlasSize, false, TextureFilter.Point, TextureWrap.Clamp);
        renderer.RegisterTexture(_atlas);
        renderer.Globals.SetTexture(atlasGlobalTextureName, _atlas);
        _blackTransparentTexture = OnePixel(renderer, "RunTimeSpritePacker.BlackTransparent", new Rgba32(0, 0, 0, 0));
        _blackOpaqueTexture = OnePixel(renderer, "RunTimeSpritePacker.BlackOpaque", new Rgba32(255, 0, 0, 255));
        _copyMaterial = MaterialOf(copyAtlasMaterial);
        MaterialOf(clearAtlasMaterial);
        for (var i = 0; i < overrideCopyAtlasShaders.Count && i < overrideCopyAtlasMaterials.Count; i++)
        {
            var shader = overrideCopyAtlasShaders[i];
            if (string.IsNullOrEmpty(shader))
            {
                continue;
            }

            var material = overrideCopyAtlasMaterials[i] ?? string.Empty;
            _overrideCopyAtlasShaderToMaterial[shader] = material;
            if (material.Length > 0 && MaterialOf(material) is { } made)
            {
                _overrideMaterials[shader] = made;
            }
        }

        ClearAtlas();
        Loaded = true;
    }

    /// <summary>Registers the service once the game's events exist, then follows the video state.</summary>
    protected override IEnumerator StartRoutine()
    {
        if (GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated)
        {
            SceneObject.Destroy(this);
            yield break;
        }

        if (!Loaded)
        {
            yield break;
        }

        while ((_gameEvents = Services.GetService<IGameEventService>()) is null)
        {
            yield return null;
        }

        _gameEvents.OnGameStopped += OnGameStopped;
        Services.AddService<IRunTimeSpritePackerService>(this);
        while ((_videoStateService = Services.GetService<IVideoStateService>()) is null)
        {
            yield return null;
        }

        _videoStateService.OnDeviceNoLongerLost += VideoStateService_OnDeviceNoLongerLost;
    }

    /// <summary>Stops following the game and the video state and frees the atlas.</summary>
    protected override void OnDestroy()
    {
        if (_gameEvents is { } events)
        {
            events.OnGameStopped -= OnGameStopped;
        }

        if (_videoStateService is { } video)
        {
            video.OnDeviceNoLongerLost -= VideoStateService_OnDeviceNoLongerLost;
        }

        if (_atlas is { } atlas)
        {
            var renderer = Host.Renderer;
            renderer.Globals.SetTexture(atlasGlobalTextureName, null);
            renderer.UnregisterTexture(atlas.Name);
            renderer.UnloadTexture(atlas);
            renderer.UnregisterTexture(_blackTransparentTexture!.Name);
            renderer.UnregisterTexture(_blackOpaqueTexture!.Name);
            renderer.UnloadTexture(_blackTransparentTexture);
            renderer.UnloadTexture(_blackOpaqueTexture);
            _atlas = null;
        }

        base.OnDestroy();
    }

    private static Texture2D OnePixel(Renderer renderer, string name, Rgba32 texel)
    {
        var texture = new Texture2D(name, 1, 1, TextureFilter.Point, TextureWrap.Clamp);
        texture.Fill(texel);
        texture.Apply();
        renderer.RegisterTexture(texture);
        return texture;
    }

    private Material? MaterialOf(string shader)
    {
        if (ShaderLibrary.Find(ShaderLibrary.FolderUnder(Host.Resources.Root), shader, out var error) is null)
        {
            Diagnostics.LogError("RunTimeSpritePacker in object {0}: {1}", SceneObject.Name, error);
            return null;
        }

        return new Material(shader, "RunTimeSpritePacker." + shader);
    }

    private void VideoStateService_OnDeviceNoLongerLost(object? sender, EventArgs e) => ReRenderAllSlot();

    private void Evict(Slot slot)
    {
        _spriteToSlotIndex[slot.Sprite!] = -1;
        slot.Forget();
        Unlink(slot);
        slot.NextSlotIndex = slot.PreviousSlotIndex = -1;
        _firstFreeSlot = slot.Index;
        AllocatedSlotCount--;
    }

    private void Unlink(Slot slot)
    {
        if (slot.PreviousSlotIndex >= 0)
        {
            _slots[slot.PreviousSlotIndex].NextSlotIndex = slot.NextSlotIndex;
        }
        else if (_firstNotFreeSlot == slot.Index)
        {
            _firstNotFreeSlot = slot.NextSlotIndex;
        }

        if (slot.NextSlotIndex >= 0)
        {
            _slots[slot.NextSlotIndex].PreviousSlotIndex = slot.PreviousSlotIndex;
        }
        else if (_lastNotFreeSlot == slot.Index)
        {
            _lastNotFreeSlot = slot.PreviousSlotIndex;
        }

        slot.NextSlotIndex = slot.PreviousSlotIndex = -1;
    }

    private void PushFront(Slot slot)
    {
        slot.PreviousSlotIndex = -1;
        slot.NextSlotIndex = _firstNotFreeSlot;
        if (_firstNotFreeSlot >= 0)
        {
            _slots[_firstNotFreeSlot].PreviousSlotIndex = slot.Index;
        }

        _firstNotFreeSlot = slot.Index;
        if (_lastNotFreeSlot < 0)
        {
            _lastNotFreeSlot = slot.Index;
        }
    }

    /// <summary>One slot of the atlas.</summary>
    public sealed class Slot(int index, int startX, int startY, int width, int height)
    {
        /// <summary>The next slot of the list this one is in, or -1.</summary>
        public int NextSlotIndex { get; set; } = -1;

        /// <summary>The previous slot of the list this one is in, or -1.</summary>
        public int PreviousSlotIndex { get; set; } = -1;

        /// <summary>The frame the slot was last used in.</summary>
        public long LastUsageIndex { get; private set; }

        /// <summary>The slot's index, row by row.</summary>
        public int Index { get; } = index;

        /// <summary>Left edge in atlas pixels.</summary>
        public int StartX { get; } = startX;

        /// <summary>Top edge in atlas pixels, from the top.</summary>
        public int StartY { get; } = startY;

        /// <summary>Width in atlas pixels.</summary>
        public int Width { get; } = width;

        /// <summary>Height in atlas pixels.</summary>
        public int Height { get; } = height;

        /// <summary>The sprite's anchor as a fraction of its rectangle.</summary>
        public Vector2 HotSpotIn01 { get; private set; }

        /// <summary>The slot's top-left corner in 0..1 of the atlas.</summary>
        public Vector2 TexCoordIn01 { get; set; }

        /// <summary>The drawn size in atlas pixels.</summary>
        public Vector2 SizeInPixels { get; set; }

        /// <summary>The sprite's packed size in its own pixels.</summary>
        public Vector2 SizeInWorld { get; set; }

        /// <summary>The packed rectangle's centre from the anchor, sprite pixels.</summary>
        public Vector2 CenterPosRelativeToHotSpot { get; set; }

        /// <summary>The sprite held, or null when empty.</summary>
        public Sprite? Sprite { get; private set; }

        /// <summary>The shader of the sprite held.</summary>
        public string? Shader { get; private set; }

        /// <summary>Stamps a use.</summary>
        public void Use(long usageIndex) => LastUsageIndex = usageIndex;

        /// <summary>Holds a sprite.</summary>
        public void SetSprite(Sprite sprite, string shader, Vector2 hotSpotIn01) => (Sprite, Shader, HotSpotIn01) = (sprite, shader, hotSpotIn01);

        /// <summary>Holds nothing.</summary>
        public void Forget() => (Sprite, Shader) = (null, null);

        /// <summary>No links and no use.</summary>
        public void Reset() => (NextSlotIndex, PreviousSlotIndex, LastUsageIndex) = (-1, -1, 0);
    }
}
