namespace Groundworks.Engine;

/// <summary>Marks a non-public field that copies of a template take over, as public fields are.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EditorFieldAttribute : Attribute;
