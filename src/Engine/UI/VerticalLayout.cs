namespace Vostrel.Engine.UI;

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayout : LinearLayout
{
    private protected override int MainAxis => 1;
}
