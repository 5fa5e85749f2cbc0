namespace Project.UI;

/// <summary>Binds a view's field to the child at <see cref="address"/> (the view itself when empty), or a method to that child's button.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Method | AttributeTargets.Class)]
public sealed class BindAttribute : Attribute
{
    public string address;

    public BindAttribute(string address = "") => this.address = address;
}
