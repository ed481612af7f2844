using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The light manager: keeps 255 lights and 255 blockers and writes them every frame into two lookup textures for the shaders.</summary>
/// <remarks>
/// Main thread; a component of the game scene, registered as <see cref="ILightManagerService"/> when created, loaded one frame
/// later, updated once a frame by the world camera's exporter just before it renders. Positions and ranges are encoded in a box
/// that follows the camera's view on the ground plus the largest light and blocker reach ("_MinBBox", "_MaxBBox"); the shaders
/// find the lights and blockers of a ground point in the per-cell index ("_LightAndBlockerIndexLookup", see the index lookup
/// part of this class) and read "_HxLightEnabled" (1 while the manager runs). With the lighting switched
/// off (<see cref="GameGraphicSettings.HxLightTotallyDeactivated"/>) it destroys itself and no lookup exists. The per-frame path
/// allocates nothing.
/// </remarks>
public partial class LightManager : Behaviour, ILightManagerService
{
    /// <summary>How many entries each table has.</summary>
    public const int TableSize = 255;

    /// <summary>The first index handed out; 0 means no entry and 1 is never used.</summary>
    public const int MinValidLightIndex = 2;

    /// <summary>The first blocker index handed out.</summary>
    public const int MinValidSpriteIndex = 2;

    private readonly InternalLight[] _lights = new InternalLight[TableSize];
    private readonly InternalSpriteLightBlocker[] _blockers = new InternalSpriteLightBlocker[TableSize];
    private readonly List<DirtyRect> _staticPartDirtyRects = [];
    private readonly List<ILightManagerServiceOnUpdateEvent> _onUpdateEvents = [];
    private int _lightCount = MinValidLightIndex;
    private int _blockerCount = MinValidSpriteIndex;
    private bool _forceRecomputeStaticContentNextUpdate;
    private int _lastFrameIndexOnPreRender = -1;
    private bool _lightTableFullReported;
    private int _lookupSize = 16;
    private int _secondLookupSize = 128;
    private int _firstPassSize = 4;
    private IVideoStateService? _videoStateService;
    private IGameEventService? _gameEvents;
    private LookupTextureHandler? _lightLookupTexture;
    private LookupTextureHandler? _spriteLightBlockerLookupTexture;
    private Vector4 _lookupBBoxMin;
    private Vector4 _lookupBBoxMax;
    private Vector4 _encodingMin;
    private Vector4 _encodingMax;
    private Vector4 _bboxExtent;
    private Vector4 _spriteSizeBBoxExtent;

    /// <summary>Lower corner of the box blocker corner vectors are encoded in.</summary>
    public Vector4 MinSpriteSizeBBox { get; set; } = new(-512f, -512f, -512f, 0f);

    /// <summary>Upper corner of that box.</summary>
    public Vector4 MaxSpriteSizeBBox { get; set; } = new(512f, 512f, 512f, 512f);

    /// <summary>Per-cell blocker limit of the index lookup.</summary>
    public int maxBlockerCount { get; set; } = 8;

    /// <summary>When greater than 0, <see cref="ManualyEnabled"/> flips every that many frames.</summary>
    public int DebugAlternateEnable { get; set; }

    /// <summary>Logs registrations.</summary>
    public bool Verbose { get; set; }

    /// <summary>The per-frame hook does nothing.</summary>
    public bool StopUpdateForDebug { get; set; }

    /// <summary>Rebuild the static content every frame.</summary>
    public bool AlwaysUpdateStaticContent { get; set; }

    /// <summary>Per-cell limit of shadow-tested lights.</summary>
    public int MaxLightWithShadowCount { get; set; } = 4;

    /// <summary>Per-cell limit of lights without shadow test.</summary>
    public int MaxLightWithoutShadowCount { get; set; } = 8;

    /// <summary>The hand-set switch.</summary>
    public bool ManualyEnabled { get; set; } = true;

    /// <inheritdoc/>
    bool ILightManagerService.Enabled => ManualyEnabled;

    /// <summary>Whether the start-up has made the lookups.</summary>
    public bool Loaded { get; private set; }

    /// <summary>Entries of the light table handed out so far (from 2).</summary>
    public int LightCount => _lightCount;

    /// <summary>Entries of the blocker table handed out so far (from 2).</summary>
    public int SpriteCount => _blockerCount;

    /// <summary>The largest light range seen.</summary>
    public float BiggestLightRange { get; private set; }

    /// <summary>The lowest light height seen.</summary>
    public float MinLightY { get; private set; }

    /// <summary>The highest light height seen.</summary>
    public float MaxLightY { get; private set; }

    /// <summary>The largest x or z reach of a blocker's corner vector.</summary>
    public float BiggestBlockerRange { get; private set; }

    /// <summary>The ground rectangle the lookups cover: x and z.</summary>
    public (Vector4 Min, Vector4 Max) LookupBBox => (_lookupBBoxMin, _lookupBBoxMax);

    /// <summary>The lower corner of the encoding box.</summary>
    public Vector3 EncodingLightAndSpriteBBoxMin => new(_encodingMin.X, _encodingMin.Y, _encodingMin.Z);

    /// <summary>The upper corner of the encoding box.</summary>
    public Vector3 EncodingLightAndSpriteBBoxMax => new(_encodingMax.X, _encodingMax.Y, _encodingMax.Z);

    /// <summary>The encoding box's extent; w is the encoded range's.</summary>
    public Vector4 BBoxExtent => _bboxExtent;

    /// <summary>The light lookup ("_LightTextureLookup"), once loaded.</summary>
    public LookupTextureHandler? LightLookup => _lightLookupTexture;

    /// <summary>The blocker lookup ("_SpriteLightBlockerTextureLookup"), once loaded.</summary>
    public LookupTextureHandler? SpriteLightBlockerLookup => _spriteLightBlockerLookupTexture;

    /// <summary>Whether the static content is to be rebuilt at the next frame.</summary>
    public bool StaticContentDirty => _forceRecomputeStaticContentNextUpdate;

    /// <summary>The ground circles whose static content is to be rebuilt.</summary>
    public int DirtyRectCount => _staticPartDirtyRects.Count;

    /// <summary>N: cells per side of the index lookup, a power of two up to 2048.</summary>
    public int LightAndBlockerLookupSize
    {
        get => _lookupSize;
        set
        {
            if (value != _lookupSize && PowerOfTwoAtMost(value, 11) is var size && size != _lookupSize)
            {
                _lookupSize = size;
                ResizeIndexLookups();
            }
        }
    }

    /// <summary>M: cells per row of the upscaled index lookups; never below N.</summary>
    public int SecondLightAndBlockerLookupSize
    {
        get => _secondLookupSize;
        set
        {
            if (value == _secondLookupSize || value < _lookupSize)
            {
                return;
            }

            var size = PowerOfTwoAtMost(value, 11);
            if (size != _secondLookupSize)
            {
                _secondLookupSize = size;
                ResizeIndexRenderTextures();
                _forceRecomputeStaticContentNextUpdate = true;
            }
        }
    }

    /// <summary>Stored only: a power of two up to 2^19.</summary>
    public int LightAndBlockerLookupFirstPassSize
    {
        get => _firstPassSize;
        set
        {
            if (value != _firstPassSize)
            {
                _firstPassSize = PowerOfTwoAtMost(value, 19);
            }
        }
    }

    /// <summary>The light entry at an index, for inspection.</summary>
    public InternalLight GetLight(int index) => _lights[index];

    /// <summary>The blocker entry at an index, for inspection.</summary>
    public InternalSpriteLightBlocker GetSprite(int index) => _blockers[index];

    /// <summary>Reports sizes that are not powers of two.</summary>
    public void CheckInternalParameter()
    {
        if (!IsPowerOfTwo(_lookupSize, 2048))
        {
            Diagnostics.LogError("LightAndBlockerLookupSize = {0} should be a power of two. In object {1}", _lookupSize, SceneObject.Name);
        }

        if (!IsPowerOfTwo(_firstPassSize, 512))
        {
            Diagnostics.LogError("LightAndBlockerFistPassSize = {0} should be a power of two. In object {1}", _firstPassSize, SceneObject.Name);
        }
    }

    /// <inheritdoc/>
    public void AddEvent(ILightManagerServiceOnUpdateEvent callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _onUpdateEvents.Add(callback);
    }

    /// <inheritdoc/>
    public void RemoveEvent(ILightManagerServiceOnUpdateEvent callback) => _onUpdateEvents.Remove(callback);

    /// <inheritdoc/>
    /// <remarks>A full table answers -1 with a warning once per level; the caller tries again later.</remarks>
    public int RegisterLight(LightComponent light, bool castShadow, bool ignoreSmallMove)
    {
        ArgumentNullException.ThrowIfNull(light);
        var position = light.Transform.Position;
        Widen(light.Range, position.Y);
        AddDirty(position.X, position.Z, light.Range);
        for (var i = MinValidLightIndex; i < _lightCount; i++)
        {
            if (_lights[i].Light is not { IsDestroyed: false })
            {
                _lights[i].Set(light, castShadow, ignoreSmallMove);
                _lights[i].Refresh();
                if (Verbose)
                {
                    Diagnostics.Log("Reusing light {0}", i);
                }

                return i;
            }
        }

        if (_lightCount >= TableSize)
        {
            if (!_lightTableFullReported)
            {
                _lightTableFullReported = true;
                Diagnostics.LogWarning("Not enough lights available to register: all {0} entries are taken; '{1}' waits.", TableSize - MinValidLightIndex, light.SceneObject.Name);
            }

            return -1;
        }

        var index = _lightCount++;
        _lights[index].Set(light, castShadow, ignoreSmallMove);
        _lights[index].Refresh();
        if (Verbose)
        {
            Diagnostics.Log("Adding light {0}", index);
        }

        return index;
    }

    /// <inheritdoc/>
    /// <remarks>An index outside 2 to the count − 1, or of an entry with no light, is ignored with a warning.</remarks>
    public void UnregisterLight(int index)
    {
        if (index < MinValidLightIndex || index >= _lightCount || _lights[index].Light is null)
        {
            Diagnostics.LogWarning("UnregisterLight: {0} is no registered light; ignored.", index);
            return;
        }

        if (Verbose)
        {
            Diagnostics.Log("Removing light {0}", index);
        }

        ref var entry = ref _lights[index];
        AddDirty(entry.Pos.X, entry.Pos.Z, entry.Range);
        entry.Forget();
    }

    /// <inheritdoc/>
    public int RegisterSprite(Vector3 pos, Vector3 rightTopCornerDirection, Vector2 texCoord, Vector2 sizeInPixels, bool transparent, bool dynamic)
    {
        BiggestBlockerRange = MathF.Max(BiggestBlockerRange, MathF.Max(MathF.Abs(rightTopCornerDirection.X), MathF.Abs(rightTopCornerDirection.Z)));
        if (!dynamic)
        {
            _forceRecomputeStaticContentNextUpdate = true;
        }

        var occluder = sizeInPixels == Vector2.Zero;
        var end = Math.Min(TableSize, _blockerCount);
        for (var i = MinValidSpriteIndex; i < end; i++)
        {
            if (!_blockers[i].Used)
            {
                _blockers[i].Set(pos, rightTopCornerDirection, texCoord, sizeInPixels, transparent, dynamic, occluder);
                if (Verbose)
                {
                    Diagnostics.Log("Reusing spriteCollider {0}", i);
                }

                return i;
            }
        }

        if (_blockerCount >= TableSize)
        {
            if (Verbose)
            {
                Diagnostics.LogWarning("Not enough sprites available to register");
            }

            return -1;
        }

        var index = _blockerCount++;
        _blockers[index].Set(pos, rightTopCornerDirection, texCoord, sizeInPixels, transparent, dynamic, occluder);
        _blockers[index].TexCoordForNoDoublon = -1;
        if (Verbose)
        {
            Diagnostics.Log("Adding spriteCollider {0}", index);
        }

        return index;
    }

    /// <inheritdoc/>
    public void MoveSprite(int index, Vector3 pos, Vector3 rightTopCornerDirection)
    {
        if (CheckSprite(index, nameof(MoveSprite)))
        {
            ref var entry = ref _blockers[index];
            entry.Pos = pos;
            entry.RightTopCornerDirection = rightTopCornerDirection;
            StaticChanged(entry);
        }
    }

    /// <inheritdoc/>
    public void UpdateSprite(int index, Vector2 texCoord, Vector2 sizeInPixels, bool transparent)
    {
        if (CheckSprite(index, nameof(UpdateSprite)))
        {
            ref var entry = ref _blockers[index];
            (entry.TexCoord, entry.TexSize, entry.Transparent) = (texCoord, sizeInPixels, transparent);
            StaticChanged(entry);
        }
    }

    /// <inheritdoc/>
    public void UnregisterSprite(int index)
    {
        if (!CheckSprite(index, nameof(UnregisterSprite)))
        {
            return;
        }

        if (Verbose)
        {
            Diagnostics.Log("Removing spriteCollider {0}", index);
        }

        StaticChanged(_blockers[index]);
        _blockers[index] = default;
        _blockers[index].Transparent = true;
    }

    /// <inheritdoc/>
    public void OnPreRenderHook(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var frame = Clock.FrameCount;
        if (!Loaded || StopUpdateForDebug || frame <= _lastFrameIndexOnPreRender)
        {
            return;
        }

        _lastFrameIndexOnPreRender = frame;
        if (DebugAlternateEnable > 0 && frame % DebugAlternateEnable == 0)
        {
            ManualyEnabled = !ManualyEnabled;
        }

        // Read and cleared before the callbacks, so a static change they report is kept for the next frame.
        var forced = _forceRecomputeStaticContentNextUpdate;
        _forceRecomputeStaticContentNextUpdate = false;
        var needToRecomputeStaticContent = UpdateLookupRect(camera) | forced | AlwaysUpdateStaticContent;
        for (var i = _onUpdateEvents.Count - 1; i >= 0; i--)
        {
            if (i < _onUpdateEvents.Count)
            {
                _onUpdateEvents[i](camera, EncodingLightAndSpriteBBoxMin, EncodingLightAndSpriteBBoxMax);
            }
        }

        var lights = _lightLookupTexture!.ColorBuffer;
        for (var i = MinValidLightIndex; i < _lightCount; i++)
        {
            ref var entry = ref _lights[i];
            // The circle covers the old reach too: a light switched off has range 0 now, and the cells it lit must forget it.
            var (old, oldRange) = (entry.Pos, entry.Range);
            if (entry.Refresh() && !entry.IgnoreSmallMove && MathF.Max(oldRange, entry.Range) is var reach && (Overlaps(old, reach) || Overlaps(entry.Pos, reach)))
            {
                var mid = (old + entry.Pos) * 0.5f;
                AddDirty(mid.X, mid.Z, Vector3.Distance(old, mid) + reach);
            }

            Widen(entry.Range, entry.Pos.Y);
            LightEncoding.WriteLight(lights, i, entry.Pos, entry.Range, entry.Color, entry.Intensity, _encodingMin, _bboxExtent);
        }

        _lightLookupTexture.MarkAsDirty();
        var blockers = _spriteLightBlockerLookupTexture!.ColorBuffer;
        for (var k = MinValidSpriteIndex; k < _blockerCount; k++)
        {
            ref var entry = ref _blockers[k];
            LightEncoding.WriteBlocker(blockers, k, entry.Pos, entry.RightTopCornerDirection, entry.TexCoord, entry.TexSize, _encodingMin, _bboxExtent, MinSpriteSizeBBox, _spriteSizeBBoxExtent);
        }

        _spriteLightBlockerLookupTexture.MarkAsDirty();
        _lightLookupTexture.Update(_videoStateService);
        _spriteLightBlockerLookupTexture.Update(_videoStateService);
        UpdateLightAndBlockerIndexLookup(needToRecomputeStaticContent, _staticPartDirtyRects);
        _staticIndexLookupTexture?.Update(_videoStateService, needToRecomputeStaticContent || _staticPartDirtyRects.Count > 0);
        _staticPartDirtyRects.Clear();
        WriteCasters();
        _dynamicIndexLookupTexture?.Update(_videoStateService, !StopRenderUpdateForDebug);
        _fusionIndexLookupTexture?.Update(_videoStateService, !StopRenderUpdateForDebug);
        Host.Renderer.Globals.SetFloat("_HxLightEnabled", 1f);
    }

    /// <summary>Registers the service unless the lighting is off.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated)
        {
            return;
        }

        for (var i = 0; i < TableSize; i++)
        {
            _lights[i].Forget();
            _blockers[i].Transparent = true;
        }

        Services.AddService<ILightManagerService>(this);
    }

    /// <summary>Makes the lookups, then follows the video state and the game's stops.</summary>
    protected override IEnumerator StartRoutine()
    {
        if (GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated)
        {
            SceneObject.Destroy(this);
            yield break;
        }

        HiPerformanceCounter.InitFreq();
        var renderer = Host.Renderer;
        _lightLookupTexture = new LookupTextureHandler(renderer, "LightLookup", "_LightTextureLookup", 64, 16, TextureWrap.Repeat);
        _lightLookupTexture.Fill(new Rgba32(0, 0, 0, 255));
        _spriteLightBlockerLookupTexture = new LookupTextureHandler(renderer, "SpriteLightBlockerLookup", "_SpriteLightBlockerTextureLookup", 64, 16, TextureWrap.Repeat);
        _spriteLightBlockerLookupTexture.Fill(new Rgba32(0, 0, 0, 255));
        CreateIndexLookups(renderer);
        _spriteSizeBBoxExtent = MaxSpriteSizeBBox - MinSpriteSizeBBox;
        Loaded = true;
        while ((_videoStateService = Services.GetService<IVideoStateService>()) is null)
        {
            yield return null;
        }

        _videoStateService.OnDeviceNoLongerLost += VideoStateService_OnDeviceNoLongerLost;
        if (Services.GetService<IGameEventService>() is { } events)
        {
            _gameEvents = events;
            events.OnGameStopped += GameEvents_OnGameStopped;
        }
    }

    /// <summary>Stops following the video state and the game, and puts white textures in place of the lookups.</summary>
    protected override void OnDestroy()
    {
        if (_videoStateService is { } video)
        {
            video.OnDeviceNoLongerLost -= VideoStateService_OnDeviceNoLongerLost;
        }

        if (_gameEvents is { } events)
        {
            events.OnGameStopped -= GameEvents_OnGameStopped;
        }

        _lightLookupTexture?.Unload();
        _spriteLightBlockerLookupTexture?.Unload();
        UnloadIndexLookups();
        Host.Renderer.Globals.SetFloat("_HxLightEnabled", 0f);
        base.OnDestroy();
    }

    /// <summary>The running extremes again from the entries still in use, so the encoding regains its precision after a game.</summary>
    public void RecomputeExtremes()
    {
        (BiggestLightRange, MinLightY, MaxLightY, BiggestBlockerRange) = (0f, 0f, 0f, 0f);
        for (var i = MinValidLightIndex; i < _lightCount; i++)
        {
            if (_lights[i].Light is { IsDestroyed: false })
            {
                Widen(_lights[i].Range, _lights[i].Pos.Y);
            }
        }

        for (var k = MinValidSpriteIndex; k < _blockerCount; k++)
        {
            if (_blockers[k].Used)
            {
                var c = _blockers[k].RightTopCornerDirection;
                BiggestBlockerRange = MathF.Max(BiggestBlockerRange, MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Z)));
            }
        }

        _lightTableFullReported = false;
        _forceRecomputeStaticContentNextUpdate = true;
        _lookupBBoxMax = _lookupBBoxMin - Vector4.One;
    }

    /// <summary>Moves the lookup rectangle with the camera's view on the ground, in whole cells; true when it moved.</summary>
    public bool UpdateLookupRect(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var (width, height) = camera.TargetTexture is { } target ? (target.Width, target.Height) : (Host.Renderer.Backend.ScreenWidth, Host.Renderer.Backend.ScreenHeight);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var c = 0; c < 4; c++)
        {
            var ray = camera.ViewportPointToRay(new Vector2(c >> 1, c & 1), width, height);
            for (var plane = 0; plane <= 50; plane += 50)
            {
                var t = -(ray.Origin.Y - plane) / ray.Direction.Y;
                var point = ray.Origin + (ray.Direction * t);
                min = Vector2.Min(min, new Vector2(point.X, point.Z));
                max = Vector2.Max(max, new Vector2(point.X, point.Z));
            }
        }

        return SetLookupRect(min, max);
    }

    /// <summary>Sets the lookup rectangle from the view's ground extremes (x, z); true when it moved.</summary>
    public bool SetLookupRect(Vector2 viewMin, Vector2 viewMax)
    {
        var n = (float)_lookupSize;
        var f = (n + 2f) / n;
        var extentX = (viewMax.X - viewMin.X) * f;
        var extentZ = (viewMax.Y - viewMin.Y) * f;
        var cellX = extentX / n;
        var cellZ = extentZ / n;
        var newMin = new Vector4(cellX * MathF.Floor(viewMin.X / cellX), 0f, cellZ * MathF.Floor(viewMin.Y / cellZ), 0f);
        var newMax = new Vector4(newMin.X + (cellX * MathF.Ceiling(extentX / cellX)), 1f, newMin.Z + (cellZ * MathF.Ceiling(extentZ / cellZ)), 1f);
        if (Vector4.DistanceSquared(newMin, _lookupBBoxMin) < 1e-10f && Vector4.DistanceSquared(newMax, _lookupBBoxMax) < 1e-10f)
        {
            return false;
        }

        (_lookupBBoxMin, _lookupBBoxMax) = (newMin, newMax);
        var globals = Host.Renderer.Globals;
        globals.SetVector("_MinLookupBBox", _lookupBBoxMin);
        globals.SetVector("_MaxLookupBBox", _lookupBBoxMax);
        var t = BiggestLightRange + BiggestBlockerRange;
        _encodingMin = new Vector4(_lookupBBoxMin.X - t, MinLightY - t, _lookupBBoxMin.Z - t, 0f);
        _encodingMax = new Vector4(_lookupBBoxMax.X + t, MaxLightY + t, _lookupBBoxMax.Z + t, 1.05f * BiggestLightRange);
        _bboxExtent = _encodingMax - _encodingMin;
        globals.SetVector("_MinBBox", _encodingMin with { W = 0f });
        globals.SetVector("_MaxBBox", _encodingMax);
        _spriteSizeBBoxExtent = MaxSpriteSizeBBox - MinSpriteSizeBBox;
        globals.SetVector("_MinSpriteSizeBBox", MinSpriteSizeBBox);
        globals.SetVector("_MaxSpriteSizeBBox", MaxSpriteSizeBBox);
        return true;
    }

    private static int PowerOfTwoAtMost(int value, int maxExponent)
    {
        var size = 1;
        for (var k = 1; k <= maxExponent && (1 << k) <= value; k++)
        {
            size = 1 << k;
        }

        return size;
    }

    private static bool IsPowerOfTwo(int value, int max) => value >= 1 && value <= max && (value & (value - 1)) == 0;

    private bool Overlaps(Vector3 center, float halfSide)
        => center.X + halfSide >= _lookupBBoxMin.X && center.X - halfSide <= _lookupBBoxMax.X
        && center.Z + halfSide >= _lookupBBoxMin.Z && center.Z - halfSide <= _lookupBBoxMax.Z;

    private void Widen(float range, float y)
    {
        BiggestLightRange = MathF.Max(BiggestLightRange, range);
        MinLightY = MathF.Min(MinLightY, y);
        MaxLightY = MathF.Max(MaxLightY, y);
    }

    private void AddDirty(float x, float z, float range) => _staticPartDirtyRects.Add(new DirtyRect(new Vector2(x, z), range * range));

    private bool CheckSprite(int index, string operation)
    {
        if (index >= MinValidSpriteIndex && index < _blockerCount && _blockers[index].Used)
        {
            return true;
        }

        Diagnostics.LogWarning("{0}: {1} is no registered blocker; ignored.", operation, index);
        return false;
    }

    private void StaticChanged(in InternalSpriteLightBlocker entry)
    {
        if (!entry.Dynamic)
        {
            _forceRecomputeStaticContentNextUpdate = true;
        }
    }

    private void VideoStateService_OnDeviceNoLongerLost(object? sender, EventArgs e) => _forceRecomputeStaticContentNextUpdate = true;

    private void GameEvents_OnGameStopped(bool killAutoSave) => RecomputeExtremes();

    /// <summary>A ground circle whose static content is to be rebuilt.</summary>
    public readonly record struct DirtyRect(Vector2 Center, float RangeSq);

    /// <summary>One light as the shaders get it, mirrored from its engine light every frame.</summary>
    public struct InternalLight
    {
        /// <summary>World position.</summary>
        public Vector3 Pos;

        /// <summary>Range; -1 when forgotten.</summary>
        public float Range;

        /// <summary>Colour.</summary>
        public Vector4 Color;

        /// <summary>Intensity; -1 when forgotten.</summary>
        public float Intensity;

        /// <summary>The engine light mirrored, or none.</summary>
        public LightComponent? Light;

        /// <summary>Whether blockers shadow it.</summary>
        public bool CastShadow;

        /// <summary>Whether its light component is enabled.</summary>
        public bool Active;

        /// <summary>Whether its moves do not mark the static content dirty.</summary>
        public bool IgnoreSmallMove;

        internal void Set(LightComponent light, bool castShadow, bool ignoreSmallMove) => (Light, CastShadow, IgnoreSmallMove) = (light, castShadow, ignoreSmallMove);

        internal void Forget()
        {
            (Light, Range, Intensity, Color, Pos, CastShadow, Active) = (null, -1f, -1f, new Vector4(0f, 0f, 0f, 1f), Vector3.Zero, false, false);
        }

        // Takes the light's values; true when something the shaders see changed. A light switched off lights with 0.
        internal bool Refresh()
        {
            if (Light is not { IsDestroyed: false } light)
            {
                var was = Active;
                (Color, Range, Intensity, Pos, CastShadow, Active) = (new Vector4(0f, 0f, 0f, 1f), 0f, 0f, Vector3.Zero, false, false);
                return was;
            }

            var active = light.IsLit;
            var color = light.Color;
            var pos = light.Transform.Position;
            var range = active ? light.Range : 0f;
            var intensity = active ? light.Intensity : 0f;
            var changed = Vector4.DistanceSquared(color, Color) >= 1e-10f || Vector3.DistanceSquared(pos, Pos) >= 1e-10f
                || range != Range || intensity != Intensity || active != Active;
            (Color, Pos, Range, Intensity, Active) = (color, pos, range, intensity, active);
            return changed;
        }
    }

    /// <summary>One blocker: a wall's footprint or a sprite's silhouette.</summary>
    public struct InternalSpriteLightBlocker
    {
        /// <summary>World centre.</summary>
        public Vector3 Pos;

        /// <summary>The vector across the blocker.</summary>
        public Vector3 RightTopCornerDirection;

        /// <summary>The silhouette's place in the atlas, 0 to 1.</summary>
        public Vector2 TexCoord;

        /// <summary>The silhouette's size in atlas pixels; (0, 0) for an occluder.</summary>
        public Vector2 TexSize;

        /// <summary>Whether light passes.</summary>
        public bool Transparent;

        /// <summary>Whether the entry is handed out.</summary>
        public bool Used;

        /// <summary>Whether it moves.</summary>
        public bool Dynamic;

        /// <summary>Whether it blocks with its whole footprint.</summary>
        public bool Occluder;

        /// <summary>A stamp used while building the index.</summary>
        public int TexCoordForNoDoublon;

        internal void Set(Vector3 pos, Vector3 corner, Vector2 texCoord, Vector2 size, bool transparent, bool dynamic, bool occluder)
            => (Pos, RightTopCornerDirection, TexCoord, TexSize, Transparent, Dynamic, Occluder, Used) = (pos, corner, texCoord, size, transparent, dynamic, occluder, true);
    }
}
