using System.Globalization;
using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>Fills one table item from one element of a collection.</summary>
/// <param name="tableItem">The child node that shows the element.</param>
/// <param name="element">The element.</param>
/// <param name="index">The element's index in the collection.</param>
public delegate void RefreshTableItem<T>(QelTransform tableItem, T element, int index);

public partial class QelTransform
{
    /// <summary>How many registered children count as shown: visible, live and not transparent.</summary>
    public int ComputeVisibleChildren()
    {
        var count = 0;
        foreach (var child in _children)
        {
            if (child.IsShown)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The <typeparamref name="T"/> component of each registered child that has one, in child order, in a new list.</summary>
    public List<T> GetChildren<T>(bool visibleOnly)
        where T : class
        => GetChildren<T>(null, visibleOnly);

    /// <summary>The same into a given list, emptied first (made when missing), which is returned.</summary>
    public List<T> GetChildren<T>(List<T>? list, bool visibleOnly)
        where T : class
    {
        list ??= [];
        list.Clear();
        foreach (var child in _children)
        {
            if ((!visibleOnly || child.IsShown) && child.GetComponent<T>() is { } component)
            {
                list.Add(component);
            }
        }

        return list;
    }

    /// <summary>Makes a child from a template, names it and registers it.</summary>
    /// <returns>The new child's node, or none when the template carries no node.</returns>
    public QelTransform? InstanciateChild(Template template, string name)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Adopt(template.Instantiate(SceneObject, SceneObject.Scene), name);
    }

    /// <summary>Makes a child as a copy of a live object of the scene, built as that object was authored, names it and registers it.</summary>
    /// <remarks>References inside the copy point into the copy; those to objects outside it point where the original's do.</remarks>
    /// <returns>The new child's node, or none when the object carries no node.</returns>
    public QelTransform? InstanciateChild(SceneObject template, string name)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Adopt(template.Duplicate(SceneObject), name);
    }

    /// <summary>Adds children made from a template until there are <paramref name="wantedNumber"/>, named "n-" + <paramref name="nameTemplate"/>.</summary>
    /// <remarks>The count is taken once at the start; children are never removed.</remarks>
    public void ReserveChildren(int wantedNumber, Template template, string nameTemplate)
        => Reserve(wantedNumber, nameTemplate, name => InstanciateChild(template, name));

    /// <summary>The same with a live object of the scene as the template (a list copying its first child).</summary>
    public void ReserveChildren(int wantedNumber, SceneObject template, string nameTemplate)
        => Reserve(wantedNumber, nameTemplate, name => InstanciateChild(template, name));

    /// <summary>Destroys every registered child's object (at the end of the frame) and empties the child list at once.</summary>
    public void DestroyAllChildren()
    {
        foreach (var child in _children)
        {
            SceneObject.Destroy(child.SceneObject);
        }

        _children.Clear();
        NoteGeometryChange();
    }

    /// <summary>Sorts the registered children stably with <see cref="ChildrenComparer"/>, making a natural-order one when missing.</summary>
    public void Sort()
    {
        _comparer ??= new QelUtils.NameComparer();
        StableSort(_children, _comparer);
    }

    /// <summary>Shows the first children with the elements of an array and hides the rest.</summary>
    /// <param name="array">The elements; none hides every child.</param>
    /// <param name="refreshTableItem">Fills one child from one element.</param>
    /// <param name="enableTheVisible">The <see cref="Enable"/> given to the children that show an element.</param>
    /// <param name="strictVisibility">Also set <see cref="Visible"/>; otherwise the surplus children are hidden by alpha alone.</param>
    /// <remarks>The caller reserves at least as many children as there are elements first.</remarks>
    public void RefreshChildrenArray<T>(T[]? array, RefreshTableItem<T> refreshTableItem, bool enableTheVisible, bool strictVisibility)
        => RefreshChildrenIList<T>(array, refreshTableItem, enableTheVisible, strictVisibility);

    /// <summary>Shows the first children with the elements of a list and hides the rest; see <see cref="RefreshChildrenArray{T}"/>.</summary>
    public void RefreshChildrenIList<T>(IList<T>? list, RefreshTableItem<T> refreshTableItem, bool enableTheVisible, bool strictVisibility)
    {
        ArgumentNullException.ThrowIfNull(refreshTableItem);
        var count = list?.Count ?? 0;
        for (var i = 0; i < count; i++)
        {
            var child = _children[i];
            child.Alpha = 1f;
            child.Enable = enableTheVisible;
            refreshTableItem(child, list![i], i);
            if (strictVisibility)
            {
                child.Visible = true;
            }
        }

        for (var i = count; i < _children.Count; i++)
        {
            var child = _children[i];
            child.Alpha = 0f;
            child.Enable = false;
            if (strictVisibility)
            {
                child.Visible = false;
            }
        }

        MarkDirty();
    }

    private void Reserve(int wantedNumber, string nameTemplate, Func<string, QelTransform?> make)
    {
        var n = _children.Count;
        while (n < wantedNumber)
        {
            n++;
            make(n.ToString(CultureInfo.InvariantCulture) + "-" + nameTemplate);
        }
    }

    private QelTransform? Adopt(SceneObject made, string name)
    {
        made.Name = name;
        var node = made.GetComponent<QelTransform>();
        node?.Init();
        return node;
    }
}
