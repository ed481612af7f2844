using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

public partial class QelTransform
{
    /// <summary>The rectangle relative to the parent's top left; a change of any component stores all four rounded.</summary>
    [NotData]
    public ViewRect Position
    {
        get => basePosition;
        set
        {
            if (value.X != basePosition.X || value.Y != basePosition.Y || value.Width != basePosition.Width || value.Height != basePosition.Height)
            {
                basePosition = new ViewRect(RoundToPixel(value.X), RoundToPixel(value.Y), RoundToPixel(value.Width), RoundToPixel(value.Height));
                NoteGeometryChange();
                MarkDirty();
            }
        }
    }

    /// <summary>The left edge relative to the parent, whole pixels.</summary>
    [NotData]
    public float X
    {
        get => basePosition.X;
        set
        {
            var rounded = RoundToPixel(value);
            if (rounded != basePosition.X)
            {
                basePosition = basePosition with { X = rounded };
                NoteGeometryChange();
                MarkDirty();
            }
        }
    }

    /// <summary>The top edge relative to the parent, whole pixels, y down.</summary>
    [NotData]
    public float Y
    {
        get => basePosition.Y;
        set
        {
            var rounded = RoundToPixel(value);
            if (rounded != basePosition.Y)
            {
                basePosition = basePosition with { Y = rounded };
                NoteGeometryChange();
                MarkDirty();
            }
        }
    }

    /// <summary>The width, whole pixels.</summary>
    [NotData]
    public float Width
    {
        get => basePosition.Width;
        set
        {
            var rounded = RoundToPixel(value);
            if (rounded != basePosition.Width)
            {
                basePosition = basePosition with { Width = rounded };
                NoteGeometryChange();
                MarkDirty();
            }
        }
    }

    /// <summary>The height, whole pixels.</summary>
    [NotData]
    public float Height
    {
        get => basePosition.Height;
        set
        {
            var rounded = RoundToPixel(value);
            if (rounded != basePosition.Height)
            {
                basePosition = basePosition with { Height = rounded };
                NoteGeometryChange();
                MarkDirty();
            }
        }
    }

    /// <summary>The node's own depth, added along the path in the hit test.</summary>
    public float Z
    {
        get => _z;
        set => SetAndMark(ref _z, value);
    }

    /// <summary>The node's own opacity; a change marks the colours of the subtree's meshes.</summary>
    [NotData]
    public float Alpha
    {
        get => alpha;
        set
        {
            if (value != alpha)
            {
                alpha = value;
                ApplyDirtyAlpha();
            }
        }
    }

    /// <summary>Whether the node and its subtree may become the active control.</summary>
    [NotData]
    public bool Enable
    {
        get => enable;
        set
        {
            if (value != enable)
            {
                enable = value;
                if (FadeOnDisable)
                {
                    ApplyDirtyAlpha();
                }
            }
        }
    }

    /// <summary>Whether the node and its subtree are laid out, hit and drawn.</summary>
    [NotData]
    public bool Visible
    {
        get => visible;
        set
        {
            if (value != visible)
            {
                ChangeVisibility(value);
            }
        }
    }

    /// <summary>The node and its subtree are drawn and hit-tested through the node's rotate-and-scale matrix.</summary>
    [NotData]
    public bool LocalMatrix
    {
        get => localMatrix;
        set => SetAndMark(ref localMatrix, value);
    }

    /// <summary>The rotation of the local matrix, degrees clockwise; marks dirty only while the matrix is in use.</summary>
    [NotData]
    public float TiltAngle
    {
        get => tiltAngle;
        set
        {
            if (value != tiltAngle)
            {
                tiltAngle = value;
                MarkDirtyForMatrix();
            }
        }
    }

    /// <summary>The scale of the local matrix; marks dirty only while the matrix is in use.</summary>
    [NotData]
    public float UniformScale
    {
        get => uniformScale;
        set
        {
            if (value != uniformScale)
            {
                uniformScale = value;
                MarkDirtyForMatrix();
            }
        }
    }

    /// <summary>The point the local matrix turns about; marks dirty only while the matrix is in use.</summary>
    [NotData]
    public QelPivotMode PivotMode
    {
        get => pivotMode;
        set
        {
            if (value != pivotMode)
            {
                pivotMode = value;
                MarkDirtyForMatrix();
            }
        }
    }

    /// <summary>Added to the pivot point; a move of less than 1e-5 pixels is ignored.</summary>
    [NotData]
    public Vector2 PivotOffset
    {
        get => pivotOffset;
        set
        {
            if (Vector2.DistanceSquared(value, pivotOffset) >= 1e-10f)
            {
                pivotOffset = value;
                MarkDirtyForMatrix();
            }
        }
    }

    /// <summary>The rectangle must be recomputed at the next layout pass; setting true marks dirty, false does nothing.</summary>
    [NotData]
    public bool DirtyPosition
    {
        get => _dirtyPosition;
        set
        {
            if (value)
            {
                MarkDirty();
            }
        }
    }

    /// <summary>Excluded from the resolution and high-definition rescale.</summary>
    [NotData]
    public bool FixedSize
    {
        get => fixedSize;
        set => fixedSize = value;
    }

    /// <summary>A hit on the node never covers the mouse.</summary>
    [NotData]
    public bool DontCoverMouse
    {
        get => dontCoverMouse;
        set => dontCoverMouse = value;
    }

    /// <summary>The batcher starts a new mesh before drawing this node.</summary>
    [NotData]
    public bool StartNewMesh
    {
        get => startNewMesh;
        set => startNewMesh = value;
    }

    /// <summary>Marking this node dirty also marks its subtree.</summary>
    [NotData]
    public bool PropagateDirty
    {
        get => propagateDirty;
        set
        {
            if (value != propagateDirty)
            {
                propagateDirty = value;
                ClearSubtreeMark();
            }
        }
    }

    /// <summary>Stores the height without rounding; then marks dirty, or, when <paramref name="applyDirtyPosition"/> is false, clears the node's flag.</summary>
    public void ForceHeight(float height, bool applyDirtyPosition)
    {
        if (height != basePosition.Height)
        {
            NoteGeometryChange();
        }

        basePosition = basePosition with { Height = height };

        if (applyDirtyPosition)
        {
            MarkDirty();
        }
        else
        {
            _dirtyPosition = false;
            ClearSubtreeMark();
        }
    }

    /// <summary>Stores the alpha without marking anything dirty.</summary>
    public void SetPrivateAlpha(float value) => alpha = value;

    /// <summary>Same as assigning <see cref="UniformScale"/>.</summary>
    public void OnApplyScale(float newScale) => UniformScale = newScale;

    private void MarkDirty() => ApplyDirtyPosition(false);

    private void MarkDirtyForMatrix()
    {
        NoteGeometryChange();
        if (localMatrix)
        {
            MarkDirty();
        }
    }

    private void SetAndMark<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            NoteGeometryChange();
            MarkDirty();
        }
    }

    private void SetRoundedAndMark(ref float field, float value)
    {
        var rounded = RoundToPixel(value);
        if (rounded != field)
        {
            field = rounded;
            MarkDirty();
        }
    }

    // The table spacings compare the given value, not the rounded one, before they store it rounded.
    private void SetSpacingAndMark(ref float field, float value)
    {
        if (value != field)
        {
            field = RoundToPixel(value);
            MarkDirty();
        }
    }
}
