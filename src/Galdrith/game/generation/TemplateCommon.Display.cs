using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

public abstract partial class TemplateCommon
{
    /// <summary>Refreshes the authoring display: the object's name, the shape's label, its footprint and its hot-spot markers.</summary>
    /// <remarks>Main thread; an authoring aid that the game never calls. Without a template manager the type reads as unknown.</remarks>
    public virtual void UpdateDisplay()
    {
        var displayName = GetType().Name + "_" + type;
        if (!SceneObject.Name.StartsWith(displayName, StringComparison.Ordinal))
        {
            SceneObject.Name = displayName;
        }

        if (FindOrMakeShape() is not { } display)
        {
            return;
        }

        if (display.TxtMesh is { } label)
        {
            label.Text = type;
        }

        var typeData = SingletonManager.Get<TemplateManager>()?.GetTemplateTypeData(type) ?? TemplateTypeData.Empty;
        var shapeTransform = display.Transform;
        if (shapeTransform.LocalScale != typeData.Size)
        {
            shapeTransform.LocalScale = typeData.Size;
        }

        // Markers sit at their hot spot and keep unit size whatever the footprint; a flat axis leaves them unscaled on it.
        var scale = shapeTransform.LocalScale;
        var markers = display.HotSpotTfms;
        for (var i = 0; i < markers.Length; i++)
        {
            if (markers[i] is not { } marker)
            {
                continue;
            }

            var shown = i < typeData.HotSpots.Length;
            marker.SceneObject.SetActive(shown);
            if (shown)
            {
                marker.LocalPosition = Divide(typeData.HotSpots[i].RelPosition, scale);
                marker.LocalScale = Divide(Vector3.One, scale);
            }
        }
    }

    private TemplateCommonShape? FindOrMakeShape()
    {
        if (shape.IsAlive())
        {
            return shape;
        }

        foreach (var child in SceneObject.Children)
        {
            if (child.GetComponent<TemplateCommonShape>() is { } found)
            {
                return shape = found;
            }
        }

        if (string.IsNullOrWhiteSpace(shapeArchetype))
        {
            return null;
        }

        var made = Host.Templates.Get(shapeArchetype).Instantiate(SceneObject, SceneObject.Scene);
        made.Name = SceneObject.Name + "_shape";
        made.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return shape = made.GetComponent<TemplateCommonShape>();
    }

    private static Vector3 Divide(Vector3 a, Vector3 b) => new(Safe(a.X, b.X), Safe(a.Y, b.Y), Safe(a.Z, b.Z));

    private static float Safe(float a, float b) => b == 0f ? a : a / b;
}
