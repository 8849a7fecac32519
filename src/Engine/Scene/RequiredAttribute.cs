namespace Engine;

/// <summary>
/// Marks a component's reference field that its scene must set: when the component starts with it unset
/// (null, an empty collection, or a destroyed object), one error names the component and the field.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class RequiredAttribute : Attribute
{
}
