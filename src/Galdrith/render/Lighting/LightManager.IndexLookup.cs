using System.Numerics;
using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>The per-cell index of the lights and blockers that reach each part of the lookup rectangle.</summary>
/// <remarks>
/// The rectangle is cut into N x N cells; a quadtree writes for each cell up to 8 lights lit without shadow test, up to
/// <see cref="MaxLightWithShadowCount"/> lights tested for shadows and up to <see cref="maxBlockerCount"/> blockers, as one-byte
/// indices into the light and blocker lookups (8 texels a cell: texels 0-1, 2-3 and 4-5, four indices each). The static layer
/// (every light, the blockers that never move) is rebuilt only when something static changed, and then only inside the changed
/// circles when there are few; the dynamic layer (the shadow-casting lights and the moving blockers) every frame. The GPU
/// upscales both and merges them into "_LightAndBlockerIndexLookup". Nothing here allocates.
/// </remarks>
public partial class LightManager
{
    /// <summary>Texels a cell record takes.</summary>
    public const int PixelToEncodeLightAndBlockerIndex = 8;

    /// <summary>The global giving the upscale its grids: (M, M / 2, N, N).</summary>
    public const string CellsGlobal = "_LightAndBlockerIndexLookupCells";

    private const int MaxDirtyRectsForPartialRebuild = 5;

    private readonly List<LightAndBlockerIndexBuffer> _indexBuffers = [];
    private LightAndIndexUpdateStackElem[] _stack = [];
    private LookupTextureHandler? _staticIndexLookupTexture;
    private LookupTextureHandler? _dynamicIndexLookupTexture;
    private LookupTextureHandler? _fusionIndexLookupTexture;

    /// <summary>The materials that upscale the static index lookup, first pass then second.</summary>
    public List<string> upscaleStaticLightAndBlockerLookupRTMaterialNames { get; set; } =
        ["HxLight/UpscaleStaticLightAndBlockerTextureLookupMat", "HxLight/UpscaleStaticLightAndBlockerTextureLookupSecondPassMat"];

    /// <summary>The materials that upscale the dynamic index lookup.</summary>
    public List<string> upscaleDynamicLightAndBlockerLookupRTMaterialNames { get; set; } =
        ["HxLight/UpscaleDynamicLightAndBlockerTextureLookupMat", "HxLight/UpscaleDynamicLightAndBlockerTextureLookupSecondPassMat"];

    /// <summary>The material merging the two upscaled layers.</summary>
    public List<string> fusionLightAndBlockerLookupRTMaterialNames { get; set; } = ["HxLight/FusionLightAndBlockerTextureLookupMat"];

    /// <summary>The dynamic and fusion render textures are not redrawn.</summary>
    public bool StopRenderUpdateForDebug { get; set; }

    /// <summary>The static layer ("_StaticFirstPassLightAndBlockerIndexLookup"), once loaded.</summary>
    public LookupTextureHandler? StaticIndexLookup => _staticIndexLookupTexture;

    /// <summary>The dynamic layer ("_DynamicFirstPassLightAndBlockerIndexLookup"), once loaded.</summary>
    public LookupTextureHandler? DynamicIndexLookup => _dynamicIndexLookupTexture;

    /// <summary>The merged lookup's handler: its texture flags the lights that cast shadows (texel i red 255), read by the fusion pass.</summary>
    public LookupTextureHandler? FusionIndexLookup => _fusionIndexLookupTexture;

    /// <summary>The index cell (x along world x, y along world z) a ground point lies in, clamped to the grid.</summary>
    public (int X, int Y) CellAt(float x, float z)
    {
        var n = _lookupSize;
        var cx = (int)MathF.Floor((x - _lookupBBoxMin.X) / (_lookupBBoxMax.X - _lookupBBoxMin.X) * n);
        var cy = (int)MathF.Floor((z - _lookupBBoxMin.Z) / (_lookupBBoxMax.Z - _lookupBBoxMin.Z) * n);
        return (Math.Clamp(cx, 0, n - 1), Math.Clamp(cy, 0, n - 1));
    }

    /// <summary>The lists of quadtree level <paramref name="level"/> (0: the pre-pass), for inspection.</summary>
    public LightAndBlockerIndexBuffer IndexBuffer(int level) => _indexBuffers[level];

    /// <summary>Rebuilds the static layer when asked (only inside the dirty circles when there are fewer than 5 and no full rebuild is due), then the dynamic one.</summary>
    public void UpdateLightAndBlockerIndexLookup(bool needToRecomputeStaticContent, List<DirtyRect> dirtyRects)
    {
        ArgumentNullException.ThrowIfNull(dirtyRects);
        if (needToRecomputeStaticContent || dirtyRects.Count > 0)
        {
            var partial = !needToRecomputeStaticContent && dirtyRects.Count < MaxDirtyRectsForPartialRebuild;
            UpdateStaticOrDynamicLightAndBlockerIndexLookup(false, partial ? dirtyRects : null);
        }

        UpdateStaticOrDynamicLightAndBlockerIndexLookup(true, null);
    }

    /// <summary>Builds one layer; with <paramref name="dirtyRects"/> only the nodes one of them reaches.</summary>
    public void UpdateStaticOrDynamicLightAndBlockerIndexLookup(bool dynamic, List<DirtyRect>? dirtyRects)
    {
        if ((dynamic ? _dynamicIndexLookupTexture : _staticIndexLookupTexture) is not { } target || _indexBuffers.Count == 0)
        {
            return;
        }

        var buffer = target.ColorBuffer;
        for (var k = MinValidSpriteIndex; k < _blockerCount; k++)
        {
            _blockers[k].TexCoordForNoDoublon = -1;
        }

        var (center, half) = RectOf(_lookupBBoxMin.X, _lookupBBoxMin.Z, _lookupBBoxMax.X - _lookupBBoxMin.X, _lookupBBoxMax.Z - _lookupBBoxMin.Z);
        var root = _indexBuffers[0];
        root.Clear();
        FillPrePassLightIndexBuffer(root, dynamic, center, half);
        if (dynamic)
        {
            FillPrePassBlockerIndexBuffer(root, true, null, center, half);
        }
        else
        {
            FillPrePassBlockerIndexBuffer(root, false, true, center, half);
            FillPrePassBlockerIndexBuffer(root, false, false, center, half);
        }

        var n = _lookupSize;
        if (n < 2)
        {
            FillColorBuffer(buffer, root, 0, 0, 1);
            target.MarkAsDirty();
            return;
        }

        var top = 0;
        for (var c = 3; c >= 0; c--)
        {
            _stack[top++] = new LightAndIndexUpdateStackElem(c & 1, c >> 1, 1);
        }

        var stamp = 0;
        var extentX = _lookupBBoxMax.X - _lookupBBoxMin.X;
        var extentZ = _lookupBBoxMax.Z - _lookupBBoxMin.Z;
        while (top > 0)
        {
            var elem = _stack[--top];
            var cellX = extentX / (1 << elem.Level);
            var cellZ = extentZ / (1 << elem.Level);
            var (nodeCenter, nodeHalf) = RectOf(_lookupBBoxMin.X + (elem.StartX * cellX), _lookupBBoxMin.Z + (elem.StartY * cellZ), cellX, cellZ);
            if (dirtyRects is not null && !ReachedByAny(dirtyRects, nodeCenter, nodeHalf))
            {
                continue;
            }

            var parent = _indexBuffers[elem.Level - 1];
            var node = _indexBuffers[elem.Level];
            node.Clear();
            FillLightBuffer(parent, node, nodeCenter, nodeHalf);
            FillBlockerBuffer(parent, node, ++stamp, nodeCenter, nodeHalf);
            var s = n >> elem.Level;
            if (s == 1 || (node.BlockerIndexCount <= maxBlockerCount && node.LightWithoutShadowCount <= MaxLightWithoutShadowCount && node.LightWithShadowCount <= MaxLightWithShadowCount))
            {
                FillColorBuffer(buffer, node, elem.StartX * s, elem.StartY * s, s);
                continue;
            }

            for (var c = 3; c >= 0; c--)
            {
                _stack[top++] = new LightAndIndexUpdateStackElem((2 * elem.StartX) + (c & 1), (2 * elem.StartY) + (c >> 1), elem.Level + 1);
            }
        }

        target.MarkAsDirty();
    }

    /// <summary>Lists the lights whose range reaches the rectangle (every light, or in the dynamic layer those casting shadows), with their weights.</summary>
    public void FillPrePassLightIndexBuffer(LightAndBlockerIndexBuffer buffer, bool dynamic, Vector2 center, Vector2 half)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        for (var i = MinValidLightIndex; i < _lightCount; i++)
        {
            ref readonly var light = ref _lights[i];
            if (dynamic && !light.CastShadow)
            {
                continue;
            }

            var d2 = DistanceSquaredToRect(light.Pos, center, half);
            if (d2 < light.Range * light.Range)
            {
                buffer.Add(light.CastShadow, i, Weight(light, d2));
            }
        }
    }

    /// <summary>Lists the blockers of a layer (<paramref name="occluders"/>: only occluders, only the others, or null for both) whose shadow for one of the listed lights reaches the rectangle.</summary>
    public void FillPrePassBlockerIndexBuffer(LightAndBlockerIndexBuffer buffer, bool dynamic, bool? occluders, Vector2 center, Vector2 half)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        for (var k = MinValidSpriteIndex; k < _blockerCount; k++)
        {
            ref var blocker = ref _blockers[k];
            if (!blocker.Used || blocker.Transparent || blocker.Dynamic != dynamic || (occluders is { } kind && blocker.Occluder != kind))
            {
                continue;
            }

            blocker.TexCoordForNoDoublon = -1;
            if (blocker.Pos.X < _encodingMin.X || blocker.Pos.X > _encodingMax.X || blocker.Pos.Z < _encodingMin.Z || blocker.Pos.Z > _encodingMax.Z)
            {
                continue;
            }

            for (var j = 0; j < buffer.LightWithShadowCount; j++)
            {
                Shadow(blocker, _lights[buffer.LightWithShadowIndexBuffer[j]].Pos, center, half, out var inside, out _);
                if (inside)
                {
                    buffer.BlockerIndexBuffer[buffer.BlockerIndexCount++] = k;
                    break;
                }
            }
        }
    }

    /// <summary>Takes the parent's lights that are lit and reach the node, each in its own list, with the weight at the node.</summary>
    public void FillLightBuffer(LightAndBlockerIndexBuffer parent, LightAndBlockerIndexBuffer node, Vector2 center, Vector2 half)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(node);
        for (var pass = 0; pass < 2; pass++)
        {
            var shadow = pass == 0;
            var (indices, count) = shadow ? (parent.LightWithShadowIndexBuffer, parent.LightWithShadowCount) : (parent.LightWithoutShadowIndexBuffer, parent.LightWithoutShadowCount);
            for (var j = 0; j < count; j++)
            {
                ref readonly var light = ref _lights[indices[j]];
                var d2 = DistanceSquaredToRect(light.Pos, center, half);
                if (light.Active && d2 < light.Range * light.Range)
                {
                    node.Add(shadow, indices[j], Weight(light, d2));
                }
            }
        }
    }

    /// <summary>
    /// Lists the parent's blockers whose shadow reaches the node for one of its shadow-tested lights (each once); a light the
    /// node lies wholly in an occluder's shadow of leaves, one no shadow reaches moves to the plain lights while there is room.
    /// </summary>
    public void FillBlockerBuffer(LightAndBlockerIndexBuffer parent, LightAndBlockerIndexBuffer node, int stamp, Vector2 center, Vector2 half)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(node);
        node.BlockerIndexCount = 0;
        var i = 0;
        while (i < node.LightWithShadowCount)
        {
            var lightPos = _lights[node.LightWithShadowIndexBuffer[i]].Pos;
            var some = false;
            var dark = false;
            for (var j = 0; j < parent.BlockerIndexCount; j++)
            {
                var k = parent.BlockerIndexBuffer[j];
                ref var blocker = ref _blockers[k];
                Shadow(blocker, lightPos, center, half, out var inside, out var fully);
                if (!inside)
                {
                    continue;
                }

                some = true;
                if (fully && blocker.Occluder)
                {
                    dark = true;
                }
                else if (blocker.TexCoordForNoDoublon != stamp)
                {
                    node.BlockerIndexBuffer[node.BlockerIndexCount++] = k;
                    blocker.TexCoordForNoDoublon = stamp;
                }
            }

            if (some && dark)
            {
                node.RemoveShadowLight(i);
            }
            else if (!some && node.LightWithoutShadowCount < MaxLightWithoutShadowCount)
            {
                node.Add(false, node.LightWithShadowIndexBuffer[i], node.LightWithShadowIndexIntensity[i]);
                node.RemoveShadowLight(i);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>Writes a node's record into its s x s cells: the strongest shadow-tested lights kept, the others lit without test.</summary>
    public void FillColorBuffer(Span<Rgba32> buffer, LightAndBlockerIndexBuffer node, int x, int y, int s)
    {
        ArgumentNullException.ThrowIfNull(node);
        var k = Math.Min(8, MaxLightWithShadowCount);
        if (node.LightWithShadowCount > k)
        {
            SortLight(node.LightWithShadowIndexBuffer, node.LightWithShadowIndexIntensity, node.LightWithShadowCount, node.LightWithShadowCount - k);
            for (var j = k; j < node.LightWithShadowCount; j++)
            {
                node.Add(false, node.LightWithShadowIndexBuffer[j], node.LightWithShadowIndexIntensity[j]);
            }

            node.LightWithShadowCount = k;
        }

        Span<Rgba32> record = stackalloc Rgba32[6];
        Pack(record[..2], node.LightWithoutShadowIndexBuffer, node.LightWithoutShadowCount);
        Pack(record[2..4], node.LightWithShadowIndexBuffer, node.LightWithShadowCount);
        Pack(record[4..6], node.BlockerIndexBuffer, node.BlockerIndexCount);
        var width = _lookupSize * PixelToEncodeLightAndBlockerIndex;
        for (var b = 0; b < s; b++)
        {
            for (var a = 0; a < s; a++)
            {
                record.CopyTo(buffer.Slice(((y + b) * width) + ((x + a) * PixelToEncodeLightAndBlockerIndex), 6));
            }
        }
    }

    /// <summary><paramref name="passes"/> passes of an adjacent-swap sort from the front, heaviest first: the last ones end up the lightest.</summary>
    public static void SortLight(int[] indices, float[] weights, int count, int passes)
    {
        ArgumentNullException.ThrowIfNull(indices);
        ArgumentNullException.ThrowIfNull(weights);
        for (var p = 0; p < passes; p++)
        {
            for (var j = 0; j + 1 < count; j++)
            {
                if (weights[j] < weights[j + 1])
                {
                    (weights[j], weights[j + 1]) = (weights[j + 1], weights[j]);
                    (indices[j], indices[j + 1]) = (indices[j + 1], indices[j]);
                }
            }
        }
    }

    /// <summary>
    /// Whether the shadow that a footprint (centre <paramref name="blockerCenter"/>, across it <paramref name="corner"/>) casts from
    /// a light at the origin reaches the rectangle (centre <paramref name="rectCenter"/>, half sizes <paramref name="half"/>), and
    /// whether it covers the rectangle whole.
    /// </summary>
    /// <remarks>Ground plane (x, z) relative to the light. The footprint runs from centre − corner / 2 to centre + corner / 2.</remarks>
    public static void InsideBlockerShadow(Vector2 corner, Vector2 blockerCenter, Vector2 rectCenter, Vector2 half, out bool inside, out bool fullyInside)
    {
        var e = blockerCenter + (corner * 0.5f);
        var s = blockerCenter - (corner * 0.5f);
        var s1 = Cross(corner, blockerCenter) > 0f ? -1f : 1f;
        var line = s1 * Cross(corner, rectCenter - blockerCenter);
        var c = Sup(corner, half);
        var a = line - c < 0f;
        var s2 = Cross(e, corner) > 0f ? -1f : 1f;
        var gE = s2 * Cross(e, rectCenter);
        var f = Sup(e, half);
        var b = gE + f >= 0f;
        var hS = s2 * Cross(s, rectCenter);
        var l = Sup(s, half);
        var k = hS - l <= 0f;
        var u = e.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(e);
        var v = s.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(s);
        var d = u + v;
        var dd = MathF.Min(Vector2.Dot(e, d), Vector2.Dot(s, d)) < Vector2.Dot(rectCenter, d) + (MathF.Abs(d.X) * half.X) + (MathF.Abs(d.Y) * half.Y);
        inside = a && b && k && dd;
        fullyInside = inside && hS + l <= 0f && gE - f >= 0f && line + c < 0f;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private static float Sup(Vector2 n, Vector2 half) => (MathF.Abs(n.Y) * half.X) + (MathF.Abs(n.X) * half.Y);

    // The shaders stop light at a wall or a door by its whole footprint box, whose diagonal is the corner vector: a ray through
    // the box crosses one of its two diagonals, so such a blocker is listed when the shadow of either reaches the rectangle.
    private static void Shadow(in InternalSpriteLightBlocker blocker, Vector3 light, Vector2 center, Vector2 half, out bool inside, out bool fully)
    {
        var corner = new Vector2(blocker.RightTopCornerDirection.X, blocker.RightTopCornerDirection.Z);
        var b = new Vector2(blocker.Pos.X - light.X, blocker.Pos.Z - light.Z);
        var p = center - new Vector2(light.X, light.Z);
        InsideBlockerShadow(corner, b, p, half, out inside, out fully);
        if (!inside && blocker.TexSize.X <= 1f)
        {
            InsideBlockerShadow(new Vector2(corner.X, -corner.Y), b, p, half, out inside, out fully);
        }
    }

    private static (Vector2 Center, Vector2 Half) RectOf(float minX, float minZ, float sizeX, float sizeZ)
        => (new Vector2(minX + (sizeX * 0.5f), minZ + (sizeZ * 0.5f)), new Vector2(sizeX * 0.5f, sizeZ * 0.5f));

    private static float DistanceSquaredToRect(Vector3 pos, Vector2 center, Vector2 half)
    {
        var dx = MathF.Max(MathF.Abs(pos.X - center.X) - half.X, 0f);
        var dz = MathF.Max(MathF.Abs(pos.Z - center.Y) - half.Y, 0f);
        return (dx * dx) + (dz * dz);
    }

    private static float Weight(in InternalLight light, float d2) => light.Intensity / ((25f * d2 / (light.Range * light.Range)) + 1f);

    private static bool ReachedByAny(List<DirtyRect> dirtyRects, Vector2 center, Vector2 half)
    {
        foreach (var circle in dirtyRects)
        {
            var dx = MathF.Max(MathF.Abs(center.X - circle.Center.X) - half.X, 0f);
            var dz = MathF.Max(MathF.Abs(center.Y - circle.Center.Y) - half.Y, 0f);
            if ((dx * dx) + (dz * dz) < circle.RangeSq)
            {
                return true;
            }
        }

        return false;
    }

    private static void Pack(Span<Rgba32> texels, int[] indices, int count)
    {
        Span<byte> bytes = stackalloc byte[8];
        for (var j = 0; j < 8; j++)
        {
            bytes[j] = j < count ? (byte)indices[j] : (byte)0;
        }

        texels[0] = new Rgba32(bytes[0], bytes[1], bytes[2], bytes[3]);
        texels[1] = new Rgba32(bytes[4], bytes[5], bytes[6], bytes[7]);
    }

    // One buffer for the pre-pass and one per level, and room for a depth-first walk; grown with the lookup size.
    private void EnsureIndexBuffers()
    {
        var levels = 0;
        while ((1 << levels) < _lookupSize)
        {
            levels++;
        }

        while (_indexBuffers.Count < levels + 1)
        {
            _indexBuffers.Add(new LightAndBlockerIndexBuffer());
        }

        if (_stack.Length < 1 + (4 * Math.Max(levels, 1)))
        {
            _stack = new LightAndIndexUpdateStackElem[1 + (4 * Math.Max(levels, 1))];
        }
    }

    private void CreateIndexLookups(Renderer renderer)
    {
        var n = _lookupSize;
        _staticIndexLookupTexture = new LookupTextureHandler(renderer, "StaticLightAndBlockerIndexLookup", "_StaticFirstPassLightAndBlockerIndexLookup", n * PixelToEncodeLightAndBlockerIndex, n, TextureWrap.Repeat);
        _dynamicIndexLookupTexture = new LookupTextureHandler(renderer, "DynamicLightAndBlockerIndexLookup", "_DynamicFirstPassLightAndBlockerIndexLookup", n * PixelToEncodeLightAndBlockerIndex, n, TextureWrap.Repeat);
        var (width, height) = (_secondLookupSize * PixelToEncodeLightAndBlockerIndex, _secondLookupSize / 2);
        AddRenderTexture(_staticIndexLookupTexture, "_StaticLightAndBlockerIndexLookup", width, height, upscaleStaticLightAndBlockerLookupRTMaterialNames);
        AddRenderTexture(_dynamicIndexLookupTexture, "_DynamicLightAndBlockerIndexLookup", width, height, upscaleDynamicLightAndBlockerLookupRTMaterialNames);

        // The fusion pass reads which lights cast shadows from the handler's own texture, one texel a light.
        _fusionIndexLookupTexture = new LookupTextureHandler(renderer, "FusionLightAndBlockerIndexLookup", null, TableSize + 1, 1, TextureWrap.Repeat);
        AddRenderTexture(_fusionIndexLookupTexture, "_LightAndBlockerIndexLookup", width, height, fusionLightAndBlockerLookupRTMaterialNames);
        EnsureIndexBuffers();
        PublishCells();
    }

    // The upscale reads how many cells each grid has: the finer one's columns and rows, then the coarse one's.
    private void PublishCells()
        => Host.Renderer.Globals.SetVector(CellsGlobal, new Vector4(_secondLookupSize, _secondLookupSize / 2, _lookupSize, _lookupSize));

    private static void AddRenderTexture(LookupTextureHandler handler, string name, int width, int height, List<string> materials)
    {
        if (materials.Count > 0)
        {
            handler.AddARenderLookupRenderTexture(name, width, height, materials, TextureFilter.Point, materials.Count > 1);
        }
    }

    private void ResizeIndexLookups()
    {
        EnsureIndexBuffers();
        _staticIndexLookupTexture?.Resize(_lookupSize * PixelToEncodeLightAndBlockerIndex, _lookupSize);
        _dynamicIndexLookupTexture?.Resize(_lookupSize * PixelToEncodeLightAndBlockerIndex, _lookupSize);
        PublishCells();
    }

    private void ResizeIndexRenderTextures()
    {
        var (width, height) = (_secondLookupSize * PixelToEncodeLightAndBlockerIndex, _secondLookupSize / 2);
        _staticIndexLookupTexture?.ResizeRenderTexture(width, height);
        _dynamicIndexLookupTexture?.ResizeRenderTexture(width, height);
        _fusionIndexLookupTexture?.ResizeRenderTexture(width, height);
        PublishCells();
    }

    private void WriteCasters()
    {
        if (_fusionIndexLookupTexture is not { } fusion)
        {
            return;
        }

        var flags = fusion.ColorBuffer;
        for (var i = 0; i < flags.Length; i++)
        {
            flags[i] = i >= MinValidLightIndex && i < _lightCount && _lights[i].CastShadow ? new Rgba32(255, 0, 0, 255) : new Rgba32(0, 0, 0, 255);
        }

        fusion.MarkAsDirty();
    }

    private void UnloadIndexLookups()
    {
        _staticIndexLookupTexture?.Unload();
        _dynamicIndexLookupTexture?.Unload();
        _fusionIndexLookupTexture?.Unload();
    }

    /// <summary>The lists of one quadtree node: lights tested for shadows and not, with their weights, and blockers; 255 entries each.</summary>
    public sealed class LightAndBlockerIndexBuffer
    {
        /// <summary>Indices of the shadow-tested lights.</summary>
        public int[] LightWithShadowIndexBuffer { get; } = new int[TableSize];

        /// <summary>Their weights.</summary>
        public float[] LightWithShadowIndexIntensity { get; } = new float[TableSize];

        /// <summary>How many there are.</summary>
        public int LightWithShadowCount { get; set; }

        /// <summary>Indices of the lights lit without shadow test.</summary>
        public int[] LightWithoutShadowIndexBuffer { get; } = new int[TableSize];

        /// <summary>Their weights.</summary>
        public float[] LightWithoutShadowIndexIntensity { get; } = new float[TableSize];

        /// <summary>How many there are.</summary>
        public int LightWithoutShadowCount { get; set; }

        /// <summary>Indices of the blockers.</summary>
        public int[] BlockerIndexBuffer { get; } = new int[TableSize];

        /// <summary>How many there are.</summary>
        public int BlockerIndexCount { get; set; }

        /// <summary>Empties the three lists.</summary>
        public void Clear() => (LightWithShadowCount, LightWithoutShadowCount, BlockerIndexCount) = (0, 0, 0);

        internal void Add(bool shadow, int index, float weight)
        {
            if (shadow)
            {
                LightWithShadowIndexBuffer[LightWithShadowCount] = index;
                LightWithShadowIndexIntensity[LightWithShadowCount++] = weight;
            }
            else if (LightWithoutShadowCount < TableSize)
            {
                LightWithoutShadowIndexBuffer[LightWithoutShadowCount] = index;
                LightWithoutShadowIndexIntensity[LightWithoutShadowCount++] = weight;
            }
        }

        // The last entry takes the removed one's place.
        internal void RemoveShadowLight(int i)
        {
            var last = --LightWithShadowCount;
            LightWithShadowIndexBuffer[i] = LightWithShadowIndexBuffer[last];
            LightWithShadowIndexIntensity[i] = LightWithShadowIndexIntensity[last];
        }
    }

    /// <summary>A node waiting on the work stack: its place at its level.</summary>
    public readonly record struct LightAndIndexUpdateStackElem(int StartX, int StartY, int Level);
}
