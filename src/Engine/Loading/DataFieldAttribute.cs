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
