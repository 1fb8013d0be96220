namespace ScoopStudio.Engine;

/// <summary>
/// Lets a template set a non-public field or property. Public fields and properties with a public setter
/// are settable without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class TemplateFieldAttribute : Attribute
{
}
