namespace Galdrith.Engine;

/// <summary>Lets data files set a non-public field or property of a component.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DataFieldAttribute : Attribute
{
}

/// <summary>Keeps a public field or property of a component out of data files.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotDataAttribute : Attribute
{
}

/// <summary>Marks a field or property of a component that every data file holding the component must set.</summary>
/// <remarks>The component's code reads it as given (a node of its GUI, say); the data check reports an object that leaves it unset.</remarks>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RequiredFieldAttribute : Attribute
{
}
