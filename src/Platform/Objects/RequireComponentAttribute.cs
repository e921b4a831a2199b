/*
 * Records one to three required types on a class. Slots that the chosen constructor does not set
 * stay null, so a reader must skip them; repeating the attribute allows more than three.
 */
namespace Platform.Objects;

/// <summary>Adding the component first adds the named components when missing.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequireComponentAttribute : Attribute
{
    public RequireComponentAttribute(Type required) => m_Type0 = required;
    public RequireComponentAttribute(Type required, Type required2) { m_Type0 = required; m_Type1 = required2; }
    public RequireComponentAttribute(Type required, Type required2, Type required3) { m_Type0 = required; m_Type1 = required2; m_Type2 = required3; }

    public Type? m_Type0 { get; }
    public Type? m_Type1 { get; }
    public Type? m_Type2 { get; }
}
