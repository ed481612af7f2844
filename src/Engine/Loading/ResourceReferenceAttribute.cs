namespace Galdrith.Engine;

/// <summary>The kinds of engine resource a component field can name.</summary>
public enum ResourceKind
{
    /// <summary>A shader under Resources/Shaders ("Name" for Name.fs and Name.vs); "Default" is built in.</summary>
    Shader,

    /// <summary>A texture: a file under Resources/Textures (".png" when the name has none), or one made at run time.</summary>
    Texture,

    /// <summary>A scene under Resources/Scenes ("Name" for Name.xml).</summary>
    Scene,

    /// <summary>A sprite as "sheet:sprite": the sheet description Resources/Textures/sheet.xml names the sprite.</summary>
    Sprite,

    /// <summary>A template under Resources/Templates ("Gui/Name" for Gui/Name.xml).</summary>
    Template,
}

/// <summary>Marks a text field of a component that names a resource the component uses.</summary>
/// <remarks>The data check resolves every such name of every packaged scene, so a typo fails the check instead of showing magenta.</remarks>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, Inherited = true)]
public sealed class ResourceReferenceAttribute(ResourceKind kind) : Attribute
{
    /// <summary>What the field names.</summary>
    public ResourceKind Kind { get; } = kind;
}

/// <summary>Marks a text field of a component that names a resource the component makes at run time (a render texture, say).</summary>
/// <remarks>Other components of the same file may name that resource although no file holds it.</remarks>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, Inherited = true)]
public sealed class ProvidesResourceAttribute(ResourceKind kind) : Attribute
{
    /// <summary>What the field names.</summary>
    public ResourceKind Kind { get; } = kind;
}
