namespace Galdrith;

/// <summary>Marks a text field that names an engine template ("Gui/RoomEnergyItem" for Templates/Gui/RoomEnergyItem.xml); the data check requires the template.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TemplateNameAttribute : Attribute
{
}
